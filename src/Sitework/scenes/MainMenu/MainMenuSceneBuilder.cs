/*
 * Assembles the main menu in two steps, with the turning site first and the menu layer over it.
 * The dialogs and settings panel are built before MainMenuEffects, which is given them as it is
 * created; the dialogs' buttons are then bound back to it. The remaining builders add the title,
 * the buttons, the long-lived objects and the cross-promotion canvas. The title and the two main
 * buttons start outside the view and depend on the menu script to bring them in.
 */
using System.Numerics;
using Sitework.Content;
using Sitework.Core;
using Sitework.Effects;
using Sitework.FrontEnd;
using Sitework.Platform;
using Sitework.Platform.Audio;
using Sitework.Platform.Rendering;
using Sitework.Platform.UI;
using Sitework.Scenes.Settings;
using Sitework.Services;

namespace Sitework.Scenes.MainMenu;

/// <summary>
/// "0_MainMenu": a small site turning slowly behind the menu, the title and the two buttons that slide in, the gear
/// and exit buttons, the consent panel and exit dialog, the more-games panel, the settings panel, and the objects
/// that live on through the run (ad manager, cross-promotion manager, music).
/// </summary>
public sealed class MainMenuSceneBuilder : ISceneBuilder
{
    /// <summary>
    /// A loopback address: by default the feed comes from a server on the same computer. Pass
    /// another to the constructor to use a different one.
    /// </summary>
    public const string DefaultFeedUrl = "http://127.0.0.1:8765/feed.json";
    public const string InterstitialUnit = "ca-app-pub-3940256099942544/1033173712";

    private const float ButtonsY = -1.25f;
    /// <summary>
    /// PLAY starts this far to the right and PRIVACY equally far to the left. At a scale of 0.72 a
    /// button is about 1.87 wide, so its nearer edge is still beyond 6.
    /// </summary>
    private const float OffScreenX = 7f;
    /// <summary>
    /// The plate is 1.125 tall after scaling, so its lower edge starts near 3.64, well above the
    /// corner buttons at 1.72.
    /// </summary>
    private const float TitleStartY = 4.2f;
    private const float CornerX = 4.05f;
    private const float CornerY = 1.72f;
    private static readonly Vector2 ButtonScale = new(0.72f);
    private const float TitleScale = 0.75f;

    private readonly MenuToolkit toolkit;
    /// <summary>
    /// Passed on to MenuBackdrop, so it decides only the site behind the menu.
    /// </summary>
    private readonly int seed;

    public MainMenuSceneBuilder(MenuArt art, int seed, string feedUrl = DefaultFeedUrl)
    {
        toolkit = new MenuToolkit(art);
        this.seed = seed;
        FeedUrl = feedUrl;
    }

    public string Name => SceneNames.MainMenu;

    /// <summary>Where the cross-promotion feed is fetched from.</summary>
    public string FeedUrl { get; }

    /// <summary>
    /// An iterator: the backdrop is built on the first step and the rest on the second, so a caller
    /// that stops after the first value gets a site without a menu.
    /// </summary>
    public IEnumerable<float> Build(Scene scene)
    {
        new MenuBackdrop(seed).Build(scene);
        yield return 0.5f;

        // Clears depth but not colour, so the site already drawn stays visible behind the 2D
        // layer. Clearing to a colour, as the level selection does, would cover it.
        toolkit.Camera(scene, "MenuCamera", 10f, CameraClear.DepthOnly, Color.Clear);
        var menuObject = scene.CreateObject("MainMenu");
        var dialogs = new MainMenuDialogs(scene);
        var settings = SettingsPanelBuilder.Build(scene);
        // The panels must exist by now, because the script receives them in this initialiser.
        var menu = menuObject.AddComponent<MainMenuEffects>(m =>
        {
            m.policy = dialogs.Policy;
            m.Dailog = dialogs.Exit;
            m.settingsPanel = settings;
            m.addressPanel = dialogs.Address;
        });
        // Completes the circle: the menu knows the panels, and now their buttons know the menu.
        dialogs.Bind(menu);
        menuObject.AddComponent<MenuKeys>(k => k.menu = menu);
        menuObject.AddComponent<KeyboardMenu>();
        BuildTitle(scene);
        BuildButtons(scene, menu, settings);
        BuildPersistent(scene);
        new CrossPromotionBuilder(FeedUrl).Build(scene);
        yield return 1f;
    }

