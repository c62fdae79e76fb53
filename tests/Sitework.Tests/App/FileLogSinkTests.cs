/*
 * Checks that FileLogSink appends lines to a log file, keeps its size within a cap by moving the
 * full file aside, and goes quiet when it can't write. Tests mostly write through a Log and then
 * read the files from a temporary folder.
 */
using Sitework.Platform;
using Sitework.Tests.Storage;

namespace Sitework.Tests.App;

public sealed class FileLogSinkTests : IDisposable
{
    /// <summary>
    /// Room for four lines of the greatest length, small enough for a test to fill.
    /// </summary>
    private const long Cap = FileLogSink.MaxLineChars * 4L;
    private readonly TempFolder temp = new();

    public void Dispose() => temp.Dispose();

    [Fact]
    public void LinesArePrefixedAsOnTheConsoleAndAppendedAcrossRuns()
    {
        // None of these nested folders exists yet, so the sink has to create them.
        var folder = new DataFolder(temp.Combine("created", "on", "first", "use"));
        using (var sink = FileLogSink.InFolder(folder))
        {
            var log = new Log(sink);
            log.Info("Package Name IS :com.sitework.game");
            log.Warning("low disk");
        }
        // The first sink is disposed by now, as after a finished run; this one must add to its
        // file, not start it afresh.
        using (var sink = FileLogSink.InFolder(folder))
            new Log(sink).Error("Enter a valid package name in inspector view!");

        Assert.Equal(
            ["Package Name IS :com.sitework.game", "warning: low disk", "error: Enter a valid package name in inspector view!"],
            File.ReadAllLines(folder.LogFile));
    }

    [Fact]
    public void TheLogNeverHoldsMoreThanTwoCaps()
    {
        var folder = new DataFolder(temp.Path);
        using var sink = FileLogSink.InFolder(folder, Cap);
        var log = new Log(sink);
        string message = new('x', 300);
        // Writes about 600,000 characters, and the last line is number 1999.
        for (int i = 0; i < 2000; i++) log.Info($"{i} {message}");

        Assert.InRange(new FileInfo(folder.LogFile).Length, 1, Cap);
        Assert.InRange(new FileInfo(sink.PreviousFilePath).Length, 1, Cap);
        Assert.StartsWith("1999 ", File.ReadAllLines(folder.LogFile)[^1]);
        // The current file and one previous file are left, however often the log was moved aside.
        Assert.Equal(2, Directory.GetFiles(folder.Path).Length);
    }

    [Fact]
    public void AnOverlongLineIsCutNotLeftToBreakTheCap()
    {
        var folder = new DataFolder(temp.Path);
        using var sink = FileLogSink.InFolder(folder, Cap);
        new Log(sink).Warning(new string('y', (int)Cap * 2));

        string line = Assert.Single(File.ReadAllLines(folder.LogFile));
        // The limit covers the "warning: " prefix as well as the message.
        Assert.Equal(FileLogSink.MaxLineChars, line.Length);
        Assert.StartsWith("warning: yyy", line);
    }

    [Fact]
    public void AnUnwritableLogFallsSilentInsteadOfThrowing()
    {
        string blocker = temp.Combine("a-file");
        File.WriteAllText(blocker, "in the way");
        // The parent of this path is a file, so the log can't be opened.
        using var sink = new FileLogSink(Path.Combine(blocker, "log.txt"));
        var recorder = new RecordingLogSink();
        var log = new Log(sink, recorder);

        log.Info("first");
        log.Info("second");

        Assert.False(sink.IsWorking);
        // The recorder still gets both lines: one broken sink doesn't hold up the others.
        Assert.Equal(2, recorder.Entries.Count);
        // The sink itself must not throw either: a caller may use it without the log's guard.
        sink.Write(LogLevel.Error, "direct");
    }
}
