/*
 * Checks how the store treats a settings file it cannot take as it stands. The first class writes
 * odd or out-of-range JSON, opens or repairs it, and compares the copy kept aside with the text
 * written. The second puts a pipe, a device link, an oversized file or an empty one in the file's
 * place and opens it under a time limit. Both work in a temporary folder of their own and read the
 * warnings back from a recording log sink.
 */
using Sitework.Core;
using Sitework.Platform;
using Sitework.Scenes.Settings;

namespace Sitework.Tests.Storage;

/// <summary>
/// A settings file the game did not write as it stands (odd sections, values out of range) is damage: it is kept
/// aside with a warning, never dropped in silence, and what can be repaired is repaired.
/// </summary>
public sealed class StoredDamageTests : IDisposable
{
    private readonly TempFolder temp = new();
    private readonly RecordingLogSink recorder = new();
    private readonly Log log;

    public StoredDamageTests() => log = new Log(recorder);

    public void Dispose() => temp.Dispose();

    /// <summary>
    /// Builds a new DataFolder on every read, but over the same path, so all stores a test opens
    /// share one file.
    /// </summary>
    private DataFolder Folder => new(temp.Combine("data"));

    /// <summary>
    /// Returns the text it wrote so that a test can compare the kept copy with it. The folder has
    /// to be created first, because the temp folder makes just its own root.
    /// </summary>
    private string WriteFile(string json)
    {
        Directory.CreateDirectory(Folder.Path);
        File.WriteAllText(Folder.PrefsFile, json);
        return json;
    }

    /// <summary>
    /// GetFiles throws when the folder is missing, so a test must have written or saved a file
    /// before calling this.
    /// </summary>
    private string[] KeptCopies() => Directory.GetFiles(Folder.Path, "prefs.json.corrupt-*");

    /// <summary>
    /// Pairs a file with a piece of the warning it must cause. Section names are case-sensitive:
    /// "Ints" is as unknown as "intz".
    /// </summary>
    public static TheoryData<string, string> OddFiles => new()
    {
        { """{ "format": 1, "intz": { "Level": 4 } }""", "unknown section 'intz'" },
        { """{ "format": 1, "ints": { "Level": 4 }, "ints": { "Coins": 3 } }""", "given twice" },
        { """{ "format": 1, "ints": null }""", "is null" },
        { """{ "format": 2, "ints": { "Level": 4 } }""", "format 2" },
        { """{ "ints": { "Level": 4 } }""", "no format" },
        { """{ "format": 1, "Ints": { "Level": 4 } }""", "unknown section 'Ints'" },
    };

    [Theory]
    [MemberData(nameof(OddFiles))]
    public void A_file_with_odd_sections_is_kept_aside_with_a_warning_not_dropped_in_silence(string json, string reason)
    {
        WriteFile(json);

        var settings = StoredSettings.Open(Folder, log);

        // The file is refused as a whole: even a well-formed Level of 4 beside the odd part is not
        // taken over.
        Assert.Empty(settings.Entries);
        var kept = Assert.Single(KeptCopies());
        Assert.Equal(json, File.ReadAllText(kept));
        Assert.True(recorder.Contains(reason, LogLevel.Warning), string.Join("\n", recorder.Entries));
    }

    /// <summary>
    /// Counterpart of the odd files: what Save writes must pass the same checks on the next Open,
    /// or the game would set its own file aside.
    /// </summary>
    [Fact]
    public void A_file_the_game_wrote_has_no_odd_sections()
    {
        var first = StoredSettings.Open(Folder, log);
        first.SetInt("Level", 3);
        first.SetFloat("TimeSinceStart", 2.5f);
        first.SetString("TimeSinceOpen", "1");
        first.Save();

        Assert.Equal(3, StoredSettings.Open(Folder, log).GetInt("Level"));
        Assert.Empty(KeptCopies());
        Assert.Empty(recorder.Entries);
    }

    public static TheoryData<string, string, float?, int?> OutOfRange => new()
    {
        // Key, stored value as JSON, then what it reads as after the repair (a float or an int).
        { PrefsKeys.Level, "-1", null, 1 },
        { PrefsKeys.Level, "99", null, LevelSetups.LastLevel },
        { PrefsKeys.LevelConditions, "-4", null, 1 },
        { GameSettings.MusicVolumeKey, "\"NaN\"", GameSettings.DefaultMusicVolume, null },
        { GameSettings.MasterVolumeKey, "7.5", 1f, null },
        { GameSettings.SteeringSensitivityKey, "\"-Infinity\"", 1f, null },
    };

