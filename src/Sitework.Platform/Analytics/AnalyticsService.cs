/*
 * Turns each design or ad event into one JSON line for the events file. The event methods build
 * their text through Line and hand it to Send, which appends it once Initialize has run and until
 * then parks it in a capped list. Initialize writes a session_start line, then the parked lines in
 * the order they came.
 */
using System.Globalization;
using System.Text;
using System.Text.Json;

namespace Sitework.Platform.Analytics;

/// <summary>
/// The analytics service: design events and ad events, written as JSON lines (UTC time stamp, session id) to
/// <c>analytics.jsonl</c> in the data folder. Events sent before <see cref="Initialize"/> are kept (up to a cap)
/// and written when it runs. Nothing here throws into the game. Scripts reach it through
/// <c>engine.GetSystem&lt;AnalyticsService&gt;()</c>.
/// </summary>
public sealed class AnalyticsService : IEngineSystem
{
    private const string TimeFormat = "yyyy-MM-dd'T'HH:mm:ss.fff'Z'";

    private readonly AnalyticsOptions options;
    private readonly EventsFile file;
    private readonly Log log;
    private readonly TimeProvider time;
    /// <summary>
    /// Holds finished lines, so each keeps the time stamp of its sending, not of the later flush.
    /// </summary>
    private readonly List<string> early = new();
    private bool earlyOverflowReported;

    public AnalyticsService(string folder, Log log, AnalyticsOptions? options = null, TimeProvider? time = null, string? sessionId = null)
    {
        this.options = options ?? new AnalyticsOptions();
        this.log = log;
        this.time = time ?? TimeProvider.System;
        file = new EventsFile(folder, this.options.MaxFileBytes, log);
        SessionId = sessionId ?? Guid.NewGuid().ToString("N");
    }

    public string SessionId { get; }
    public bool IsInitialized { get; private set; }
    public string FilePath => file.Path;
    public string RotatedFilePath => file.RotatedPath;

    /// <summary>Starts the session with the configured keys; a second call does nothing.</summary>
    public void Initialize()
    {
        if (IsInitialized) return;
        IsInitialized = true;
        if (options.GameKey.Length == 0 || options.SecretKey.Length == 0)
            log.Warning("analytics game key or secret is not set; events are only kept locally");
        // Comes first in the session, though its time stamp can be later than those of the early
        // lines written after it.
        file.Append(Line("session_start", null));
        foreach (var line in early) file.Append(line);
        early.Clear();
    }

    public void DesignEvent(string eventId) => Send(Line("design", w => w.WriteString("event_id", eventId)));

    public void DesignEvent(string eventId, float value) => Send(Line("design", w =>
    {
        w.WriteString("event_id", eventId);
        // Widening keeps the float's exact value, so 0.1f is written as 0.10000000149011612.
        w.WriteNumber("value", (double)value);
    }));

    public void AdEvent(AdAction action, AdType adType, string adSdkName, string adPlacement) => Send(Line("ads", w =>
    {
        w.WriteString("action", AnalyticsNames.Of(action));
        w.WriteString("ad_type", AnalyticsNames.Of(adType));
        w.WriteString("sdk", adSdkName);
        w.WriteString("placement", adPlacement);
    }));

    private void Send(string line)
    {
        if (IsInitialized)
        {
            file.Append(line);
            return;
        }
        // The earliest events win: with a cap of 256 the 257th is dropped, and a cap of 0 keeps
        // none.
        if (early.Count < options.MaxEventsBeforeInitialize)
        {
            early.Add(line);
            return;
        }
        if (earlyOverflowReported) return;
        // Never reset, so the log gets one warning however many events are dropped.
        earlyOverflowReported = true;
        log.Warning("analytics is not initialised; further events are dropped until it is");
    }

    private string Line(string category, Action<Utf8JsonWriter>? fields)
    {
        using var buffer = new MemoryStream();
        // This block must end before the buffer is read, because disposing the writer flushes its
        // last bytes into the stream.
        using (var writer = new Utf8JsonWriter(buffer))
        {
            writer.WriteStartObject();
            writer.WriteString("ts", time.GetUtcNow().UtcDateTime.ToString(TimeFormat, CultureInfo.InvariantCulture));
            writer.WriteString("session", SessionId);
            writer.WriteString("category", category);
            // Runs inside the open object, so a callback writes only name and value pairs; null
            // leaves just the three shared fields.
            fields?.Invoke(writer);
            writer.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.ToArray());
    }
}
