namespace Sitework.Platform;

public enum LogLevel { Info, Warning, Error }

/// <summary>Receives every log line.</summary>
public interface ILogSink
{
    void Write(LogLevel level, string message);
}

/// <summary>The game's log: plain message, warning and error lines, to every sink attached.</summary>
public sealed class Log
{
    private readonly List<ILogSink> sinks = new();

    public Log(params ILogSink[] sinks) => this.sinks.AddRange(sinks);

    public void AddSink(ILogSink sink) => sinks.Add(sink);
    public void RemoveSink(ILogSink sink) => sinks.Remove(sink);

    public void Info(string message) => Write(LogLevel.Info, message);
    public void Warning(string message) => Write(LogLevel.Warning, message);
    public void Error(string message) => Write(LogLevel.Error, message);

    public void Write(LogLevel level, string message)
    {
        foreach (var sink in sinks)
        {
            try { sink.Write(level, message); }
            catch (Exception) { /* a broken sink must not take the game down */ }
        }
    }
}

/// <summary>
/// Writes to standard error, one prefixed line per entry, from <see cref="MinimumLevel"/> up: the game keeps its
/// console to warnings and errors and leaves the running commentary to the log file, unless asked to be verbose.
/// </summary>
public sealed class ConsoleLogSink : ILogSink
{
    private readonly TextWriter? writer;

    public ConsoleLogSink(LogLevel minimumLevel = LogLevel.Info, TextWriter? writer = null)
    {
        MinimumLevel = minimumLevel;
        this.writer = writer;
    }

    public LogLevel MinimumLevel { get; }

    public void Write(LogLevel level, string message)
    {
        if (level < MinimumLevel) return;
        (writer ?? Console.Error).WriteLine(LogFormat.Line(level, message));
    }
}

/// <summary>Keeps the lines in memory; tests read them back.</summary>
public sealed class RecordingLogSink : ILogSink
{
    private readonly List<(LogLevel Level, string Message)> entries = new();

    public IReadOnlyList<(LogLevel Level, string Message)> Entries => entries;

    public void Write(LogLevel level, string message) => entries.Add((level, message));

    public bool Contains(string fragment, LogLevel? level = null) =>
        entries.Any(e => e.Message.Contains(fragment, StringComparison.Ordinal) && (level == null || e.Level == level));

    public int Count(string fragment) => entries.Count(e => e.Message.Contains(fragment, StringComparison.Ordinal));

    public void Clear() => entries.Clear();
}

public static class LogFormat
{
    public static string Line(LogLevel level, string message) => level switch
    {
        LogLevel.Warning => "warning: " + message,
        LogLevel.Error => "error: " + message,
        _ => message,
    };
}
