namespace Sitework.Platform.Ads;

/// <summary>
/// The SDK's callbacks waiting for their moment. They are delivered on the main thread at the start of a frame,
/// in the order they fell due; a callback posted while others are being delivered waits for the next frame, so
/// a handler that reloads at once cannot spin within one frame.
/// </summary>
internal sealed class AdEventQueue
{
    private readonly record struct Entry(double DueAt, long Order, Action Deliver);

    private readonly List<Entry> pending = new();
    private readonly List<Entry> due = new();
    private readonly Log log;
    private long nextOrder;

    public AdEventQueue(Log log) => this.log = log;

    public int Count => pending.Count;

    public void Post(double dueAt, Action deliver) => pending.Add(new Entry(dueAt, nextOrder++, deliver));

    public void DeliverDue(double now)
    {
        for (int i = 0; i < pending.Count; i++)
            if (pending[i].DueAt <= now) due.Add(pending[i]);
        if (due.Count == 0) return;
        // Compacted by hand: a RemoveAll predicate would capture `now` and cost an allocation every frame.
        int kept = 0;
        for (int i = 0; i < pending.Count; i++)
            if (pending[i].DueAt > now) pending[kept++] = pending[i];
        pending.RemoveRange(kept, pending.Count - kept);
        due.Sort(static (a, b) => a.DueAt != b.DueAt ? a.DueAt.CompareTo(b.DueAt) : a.Order.CompareTo(b.Order));
        foreach (var entry in due)
        {
            try { entry.Deliver(); }
            catch (Exception ex) { log.Error($"ads callback failed: {ex}"); }
        }
        due.Clear();
    }
}
