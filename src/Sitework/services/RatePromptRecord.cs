using System.Globalization;
using Sitework.Platform;

namespace Sitework.Services;

/// <summary>
/// The rate prompt's counters in the stored settings. "TimeSinceOpen" holds a local date and time as the decimal
/// text of its 64-bit binary form; text that does not decode (edited by hand, or from another build) restarts the
/// real-time count rather than stopping the game.
/// </summary>
public sealed class RatePromptRecord
{
    public const string SessionsKey = "NrOfSessions";
    public const string EventsKey = "NrOfEvents";
    public const string FirstShowKey = "FirstShow";
    public const string PlayTimeKey = "TimeSinceStart";
    public const string OpenedKey = "TimeSinceOpen";

    public const int NeverShown = 0;
    public const int Shown = 1;
    public const int NeverAgain = 2;

    private readonly StoredSettings store;
    private readonly Log log;

    public RatePromptRecord(StoredSettings store, Log log)
    {
        this.store = store;
        this.log = log;
    }

    public int Sessions => store.GetInt(SessionsKey);
    public int CustomEvents => store.GetInt(EventsKey);
    public int FirstShow => store.GetInt(FirstShowKey);
    public float StoredPlaySeconds => store.GetFloat(PlayTimeKey);

    public void CountSession() => store.SetInt(SessionsKey, Sessions + 1);

    public void CountCustomEvent() => store.SetInt(EventsKey, CustomEvents + 1);

    public void NeverShowAgain() => store.SetInt(FirstShowKey, NeverAgain);

    public void AddPlaySeconds(double seconds) => store.SetFloat(PlayTimeKey, (float)(StoredPlaySeconds + seconds));

    /// <summary>Starts the real-time count at the first run.</summary>
    public void StartRealTimeIfAbsent(DateTime now)
    {
        if (!store.HasKey(OpenedKey)) store.SetString(OpenedKey, Encode(now));
    }

    /// <summary>Hours since the stored moment; from the earliest date when the key is absent.</summary>
    public double RealHoursSinceOpen(DateTime now)
    {
        if (!store.HasKey(OpenedKey)) return (now - DateTime.MinValue).TotalHours;
        if (TryDecode(store.GetString(OpenedKey), out var since)) return (now - since).TotalHours;
        log.Warning($"stored '{OpenedKey}' is not a date; the rate prompt counts real time from now");
        store.SetString(OpenedKey, Encode(now));
        return 0;
    }

    /// <summary>The popup was displayed: the postpone conditions apply and every counter starts again.</summary>
    public void MarkShown(DateTime now)
    {
        store.SetInt(FirstShowKey, Shown);
        store.SetInt(EventsKey, 0);
        store.SetInt(SessionsKey, 0);
        store.SetFloat(PlayTimeKey, 0f);
        store.SetString(OpenedKey, Encode(now));
    }

    /// <summary>Writes now rather than at the end of the frame (the shutdown path runs after the store's own flush).</summary>
    public void Save() => store.Save();

    public static string Encode(DateTime local) =>
        DateTime.SpecifyKind(local, DateTimeKind.Unspecified).ToBinary().ToString(CultureInfo.InvariantCulture);

    public static bool TryDecode(string text, out DateTime value)
    {
        value = default;
        if (!long.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out long binary)) return false;
        try
        {
            value = DateTime.FromBinary(binary);
            return true;
        }
        catch (ArgumentException)
        {
            return false;
        }
    }
}
