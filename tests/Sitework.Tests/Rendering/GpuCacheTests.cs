using Sitework.Desktop;

namespace Sitework.Tests.Rendering;

/// <summary>The GPU caches free what a new scene no longer draws, a few frames after it comes up.</summary>
public sealed class GpuCacheTests
{
    /// <summary>A cache whose "GPU copies" are counters: no native library involved.</summary>
    private sealed class CountingCache : GpuCache<object, int>
    {
        public int Uploads, Unloads;
        protected override int VersionOf(object data) => 0;
        protected override int Upload(object data) => ++Uploads;
        protected override int Refresh(object data, int handle) => handle;
        protected override void Unload(int handle) => Unloads++;
    }

    [Fact]
    public void What_the_last_frames_did_not_draw_is_freed_and_what_they_drew_is_kept()
    {
        using var cache = new CountingCache();
        var oldScene = Enumerable.Range(0, 5).Select(_ => new object()).ToArray();
        var shared = new object();
        var newScene = new object();
        foreach (var data in oldScene) cache.Get(data, frame: 10);
        cache.Get(shared, frame: 10);

        // The new scene draws its own data and the shared picture for three frames.
        for (long frame = 11; frame <= 13; frame++)
        {
            cache.Get(newScene, frame);
            cache.Get(shared, frame);
        }
        cache.Evict(frame: 13, olderThanFrames: 2);

        Assert.Equal(5, cache.Unloads);
        Assert.Equal(2, cache.Count);
        cache.Get(shared, frame: 14);
        Assert.Equal(7, cache.Uploads);   // still there: not uploaded again
        cache.Get(oldScene[0], frame: 14);
        Assert.Equal(8, cache.Uploads);   // gone: comes back on demand
    }

    [Fact]
    public void The_slow_eviction_keeps_what_was_drawn_within_its_two_minutes()
    {
        using var cache = new CountingCache();
        var data = new object();
        cache.Get(data, frame: 0);

        cache.Evict(frame: 7000);
        Assert.Equal(0, cache.Unloads);
        cache.Evict(frame: 7201);
        Assert.Equal(1, cache.Unloads);
    }
}
