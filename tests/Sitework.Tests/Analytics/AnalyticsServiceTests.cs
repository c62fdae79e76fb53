/*
 * Checks the analytics events that AnalyticsService writes to disk, one JSON object a line. Each
 * test has its own temporary folder, a fixed clock and a fixed session name, so the lines can be
 * compared exactly. Service builds the object under test and Lines reads its files back. Events
 * sent before Initialize are held back, so tests call it before they read a file.
 */
using System.Text.Json;
using Sitework.Platform;
using Sitework.Platform.Analytics;

namespace Sitework.Tests.Analytics;

public sealed class AnalyticsServiceTests : IDisposable
{
    private const string GameKey = "gk-5c1e0f9a";
    private const string SecretKey = "sk-77d2b41e9f";
    private const string Session = "session-under-test";
    /// <summary>
    /// The offset of two hours is deliberate: 07:08:09.123 here must be written as 05:08:09.123Z,
    /// which fails if the service formats the time without converting it.
    /// </summary>
    private static readonly DateTimeOffset Now = new(2024, 5, 6, 7, 8, 9, 123, TimeSpan.FromHours(2));

    /// <summary>
    /// Only a name at this point; nothing is created on disk until a test needs it.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "sitework-analytics-" + Guid.NewGuid().ToString("N"));
    private readonly RecordingLogSink logLines = new();

    public void Dispose()
    {
        if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
        // One test puts a plain file at this path, and Directory.Exists is false for a file, so
        // both forms are cleaned up.
        if (File.Exists(folder)) File.Delete(folder);
    }

    private sealed class FixedTime(DateTimeOffset now) : TimeProvider
    {
        public override DateTimeOffset GetUtcNow() => now;
    }

    private AnalyticsService Service(long maxBytes = AnalyticsOptions.DefaultMaxFileBytes, string? where = null) =>
        new(where ?? folder, new Log(logLines),
            new AnalyticsOptions { GameKey = GameKey, SecretKey = SecretKey, MaxFileBytes = maxBytes },
            new FixedTime(Now), Session);

    /// <summary>
    /// Parse throws on a line that isn't one complete JSON value, so reading a file also proves
    /// that no line was cut. Clone frees the element from its document's lifetime.
    /// </summary>
    private static List<JsonElement> Lines(string path) =>
        File.ReadAllLines(path).Select(l => JsonDocument.Parse(l).RootElement.Clone()).ToList();

    [Fact]
    public void EveryEventIsOneJsonObjectALineWithUtcTimeAndSession()
    {
        var analytics = Service();
        analytics.Initialize();
        analytics.DesignEvent("eventName", 50);
        analytics.DesignEvent("plain");
        analytics.AdEvent(AdAction.FailedShow, AdType.Interstitial, "admob", "");

        var lines = Lines(analytics.FilePath);
        Assert.Equal(["session_start", "design", "design", "ads"], lines.Select(l => l.GetProperty("category").GetString()));
        Assert.All(lines, l =>
        {
            Assert.Equal(Session, l.GetProperty("session").GetString());
            Assert.Equal("2024-05-06T05:08:09.123Z", l.GetProperty("ts").GetString());
        });
        Assert.Equal("eventName", lines[1].GetProperty("event_id").GetString());
        Assert.Equal(50, lines[1].GetProperty("value").GetDouble());
        // An event sent without a value leaves the property out instead of writing a null or a
        // zero.
        Assert.False(lines[2].TryGetProperty("value", out _));
        Assert.Equal("failed_show", lines[3].GetProperty("action").GetString());
        Assert.Equal("interstitial", lines[3].GetProperty("ad_type").GetString());
        Assert.Equal("admob", lines[3].GetProperty("sdk").GetString());
        Assert.Equal("", lines[3].GetProperty("placement").GetString());
    }

    [Fact]
    public void TheKeysAppearNeitherInTheFileNorInTheLog()
    {
        var analytics = Service();
        analytics.Initialize();
        analytics.DesignEvent("eventName", 50);
        analytics.AdEvent(AdAction.Show, AdType.Interstitial, "admob", "");
        // Puts the options' own text into the log, so that a ToString which printed the keys would
        // be caught below.
        logLines.Write(LogLevel.Info, new AnalyticsOptions { GameKey = GameKey, SecretKey = SecretKey }.ToString());

        string written = File.ReadAllText(analytics.FilePath);
        foreach (var secret in new[] { GameKey, SecretKey })
        {
            Assert.DoesNotContain(secret, written, StringComparison.Ordinal);
            Assert.False(logLines.Contains(secret));
        }
    }

    [Fact]
    public void EventsSentBeforeInitialisationAreWrittenAfterTheSessionStart()
    {
        var analytics = Service();
        analytics.AdEvent(AdAction.FailedShow, AdType.Interstitial, "admob", "");
        Assert.False(File.Exists(analytics.FilePath));

        analytics.Initialize();
        // The repeated call must not write a second session_start.
        analytics.Initialize();
        var categories = Lines(analytics.FilePath).Select(l => l.GetProperty("category").GetString());
        Assert.Equal(["session_start", "ads"], categories);
    }

    [Theory]
    [InlineData(400, 30)]
    [InlineData(1000, 120)]
    public void PastTheCapTheFileIsMovedAsideBetweenWholeLines(long cap, int events)
    {
        var analytics = Service(cap);
        analytics.Initialize();
        for (int i = 0; i < events; i++) analytics.DesignEvent("event" + i, i);

        Assert.True(File.Exists(analytics.RotatedFilePath));
        Assert.InRange(new FileInfo(analytics.FilePath).Length, 1, cap);
        Assert.InRange(new FileInfo(analytics.RotatedFilePath).Length, 1, cap);
        var rotated = Lines(analytics.RotatedFilePath);
        var current = Lines(analytics.FilePath);
        // The two files hold the newest events, unbroken and in order, ending with the last one sent.
        var values = rotated.Concat(current).Select(l => (int)l.GetProperty("value").GetDouble()).ToList();
        Assert.Equal(events - 1, values[^1]);
        // If the oldest number kept were 20 and ten lines remained, they would have to read 20 to
        // 29; a gap, a repeat or a swap at the move breaks the match.
        Assert.Equal(Enumerable.Range(values[0], values.Count), values);
    }

    [Fact]
    public void AFolderThatCannotBeWrittenIsReportedOnceAndNothingIsThrown()
    {
        // A file takes the place of the parent folder, so the folder beneath it can't be created.
        File.WriteAllText(folder, "a file where the folder should be");
        var analytics = Service(where: Path.Combine(folder, "analytics"));
        analytics.Initialize();
        for (int i = 0; i < 5; i++) analytics.DesignEvent("eventName", i);

        // The session start and five events all fail to be written, yet only one warning is
        // logged.
        Assert.Single(logLines.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("analytics events cannot be written"));
    }
}