    [Theory]
    [MemberData(nameof(OutOfRange))]
    public void A_value_out_of_its_range_is_repaired_and_the_file_as_it_was_is_kept(string key, string json, float? asFloat, int? asInt)
    {
        // The row's filled-in column also picks the section: a row with an int goes under "ints",
        // otherwise under "floats".
        string section = asInt != null ? "ints" : "floats";
        // With two dollar signs, double braces insert a value and single braces are plain JSON.
        // TimeSinceOpen is a healthy neighbour that shows the repair leaves other keys alone.
        string original = WriteFile($$"""{ "format": 1, "{{section}}": { "{{key}}": {{json}} }, "strings": { "TimeSinceOpen": "5" } }""");
        var settings = StoredSettings.Open(Folder, log);

        // Returns the keys it changed; a Level of 99, for example, comes back as
        // LevelSetups.LastLevel. Nothing in this test calls Save, so Repair has to write the file
        // itself.
        var repaired = settings.Repair(StoredRules.All, log);

        Assert.Equal([key], repaired);
        if (asInt is int i) Assert.Equal(i, settings.GetInt(key));
        if (asFloat is float f) Assert.Equal(f, settings.GetFloat(key));
        Assert.Equal("5", settings.GetString("TimeSinceOpen"));
        Assert.Equal(original, File.ReadAllText(Assert.Single(KeptCopies())));
        Assert.True(recorder.Contains(key, LogLevel.Warning));
        // The repair is on disk: the next start reads it back with nothing to repair.
        var again = StoredSettings.Open(Folder, log);
        Assert.Empty(again.Repair(StoredRules.All, log));
    }

    [Fact]
    public void Values_in_range_are_left_as_they_are_and_nothing_is_copied()
    {
        // Values at the edge of their range count as valid: the last level, a levelConditions of 0
        // and a volume of 0.
        WriteFile($$"""{ "format": 1, "ints": { "Level": {{LevelSetups.LastLevel}}, "levelConditions": 0 }, "floats": { "{{GameSettings.MusicVolumeKey}}": 0 } }""");
        var settings = StoredSettings.Open(Folder, log);

        Assert.Empty(settings.Repair(StoredRules.All, log));
        Assert.Empty(KeptCopies());
        Assert.Empty(recorder.Entries);
    }

    [Fact]
    public void The_game_repairs_its_stored_values_as_it_starts()
    {
        WriteFile("""{ "format": 1, "ints": { "Level": -1 } }""");

        // The test does not call Repair, so the value of 1 read below shows that creating the game
        // does it.
        using var game = GameBoot.Create(new GameOptions { Headless = true, Seed = 1, Offline = true, NoAds = true },
            new FixedStepClock(TestEngine.Frame), Folder, log);

        Assert.Equal(1, game.Settings.GetInt(PrefsKeys.Level));
        Assert.Single(KeptCopies());
    }
}

/// <summary>Only a regular settings file of a sane size is ever read: a pipe, a device or a huge file is damage.</summary>
public sealed class SpecialSettingsFileTests : IDisposable
{
    private readonly TempFolder temp = new();
    private readonly RecordingLogSink recorder = new();

    public void Dispose() => temp.Dispose();

    private DataFolder Folder => new(temp.Combine("data"));

    /// <summary>
    /// Opens on another thread, so a read that blocks becomes a failed assertion after the limit
    /// instead of a test run that hangs.
    /// </summary>
    private StoredSettings OpenWithin(TimeSpan limit)
    {
        var open = Task.Run(() => StoredSettings.Open(Folder, new Log(recorder)));
        Assert.True(open.Wait(limit), "opening the settings hung");
        return open.Result;
    }

    public static TheoryData<string> Kinds => new() { "fifo", "link to /dev/zero", "huge", "empty" };

    [Theory]
    [MemberData(nameof(Kinds))]
    public void A_special_or_oversized_file_is_kept_aside_unread_and_the_game_starts_from_defaults(string kind)
    {
        // The "or" belongs to the pattern, so the pipe and the device link run on Linux alone,
        // while "huge" and "empty" run everywhere.
        if (!OperatingSystem.IsLinux() && kind is "fifo" or "link to /dev/zero") return;
        Directory.CreateDirectory(Folder.Path);
        string path = Folder.PrefsFile;
        switch (kind)
        {
            case "fifo":
                // Opening a pipe for reading blocks until someone writes to it, so the store has
                // to look at the kind of file before reading.
                using (var mkfifo = System.Diagnostics.Process.Start("mkfifo", path)) mkfifo.WaitForExit();
                break;
            case "link to /dev/zero":
                // /dev/zero delivers bytes without end, so reading to the end of the file would
                // not return.
                File.CreateSymbolicLink(path, "/dev/zero");
                break;
            case "huge":
                File.WriteAllBytes(path, new byte[PrefsFile.MaxBytes + 1]);
                break;
            default:
                File.WriteAllBytes(path, []);
                break;
        }

        var settings = OpenWithin(TimeSpan.FromSeconds(20));

        Assert.Empty(settings.Entries);
        // Looks at the name and not the content, because reading a kept pipe or device link would
        // block or not end.
        Assert.Single(Directory.GetFileSystemEntries(Folder.Path, "prefs.json.corrupt-*"));
        Assert.True(recorder.Contains("prefs.json", LogLevel.Warning));
        // The path must be free again after the move, so that a save can put a regular file there.
        settings.SetInt("Level", 2);
        settings.Save();
        Assert.Equal(2, StoredSettings.Open(Folder, new Log()).GetInt("Level"));
    }
}
