using System.Runtime;

namespace Sitework;

/// <summary>
/// Holds the garbage collector off for one short headless run. Such a run keeps nearly everything it builds (the
/// scene lives until the process ends) and allocates little per frame, so a collection during it would only copy
/// the live scene from one generation to the next. Past the budget the collector simply takes over again; a pause
/// already held elsewhere in the process (parallel runs in one test host) is left alone.
/// </summary>
public sealed class CollectionPause : IDisposable
{
    /// <summary>
    /// Bytes the run may allocate before collections resume: a mission's scene and frames stay well under it
    /// (about a fifth of it measured), and it is reserved, not touched, so the process's memory does not grow by it.
    /// </summary>
    public const long Budget = 128L * 1024 * 1024;

    private readonly bool held;

    private CollectionPause(bool held) => this.held = held;

    public static CollectionPause Begin()
    {
        try
        {
            return new CollectionPause(GCSettings.LatencyMode != GCLatencyMode.NoGCRegion && GC.TryStartNoGCRegion(Budget));
        }
        catch (Exception ex) when (ex is InvalidOperationException or ArgumentOutOfRangeException)
        {
            // Another run holds the pause, or this runtime cannot reserve that much: run with the collector on.
            return new CollectionPause(false);
        }
    }

    /// <summary>Whether this pause is the one holding the collector off.</summary>
    public bool Held => held;

    public void Dispose()
    {
        if (!held || GCSettings.LatencyMode != GCLatencyMode.NoGCRegion) return;
        try { GC.EndNoGCRegion(); }
        catch (InvalidOperationException) { /* the budget ran out and the collector already took over */ }
    }
}
