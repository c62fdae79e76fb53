using Sitework.Platform;

namespace Sitework.Tests.Storage;

/// <summary>
/// Settings changed in a frame are written behind the game's back: a slow disk never holds a frame, the newest set
/// always lands, saving and quitting wait for the disk, and a failed write is told on the game's thread.
/// </summary>
public sealed class BackgroundWriteTests : IDisposable
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(10);

    private readonly TempFolder temp = new();
    private readonly ThreadRecordingSink sink = new();
    private readonly Engine engine;
    private readonly DataFolder folder;

    public BackgroundWriteTests()
    {
        engine = new Engine(new EngineOptions { Clock = new FixedStepClock(1f / 60f), Log = new Log(sink) });
        folder = new DataFolder(temp.Combine("data"));
    }

    public void Dispose() => temp.Dispose();

    private StoredSettings OpenOn(GatedDisk disk)
    {
        var settings = StoredSettings.Open(folder, engine.Log, null, disk.Replace);
        engine.AddSystem(settings);
        return settings;
    }

    private int? LevelOnDisk() =>
        File.Exists(folder.PrefsFile) ? StoredSettings.Open(folder, new Log()).GetInt("Level") : null;

    [Fact]
    public void FramesGoOnWhileTheDiskIsSlowAndTheNewestSetIsTheOneThatLands()
    {
        var disk = new GatedDisk();
        var settings = OpenOn(disk);

        settings.SetInt("Level", 1);
        engine.Tick();
        Assert.True(disk.Entered.Wait(Patience), "the first set never reached the writer");
        // The writer is stuck in the disk; the frames that follow must not be.
        for (int level = 2; level <= 4; level++)
        {
            settings.SetInt("Level", level);
            engine.Tick();
        }
        Assert.Null(LevelOnDisk());

        disk.Open();
        settings.WaitForWrites();
        Assert.Equal(4, LevelOnDisk());
        // Sets 2 and 3 were overtaken while they waited; the one after the stuck write holds everything.
        Assert.Equal([1, 4], disk.WrittenLevels);
    }

    [Fact]
    public void SaveAndShutdownReturnOnlyOnceTheDiskHasTheSet()
    {
        var disk = new GatedDisk();
        var settings = OpenOn(disk);
        settings.SetInt("Level", 2);
        engine.Tick();
        Assert.True(disk.Entered.Wait(Patience));
        ReturnsAfterTheStuckWriteLands(disk, settings.Save);
        Assert.Equal(2, LevelOnDisk());

        disk.Close();
        settings.SetInt("Level", 3);
        engine.Tick();
        Assert.True(disk.Entered.Wait(Patience));
        ReturnsAfterTheStuckWriteLands(disk, engine.Shutdown);
        Assert.Equal(3, LevelOnDisk());
    }

    [Fact]
    public void ABoundedWaitGivesUpOnAStuckDiskAndSucceedsOnceItMoves()
    {
        var disk = new GatedDisk();
        var settings = OpenOn(disk);
        settings.SetInt("Level", 6);
        engine.Tick();
        Assert.True(disk.Entered.Wait(Patience));

        Assert.False(settings.WaitForWrites(TimeSpan.Zero));
        disk.Open();
        Assert.True(settings.WaitForWrites(Patience));
        Assert.Equal(6, LevelOnDisk());
    }

    /// <summary>The disk is opened only once <paramref name="call"/> has begun; it must not return before the write ends.</summary>
    private static void ReturnsAfterTheStuckWriteLands(GatedDisk disk, Action call)
    {
        using var calling = new ManualResetEventSlim(false);
        var opener = Task.Run(() =>
        {
            calling.Wait(Patience);
            disk.Open();
        });
        calling.Set();
        call();
        disk.Note("returned");
        Assert.True(opener.Wait(Patience));
        Assert.Equal(["written", "returned"], disk.Events.TakeLast(2));
    }

    [Fact]
    public void AFailedWriteIsToldOnceOnTheGameThreadAndNothingIsWrittenAfterIt()
    {
        var disk = new GatedDisk { Fails = true };
        disk.Open();
        var settings = OpenOn(disk);

        for (int level = 1; level <= 5; level++)
        {
            settings.SetInt("Level", level);
            engine.Tick();
            settings.WaitForWrites();
        }

        Assert.False(settings.IsPersistent);
        Assert.Equal(5, settings.GetInt("Level"));
        Assert.Equal(1, disk.Attempts);
        var warning = Assert.Single(sink.Entries);
        Assert.Equal(LogLevel.Warning, warning.Level);
        Assert.Contains("disk full", warning.Message);
        Assert.Equal(Environment.CurrentManagedThreadId, warning.ThreadId);
    }

    /// <summary>A disk whose writes wait at a gate (open or shut) and can be made to fail.</summary>
    private sealed class GatedDisk
    {
        private readonly ManualResetEventSlim gate = new(false);
        private readonly List<int> writtenLevels = new();
        private readonly List<string> events = new();
        private int attempts;

        public bool Fails { get; init; }

        /// <summary>Released once for every write that has started.</summary>
        public SemaphoreSlim Entered { get; } = new(0);

        public int Attempts => Volatile.Read(ref attempts);

        public int[] WrittenLevels
        {
            get { lock (writtenLevels) return writtenLevels.ToArray(); }
        }

        public void Open() => gate.Set();
        public void Close() => gate.Reset();

        public void Replace(string path, byte[] content)
        {
            Interlocked.Increment(ref attempts);
            Entered.Release();
            if (!gate.Wait(Patience)) throw new TimeoutException("the test never opened the disk");
            if (Fails) throw new IOException("disk full");
            AtomicFile.Write(path, content);
            PrefsJson.TryParse(content, out var values, out _);
            lock (writtenLevels) writtenLevels.Add(values["Level"].Int);
            Note("written");
        }

        /// <summary>What happened, in order, on either thread.</summary>
        public string[] Events
        {
            get { lock (events) return events.ToArray(); }
        }

        public void Note(string what)
        {
            lock (events) events.Add(what);
        }
    }

    private sealed class ThreadRecordingSink : ILogSink
    {
        private readonly List<(LogLevel Level, string Message, int ThreadId)> entries = new();

        public IReadOnlyList<(LogLevel Level, string Message, int ThreadId)> Entries
        {
            get { lock (entries) return entries.ToArray(); }
        }

        public void Write(LogLevel level, string message)
        {
            lock (entries) entries.Add((level, message, Environment.CurrentManagedThreadId));
        }
    }
}
