using System.Globalization;

namespace Sitework.Platform;

/// <summary>
/// The disk side of stored settings: reads <c>prefs.json</c> once at start and replaces it atomically on every
/// flush. It never throws: a corrupt file is kept aside and the game starts from defaults; a folder that cannot be
/// written turns the store into a memory-only one, with one warning for the whole run.
/// <para>Flushes are written off the game's thread: a disk that takes its time to sync (tens of milliseconds, at
/// times far more) must not stall a frame. Each flush hands over a copy of the whole set; one still waiting when
/// a newer one comes is dropped, since the newer set holds everything it held. A failed write is reported on the
/// game's thread, at the next flush or wait.</para>
/// </summary>
internal sealed class PrefsFile
{
    private const string LogPrefix = "stored settings: ";
    private const string CorruptInfix = ".corrupt-";
    private const string CorruptTimeFormat = "yyyyMMdd'T'HHmmss'Z'";

    /// <summary>Far more than any settings file the game writes (a few hundred bytes).</summary>
    public const long MaxBytes = 1 << 20;

    private readonly DataFolder folder;
    private readonly Log log;
    private readonly TimeProvider time;
    private readonly Action<string, byte[]> replace;
    private readonly object gate = new();
    private Dictionary<string, StoredValue>? queued;
    private bool writerBusy;
    private bool writeFailed;
    private string? unreportedFailure;
    private bool unusable;

    /// <param name="replace">How a file is replaced on disk; tests pass a slow or failing one.</param>
    public PrefsFile(DataFolder folder, Log log, TimeProvider time, Action<string, byte[]>? replace = null)
    {
        this.folder = folder;
        this.log = log;
        this.time = time;
        this.replace = replace ?? ((path, content) => AtomicFile.Write(path, content));
    }

    public string Path => folder.PrefsFile;

    /// <summary>False once the folder turned out unusable; nothing is written after that.</summary>
    public bool Usable
    {
        get { lock (gate) return !unusable && !writeFailed; }
    }

    public Dictionary<string, StoredValue> Load()
    {
        var empty = new Dictionary<string, StoredValue>(StringComparer.Ordinal);
        if (!folder.TryEnsureExists(out string? folderError))
        {
            FallBackToMemory($"cannot use the data folder '{folder.Path}' ({folderError})");
            return empty;
        }
        AtomicFile.DeleteLeftover(Path);
        // A folder in the file's place would refuse every write, and the player's progress could never be saved.
        if (Directory.Exists(Path))
        {
            KeepCorruptFileAside("it is a folder");
            return empty;
        }
        if (!File.Exists(Path)) return empty;

        // Only a regular file of a settings file's size is read. A pipe or a device (or a link to one) reports no
        // length, and opening it could wait for ever or read without end; a huge file is no settings file either.
        long length;
        try
        {
            var info = new FileInfo(Path);
            length = (info.ResolveLinkTarget(returnFinalTarget: true) as FileInfo ?? info).Length;
        }
        catch (IOException e) when (IsLink(Path))
        {
            // A link to nowhere (gone, or round in a loop) holds no settings, and left in place it would keep every
            // later start from saving.
            KeepCorruptFileAside($"it is a link that leads to no file ({e.Message})");
            return empty;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            FallBackToMemory($"cannot read '{Path}' ({e.Message})");
            return empty;
        }
        if (length == 0 || length > MaxBytes)
        {
            KeepCorruptFileAside(length == 0 ? "it is empty, or not a regular file" : $"it is {length} bytes, more than a settings file holds");
            return empty;
        }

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

    /// <summary>Writes the set and returns once it, and every set handed over before it, is on disk (or failed).</summary>
    public void Write(IReadOnlyDictionary<string, StoredValue> values)
    {
        WriteSoon(values);
        WaitForWrites();
    }

    /// <summary>Hands a copy of the set to the writer and returns at once.</summary>
    public void WriteSoon(IReadOnlyDictionary<string, StoredValue> values)
    {
        ReportFailure();
        if (!Usable) return;
        var copy = new Dictionary<string, StoredValue>(values, StringComparer.Ordinal);
        lock (gate)
        {
            queued = copy;
            if (writerBusy) return;
            writerBusy = true;
        }
        ThreadPool.UnsafeQueueUserWorkItem(_ => DrainQueue(), null);
    }

    /// <summary>Returns once nothing handed over is still waiting or being written.</summary>
    public void WaitForWrites() => WaitForWrites(Timeout.InfiniteTimeSpan);

    /// <summary>The same, giving up after <paramref name="limit"/> (unless infinite); false when the writer was still at it.</summary>
    public bool WaitForWrites(TimeSpan limit)
    {
        bool endless = limit == Timeout.InfiniteTimeSpan;
        long deadline = endless ? long.MaxValue : Environment.TickCount64 + (long)limit.TotalMilliseconds;
        lock (gate)
        {
            while (writerBusy)
            {
                long left = deadline - Environment.TickCount64;
                if (left <= 0) return false;
                Monitor.Wait(gate, endless ? Timeout.Infinite : (int)Math.Min(left, int.MaxValue));
            }
        }
        ReportFailure();
        return true;
    }

    private void DrainQueue()
    {
        while (true)
        {
            Dictionary<string, StoredValue>? next;
            lock (gate)
            {
                next = queued;
                queued = null;
                if (next == null || writeFailed)
                {
                    writerBusy = false;
                    Monitor.PulseAll(gate);
                    return;
                }
            }
            string? failure = WriteNow(next);
            if (failure == null) continue;
            lock (gate)
            {
                writeFailed = true;
                unreportedFailure = failure;
            }
        }
    }

    /// <summary>The atomic replace; the reason when it failed. Runs on the writer's thread, so it only reports.</summary>
    private string? WriteNow(Dictionary<string, StoredValue> values)
    {
        try
        {
            replace(Path, PrefsJson.Serialize(values));
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            AtomicFile.DeleteLeftover(Path);
            return $"cannot write '{Path}' ({e.Message})";
        }
        catch (Exception e)
        {
            // Nobody up this thread could handle it; the game keeps the set in memory and says so.
            return $"cannot write '{Path}' ({e.GetType().Name}: {e.Message})";
        }
    }

    private void ReportFailure()
    {
        string? failure;
        lock (gate)
        {
            failure = unreportedFailure;
            unreportedFailure = null;
        }
        if (failure != null) FallBackToMemory(failure);
    }

    /// <summary>Copies the file as it is now next to it, under the name a damaged file gets; null when there is none or it failed.</summary>
    public string? KeepCopyAside()
    {
        if (!File.Exists(Path)) return null;
        string aside = FreeCorruptName();
        try
        {
            File.Copy(Path, aside);
            return aside;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warning($"{LogPrefix}could not keep a copy of '{Path}' ({e.Message})");
            return null;
        }
    }

    private void KeepCorruptFileAside(string? reason)
    {
        string aside = FreeCorruptName();
        try
        {
            if (Directory.Exists(Path)) Directory.Move(Path, aside);
            else File.Move(Path, aside);
            log.Warning($"{LogPrefix}'{Path}' is damaged ({reason}); kept it as '{System.IO.Path.GetFileName(aside)}' and started from defaults");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            FallBackToMemory($"'{Path}' is damaged ({reason}) and could not be moved aside ({e.Message}); started from defaults");
        }
    }

    private static bool IsLink(string path)
    {
        try { return new FileInfo(path).LinkTarget != null; }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return false; }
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
        lock (gate) unusable = true;
        log.Warning($"{LogPrefix}{reason}; settings are kept in memory for this run");
    }
}
