using Sitework.Core;

namespace Sitework.Tests.GamePlay;

/// <summary>The countdown's text: every value reads as "mm:ss" would format it, tabled or not.</summary>
public sealed class ClockTextTests
{
    [Theory]
    [InlineData(3f, 50f, "03:50")]
    [InlineData(0f, 0f, "00:00")]
    [InlineData(9f, 59f, "09:59")]
    [InlineData(10f, 0f, "10:00")]
    [InlineData(123f, 7f, "123:07")]
    [InlineData(-1f, -1f, "-01:-01")]
    [InlineData(-0f, 5f, "-00:05")]
    [InlineData(0f, 59.5f, "00:60")]
    public void Reads_as_the_minutes_and_seconds_formatted_two_digits_each(float minutes, float seconds, string expected)
    {
        var clock = new ClockText();
        // Asked after another value too, so a text kept from the last call is never handed back for a new one.
        clock.For(1f, 1f);
        Assert.Equal(expected, clock.For(minutes, seconds));
        Assert.Equal(expected, new ClockText().For(minutes, seconds));
    }
}
