/*
 * Takes the main menu through first start, later starts, quitting, the privacy panel, the Enter
 * key and the settings panel. The stored Policy value picks the path: left unset, the consent
 * panel opens and blocks the menu; set to 1 before Load, the menu is live at once and the ads are
 * initialised. Some tests call MainMenuEffects methods such as btnPlay directly, which reaches the
 * script's own guards without going through a button. Tests that click the menu's sliding buttons
 * first let three seconds pass so that these are in place.
 */
using Sitework.Core;
using Sitework.FrontEnd;
using Sitework.Scenes.MainMenu;
using Sitework.Scenes.Settings;

namespace Sitework.Tests.FrontEnd;

[Collection(FrontEndSingletons.Name)]
public sealed class MainMenuTests
{
    [Fact]
    public void On_first_start_the_consent_panel_holds_the_menu_until_accept_starts_the_ads()
    {
        using var fx = new FrontEndFixture();
        fx.Load(SceneNames.MainMenu);
        var menu = fx.Object("MainMenu").GetComponent<MainMenuEffects>()!;
        var policy = fx.Object(MainMenuDialogs.PolicyName);

        Assert.True(policy.ActiveSelf);
        // ConsentSet is stored as soon as the panel shows, while Policy stays 0 until Accept is
        // pressed.
        Assert.Equal(1, fx.Stored.GetInt(PrefsKeys.ConsentSet));
        Assert.Equal(0, fx.Stored.GetInt(PrefsKeys.Policy));
        Assert.Equal(0, fx.Ads.InitializeCalls);

        // Back, Play and Exit are each tried behind the panel; none may open the exit dialog or
        // leave the scene.
        fx.Back();
        menu.btnPlay();
        menu.btnExit();
        fx.T.Frames(1);
        Assert.False(fx.Object(MainMenuDialogs.ExitName).ActiveSelf);
        Assert.Equal(SceneNames.MainMenu, fx.Engine.Scenes.ActiveScene.Name);

        fx.ClickUi(policy.Transform.Find("Card/Accept")!.GameObject);

        Assert.False(policy.ActiveSelf);
        Assert.Equal(1, fx.Stored.GetInt(PrefsKeys.Policy));
        Assert.Equal(1, fx.Ads.InitializeCalls);
        // btnPress is true while the menu takes presses, so this shows that Accept released it.
        Assert.True(menu.btnPress);
    }

    [Fact]
    public void A_later_start_shows_no_panel_starts_the_ads_and_slides_the_title_and_buttons_in()
    {
        using var fx = new FrontEndFixture();
        fx.Stored.SetInt(PrefsKeys.Policy, 1);
        fx.Load(SceneNames.MainMenu);

        Assert.False(fx.Object(MainMenuDialogs.PolicyName).ActiveSelf);
        Assert.Equal(1, fx.Ads.InitializeCalls);
        // The flag is written only when the consent panel opens by itself, so it stays unset here.
        Assert.Equal(0, fx.Stored.GetInt(PrefsKeys.ConsentSet));

        fx.T.Seconds(3f);
        Assert.Equal(MainMenuEffects.TitleY, fx.Object("Title").Transform.Position.Y, 3);
        Assert.Equal(MainMenuEffects.ButtonX, fx.Object("Play").Transform.Position.X, 3);
        // This button rests on the opposite side from Play, at the mirrored X.
        Assert.Equal(-MainMenuEffects.ButtonX, fx.Object("PrivacyPolicy").Transform.Position.X, 3);
    }

