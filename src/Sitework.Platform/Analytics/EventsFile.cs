using System.Text;

namespace Sitework.Platform.Analytics;

/// <summary>
/// The JSON-lines file in the data folder. Each event is appended as one whole line in a single write; when the
/// next line would take the file past its cap, the file is first renamed to <c>analytics.1.jsonl</c> (replacing
/// the older one), so no line is ever cut. A folder that cannot be written is reported once; the game never sees
/// an exception from here.
/// </summary>
internal sealed class EventsFile
{
    public const string FileName = "analytics.jsonl";
    public const string RotatedFileName = "analytics.1.jsonl";

    private readonly string folder;
    private readonly long maxBytes;
    private readonly Log log;
    private bool failureReported;

    public EventsFile(string folder, long maxBytes, Log log)
    {
        this.folder = folder;
        this.maxBytes = maxBytes;
        this.log = log;
        Path = System.IO.Path.Combine(folder, FileName);
        RotatedPath = System.IO.Path.Combine(folder, RotatedFileName);
    }

    public string Path { get; }
    public string RotatedPath { get; }

    /// <summary>False after a write failed, until one succeeds again.</summary>
    public bool Healthy { get; private set; } = true;

    public void Append(string json)
    {
        byte[] bytes = Encoding.UTF8.GetBytes(json + "\n");
        try
        {
            Directory.CreateDirectory(folder);
            var info = new FileInfo(Path);
            if (info.Exists && info.Length > 0 && info.Length + bytes.Length > maxBytes) File.Move(Path, RotatedPath, overwrite: true);
            using (var stream = new FileStream(Path, FileMode.Append, FileAccess.Write, FileShare.Read))
                stream.Write(bytes, 0, bytes.Length);
            Healthy = true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or NotSupportedException or System.Security.SecurityException)
        {
            Healthy = false;
            if (failureReported) return;
            failureReported = true;
            log.Warning($"analytics events cannot be written to '{folder}' ({ex.Message}); they are dropped");
        }
    }
}
