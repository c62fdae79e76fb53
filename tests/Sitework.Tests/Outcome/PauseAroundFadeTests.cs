using Sitework.Core;
using Sitework.Platform.Input;
using Sitework.Platform.Vehicles;
using Sitework.Tests.GamePlay;
using static Sitework.Tests.Outcome.OutcomeFixture;

namespace Sitework.Tests.Outcome;

/// <summary>
/// A pause, a resume and an outcome in any order around a fade: the player always gets back to playing, or to an
/// outcome panel whose buttons answer. Also the pause toggle and the panels' default buttons from the keyboard.
/// </summary>
[Collection(GamePlayCollection.Name)]
public sealed class PauseAroundFadeTests
{
    /// <summary>The HUD buttons slide in for 0.3 s after the briefing; keys press them once they are on screen.</summary>
    private const int SlideInFrames = 30;

    /// <summary>Longer than a whole cover: a second shown and ten steps of 0.07 s.</summary>
    private const float PastAFade = 2.5f;

    private static void Tap(OutcomeFixture o, Key key)
    {
        o.F.Input.Tap(key);
        o.F.Frames(1);
    }

    private static void StartFade(OutcomeFixture o)
    {
        var fade = o.F.Fade;
        fade.tranparancy = 0f;
        fade.tranparancy1 = 1f;
        o.Controller.StartCoroutine(fade.active());
        o.F.Frames(1);
    }

    private static void Step(OutcomeFixture o, string step)
    {
        switch (step)
        {
            case "fade": StartFade(o); break;
            case "esc": Tap(o, Key.Escape); break;
            case "wait": o.F.Seconds(0.4f); break;
            case "win": o.Controller.LevelWin(); o.F.Frames(1); break;
            case "fail": o.Controller.LevelFail(); o.F.Frames(1); break;
            case "time": o.RunOutOfTime(); o.F.Frames(1); break;
            default: throw new ArgumentException(step);
        }
    }

    [Theory]
    [InlineData("fade esc", Pause)]
    [InlineData("fade esc esc", -1)]
    [InlineData("fade wait esc wait esc", -1)]
    [InlineData("esc fade", Pause)]
    [InlineData("esc fade wait esc", -1)]
    [InlineData("fade fail", Failed)]
    [InlineData("fade win", Won)]
    [InlineData("fade time", TimeOver)]
    [InlineData("fade esc fail", Failed)]
    [InlineData("esc fade esc fail", Failed)]
    [InlineData("fail fade", Failed)]
    [InlineData("win fade esc", Won)]
    public void Whatever_the_order_the_player_can_go_on(string steps, int panelLeftUp)
    {
        using var o = new OutcomeFixture(level: 5);
        o.F.Frames(SlideInFrames);
        foreach (var step in steps.Split(' ')) Step(o, step);
        o.F.Seconds(PastAFade);

        if (panelLeftUp < 0)
        {
            // Playing again: no panel, the clock running, the cover gone, the HUD back, and Escape pauses once more.
            Assert.Empty(o.Shown);
            Assert.Equal(1f, o.TimeScale);
            Assert.False(o.F.Fade.fadeImg!.ActiveSelf);
            Assert.True(o.HudCanvasOn);
            Tap(o, Key.Escape);
            Assert.Equal([Pause], o.Shown);
            return;
        }

        Assert.Contains(panelLeftUp, o.Shown);
        // The panel's first button takes a real click through the event system, over any cover still up.
        var before = o.Controller;
        var label = panelLeftUp switch { Pause => "Resume", Won => "Next", _ => "Replay" };
        o.Press(panelLeftUp, label);
        o.F.Seconds(PastAFade);
        if (panelLeftUp == Pause)
        {
            Assert.Empty(o.Shown);
            Assert.Equal(1f, o.TimeScale);
            Assert.False(o.F.Fade.fadeImg!.ActiveSelf);
        }
        else if (panelLeftUp == Won) Assert.Equal(SceneNames.Levels, o.Engine.Scenes.ActiveScene.Name);
        else
        {
            Assert.NotSame(before, o.Controller);
            Assert.Equal(1f, o.TimeScale);
        }
    }

