/*
 * Checks when changed settings reach the disk. The store is added to an engine as a system, the
 * tests change values and step frames by hand, and OnDisk reads the file through a second store. A
 * small script changes a value in Update and looks at the disk in LateUpdate, which shows the
 * moment before the frame ends.
 */
using Sitework.Platform;

namespace Sitework.Tests.Storage;

/// <summary>Stored settings reach the disk at the end of a frame that changed them, and at quit; not before.</summary>
public sealed class StoredSettingsFrameTests : IDisposable
{
    private readonly TempFolder temp = new();
    private readonly Engine engine = new(new EngineOptions { Clock = new FixedStepClock(1f / 60f), Log = new Log(new RecordingLogSink()) });
    private readonly DataFolder folder;
    private readonly StoredSettings settings;

    public StoredSettingsFrameTests()
    {
        folder = new DataFolder(temp.Combine("data"));
        settings = StoredSettings.Open(folder, engine.Log);
        // No test here calls Save: being a system of the engine is what gets the store written.
        engine.AddSystem(settings);
    }

    public void Dispose() => temp.Dispose();

    /// <summary>What the file holds once the writes handed over so far have landed.</summary>
    private int? OnDisk(string key)
    {
        // The writes must have landed before the file is read, or the answer would depend on
        // timing. A missing file or key gives null, which a plain GetInt would report as 0.
        settings.WaitForWrites();
        return File.Exists(folder.PrefsFile) && StoredSettings.Open(folder, new Log()).HasKey(key)
            ? StoredSettings.Open(folder, new Log()).GetInt(key)
            : null;
    }

    [Fact]
    public void AWriteInUpdateIsOnDiskAfterTheFrameButNotDuringIt()
    {
        var writer = engine.CreateObject("writer").AddComponent<LevelWriter>(w => w.Settings = settings);
        writer.WriteOnFrame = 3;
        writer.Probe = () => OnDisk("Level");

        engine.Run(2);
        Assert.Null(OnDisk("Level"));
        engine.Tick();
        Assert.True(writer.Probed);
        Assert.Null(writer.SeenInLateUpdate);
        Assert.Equal(3, OnDisk("Level"));
    }

    [Fact]
    public void AFrameThatChangedNothingWritesNothing()
    {
        settings.SetInt("Level", 2);
        engine.Tick();
        Assert.Equal(2, OnDisk("Level"));

        // A file removed behind the game's back stays removed until something changes.
        File.Delete(folder.PrefsFile);
        engine.Run(3);
        // Setting the value it already has is not a change, so the deleted file must not come
        // back.
        settings.SetInt("Level", 2);
        engine.Tick();
        Assert.False(File.Exists(folder.PrefsFile));

        settings.SetInt("Level", 3);
        engine.Tick();
        Assert.Equal(3, OnDisk("Level"));
    }

    [Fact]
    public void QuitFlushesWhatTheLastFrameLeftPending()
    {
        engine.Tick();
        settings.SetInt("Rate", 1);
        // No frame runs between the change and this call, so the shutdown itself has to write it.
        engine.Shutdown();
        Assert.Equal(1, OnDisk("Rate"));
    }

    private sealed class LevelWriter : Script
    {
        public StoredSettings Settings = null!;
        public int WriteOnFrame;
        public Func<int?> Probe = () => null;
        public int? SeenInLateUpdate { get; private set; }
        /// <summary>
        /// Tells a probe that ran and saw null from one that did not run; SeenInLateUpdate is null
        /// in both cases.
        /// </summary>
        public bool Probed { get; private set; }
        private bool wrote;

        protected override void Update()
        {
            if (Engine.Time.FrameCount != WriteOnFrame) return;
            Settings.SetInt("Level", WriteOnFrame);
            wrote = true;
        }

        /// <summary>
        /// Runs after Update in the same frame, when the value is changed in memory but the frame's
        /// write is still to come.
        /// </summary>
        protected override void LateUpdate()
        {
            if (!wrote) return;
            SeenInLateUpdate = Probe();
            Probed = true;
        }
    }
}
