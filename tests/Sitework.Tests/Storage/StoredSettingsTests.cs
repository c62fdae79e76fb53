/*
 * Checks the settings store through its file: values go in, Save writes them, and a new store
 * opened over the same folder plays the part of the next start. Other tests damage the file, block
 * the folder or leave a half-written temp file, then check that the store carries on. The
 * recording log sink shows whether a problem was reported, and how often.
 */
using Sitework.Platform;

namespace Sitework.Tests.Storage;

public sealed class StoredSettingsTests : IDisposable
{
    private readonly TempFolder temp = new();
    private readonly RecordingLogSink recorder = new();
    private readonly Log log;

    public StoredSettingsTests() => log = new Log(recorder);

    public void Dispose() => temp.Dispose();

    private DataFolder Folder => new(temp.Combine("data"));

    /// <summary>
    /// Each call loads a new store from the same file, so a value seen in it must have come from
    /// the disk.
    /// </summary>
    private StoredSettings Open() => StoredSettings.Open(Folder, log);

    [Fact]
    public void ValuesSurviveARestart()
    {
        var first = Open();
        first.SetInt("Level", 5);
        first.SetFloat("TimeSinceStart", 123.25f);
        first.SetString("TimeSinceOpen", "638000000000000000");
        first.SetString("quoted", "a \"quoted\"\nline ünïcode");
        // JSON has no number for NaN, so the store has to write it in another form and recognise
        // it when reading.
        first.SetFloat("odd", float.NaN);
        first.Save();

        var second = Open();
        Assert.Equal(5, second.GetInt("Level"));
        Assert.Equal(123.25f, second.GetFloat("TimeSinceStart"));
        Assert.Equal("638000000000000000", second.GetString("TimeSinceOpen"));
        Assert.Equal("a \"quoted\"\nline ünïcode", second.GetString("quoted"));
        Assert.True(float.IsNaN(second.GetFloat("odd")));
        Assert.Empty(recorder.Entries);
    }

    [Fact]
    public void MissingKeysReadTheDefault()
    {
        var settings = Open();
        Assert.False(settings.HasKey("Level"));
        // Without a default argument the answers are 0, 0f and an empty string; an argument such
        // as 7 replaces them.
        Assert.Equal(0, settings.GetInt("Level"));
        Assert.Equal(0f, settings.GetFloat("TimeSinceStart"));
        Assert.Equal("", settings.GetString("TimeSinceOpen"));
        Assert.Equal(7, settings.GetInt("Level", 7));
        Assert.Equal("none", settings.GetString("TimeSinceOpen", "none"));
    }

    [Fact]
    public void AKeyHoldsOneTypeAndOtherTypesReadTheirDefault()
    {
        var settings = Open();
        settings.SetInt("k", 3);
        Assert.Equal(0f, settings.GetFloat("k"));
        Assert.Equal("", settings.GetString("k", ""));
        Assert.Equal(-1f, settings.GetFloat("k", -1f));

        // Replaces the int under the same key. After the reopen GetInt gives 0 and not the old 3,
        // so the int must not be left in the file.
        settings.SetFloat("k", 2.5f);
        settings.Save();
        var reopened = Open();
        Assert.Equal(2.5f, reopened.GetFloat("k"));
        Assert.Equal(0, reopened.GetInt("k"));
        Assert.True(reopened.HasKey("k"));
    }

    [Fact]
    public void DeletedKeysStayDeletedAfterARestart()
    {
        var settings = Open();
        settings.SetInt("Level", 2);
        settings.SetInt("ConsentSet", 1);
        settings.Save();
        // A removal has to count as a change, or the second Save would leave ConsentSet in the
        // file.
        settings.DeleteKey("ConsentSet");
        settings.Save();
        Assert.False(Open().HasKey("ConsentSet"));
        Assert.Equal(2, Open().GetInt("Level"));

        settings.DeleteAll();
        settings.Save();
        Assert.Empty(Open().Entries);
    }

    /// <summary>
    /// Covers broken and cut-off text, valid JSON whose root is not an object, a value of the wrong
    /// type, and 99999999999, which is above the int limit of 2147483647.
    /// </summary>
    [Theory]
    [InlineData("not json at all")]
    [InlineData("{\"ints\": {\"Level\": 3")]
    [InlineData("[1, 2, 3]")]
    [InlineData("null")]
    [InlineData("{\"ints\": {\"Level\": \"three\"}}")]
    [InlineData("{\"ints\": {\"Level\": 99999999999}}")]
    [InlineData("")]
    public void ACorruptFileIsKeptAsideAndTheGameStartsFromDefaults(string content)
    {
        Directory.CreateDirectory(Folder.Path);
        File.WriteAllText(Folder.PrefsFile, content);
        // A fixed clock makes the name of the kept file predictable: 14:05:06 UTC on 9 March 2024
        // gives the suffix 20240309T140506Z.
        var time = new FixedTime(new DateTimeOffset(2024, 3, 9, 14, 5, 6, TimeSpan.Zero));

        var settings = StoredSettings.Open(Folder, log, time);

        Assert.Empty(settings.Entries);
        Assert.Single(recorder.Entries);
        Assert.Equal(LogLevel.Warning, recorder.Entries[0].Level);
        string aside = Folder.PrefsFile + ".corrupt-20240309T140506Z";
        Assert.Equal(content, File.ReadAllText(aside));
        // The bad file is moved, not copied, so nothing is left at the usual path until the next
        // save.
        Assert.False(File.Exists(Folder.PrefsFile));

        // The store carries on normally: the next write makes a good file again.
        settings.SetInt("Level", 1);
        settings.Save();
        Assert.Equal(1, Open().GetInt("Level"));
    }

