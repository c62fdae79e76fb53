using Sitework.Platform.Audio;

namespace Sitework.Desktop;

/// <summary>
/// One loaded copy of each clip the sound library plays, with a count of the voices made from it. Voices share
/// their clip's copy, so a copy is freed only when no voice uses it, and only when asked: after a scene load,
/// for the clips no live audio source holds any more (the scene before's, which each load builds anew).
/// </summary>
internal sealed class ClipCache<THandle>(Func<AudioClip, THandle> load, Action<THandle> unload) : IDisposable
{
    private sealed class Entry(THandle handle)
    {
        public readonly THandle Handle = handle;
        public int Voices;
    }

    private readonly Dictionary<AudioClip, Entry> entries = new(ReferenceEqualityComparer.Instance);
    private readonly HashSet<AudioClip> wanted = new(ReferenceEqualityComparer.Instance);
    private readonly List<AudioClip> idle = new();

    /// <summary>How many clips have a loaded copy now.</summary>
    public int Count => entries.Count;

    /// <summary>The clip's copy for one more voice, loaded on first use.</summary>
    public THandle Acquire(AudioClip clip)
    {
        if (!entries.TryGetValue(clip, out var entry)) entries[clip] = entry = new Entry(load(clip));
        entry.Voices++;
        return entry.Handle;
    }

    /// <summary>A voice made from the clip is gone. The copy stays until <see cref="ReleaseIdle"/>.</summary>
    public void Release(AudioClip clip)
    {
        if (entries.TryGetValue(clip, out var entry) && entry.Voices > 0) entry.Voices--;
    }

    /// <summary>
    /// Frees the copies no voice uses whose clip none of <paramref name="live"/> holds either: a source that has
    /// not played yet keeps its clip loaded, so the scene just come up does not convert its sounds again.
    /// </summary>
    /// <returns>How many copies were freed.</returns>
    public int ReleaseIdle(IReadOnlyList<AudioSource> live)
    {
        for (int i = 0; i < live.Count; i++)
            if (live[i].Clip is { } clip) wanted.Add(clip);
        foreach (var (clip, entry) in entries)
            if (entry.Voices == 0 && !wanted.Contains(clip)) idle.Add(clip);
        foreach (var clip in idle)
        {
            unload(entries[clip].Handle);
            entries.Remove(clip);
        }
        int freed = idle.Count;
        idle.Clear();
        wanted.Clear();
        return freed;
    }

    public void Dispose()
    {
        foreach (var entry in entries.Values) unload(entry.Handle);
        entries.Clear();
    }
}
