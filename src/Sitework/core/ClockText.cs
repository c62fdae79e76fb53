using System.Globalization;

namespace Sitework.Core;

/// <summary>
/// The countdown's "mm:ss" text. The HUD shows it every frame but it changes once a second, so it is looked up
/// only when the minute or second shown changes; in between the same string is handed back. Every whole time
/// under ten minutes (all a mission counts down from) is formatted once per process, so a running countdown
/// makes no new string; anything else is formatted as it comes.
/// </summary>
internal sealed class ClockText
{
    private const int TabledMinutes = 10;
    private const int SecondsPerMinute = 60;
    private static readonly string[] Tabled = MakeTable();

    private int minutesBits;
    private int secondsBits;
    private string? text;

    public string For(float minutes, float seconds)
    {
        // Compared bit for bit, so a value that formats differently (a negative zero, NaN) is never taken for the last one.
        int m = BitConverter.SingleToInt32Bits(minutes);
        int s = BitConverter.SingleToInt32Bits(seconds);
        if (text == null || m != minutesBits || s != secondsBits)
        {
            minutesBits = m;
            secondsBits = s;
            text = Lookup(minutes, seconds) ?? Format(minutes, seconds);
        }
        return text;
    }

    private static string? Lookup(float minutes, float seconds)
    {
        // A negative zero formats as "-00", so it is not the tabled "00".
        if (float.IsNegative(minutes) || float.IsNegative(seconds) || minutes >= TabledMinutes || seconds >= SecondsPerMinute) return null;
        int m = (int)minutes, s = (int)seconds;
        return m == minutes && s == seconds ? Tabled[m * SecondsPerMinute + s] : null;
    }

    private static string Format(float minutes, float seconds) =>
        string.Format(CultureInfo.InvariantCulture, "{0:00}:{1:00}", minutes, seconds);

    private static string[] MakeTable()
    {
        var table = new string[TabledMinutes * SecondsPerMinute];
        for (int i = 0; i < table.Length; i++) table[i] = Format(i / SecondsPerMinute, i % SecondsPerMinute);
        return table;
    }
}
