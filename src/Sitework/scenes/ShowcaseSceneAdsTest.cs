using System.Numerics;
using Sitework.Content;
using Sitework.Core;
using Sitework.Platform;
using Sitework.Platform.Rendering;
using Sitework.Platform.Toolkit2D;
using Sitework.Platform.UI;
using Sitework.Scenes.MainMenu;
using Sitework.Services;

namespace Sitework.Scenes;

/// <summary>
/// The developer panel for the ads and the rate prompt (--ads-test): buttons that drive the ad manager and count
/// rewarded outcomes, a stand-alone rewarded loader, the rate prompt's test buttons (it also asks for its popup
/// when the panel opens), and a more-games badge pinned to the left edge of the view, which can be dragged aside.
/// </summary>
public static class AdsTestScene
{
    public const string Name = "AdsTest";

    private const float ViewHalfHeight = 5f;
    private const float ColumnX = 420f;
    private const float FirstRowY = 270f;
    private const float RowStep = 120f;
    private static readonly Vector2 ButtonSize = new(560f, 96f);
    private const float ButtonFont = 36f;

    /// <summary>
    /// The badge's picture is drawn at a tiny native size: the view-fitting script scales it by 180 × the view's
    /// half height, which makes it about a quarter of the view high whatever the camera.
    /// </summary>
    private const float BadgePixelsPerUnit = 46080f;
    private const float BadgeHeightFraction = 0.3f;

    /// <summary>Registers the panel (it is no scene of the game proper) and opens it.</summary>
    public static void Open(Engine engine)
    {
        engine.Scenes.Register(Name, Build);
        engine.Scenes.LoadNow(Name);
    }

    public static void Build(Scene scene)
    {
        var camera = scene.CreateObject("Main Camera");
        camera.Transform.Position = new Vector3(0f, 0f, -10f);
        camera.AddComponent<Camera>(c =>
        {
            c.Orthographic = true;
            c.OrthographicSize = ViewHalfHeight;
            c.Background = SitePalette.DarkSteel;
            c.NearClip = 0.1f;
            c.FarClip = 50f;
        });
        camera.AddComponent<Platform.Audio.AudioListener>();

        string package = scene.Engine.GetSystem<AppServices>()?.PackageId ?? "";
        scene.CreateObject("AdManager").AddComponent<MobAdsNetwork>(m =>
        {
            m.PackageName = package;
            m.InterstitialIds = [MainMenuSceneBuilder.InterstitialUnit];
        });

        EventSystem.For(scene.Engine);
        var canvas = scene.CreateCanvas("Canvas").GameObject;
        canvas.AddText("Title", UiAnchor.TopCenter, new Vector2(0f, -50f), new Vector2(1400f, 80f), "ADS AND RATE PROMPT TEST", 56f,
            color: SitePalette.ConstructionYellow).Bold = true;

        var panel = scene.CreateObject("AdsPanel");
        var ads = panel.AddComponent<AdsCallingScript>();
        var loader = panel.AddComponent<RewardedVideo>(r => r.activeScene = ActiveScene.MainMenu);
        var prompt = scene.CreateObject("RateTest").AddComponent<TestScript>();

        var yellow = new Sprite(Icons.RoundedButton(SitePalette.ConstructionYellow), "button");
        var orange = new Sprite(Icons.RoundedButton(SitePalette.SafetyOrange), "button");
        int row = 0;
        Button Left(string name, string label) => canvas.AddButton(name, UiAnchor.Center,
            new Vector2(-ColumnX, FirstRowY - RowStep * row++), ButtonSize, label, yellow, fontSize: ButtonFont);
        Left("InitializeAds", "INITIALISE ADS").OnClick.Bind(ads, nameof(AdsCallingScript.InitializeAds));
        Left("ShowInterstitial", "SHOW INTERSTITIAL").OnClick.Bind(ads, nameof(AdsCallingScript.ShowIntersitial));
        Left("ShowBanner", "SHOW BANNER").OnClick.Bind(ads, nameof(AdsCallingScript.ShowBanner));
        Left("HideBanner", "HIDE BANNER").OnClick.Bind(ads, nameof(AdsCallingScript.HideBanner));
        Left("ShowRewarded", "SHOW REWARDED").OnClick.Bind(ads, nameof(AdsCallingScript.ShowRewardedAd));

        row = 0;
        Button Right(string name, string label) => canvas.AddButton(name, UiAnchor.Center,
            new Vector2(ColumnX, FirstRowY - RowStep * row++), ButtonSize, label, orange, fontSize: ButtonFont);
        Right("LoaderRewarded", "REWARDED (LOADER)").OnClick.Bind(loader, nameof(RewardedVideo.ShowRewardedAd));
        Right("CustomEvent", "COUNT AN EVENT").OnClick.Bind(prompt, nameof(TestScript.IncreaseCustomEvents));
        Right("ForcePopup", "FORCE RATE POPUP").OnClick.Bind(prompt, nameof(TestScript.ForceShowPopup));
        // Asking for the rate popup stops scaled time when the popup may not show; this sets it going again, so the
        // loader's delayed load and the ads' timers can be watched.
        Right("ResumeTime", "RESUME TIME").OnClick.AddListener(() => scene.Engine.Time.TimeScale = 1f);
        Right("Menu", "MAIN MENU").OnClick.AddListener(() => scene.Engine.Scenes.LoadScene(SceneNames.MainMenu));

        ads.successCount = Counter(canvas, "Rewards", new Vector2(-ColumnX - 140f, FirstRowY - RowStep * 5));
        ads.failCOunt = Counter(canvas, "Failures", new Vector2(-ColumnX + 140f, FirstRowY - RowStep * 5));

        BuildBadge(scene);
    }

    private static Text Counter(SceneObject canvas, string name, Vector2 at)
    {
        canvas.AddText(name + "Label", UiAnchor.Center, at + new Vector2(0f, 40f), new Vector2(260f, 40f), name.ToUpperInvariant(), 30f);
        var count = canvas.AddText(name, UiAnchor.Center, at - new Vector2(0f, 10f), new Vector2(260f, 60f), "0", 52f,
            color: SitePalette.ConstructionYellow);
        count.Bold = true;
        return count;
    }

    private static void BuildBadge(Scene scene)
    {
        var sprites = new SpriteCollection("ads test", BadgePixelsPerUnit);
        // Pivoted on its left edge, so pinning its x to the view's left edge keeps it whole on screen.
        sprites.Add("more games", Icons.Star(true), pivot: new Vector2(0f, 0.5f));
        var badge = scene.CreateObject("MoreGamesBadge");
        badge.Transform.Position = new Vector3(0f, -ViewHalfHeight * (1f - BadgeHeightFraction), 0f);
        badge.AddComponent<ToolkitSprite>(s =>
        {
            s.Collection = sprites;
            s.SetSprite("more games");
            s.Color = SitePalette.ConstructionYellow;
        });
        badge.AddComponent<ScaleIcons>();
        // It can be dragged aside when it is in the way.
        badge.AddComponent<ToolkitHitArea>();
        badge.AddComponent<Effects.Drag>();
    }
}
