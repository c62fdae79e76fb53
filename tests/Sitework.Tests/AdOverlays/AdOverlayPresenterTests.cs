/*
 * Checks that the ad overlays on the presenter's canvas follow the state of the ads SDK and pass
 * presses back to it. Each test builds a Fixture, which joins one AdsSdk and one
 * AdOverlayPresenter to the engine of a PointerFixture. An ad is loaded by running that engine
 * past the load delay, and after a change in the SDK the engine is ticked before the views are
 * read. Buttons are pressed by clicking at their centre on screen, so what lies on top at that
 * point decides who gets the press.
 */
using System.Numerics;
using Sitework.Platform;
using Sitework.Platform.Ads;
using Sitework.Platform.UI;
using Sitework.Services;
using Sitework.Tests.UI;

namespace Sitework.Tests.AdOverlays;

/// <summary>The ads network's overlays drawn on the presenter's canvas, and pressed through the event system.</summary>
public sealed class AdOverlayPresenterTests
{
    private const float LoadDelay = 0.2f;
    private const float ClipSeconds = 3f;

    private sealed class Fixture
    {
        public Fixture()
        {
            // A failure rate of 0 takes chance out of loading, which Loaded relies on when it
            // asserts the state.
            Sdk = new AdsSdk(P.Engine, new AdsOptions { LoadDelaySeconds = LoadDelay, FailureRate = 0, RewardedClipSeconds = ClipSeconds });
            // Install is handed only the engine, not the SDK, so the SDK is registered with that
            // engine first.
            P.Engine.AddSystem(Sdk);
            Presenter = AdOverlayPresenter.Install(P.Engine);
        }

        /// <summary>
        /// The initializer runs before the constructor's body, which is why the constructor can
        /// already use P.Engine.
        /// </summary>
        public PointerFixture P { get; } = new();
        public AdsSdk Sdk { get; }
        public AdOverlayPresenter Presenter { get; }

        public T Loaded<T>(T ad) where T : AdObject
        {
            ad.Load(new AdRequest.Builder().Build());
            // Runs 0.25 s for a load that takes 0.2 s, so the result is in before the state is
            // checked.
            P.Engine.RunFor(LoadDelay + 0.05f);
            Assert.Equal(AdState.Loaded, ad.State);
            return ad;
        }

        public InterstitialAd ShowInterstitial()
        {
            var ad = Loaded(Sdk.CreateInterstitial("interstitial"));
            ad.Show();
            // Show changes the SDK; the views are read only after this tick has let the presenter
            // catch up.
            P.Tick();
            return ad;
        }

        public void Press(Button button) => P.Click(PointerFixture.CenterOf(button));
    }

    [Fact]
    public void The_banner_strip_follows_the_banner_on_screen()
    {
        var f = new Fixture();
        // The strip object exists before any banner does. It is only inactive, and the canvas is
        // disabled while there is nothing to draw.
        Assert.False(f.Presenter.Banner!.ActiveSelf);
        Assert.False(f.Presenter.OverlayCanvas!.Enabled);

        var banner = f.Loaded(f.Sdk.CreateBanner("banner", AdSize.SmartBanner, AdPosition.Top));
        f.P.Tick();
        Assert.True(f.Presenter.Banner!.ActiveInHierarchy);
        var strip = f.Presenter.Banner.GetComponent<Image>()!.GetScreenRect();
        // A top banner starts at Y 0 and is as wide as the screen; the last argument compares to
        // three decimal places.
        Assert.Equal(0f, strip.Y, 3);
        Assert.Equal(f.P.Engine.Screen.Width, strip.Width, 3);

        banner.Hide();
        f.P.Tick();
        Assert.False(f.Presenter.Banner.ActiveSelf);
        Assert.False(f.Presenter.OverlayCanvas.Enabled);

        banner.Show();
        f.P.Tick();
        Assert.True(f.Presenter.Banner.ActiveInHierarchy);
        // Destroyed while visible, so the strip has to go without a Hide before it.
        banner.Destroy();
        f.P.Tick();
        Assert.False(f.Presenter.Banner.ActiveSelf);
    }

    [Fact]
    public void The_interstitial_closes_through_its_own_button()
    {
        var f = new Fixture();
        var ad = f.ShowInterstitial();
        int closedEvents = 0;
        ad.Closed += (_, _) => closedEvents++;
        Assert.True(f.Presenter.Interstitial!.ActiveInHierarchy);
        Assert.False(f.Presenter.Rewarded!.ActiveSelf);

        f.Press(f.Presenter.InterstitialCloseButton!);
        f.P.Tick();

        Assert.Null(f.Sdk.FullScreen);
        Assert.False(f.Presenter.Interstitial.ActiveSelf);
        Assert.Equal(1, closedEvents);
    }