    private void BuildTitle(Scene scene)
    {
        // The object name comes from a MainMenuEffects constant, as do those of PLAY and PRIVACY
        // below, so builder and script agree on it.
        var title = toolkit.Sprite(scene, MainMenuEffects.TitleName, MenuArt.TitlePlate, new Vector3(0f, TitleStartY, 0f), new Vector2(TitleScale));
        title.AddComponent<jellyeffect>();
        toolkit.Label(title, "Name", "SITEWORK", 0.62f, SitePalette.ConstructionYellow, new Vector3(0f, 0.1f, -0.02f));
        toolkit.Label(title, "Tagline", "eight missions on one construction site", 0.17f, SitePalette.LineWhite, new Vector3(0f, -0.33f, -0.02f), bold: false);
    }

    /// <summary>
    /// Takes both scripts because the gear opens the settings panel directly, while the other three
    /// buttons go through the menu script.
    /// </summary>
    private void BuildButtons(Scene scene, MainMenuEffects menu, SettingsPanel settings)
    {
        var play = scene.CreateObject(MainMenuEffects.PlayName);
        MenuToolkit.Place(play, new Vector3(OffScreenX, ButtonsY, 0f));
        toolkit.Button(play, MenuArt.YellowButton, "PLAY", 0.34f, SitePalette.DarkSteel, ButtonScale).OnClick.Bind(menu, nameof(MainMenuEffects.btnPlay));
        play.Transform.Find("Label")!.GameObject.AddComponent<ScaleBtnEffect>();
        // Makes PLAY the button that Enter presses on the open menu.
        play.AddComponent<DefaultButton>();

        var privacy = scene.CreateObject(MainMenuEffects.PrivacyPolicyName);
        MenuToolkit.Place(privacy, new Vector3(-OffScreenX, ButtonsY, 0f));
        toolkit.Button(privacy, MenuArt.OrangeButton, "PRIVACY", 0.26f, SitePalette.LineWhite, ButtonScale).OnClick.Bind(menu, nameof(MainMenuEffects.btnPrivacyPolicy));

        var gear = scene.CreateObject("Settings");
        MenuToolkit.Place(gear, new Vector3(CornerX, CornerY, 0f));
        toolkit.Button(gear, MenuArt.DarkButton, null, 0f, Color.White).OnClick.Bind(settings, nameof(SettingsPanel.Open));
        // Only the icon child gets the rotation about z, so the button plate and its click area
        // stay still.
        toolkit.Sprite(gear, "Icon", MenuArt.Gear, new Vector3(0f, 0f, -0.02f), new Vector2(0.85f))
            .AddComponent<LoopRotate>(r => r.rotation = LoopRotate.moveType.z_rotate);

        var exit = scene.CreateObject("Exit");
        MenuToolkit.Place(exit, new Vector3(-CornerX, CornerY, 0f));
        toolkit.Button(exit, MenuArt.DarkButton, null, 0f, Color.White).OnClick.Bind(menu, nameof(MainMenuEffects.btnExit));
        toolkit.Sprite(exit, "Icon", MenuArt.Close, new Vector3(0f, 0f, -0.02f), new Vector2(0.85f));
    }

    private void BuildPersistent(Scene scene)
    {
        // Without an AppServices system the ad manager gets an empty package name and the menu is
        // still built.
        string package = scene.Engine.GetSystem<AppServices>()?.PackageId ?? "";
        scene.CreateObject("AdManager").AddComponent<MobAdsNetwork>(m =>
        {
            m.PackageName = package;
            m.InterstitialIds = [InterstitialUnit];
        });
        // The level selection makes the same call with the same name and volume.
        Sound.MusicObject.Build(scene, "MenuMusic", Sound.MusicObject.MenuVolume);
        scene.CreateObject("Analytics").AddComponent<AnalyticsScript>();
    }
}
