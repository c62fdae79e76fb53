namespace Sitework.Services;

/// <summary>
/// The pixel memory all decoded icons may take together. A decode reserves its picture's bytes before it starts
/// and gives them back if the picture is not used, so no feed, however many or large its pictures, can take more.
/// Reserved and released from worker threads.
/// </summary>
public sealed class IconMemory
{
    private long inUse;

    public IconMemory(long capacityBytes) => CapacityBytes = capacityBytes;

    public long CapacityBytes { get; }

    public long InUseBytes => Interlocked.Read(ref inUse);

    /// <summary>Takes <paramref name="bytes"/> from what is left; false, with nothing taken, when they do not fit.</summary>
    public bool TryReserve(long bytes)
    {
        if (bytes < 0) return false;
        while (true)
        {
            long now = Interlocked.Read(ref inUse);
            if (now + bytes > CapacityBytes) return false;
            if (Interlocked.CompareExchange(ref inUse, now + bytes, now) == now) return true;
        }
    }

    public void Release(long bytes) => Interlocked.Add(ref inUse, -bytes);
}
