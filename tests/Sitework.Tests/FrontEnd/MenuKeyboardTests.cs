/*
 * Works the menu with Tab, arrows and Enter while reading which control has the focus, then checks
 * what the policy link does with and without a browser. Tap sends a key and runs the frames that
 * handle it, and Focused gives the focused object's name, or null when there is none. The first
 * test is one continuous walk from consent to level selection, so each step depends on the focus
 * the previous one left.
 */
using Sitework.Core;
using Sitework.FrontEnd;
using Sitework.Platform;
using Sitework.Platform.Input;
using Sitework.Platform.UI;
using Sitework.Scenes.MainMenu;

namespace Sitework.Tests.FrontEnd;

/// <summary>The front end worked from the keyboard alone, and the policy's address when no browser opens.</summary>
[Collection(FrontEndSingletons.Name)]
public sealed class MenuKeyboardTests
{
    /// <summary>
    /// Ask for more frames when the key starts a scene change that must finish before the next
    /// check.
    /// </summary>
    private static void Tap(FrontEndFixture fx, Key key, int frames = 1)
    {
        fx.Input.Tap(key);
        fx.T.Frames(frames);
    }

    private static string? Focused(FrontEndFixture fx) => KeyboardFocus.For(fx.Engine).Focused?.GameObject.Name;

    [Fact]
    public void The_consent_panel_waits_for_a_chosen_button_then_the_menu_and_level_selection_start_on_Play()
    {
        using var fx = new FrontEndFixture();
        fx.Load(SceneNames.MainMenu);
        var menu = fx.Object("MainMenu").GetComponent<MainMenuEffects>()!;
        fx.T.Seconds(3f);

        // No default choice: Enter alone accepts nothing.
        Tap(fx, Key.Enter);
        Assert.Null(Focused(fx));
        Assert.True(menu.isPolicyPress);

        Tap(fx, Key.Tab);
        Assert.Equal("SiteLink", Focused(fx));
        Tap(fx, Key.Right);
        Assert.Equal("Accept", Focused(fx));
        Tap(fx, Key.Enter);
        Assert.False(menu.isPolicyPress);
        Assert.Equal(1, fx.Stored.GetInt(PrefsKeys.Policy));

        // The menu itself: its buttons in reading order, Play first to hand.
        fx.T.Frames(2);
        Assert.Equal("Play", Focused(fx));
        var order = new List<string?>();
        // Four buttons and four Tabs: the last one must wrap back to Play.
        for (int i = 0; i < 4; i++)
        {
            Tap(fx, Key.Tab);
            order.Add(Focused(fx));
        }
        // Top row left to right, then the row of big buttons; round again to Play. (More games is off without a feed.)
        Assert.Equal("Exit,Settings,PrivacyPolicy,Play", string.Join(",", order));
        Tap(fx, Key.Enter, frames: 3);
        Assert.Equal(SceneNames.Levels, fx.Engine.Scenes.ActiveScene.Name);
        // The new scene places the focus itself, with no Tab pressed there.
        Assert.Equal(LevelsScript.SelectName, Focused(fx));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Read_the_policy_opens_the_browser_or_shows_the_address_to_copy(bool browser)
    {
        using var fx = new FrontEndFixture();
        // With Available false the opener records no link, and the address panel has to appear
        // instead.
        fx.Links.Available = browser;
        var clipboard = new RecordingClipboard();
        fx.App.Clipboard = clipboard;
        fx.Load(SceneNames.MainMenu);
        fx.T.Seconds(3f);
        var panel = fx.Object(PolicyAddressPanel.ObjectName);
        string url = fx.App.Settings.PrivacyPolicyUrl;

        fx.ClickUi(fx.Object(MainMenuDialogs.PolicyName).Transform.Find("Card/SiteLink")!.GameObject);
        Assert.Equal(browser ? [url] : [], fx.Links.Opened);
        Assert.Equal(!browser, panel.ActiveSelf);
        if (browser) return;

        Assert.Equal(url, panel.Transform.Find("Card/Address")!.GameObject.GetComponent<Text>()!.Value);
        // Enter copies without a Tab first, so this panel, unlike the consent panel, starts with a
        // usable choice.
        Tap(fx, Key.Enter);
        Assert.Equal(url, clipboard.Text);
        Assert.Equal(PolicyAddressPanel.CopiedText, panel.Transform.Find("Card/Copy/Label")!.GameObject.GetComponent<Text>()!.Value);
        // Back closes only the address panel and leaves the policy beneath it open.
        fx.Back();
        Assert.False(panel.ActiveSelf);
        Assert.True(fx.Object(MainMenuDialogs.PolicyName).ActiveSelf);
    }
}
