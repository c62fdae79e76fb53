using System.Globalization;

namespace Sitework.Platform;

/// <summary>
/// The disk side of stored settings: reads <c>prefs.json</c> once at start and replaces it atomically on every
/// flush. It never throws: a corrupt file is kept aside and the game starts from defaults; a folder that cannot be
/// written turns the store into a memory-only one, with one warning for the whole run.
/// </summary>
internal sealed class PrefsFile
{
    private const string LogPrefix = "stored settings: ";
    private const string CorruptInfix = ".corrupt-";
    private const string CorruptTimeFormat = "yyyyMMdd'T'HHmmss'Z'";

    private readonly DataFolder folder;
    private readonly Log log;
    private readonly TimeProvider time;

    public PrefsFile(DataFolder folder, Log log, TimeProvider time)
    {
        this.folder = folder;
        this.log = log;
        this.time = time;
    }

    public string Path => folder.PrefsFile;

    /// <summary>False once the folder turned out unusable; nothing is written after that.</summary>
    public bool Usable { get; private set; } = true;

    public Dictionary<string, StoredValue> Load()
    {
        var empty = new Dictionary<string, StoredValue>(StringComparer.Ordinal);
        if (!folder.TryEnsureExists(out string? folderError))
        {
            FallBackToMemory($"cannot use the data folder '{folder.Path}' ({folderError})");
            return empty;
        }
        AtomicFile.DeleteLeftover(Path);
        if (!File.Exists(Path)) return empty;

        byte[] bytes;
        try { bytes = File.ReadAllBytes(Path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Writing over a file we could not read would lose the player's progress.
            FallBackToMemory($"cannot read '{Path}' ({e.Message})");
            return empty;
        }

        if (PrefsJson.TryParse(bytes, out var values, out string? parseError)) return values;
        KeepCorruptFileAside(parseError);
        return empty;
    }

    public void Write(IReadOnlyDictionary<string, StoredValue> values)
    {
        if (!Usable) return;
        try
        {
            AtomicFile.Write(Path, PrefsJson.Serialize(values));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            AtomicFile.DeleteLeftover(Path);
            FallBackToMemory($"cannot write '{Path}' ({e.Message})");
        }
    }

    private void KeepCorruptFileAside(string? reason)
    {
        string aside = FreeCorruptName();
        try
        {
            File.Move(Path, aside);
            log.Warning($"{LogPrefix}'{Path}' is damaged ({reason}); kept it as '{System.IO.Path.GetFileName(aside)}' and started from defaults");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            FallBackToMemory($"'{Path}' is damaged ({reason}) and could not be moved aside ({e.Message}); started from defaults");
        }
    }

    private string FreeCorruptName()
    {
        string stamp = time.GetUtcNow().UtcDateTime.ToString(CorruptTimeFormat, CultureInfo.InvariantCulture);
        string candidate = Path + CorruptInfix + stamp;
        for (int n = 1; File.Exists(candidate) || Directory.Exists(candidate); n++)
            candidate = Path + CorruptInfix + stamp + "-" + n.ToString(CultureInfo.InvariantCulture);
        return candidate;
    }

    private void FallBackToMemory(string reason)
    {
        Usable = false;
        log.Warning($"{LogPrefix}{reason}; settings are kept in memory for this run");
    }
}
