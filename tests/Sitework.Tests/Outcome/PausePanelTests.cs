/*
 * Runs a mission through its controller and checks what pausing, resuming, replaying, leaving for
 * the menu and raising an outcome do to the visible panels, the time scale, the audio pause and
 * the ad requests. PressEscape and Raise bring the mission to a paused or finished state; the
 * tests then press a button by panel and label, or call the controller directly, and run frames or
 * seconds where delayed work and scene loads need them. Each test owns its fixture and disposes it
 * at the end.
 */
using Sitework.Core;
using Sitework.Platform.Audio;
using Sitework.Platform.Input;
using Sitework.Tests.GamePlay;
using static Sitework.Tests.Outcome.OutcomeFixture;

namespace Sitework.Tests.Outcome;

/// <summary>The pause panel and the ways out of a mission: resume, replay, menu, and the ad requests on the way.</summary>
[Collection(GamePlayCollection.Name)]
public sealed class PausePanelTests
{
    /// <summary>The HUD buttons slide in for 0.3 s after the briefing; a key presses them only once they are on screen.</summary>
    private const int SlideInFrames = 30;
    private const int SecondCraneSlider = 4;

    /// <summary>
    /// The wait comes first because the key reaches the pause button only once that is on screen.
    /// The key is held for one frame and then released, so that a later press counts as a new one.
    /// </summary>
    private static void PressEscape(OutcomeFixture o)
    {
        o.F.Frames(SlideInFrames);
        o.F.Input.Press(Key.Escape);
        o.F.Frames(1);
        o.F.Input.Release(Key.Escape);
    }

    /// <summary>
    /// Level 6 appears with the flag both off and on, so the last row shows that the second crane
    /// stage, and not the level alone, brings slider four back.
    /// </summary>
    [Theory]
    [InlineData(2, false, false)]
    [InlineData(6, false, false)]
    [InlineData(6, true, true)]
    public void EscapePausesAndResumeBringsTheHudBack(int level, bool secondCraneStage, bool sliderFourAfterResume)
    {
        using var o = new OutcomeFixture(level);
        o.Run.secondTimeCrane = secondCraneStage;
        PressEscape(o);
        Assert.Equal([Pause], o.Shown);
        Assert.Equal(0f, o.TimeScale);
        Assert.True(AudioListener.IsPaused(o.Engine));
        Assert.False(o.HudCanvasOn);

        o.Press(Pause, "Resume");
        Assert.Empty(o.Shown);
        Assert.Equal(1f, o.TimeScale);
        Assert.False(AudioListener.IsPaused(o.Engine));
        Assert.True(o.HudCanvasOn);
        Assert.False(o.Controller.onetime);
        Assert.Equal(sliderFourAfterResume, o.Controller.sliders[SecondCraneSlider].ActiveSelf);
    }

    [Theory]
    [InlineData("win", Won)]
    [InlineData("fail", Failed)]
    [InlineData("time", TimeOver)]
    public void PausingAfterAnOutcomeFreezesWithoutThePausePanel(string outcome, int panel)
    {
        using var o = new OutcomeFixture(level: 2);
        Raise(o, outcome);
        // The outcome may already have frozen time and sound. Both are set running again so that
        // the asserts below can hold only if btnPause freezes them itself.
        o.Engine.Time.TimeScale = 1f;
        AudioListener.SetPaused(o.Engine, false);

        o.Controller.btnPause();
        Assert.Equal([panel], o.Shown);
        Assert.Equal(0f, o.TimeScale);
        Assert.True(AudioListener.IsPaused(o.Engine));
    }

    [Fact]
    public void ReplayReloadsTheGameplaySceneByItsBuildIndexAndGivesTimeBack()
    {
        using var o = new OutcomeFixture(level: 2);
        var before = o.Controller;
        o.Controller.LevelFail();
        // The failure freezes the scene after 0.1 s, so 0.2 s is enough to start the replay from a
        // time scale of 0 and make the later 1 a real change.
        o.F.Seconds(0.2f);
        Assert.Equal(0f, o.TimeScale);

        o.Press(Failed, "Replay");
        o.F.Frames(1);
        var scene = o.Engine.Scenes.ActiveScene;
        Assert.Equal(SceneNames.GamePlay, scene.Name);
        Assert.Equal(o.Engine.Scenes.IndexOf(SceneNames.GamePlay), scene.BuildIndex);
        Assert.NotSame(before, o.Controller);
        Assert.True(before.IsDestroyed);
        Assert.Equal(1f, o.TimeScale);
        Assert.False(o.Run.gameover);
        Assert.Empty(o.Shown);
    }

