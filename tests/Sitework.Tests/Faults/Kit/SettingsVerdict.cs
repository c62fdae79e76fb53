using Sitework.Core;
using Sitework.Platform;

namespace Sitework.Faults;

/// <summary>How one start with a damaged settings file went.</summary>
public sealed record SettingsOutcome(string Case, bool Hung, string? Crash, bool UnreadableAfterwards, IReadOnlyList<string> Problems)
{
    public bool Clean => !Hung && Crash == null && !UnreadableAfterwards && Problems.Count == 0;

    public override string ToString() =>
        Clean ? $"{Case}: clean" : $"{Case}: {(Hung ? "hung; " : "")}{(Crash != null ? "crashed (" + Crash + "); " : "")}{string.Join("; ", Problems)}";
}

/// <summary>
/// Judges the data folder a start left: the settings file must read back with the game's own reader without a
/// warning and with every stored value in its range; a damaged file must be kept aside as it was, with a warning;
/// a sound one must keep every value it held. Nothing may be lost without a kept copy.
/// </summary>
public static class SettingsVerdict
{
    public const string AsideInfix = ".corrupt-";
    public const string WarningPrefix = "stored settings: ";

    /// <summary>The names of kept-aside copies in the folder now.</summary>
    public static HashSet<string> AsideNames(string dir) =>
        Directory.Exists(dir)
            ? Directory.EnumerateFileSystemEntries(dir, DataFolder.PrefsFileName + AsideInfix + "*").Select(Path.GetFileName).OfType<string>().ToHashSet(StringComparer.Ordinal)
            : new HashSet<string>(StringComparer.Ordinal);

    /// <param name="asideBefore">Kept copies that were there before the start (a case may make some).</param>
    /// <param name="log">Everything the game logged.</param>
    public static SettingsOutcome Judge(SettingsCase c, string dir, HashSet<string> asideBefore, string log, bool hung, string? crash)
    {
        // What hung the game would hang the reader below too.
        if (hung) return new SettingsOutcome(c.Name, Hung: true, crash, UnreadableAfterwards: false, []);
        var problems = new List<string>();
        var newAside = AsideNames(dir).Where(n => !asideBefore.Contains(n)).ToList();
        bool warned = log.Contains(WarningPrefix, StringComparison.Ordinal);
        bool copyAsItWas = c.Content != null && newAside.Any(n => SameBytes(Path.Combine(dir, n), c.Content));
        Dictionary<string, StoredValue>? before = null;
        if (c.Content != null && PrefsJson.TryParse(c.Content, out var parsed, out _)) before = parsed;

        var (after, unreadable) = ReadBack(dir);
        if (unreadable != null) problems.Add("unreadable afterwards: " + unreadable);

        switch (c.Expect)
        {
            case SettingsExpectation.KeptAside:
                if (newAside.Count == 0) problems.Add("nothing kept aside");
                else if (c.Content != null && !copyAsItWas) problems.Add("the kept copy is not the file as it was");
                if (!warned) problems.Add("no warning in the log");
                break;
            case SettingsExpectation.ReadAsIs:
                if (newAside.Count > 0) problems.Add("a sound file was kept aside as damaged: " + string.Join(", ", newAside));
                if (before != null && Missing(before, after) is { } lost) problems.Add("values lost: " + lost);
                break;
            default:
                if (!copyAsItWas && (before == null || Missing(before, after) is not null))
                    problems.Add("changed without a kept copy: " + (before == null ? "unparsable" : Missing(before, after)));
                break;
        }
        return new SettingsOutcome(c.Name, hung, crash, unreadable != null, problems);
    }

    /// <summary>
    /// Opens the folder's settings as the next start would (so it is judged last: a damaged file is moved aside).
    /// Answers the values and why they are not readable (a warning, or a value out of its range), or null.
    /// </summary>
    public static (IReadOnlyDictionary<string, StoredValue> Values, string? Unreadable) ReadBack(string dir)
    {
        if (Directory.Exists(Path.Combine(dir, DataFolder.PrefsFileName))) return (new Dictionary<string, StoredValue>(), "prefs.json is a folder");
        var recorder = new RecordingLogSink();
        var settings = StoredSettings.Open(new DataFolder(dir), new Log(recorder));
        var warnings = recorder.Entries.Where(e => e.Level != LogLevel.Info).Select(e => e.Message).ToList();
        if (warnings.Count > 0) return (settings.Entries, string.Join(" | ", warnings));
        foreach (var (key, rule) in StoredRules.All)
            if (settings.Entries.TryGetValue(key, out var value) && rule(value) != null) return (settings.Entries, $"{key} out of its range");
        return (settings.Entries, null);
    }

    /// <summary>The first stored value of <paramref name="before"/> that <paramref name="after"/> lacks or changed, or null.</summary>
    private static string? Missing(IReadOnlyDictionary<string, StoredValue> before, IReadOnlyDictionary<string, StoredValue> after)
    {
        foreach (var (key, value) in before)
        {
            // A value the start repairs is taken back into its range, on purpose and with a kept copy.
            if (StoredRules.All.TryGetValue(key, out var rule) && rule(value) != null) return key + " (out of range)";
            if (!after.TryGetValue(key, out var now) || !SameValue(now, value)) return key;
        }
        return null;
    }

    private static bool SameValue(StoredValue a, StoredValue b) =>
        a.Kind == b.Kind && a.Int == b.Int && a.Text == b.Text && (a.Float.Equals(b.Float));

    private static bool SameBytes(string path, byte[] content)
    {
        try { return File.Exists(path) && new FileInfo(path).Length == content.Length && File.ReadAllBytes(path).AsSpan().SequenceEqual(content); }
        catch (IOException) { return false; }
    }
}
