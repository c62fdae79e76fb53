/*
 * Checks GameSettings.SizesFor directly against several monitor sizes, then steps the settings
 * button through the sizes on a pretend 1920 by 1080 monitor. MonitorDisplay joins the engine
 * before the menu loads, so the settings see its size from the start.
 */
using Sitework.Core;
using Sitework.Platform.UI;
using Sitework.Scenes.Settings;

namespace Sitework.Tests.FrontEnd;

/// <summary>The window sizes the settings offer are those that fit the monitor the window is on.</summary>
[Collection(FrontEndSingletons.Name)]
public sealed class WindowSizeTests
{
    /// <summary>A window on a monitor of a chosen size that records what it is asked to become.</summary>
    private sealed class MonitorDisplay(int width, int height) : IDisplaySettingsTarget
    {
        public List<WindowSize> Applied { get; } = new();
        public WindowSize? Monitor => new WindowSize(width, height);
        public void ApplyDisplay(bool fullscreen, WindowSize windowed) => Applied.Add(windowed);
    }

    /// <summary>
    /// A size may be as wide as the monitor but needs spare height: 1920x1080 fits on 1920x1200 but
    /// not on 1920x1080, and 1280x720 leaves too little on 1366x768. The smallest size is offered
    /// even on 800x600, so the list is not empty there.
    /// </summary>
    [Theory]
    [InlineData(3840, 2160, "960x540 1280x720 1600x900 1920x1080 2560x1440")]
    [InlineData(2560, 1440, "960x540 1280x720 1600x900 1920x1080")]
    [InlineData(1920, 1200, "960x540 1280x720 1600x900 1920x1080")]
    [InlineData(1920, 1080, "960x540 1280x720 1600x900")]
    [InlineData(1366, 768, "960x540")]
    [InlineData(800, 600, "960x540")]
    public void Only_sizes_that_fit_the_monitor_with_a_title_bar_are_offered(int width, int height, string expected)
    {
        var offered = GameSettings.SizesFor(new WindowSize(width, height));
        Assert.Equal(expected, string.Join(" ", offered.Select(s => $"{s.Width}x{s.Height}")));
    }

    [Fact]
    public void The_settings_button_walks_round_the_fitting_sizes_from_a_stored_one_too_big_for_this_monitor()
    {
        using var fx = new FrontEndFixture();
        var display = new MonitorDisplay(1920, 1080);
        fx.Engine.AddSystem(display);
        fx.Stored.SetInt(PrefsKeys.Policy, 1);
        // The setting stores an index into WindowSizes, not the size itself.
        fx.Stored.SetInt(GameSettings.WindowSizeKey, Array.IndexOf(GameSettings.WindowSizes, new WindowSize(2560, 1440)));
        fx.Load(SceneNames.MainMenu);
        fx.T.Seconds(3f);
        fx.ClickToolkit(fx.Object("Settings"));
        var button = fx.Object(SettingsPanelBuilder.PanelName).Transform.Find("Card/Window size")!.GameObject;
        var label = button.GetComponentInChildren<Text>()!;

        // The label is read before the first press and already shows the largest fitting size in
        // place of the stored one. Four presses over three sizes then prove the wrap.
        var seen = new List<string> { label.Value };
        for (int press = 0; press < 4; press++)
        {
            fx.ClickUi(button);
            seen.Add(label.Value);
        }
        Assert.Equal(["1600 × 900", "960 × 540", "1280 × 720", "1600 × 900", "960 × 540"], seen);
        Assert.Equal(new WindowSize(960, 540), display.Applied[^1]);
        // This covers the sizes applied before the first press too, so the oversized stored one
        // never reached the display.
        Assert.DoesNotContain(display.Applied, s => s.Height > 1080 - GameSettings.DecorationAllowance);
    }
}
