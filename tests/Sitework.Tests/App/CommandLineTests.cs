/*
 * Checks how CommandLine.Run sorts arguments into options for the game or a usage error. The
 * helper Run passes a delegate in place of the game, which records the options it receives, and a
 * StringWriter for the errors. No game is started by these tests.
 */
using Sitework.Scenes.GamePlay.Missions;

namespace Sitework.Tests.App;

/// <summary>The command line refuses values the game cannot run with, in plain words, before anything starts or is stored.</summary>
public sealed class CommandLineTests
{
    private static (int Code, GameOptions? Ran, string Errors) Run(params string[] args)
    {
        // Stays null unless the delegate is called, so null afterwards means that the game was not
        // reached.
        GameOptions? ran = null;
        var errors = new StringWriter();
        int code = CommandLine.Run(args, o => { ran = o; return 0; }, errors);
        return (code, ran, errors.ToString());
    }

    /// <summary>
    /// Each row pairs the arguments with the option that the error must name. The level limit is
    /// computed from the registry, so its row stays one past the end when missions are added.
    /// </summary>
    public static TheoryData<string[], string> Refused => new()
    {
        { ["--level", "99"], "--level" },
        { ["--level", "0"], "--level" },
        { ["--level", "-1"], "--level" },
        { ["--level", "two"], "--level" },
        { ["--autoplay", (MissionRegistry.Count + 1).ToString(System.Globalization.CultureInfo.InvariantCulture)], "--autoplay" },
        { ["--quit-after", "-5"], "--quit-after" },
        { ["--quit-after", "NaN"], "--quit-after" },
        { ["--at", "soon"], "--at" },
        { ["--seed", "1.5"], "--seed" },
        { ["--windowed", "10x10"], "--windowed" },
        { ["--headless", "--screenshot", "shot.png"], "--screenshot" },
        { ["--feed-url", "file:///etc/passwd"], "--feed-url" },
        { ["--feed-url", "not an address"], "--feed-url" },
    };

    [Theory]
    [MemberData(nameof(Refused))]
    public void A_value_out_of_range_or_of_the_wrong_kind_is_refused_in_plain_words_with_code_2(string[] args, string option)
    {
        var (code, ran, errors) = Run(args);

        Assert.Equal(CommandLine.UsageError, code);
        Assert.Null(ran);
        Assert.Contains(option, errors);
        // Type names such as System.FormatException would show that a raw exception had reached
        // the player.
        Assert.DoesNotContain("System.", errors);
    }

    [Fact]
    public void Values_in_range_reach_the_game()
    {
        // The highest mission number and a quit time of 0 are the edges of what is accepted, and a
        // seed may be negative.
        var (code, ran, errors) = Run("--level", MissionRegistry.Count.ToString(System.Globalization.CultureInfo.InvariantCulture), "--quit-after", "0",
            "--seed", "-3", "--screenshot", "a.png", "--at", "2.5");

        Assert.Equal(0, code);
        Assert.Equal("", errors);
        Assert.Equal(MissionRegistry.Count, ran!.Level);
        Assert.Equal(0f, ran.QuitAfter);
        Assert.Equal(-3, ran.Seed);
        Assert.Equal(2.5f, ran.ScreenshotAt);
    }
}