    [Fact]
    public void The_back_key_asks_before_quitting_once_and_yes_quits()
    {
        using var fx = new FrontEndFixture();
        fx.Stored.SetInt(PrefsKeys.Policy, 1);
        fx.Load(SceneNames.MainMenu);
        var dialog = fx.Object(MainMenuDialogs.ExitName);
        var menu = fx.Object("MainMenu").GetComponent<MainMenuEffects>()!;

        fx.Back();
        Assert.True(dialog.ActiveSelf);
        Assert.False(menu.btnPress);

        // Play is ignored while the dialog is open. The scene check after No would catch a load
        // started here.
        menu.btnPlay();
        fx.ClickUi(dialog.Transform.Find("Card/No")!.GameObject);
        Assert.False(dialog.ActiveSelf);
        Assert.Equal(SceneNames.MainMenu, fx.Engine.Scenes.ActiveScene.Name);

        // A second Back opens the dialog again, which shows that No gave control back to the menu.
        fx.Back();
        fx.ClickUi(dialog.Transform.Find("Card/Yes")!.GameObject);
        Assert.True(fx.Engine.QuitRequested);
    }

    [Fact]
    public void The_privacy_button_opens_the_panel_once_and_the_menu_stays_live_behind_it()
    {
        using var fx = new FrontEndFixture();
        fx.Stored.SetInt(PrefsKeys.Policy, 1);
        fx.Load(SceneNames.MainMenu);
        fx.T.Seconds(3f);
        var menu = fx.Object("MainMenu").GetComponent<MainMenuEffects>()!;

        fx.ClickToolkit(fx.Object("PrivacyPolicy"));
        Assert.True(fx.Object(MainMenuDialogs.PolicyName).ActiveSelf);
        // Unlike the exit dialog, this panel leaves btnPress true. Back must still not open the
        // exit dialog over it.
        Assert.True(menu.isPress && menu.isPolicyPress && menu.btnPress);
        fx.Back();
        Assert.False(fx.Object(MainMenuDialogs.ExitName).ActiveSelf);

        fx.ClickUi(fx.Object(MainMenuDialogs.PolicyName).Transform.Find("Card/SiteLink")!.GameObject);
        // Single also fails if one click opened the link twice.
        Assert.Equal(fx.App.Settings.PrivacyPolicyUrl, Assert.Single(fx.Links.Opened));

        menu.btnPlay();
        fx.T.Frames(1);
        Assert.Equal(SceneNames.Levels, fx.Engine.Scenes.ActiveScene.Name);
    }

    [Fact]
    public void Enter_plays_only_while_the_menu_itself_is_live()
    {
        using var fx = new FrontEndFixture();
        fx.Load(SceneNames.MainMenu);

        fx.Input.Tap(Platform.Input.Key.Enter);
        // Two frames give a wrongly started scene change time to show.
        fx.T.Frames(2);
        Assert.Equal(SceneNames.MainMenu, fx.Engine.Scenes.ActiveScene.Name);

        fx.Object("MainMenu").GetComponent<MainMenuEffects>()!.btnAccept();
        fx.Input.Tap(Platform.Input.Key.Enter);
        fx.T.Frames(2);
        Assert.Equal(SceneNames.Levels, fx.Engine.Scenes.ActiveScene.Name);
    }

    [Fact]
    public void The_settings_panel_takes_the_back_key_and_stores_a_change_at_once()
    {
        using var fx = new FrontEndFixture();
        fx.Stored.SetInt(PrefsKeys.Policy, 1);
        fx.Load(SceneNames.MainMenu);
        fx.T.Seconds(3f);
        var panel = fx.Object(SettingsPanelBuilder.PanelName);

        fx.ClickToolkit(fx.Object("Settings"));
        Assert.True(panel.ActiveSelf);
        fx.ClickUi(panel.Transform.Find("Card/Fullscreen")!.GameObject);
        // The change is stored while the panel is still open, so closing it is not what saves.
        Assert.Equal(1, fx.Stored.GetInt(GameSettings.FullscreenKey));

        // The first Back closes only the panel; the second reaches the menu and asks about
        // quitting.
        fx.Back();
        Assert.False(panel.ActiveSelf);
        Assert.False(fx.Object(MainMenuDialogs.ExitName).ActiveSelf);
        fx.Back();
        Assert.True(fx.Object(MainMenuDialogs.ExitName).ActiveSelf);
    }
}
