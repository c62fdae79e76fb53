using System.Text;

namespace Sitework.Platform;

/// <summary>
/// Appends every log line to <c>log.txt</c> in the data folder, prefixed as <see cref="LogFormat"/> does. When the
/// file would pass its cap it is renamed to <c>log.txt.1</c> (replacing the previous one) and a new file begins, so
/// the log never holds more than two caps' worth. It never throws: after a disk error it falls silent for the run.
/// </summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    public const long DefaultMaxBytes = 1024 * 1024;
    public const int MaxLineChars = 4096;
    public const string PreviousSuffix = ".1";
    private const string CutMark = " [...]";

    private readonly string path;
    private readonly long maxBytes;
    private FileStream? stream;
    private bool failed;

    public FileLogSink(string path, long maxBytes = DefaultMaxBytes)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(maxBytes, MaxLineChars * 4L, nameof(maxBytes));
        this.path = Path.GetFullPath(path);
        this.maxBytes = maxBytes;
    }

    public static FileLogSink InFolder(DataFolder folder, long maxBytes = DefaultMaxBytes) => new(folder.LogFile, maxBytes);

    public string FilePath => path;
    public string PreviousFilePath => path + PreviousSuffix;

    /// <summary>False once writing failed; the sink then drops every line.</summary>
    public bool IsWorking => !failed;

    public void Write(LogLevel level, string message)
    {
        if (failed) return;
        try
        {
            byte[] line = Encoding.UTF8.GetBytes(Cut(LogFormat.Line(level, message)) + "\n");
            stream ??= OpenForAppend();
            if (stream.Length > 0 && stream.Length + line.Length > maxBytes) Rotate();
            stream.Write(line);
            // Flushed line by line: the last lines before a crash are the ones worth reading.
            stream.Flush();
        }
        catch (Exception e)
        {
            failed = true;
            CloseQuietly();
            Console.Error.WriteLine(LogFormat.Line(LogLevel.Warning, $"the log file '{path}' cannot be written ({e.Message}); it stays off for this run"));
        }
    }

    public void Dispose() => CloseQuietly();

    private FileStream OpenForAppend()
    {
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        return new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete);
    }

    private void Rotate()
    {
        stream!.Dispose();
        stream = null;
        File.Move(path, PreviousFilePath, overwrite: true);
        stream = OpenForAppend();
    }

    private void CloseQuietly()
    {
        try { stream?.Dispose(); }
        catch (IOException) { /* nothing more can be done for the log */ }
        stream = null;
    }

    private static string Cut(string line) => line.Length <= MaxLineChars ? line : line[..(MaxLineChars - CutMark.Length)] + CutMark;
}