    [Fact]
    public void A_fade_started_while_paused_stays_shown_until_the_clock_runs_again()
    {
        using var o = new OutcomeFixture(level: 5);
        o.F.Frames(SlideInFrames);
        Tap(o, Key.Escape);
        StartFade(o);
        o.F.Seconds(PastAFade);
        Assert.True(o.F.Fade.fadeImg!.ActiveSelf);

        Tap(o, Key.Escape);
        Assert.True(o.F.Fade.fadeImg.ActiveSelf);
        o.F.Seconds(PastAFade);
        Assert.False(o.F.Fade.fadeImg.ActiveSelf);
    }

    [Theory]
    [InlineData("pause", Pause, "resumed")]
    [InlineData("win", Won, SceneNames.Levels)]
    [InlineData("fail", Failed, "replayed")]
    [InlineData("time", TimeOver, "replayed")]
    public void Enter_presses_the_default_button_of_the_panel_that_is_up(string outcome, int panel, string after)
    {
        using var o = new OutcomeFixture(level: 3);
        o.F.Frames(SlideInFrames);
        var before = o.Controller;
        if (outcome == "pause") Tap(o, Key.Escape);
        else Step(o, outcome);
        Assert.Contains(panel, o.Shown);

        Tap(o, Key.Enter);
        o.F.Frames(2);
        switch (after)
        {
            case "resumed":
                Assert.Empty(o.Shown);
                Assert.Equal(1f, o.TimeScale);
                break;
            case "replayed":
                Assert.NotSame(before, o.Controller);
                break;
            default:
                Assert.Equal(after, o.Engine.Scenes.ActiveScene.Name);
                break;
        }
    }

    [Fact]
    public void While_paused_the_camera_key_does_nothing_and_after_resuming_it_works()
    {
        using var o = new OutcomeFixture(level: 2);
        var camera = o.Controller.cam!.GetComponent<VehicleCamera>()!;
        o.F.Frames(SlideInFrames);
        Tap(o, Key.Escape);
        Tap(o, Key.C);
        o.F.Frames(1);
        Assert.Equal(VehicleCameraMode.Chase, camera.Mode);

        Tap(o, Key.Escape);
        o.F.Frames(SlideInFrames);
        Tap(o, Key.C);
        o.F.Frames(1);
        Assert.NotEqual(VehicleCameraMode.Chase, camera.Mode);
    }
}

/// <summary>Level selection reached from a won mission's next button opens on the next mission's card.</summary>
[Collection(GamePlayCollection.Name)]
public sealed class NextMissionCardTests
{
    [Theory]
    [InlineData(3, 4, 0)]
    [InlineData(4, 5, 1)]
    [InlineData(7, 8, 1)]
    public void After_Next_the_next_mission_is_the_chosen_card_on_its_page(int won, int next, int page)
    {
        using var o = new OutcomeFixture(level: won);
        o.Controller.LevelWin();
        o.Press(Won, "Next");
        o.F.Frames(2);
        var levels = o.Engine.Find("Levels")!.GetComponent<Sitework.FrontEnd.LevelsScript>()!;
        Assert.Equal(next, levels.level_num);
        Assert.Equal(Enumerable.Range(1, levels.outlines.Length).Select(n => n == next), levels.outlines.Select(x => x.ActiveSelf));
        Assert.True(levels.levelActive[page].ActiveSelf);

        // The choice is made once: a later visit from the menu starts on the first card, as always.
        o.Engine.Scenes.LoadNow(SceneNames.Levels);
        o.F.Frames(1);
        Assert.Equal(1, o.Engine.Find("Levels")!.GetComponent<Sitework.FrontEnd.LevelsScript>()!.level_num);
    }
}