    [Fact]
    public void TwoCorruptFilesInTheSameSecondAreBothKept()
    {
        // Both files get the same time stamp, so the second needs a different name or it would
        // replace the first.
        var time = new FixedTime(new DateTimeOffset(2024, 3, 9, 14, 5, 6, TimeSpan.Zero));
        Directory.CreateDirectory(Folder.Path);
        File.WriteAllText(Folder.PrefsFile, "first");
        StoredSettings.Open(Folder, log, time);
        File.WriteAllText(Folder.PrefsFile, "second");
        StoredSettings.Open(Folder, log, time);

        // Sorted by content, because the order in which a folder lists its files is not fixed.
        var kept = Directory.GetFiles(Folder.Path, "prefs.json.corrupt-*").Select(File.ReadAllText).Order().ToArray();
        Assert.Equal(["first", "second"], kept);
    }

    [Fact]
    public void AFolderUnderARegularFileFallsBackToMemoryWithOneWarning()
    {
        // A folder cannot be created beneath a regular file, so the store fails to write whatever
        // rights the user has.
        string blocker = temp.Combine("a-file");
        File.WriteAllText(blocker, "not a folder");
        var engine = new Engine(new EngineOptions { Clock = new FixedStepClock(1f / 60f), Log = log });
        var settings = StoredSettings.Open(new DataFolder(Path.Combine(blocker, "sitework")), engine.Log);
        engine.AddSystem(settings);

        // Ten frames set a value, from 0 to 9, and each would be a chance to warn again. The last
        // one must still be readable from memory.
        for (int frame = 0; frame < 10; frame++)
        {
            settings.SetInt("Level", frame);
            engine.Tick();
        }
        engine.Shutdown();

        Assert.Equal(9, settings.GetInt("Level"));
        Assert.False(settings.IsPersistent);
        Assert.Single(recorder.Entries);
        Assert.Equal(LogLevel.Warning, recorder.Entries[0].Level);
        Assert.Equal("not a folder", File.ReadAllText(blocker));
    }

    [Fact]
    public void AFolderThatBreaksDuringTheRunFallsBackToMemoryWithOneWarning()
    {
        var settings = Open();
        settings.SetInt("Level", 1);
        settings.Save();
        // The folder is replaced by a regular file: every later write must fail.
        Directory.Delete(Folder.Path, recursive: true);
        File.WriteAllText(Folder.Path, "in the way");

        // Four saves fail in a row, for 2 to 5, and must give one warning between them.
        for (int i = 2; i < 6; i++)
        {
            settings.SetInt("Level", i);
            settings.Save();
        }

        Assert.Equal(5, settings.GetInt("Level"));
        Assert.False(settings.IsPersistent);
        Assert.Equal(1, recorder.Entries.Count(e => e.Level == LogLevel.Warning));
    }

    [Fact]
    public void ATempFileLeftByADeadWriterDoesNotDisturbTheNextStart()
    {
        var settings = Open();
        settings.SetInt("Level", 4);
        settings.Save();
        // Half a file with a different level, 8, as a writer killed midway would leave it. Opening
        // must read 4 from the real file and delete this one without a warning.
        File.WriteAllText(AtomicFile.TempPathFor(Folder.PrefsFile), "{\"ints\": {\"Level\": 8");

        var reopened = Open();
        Assert.Equal(4, reopened.GetInt("Level"));
        Assert.False(File.Exists(AtomicFile.TempPathFor(Folder.PrefsFile)));
        Assert.Empty(recorder.Entries);
    }

    [Fact]
    public void TheFileIsReadableJson()
    {
        var settings = Open();
        settings.SetInt("Level", 3);
        settings.SetString("TimeSinceOpen", "42");
        settings.Save();

        // The line break and the space after the colon show that the file is indented for people
        // to read, not packed on one line.
        string text = File.ReadAllText(Folder.PrefsFile);
        Assert.Contains("\n", text);
        Assert.Contains("\"Level\": 3", text);
        Assert.Contains("\"TimeSinceOpen\": \"42\"", text);
    }

    /// <summary>
    /// Gives the store a clock that stands still, so that file names made from the time can be
    /// checked.
    /// </summary>
    private sealed class FixedTime(DateTimeOffset now) : TimeProvider
    {
        public override DateTimeOffset GetUtcNow() => now;
    }
}
