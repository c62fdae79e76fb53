namespace Sitework.Desktop;

/// <summary>
/// Keeps one GPU copy of each piece of plain data the game hands over (by reference): uploaded on first use,
/// refreshed when the data's version changes, and freed once nothing has drawn it for a while.
/// </summary>
internal abstract class GpuCache<TData, THandle> : IDisposable where TData : class
{
    // Two minutes at 60 fps: long enough that something merely out of view is not uploaded again, short
    // enough that an unloaded scene's data goes.
    private const int EvictAfterFrames = 7200;

    private readonly Dictionary<TData, Entry> entries = new(ReferenceEqualityComparer.Instance);
    private readonly List<TData> evicted = new();

    /// <summary>How many pieces of data have a GPU copy now.</summary>
    public int Count => entries.Count;

    private sealed class Entry
    {
        public required THandle Handle;
        public int Version;
        public long LastUsedFrame;
    }

    public THandle Get(TData data, long frame)
    {
        if (!entries.TryGetValue(data, out var entry))
        {
            entry = new Entry { Handle = Upload(data), Version = VersionOf(data) };
            entries[data] = entry;
        }
        else if (entry.Version != VersionOf(data))
        {
            entry.Handle = Refresh(data, entry.Handle);
            entry.Version = VersionOf(data);
        }
        entry.LastUsedFrame = frame;
        return entry.Handle;
    }

    /// <summary>Frees what has not been drawn for <see cref="EvictAfterFrames"/> frames (an unloaded scene's data).</summary>
    public void Evict(long frame) => Evict(frame, EvictAfterFrames);

    /// <summary>Frees what has not been drawn in the last <paramref name="olderThanFrames"/> frames.</summary>
    public void Evict(long frame, int olderThanFrames)
    {
        foreach (var (data, entry) in entries)
            if (frame - entry.LastUsedFrame > olderThanFrames) evicted.Add(data);
        foreach (var data in evicted)
        {
            Unload(entries[data].Handle);
            entries.Remove(data);
        }
        evicted.Clear();
    }

    public void Dispose()
    {
        foreach (var entry in entries.Values) Unload(entry.Handle);
        entries.Clear();
    }

    protected abstract int VersionOf(TData data);
    protected abstract THandle Upload(TData data);

    /// <summary>The data changed: update the GPU copy in place or replace it.</summary>
    protected abstract THandle Refresh(TData data, THandle handle);

    protected abstract void Unload(THandle handle);
}
