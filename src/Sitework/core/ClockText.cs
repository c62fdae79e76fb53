using System.Globalization;

namespace Sitework.Core;

/// <summary>
/// The countdown's "mm:ss" text. The HUD shows it every frame but it changes once a second, so it is formatted
/// only when the minute or second shown changes; in between the same string is handed back.
/// </summary>
internal sealed class ClockText
{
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
            text = string.Format(CultureInfo.InvariantCulture, "{0:00}:{1:00}", minutes, seconds);
        }
        return text;
    }
}
