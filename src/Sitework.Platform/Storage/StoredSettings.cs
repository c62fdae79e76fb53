namespace Sitework.Platform;

/// <summary>
/// The persistent key-value store the game scripts use: ints, floats and strings by key. A missing key, or one
/// holding another type, reads as the default (0, 0f, ""). Writes land in memory at once; they reach
/// <c>prefs.json</c> at the end of a frame in which something changed (written in the background, so the frame
/// does not wait for the disk), on <see cref="Save"/> and at shutdown (both of which wait until it is written).
/// </summary>
public sealed class StoredSettings : IEngineSystem
{
    private readonly Dictionary<string, StoredValue> values;
    private readonly PrefsFile? file;
    private bool dirty;

    private StoredSettings(Dictionary<string, StoredValue> values, PrefsFile? file)
    {
        this.values = values;
        this.file = file;
    }

    /// <summary>A store that never touches the disk (tests, or a run that must not leave files).</summary>
    public static StoredSettings InMemory() => new(new Dictionary<string, StoredValue>(StringComparer.Ordinal), null);

    /// <summary>The store kept in the data folder's <c>prefs.json</c>, read now. Never throws.</summary>
    public static StoredSettings Open(DataFolder folder, Log log, TimeProvider? time = null) => Open(folder, log, time, null);

    /// <summary>The same, with the way the file is replaced on disk given (tests: a slow or a failing disk).</summary>
    internal static StoredSettings Open(DataFolder folder, Log log, TimeProvider? time, Action<string, byte[]>? replace)
    {
        var file = new PrefsFile(folder, log, time ?? TimeProvider.System, replace);
        return new StoredSettings(file.Load(), file);
    }

    /// <summary>True while changes reach the disk; false for a memory-only store or after the folder failed.</summary>
    public bool IsPersistent => file is { Usable: true };

    public string? FilePath => file?.Path;

    /// <summary>Changes not yet flushed.</summary>
    public bool IsDirty => dirty;

    public IReadOnlyDictionary<string, StoredValue> Entries => values;

    public int GetInt(string key, int defaultValue = 0) =>
        values.TryGetValue(key, out var v) && v.Kind == StoredKind.Int ? v.Int : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) =>
        values.TryGetValue(key, out var v) && v.Kind == StoredKind.Float ? v.Float : defaultValue;

    public string GetString(string key, string defaultValue = "") =>
        values.TryGetValue(key, out var v) && v.Kind == StoredKind.String ? v.Text : defaultValue;

    public void SetInt(string key, int value) => Set(key, StoredValue.Of(value));
    public void SetFloat(string key, float value) => Set(key, StoredValue.Of(value));
    public void SetString(string key, string? value) => Set(key, StoredValue.Of(value ?? ""));

    public bool HasKey(string key) => values.ContainsKey(key);

    /// <summary>
    /// Checks stored values against their rules: a rule answers null for a value it accepts, or the value to keep
    /// instead. Values that break a rule are treated as damage: the file is first kept aside as it was, one
    /// warning names the keys, and the repaired values are written back. Answers the keys repaired.
    /// </summary>
    public IReadOnlyList<string> Repair(IReadOnlyDictionary<string, Func<StoredValue, StoredValue?>> rules, Log log)
    {
        var repaired = new List<string>();
        foreach (var (key, rule) in rules)
        {
            if (!values.TryGetValue(key, out var value) || rule(value) is not { } fixedValue) continue;
            repaired.Add(key);
            values[key] = fixedValue;
        }
        if (repaired.Count == 0) return repaired;
        repaired.Sort(StringComparer.Ordinal);
        string keys = string.Join(", ", repaired);
        string? copy = file?.KeepCopyAside();
        log.Warning(copy == null
            ? $"stored settings: out-of-range values repaired: {keys}"
            : $"stored settings: out-of-range values repaired: {keys}; the file as it was is kept as '{Path.GetFileName(copy)}'");
        dirty = true;
        Save();
        return repaired;
    }

    public void DeleteKey(string key)
    {
        if (values.Remove(key)) dirty = true;
    }

    public void DeleteAll()
    {
        if (values.Count == 0) return;
        values.Clear();
        dirty = true;
    }

    /// <summary>Writes pending changes now; returns once every change made so far is on disk.</summary>
    public void Save()
    {
        if (!dirty)
        {
            WaitForWrites();
            return;
        }
        file?.Write(values);
        dirty = false;
    }

    /// <summary>Returns once what earlier frames handed to the disk is written; writes nothing new.</summary>
    public void WaitForWrites() => file?.WaitForWrites();

    /// <summary>The same, giving up after <paramref name="limit"/>; false when a write was still going on.</summary>
    public bool WaitForWrites(TimeSpan limit) => file?.WaitForWrites(limit) ?? true;

    /// <summary>
    /// Until the answer is disposed, a crash of the process (an exception nobody caught) first gives the writer up
    /// to <paramref name="limit"/> to land what earlier frames handed it: progress made before the crash is kept,
    /// as it was when every frame waited for the disk.
    /// </summary>
    public IDisposable WaitForWritesOnCrash(TimeSpan limit) => new CrashWait(this, limit);

    private sealed class CrashWait : IDisposable
    {
        private readonly UnhandledExceptionEventHandler handler;

        public CrashWait(StoredSettings settings, TimeSpan limit)
        {
            handler = (_, _) => settings.WaitForWrites(limit);
            AppDomain.CurrentDomain.UnhandledException += handler;
        }

        public void Dispose() => AppDomain.CurrentDomain.UnhandledException -= handler;
    }

    void IEngineSystem.OnEndOfFrame()
    {
        if (!dirty) return;
        file?.WriteSoon(values);
        dirty = false;
    }

    void IEngineSystem.OnShutdown() => Save();

    private void Set(string key, StoredValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        // Rewriting a value that is already there is no change; it must not cost a disk write every frame.
        if (values.TryGetValue(key, out var old) && old.Equals(value)) return;
        values[key] = value;
        dirty = true;
    }
}