    [Fact]
    public void MenuShowsLoadingThenHalfASecondLaterAsksForBannerAndInterstitialAndLoadsTheMainMenu()
    {
        using var o = new OutcomeFixture(level: 2);
        o.StartAds();
        // With the banner hidden beforehand, a banner seen at the end can only come from the way
        // to the menu.
        Sitework.Services.MobAdsNetwork.instance!.HideBanner();
        Assert.False(o.BannerUp);
        PressEscape(o);

        o.Press(Pause, "Menu");
        Assert.True(o.Controller.loading!.ActiveSelf);
        Assert.Equal(1f, o.TimeScale);
        // The load is due half a second after the press: at 0.4 s nothing may have happened yet,
        // and the further 0.15 s reaches 0.55 s, just past it.
        o.F.Seconds(0.4f);
        Assert.Equal(SceneNames.GamePlay, o.Engine.Scenes.ActiveScene.Name);
        Assert.False(o.BannerUp);
        Assert.False(o.InterstitialUp);

        o.F.Seconds(0.15f);
        Assert.Equal(SceneNames.MainMenu, o.Engine.Scenes.ActiveScene.Name);
        Assert.True(o.BannerUp);
        Assert.True(o.InterstitialUp);
    }

    [Fact]
    public void MenuStillLoadsWhenTheMissionWasStartedWithoutAnAdManager()
    {
        using var o = new OutcomeFixture(level: 2);
        o.Controller.btnMenu();
        o.F.Seconds(0.55f);
        Assert.Equal(SceneNames.MainMenu, o.Engine.Scenes.ActiveScene.Name);
    }

    [Fact]
    public void MenuPressedBeforeAFailureFreezesStillReachesTheMainMenu()
    {
        using var o = new OutcomeFixture(level: 2);
        o.Controller.LevelFail();
        o.F.Frames(1);
        Assert.Equal(1f, o.TimeScale);   // the freeze waits 0.1 s

        o.Press(Failed, "Menu");
        // Long enough for both the pending freeze at 0.1 s and the menu's half second, so a freeze
        // that held up the load would show here.
        o.F.Seconds(0.6f);

        Assert.Equal(SceneNames.MainMenu, o.Engine.Scenes.ActiveScene.Name);
        Assert.Equal(1f, o.TimeScale);
    }

    /// <summary>
    /// Any word other than "win" or "fail" runs the clock out. No frame is run here, so callers
    /// advance time themselves when they need it.
    /// </summary>
    private static void Raise(OutcomeFixture o, string outcome)
    {
        switch (outcome)
        {
            case "win": o.Controller.LevelWin(); break;
            case "fail": o.Controller.LevelFail(); break;
            default: o.RunOutOfTime(); break;
        }
    }

    [Theory]
    [InlineData("win", "fail")]
    [InlineData("time", "fail")]
    [InlineData("fail", "win")]
    [InlineData("time", "win")]
    public void TheFirstOutcomePanelAsksForAnInterstitialAndALaterOutcomeForNone(string first, string later)
    {
        using var o = new OutcomeFixture(level: 2);
        o.StartAds();
        Raise(o, first);
        Assert.True(o.InterstitialUp);
        Assert.True(AudioListener.IsPaused(o.Engine));

        // The first ad is closed so that one seen after the second outcome would have to be a new
        // request.
        o.CloseInterstitial();
        Raise(o, later);
        o.F.Frames(1);
        Assert.False(o.InterstitialUp);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void SettingsOpensTheSceneSettingsPanelOrSaysThereIsNone(bool sceneHasOne)
    {
        using var o = new OutcomeFixture(level: 2);
        // The panel is looked up before it may be destroyed, and Single throws unless exactly one
        // object has that name.
        var panel = o.Engine.Objects.All.Single(x => x.Name == GamePlayScript.SettingsPanelName);
        Assert.False(panel.ActiveSelf);
        if (!sceneHasOne) o.Engine.DestroyImmediate(panel);
        PressEscape(o);

        o.Press(Pause, "Settings");
        Assert.Equal(!sceneHasOne, o.Game.Log.Contains(GamePlayScript.NoSettingsPanelMessage));
        if (sceneHasOne) Assert.True(panel.ActiveInHierarchy);
        Assert.Equal([Pause], o.Shown);
        Assert.Equal(0f, o.TimeScale);
    }
}