    [Theory]
    [InlineData(960f, 540f)]
    [InlineData(1500f, 60f)]
    [InlineData(10f, 1070f)]
    public void An_open_interstitial_keeps_presses_from_the_game_beneath(float x, float y)
    {
        var f = new Fixture();
        var hud = f.P.AddCanvas("hud", 50000);
        int gamePresses = 0;
        // The button covers the whole HUD, so a press that got past the overlay would be counted
        // wherever it landed.
        var cover = hud.GameObject.AddFullScreenImage("button", Platform.Rendering.Color.White).GameObject.AddComponent<Button>();
        cover.OnClick.AddListener(() => gamePresses++);
        f.ShowInterstitial();

        f.P.Click(new Vector2(x, y));
        Assert.Equal(0, gamePresses);
        Assert.True(f.Presenter.OverlayCanvas!.SortingOrder > hud.SortingOrder);

        f.Press(f.Presenter.InterstitialCloseButton!);
        f.P.Tick();
        // The same point is pressed again once the ad is gone. The count of 1 shows that the
        // earlier 0 was the overlay's doing and not a point that misses the button.
        f.P.Click(new Vector2(x, y));
        Assert.Equal(1, gamePresses);
    }

    [Fact]
    public void The_rewarded_clip_counts_down_and_can_be_skipped_without_reward()
    {
        var f = new Fixture();
        var ad = f.Loaded(f.Sdk.CreateRewarded("rewarded"));
        int rewards = 0;
        ad.UserEarnedReward += (_, _) => rewards++;
        ad.Show();
        f.P.Tick();
        Assert.True(f.Presenter.Rewarded!.ActiveInHierarchy);
        Assert.Equal("Reward in 3 s", f.Presenter.CountdownText);

        f.P.Engine.RunFor(1.5f);
        // The countdown rounds up: 1.5 s of the 3 s clip are left, shown as 2.
        Assert.Equal("Reward in 2 s", f.Presenter.CountdownText);
        Assert.Equal(AdOverlayViews.SkipLabel, LabelOf(f.Presenter.RewardedCloseButton!));

        f.Press(f.Presenter.RewardedCloseButton!);
        f.P.Tick();
        Assert.Null(f.Sdk.FullScreen);
        Assert.False(f.Presenter.Rewarded.ActiveSelf);
        Assert.Equal(0, rewards);
    }

    [Fact]
    public void A_rewarded_clip_watched_to_the_end_offers_close_and_pays_out()
    {
        var f = new Fixture();
        var ad = f.Loaded(f.Sdk.CreateRewarded("rewarded"));
        int rewards = 0;
        ad.UserEarnedReward += (_, _) => rewards++;
        ad.Show();
        // Scaled game time stands still from here on, so the clip can reach its end only by
        // counting real time.
        f.P.Engine.Time.TimeScale = 0f;

        f.P.Engine.RunFor(ClipSeconds + 0.1f);
        Assert.Equal(AdOverlayViews.RewardEarnedText, f.Presenter.CountdownText);
        Assert.Equal(AdOverlayViews.CloseLabel, LabelOf(f.Presenter.RewardedCloseButton!));

        f.Press(f.Presenter.RewardedCloseButton!);
        f.P.Tick();
        Assert.Equal(1, rewards);
        Assert.Null(f.Sdk.FullScreen);
    }

    [Fact]
    public void The_presenter_stays_one_across_scene_loads()
    {
        var f = new Fixture();
        f.P.Engine.Scenes.Register("next", scene => scene.CreateCanvas("menu", 3));
        f.P.Engine.Scenes.LoadNow("next");

        // A second Install on the same engine has to hand back the presenter that lived through
        // the scene load, not add another.
        Assert.Same(f.Presenter, AdOverlayPresenter.Install(f.P.Engine));
        Assert.False(f.Presenter.IsDestroyed);
        f.ShowInterstitial();
        Assert.True(f.Presenter.Interstitial!.ActiveInHierarchy);
        // Destroyed objects are left out of the count, as they may still be listed.
        Assert.Single(f.P.Engine.Objects.All, o => !o.IsDestroyed && o.GetComponent<AdOverlayPresenter>() != null);
    }

    private static string LabelOf(Button button) => button.GameObject.GetComponentInChildren<Text>()!.Value;
}
