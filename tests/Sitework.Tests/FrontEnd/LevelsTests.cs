using Sitework.Core;
using Sitework.FrontEnd;
using Sitework.Platform;
using Sitework.Platform.Toolkit2D;
using Sitework.Scenes.GamePlay.Missions;

namespace Sitework.Tests.FrontEnd;

[Collection(FrontEndSingletons.Name)]
public sealed class LevelsTests
{
    /// <summary>
    /// Call this after Load, because Object throws when no live object has the name.
    /// </summary>
    private static LevelsScript Script(FrontEndFixture fx) => fx.Object("Levels").GetComponent<LevelsScript>()!;

    [Fact]
    public void A_first_visit_unlocks_mission_one_only_and_play_starts_it_without_a_choice()
    {
        // Thirty build frames keep the load running past the two frames of the click, so the
        // loading menu and the disabled buttons can still be read.
        using var fx = new FrontEndFixture(gamePlayBuildFrames: 30);
        fx.Load(SceneNames.Levels);
        var script = Script(fx);

        // Nothing was seeded, so both ones were written by opening the screen.
        Assert.Equal(1, fx.Stored.GetInt(PrefsKeys.Level));
        Assert.Equal(1, fx.Stored.GetInt(PrefsKeys.LevelConditions));
        // Locks are indexed from zero while missions count from one: index 0 is mission 1 and must
        // be off, and the rest must be on.
        Assert.Equal(Enumerable.Range(0, MissionRegistry.Count).Select(i => i > 0), script.locks.Select(l => l.ActiveSelf));

        fx.ClickToolkit(fx.Object(LevelsScript.SelectName));

        Assert.True(script.loadingMenu!.ActiveSelf);
        Assert.NotNull(script.bar);
        Assert.False(fx.Object(LevelsScript.SelectName).GetComponent<ToolkitButton>()!.Enabled);
        Assert.False(fx.Object(LevelsScript.BackName).GetComponent<ToolkitButton>()!.Enabled);
        // Play without a chosen card leaves mission 1 as the one to start.
        Assert.Equal(1, fx.Stored.GetInt(PrefsKeys.LevelConditions));
    }

    [Fact]
    public void A_locked_mission_can_be_outlined_but_not_played_and_an_unlocked_one_then_plays()
    {
        using var fx = new FrontEndFixture();
        // Level holds the highest unlocked mission, so missions 1 and 2 are open and mission 3 is
        // locked.
        fx.Stored.SetInt(PrefsKeys.Level, 2);
        // Starting from 1 makes the 2 expected at the end proof that Play wrote the choice.
        fx.Stored.SetInt(PrefsKeys.LevelConditions, 1);
        fx.Load(SceneNames.Levels);
        var script = Script(fx);

        fx.ClickToolkit(fx.Object("Mission3"));
        Assert.Equal(3, script.level_num);
        // Choosing a card moves the single outline even when the mission is locked; here only
        // index 2 is on.
        Assert.Equal(Enumerable.Range(1, MissionRegistry.Count).Select(n => n == 3), script.outlines.Select(o => o.ActiveSelf));
        fx.ClickToolkit(fx.Object(LevelsScript.SelectName));
        // The refused Play must start nothing: no loading menu and no load in bar.
        Assert.False(script.loadingMenu!.ActiveSelf);
        Assert.Null(script.bar);
        // Play on the locked card says what opens it, and the card stays chosen.
        Assert.True(script.lockedNote!.GameObject.ActiveInHierarchy);
        Assert.Contains("win mission 2", script.lockedNote.Text);
        Assert.Equal(3, script.level_num);

        fx.ClickToolkit(fx.Object("Mission2"));
        // Choosing another card hides the note at once, before Play is pressed again.
        Assert.False(script.lockedNote.GameObject.ActiveInHierarchy);
        fx.ClickToolkit(fx.Object(LevelsScript.SelectName));
        Assert.Equal(2, fx.Stored.GetInt(PrefsKeys.LevelConditions));
        // Playing mission 2 must not raise the unlocked level; only LevelConditions changes.
        Assert.Equal(2, fx.Stored.GetInt(PrefsKeys.Level));
        Assert.True(script.loadingMenu.ActiveSelf);
    }

    /// <summary>
    /// The missions to win run from the highest unlocked one to the one before the chosen card.
    /// Unlocked 2 and chosen 6 gives 2 to 5, unlocked 1 and chosen 3 gives the pair 1 and 2, and
    /// unlocked 1 and chosen 2 gives mission 1 alone. The trailing space stops a longer number from
    /// matching.
    /// </summary>
    [Theory]
    [InlineData(1, 2, "win mission 1 ")]
    [InlineData(2, 6, "win missions 2 to 5 ")]
    [InlineData(1, 3, "win missions 1 and 2 ")]
    public void Play_on_a_locked_card_names_the_missions_to_win_first(int unlocked, int chosen, string expected)
    {
        using var fx = new FrontEndFixture();
        fx.Stored.SetInt(PrefsKeys.Level, unlocked);
        fx.Load(SceneNames.Levels);
        var script = Script(fx);
        // The card is chosen through the script, so the case does not depend on which page holds
        // it.
        script.btnLevel(chosen);
        script.showPageOf(chosen);
        fx.T.Frames(1);
        fx.ClickToolkit(fx.Object(LevelsScript.SelectName));
        Assert.Contains(expected, script.lockedNote!.Text);
        Assert.Contains($"Mission {chosen} ", script.lockedNote.Text);
        Assert.Null(script.bar);
    }

    [Fact]
    public void The_arrows_swap_the_pages_and_only_their_enable_flags_change()
    {
        using var fx = new FrontEndFixture();
        fx.Load(SceneNames.Levels);
        var script = Script(fx);
        var left = script.left!.GetComponent<ToolkitButton>()!;
        var right = script.right!.GetComponent<ToolkitButton>()!;
        // Pairs are (left, right): on the first page there is nothing to the left.
        Assert.Equal((false, true), (left.Enabled, right.Enabled));

        int last = script.levelActive.Length - 1;
        Assert.Equal(LevelsScript.PageCount(MissionRegistry.Count), script.levelActive.Length);
        for (int page = 1; page <= last; page++)
        {
            fx.ClickToolkit(script.right);
            Assert.Equal(Enumerable.Range(0, last + 1).Select(p => p == page), script.levelActive.Select(p => p.ActiveSelf));
            // The right arrow goes dead exactly on the last page, while the left one works on each
            // page after the first.
            Assert.Equal((true, page < last), (left.Enabled, right.Enabled));
        }
        // A further click on the disabled arrow must neither leave the last page nor wrap to the
        // first.
        fx.ClickToolkit(script.right);
        Assert.True(script.levelActive[last].ActiveSelf);

        for (int page = last - 1; page >= 0; page--) fx.ClickToolkit(script.left);
        Assert.Equal(Enumerable.Range(0, last + 1).Select(p => p == 0), script.levelActive.Select(p => p.ActiveSelf));
        Assert.Equal((false, true), (left.Enabled, right.Enabled));
        // Both arrow objects stay active throughout; a disabled arrow is still shown.
        Assert.True(script.left.ActiveSelf && script.right.ActiveSelf);
    }

    [Fact]
    public void Keys_pick_a_mission_turn_to_its_page_and_play_it_once()
    {
        // The long build keeps the first load pending, so the second Enter meets a load in
        // progress.
        using var fx = new FrontEndFixture(gamePlayBuildFrames: 30);
        fx.Stored.SetInt(PrefsKeys.Level, 6);
        fx.Load(SceneNames.Levels);
        var script = Script(fx);

        // The last mission's digit shows the last page.
        int lastMission = MissionRegistry.Count;
        // Relies on the digit keys being consecutive: mission 6 would be D1 + 5, which is D6. A
        // count above nine would run past the digit keys.
        Tap(fx, Platform.Input.Key.D1 + (lastMission - 1));
        Assert.True(script.levelActive[^1].ActiveSelf);
        Tap(fx, Platform.Input.Key.D6);
        Assert.Equal(6, script.level_num);
        // Missions count from one and pages from zero, hence the subtraction before the
        // whole-number division. With three cards a page, mission 6 would give 5 / 3 = 1, the
        // second page.
        Assert.True(script.levelActive[(6 - 1) / LevelsScript.PerPage].ActiveSelf);
        Tap(fx, Platform.Input.Key.Enter);
        var load = script.bar;
        Tap(fx, Platform.Input.Key.Enter);

        Assert.Equal(6, fx.Stored.GetInt(PrefsKeys.LevelConditions));
        // The same load object means the second Enter did not start another.
        Assert.Same(load, script.bar);
    }

    private static void Tap(FrontEndFixture fx, Platform.Input.Key key)
    {
        // The tap is only queued here; the frame that follows lets the scripts read it.
        fx.Input.Tap(key);
        fx.T.Frames(1);
    }

    [Fact]
    public void The_back_key_does_nothing_here_and_back_returns_to_the_menu()
    {
        using var fx = new FrontEndFixture();
        // A stopped clock stands for arriving from a paused game, and opening the screen must set
        // it running again.
        fx.Engine.Time.TimeScale = 0f;
        fx.Load(SceneNames.Levels);
        Assert.Equal(1f, fx.Engine.Time.TimeScale);

        fx.Back();
        Assert.Equal(SceneNames.Levels, fx.Engine.Scenes.ActiveScene.Name);
        fx.ClickToolkit(fx.Object(LevelsScript.BackName));
        Assert.Equal(SceneNames.MainMenu, fx.Engine.Scenes.ActiveScene.Name);
    }

    [Fact]
    public void While_loading_the_bar_shows_the_progress_plus_a_tenth()
    {
        const int BuildFrames = 40;
        using var fx = new FrontEndFixture(BuildFrames);
        fx.Load(SceneNames.Levels);
        var script = Script(fx);
        var clip = script.filling!.GetComponent<ClippedSprite>()!;
        fx.ClickToolkit(fx.Object(LevelsScript.SelectName));

        var widths = new List<(float Progress, float Width)>();
        // The script is destroyed when GamePlay replaces this scene, which ends the sampling. Each
        // sample is taken before its frame runs.
        while (!script.IsDestroyed)
        {
            widths.Add((script.bar!.Progress, clip.ClipRect.Width));
            fx.T.Frames(1);
        }

        // The click itself uses two frames, so up to two of the forty build steps may pass before
        // the first sample.
        Assert.True(widths.Count >= BuildFrames - 2);
        // The width drawn in a frame follows the progress reported before that frame's build step.
        Assert.All(widths.Zip(widths.Skip(1)), p => Assert.Equal(p.First.Progress + LevelsScript.BarHeadStart, p.Second.Width, 4));
        Assert.Equal(SceneNames.GamePlay, fx.Engine.Scenes.ActiveScene.Name);
    }

    /// <summary>
    /// The width is the progress plus 0.1, so 0.45 gives 0.55 and 0.9 gives exactly 1. The last
    /// case shows that a finished load overrides the sum: 0.3 would otherwise give 0.4.
    /// </summary>
    [Theory]
    [InlineData(0f, false, 0.1f)]
    [InlineData(0.45f, false, 0.55f)]
    [InlineData(0.9f, false, 1f)]
    [InlineData(0.3f, true, 1f)]
    public void The_bar_is_exactly_full_once_the_load_reports_done(float progress, bool done, float width)
    {
        using var fx = new FrontEndFixture();
        fx.Load(SceneNames.Levels);
        var script = Script(fx);
        // Nothing is clicked, so the test hands the script a load with fixed values and sets isOk
        // itself before the frame that draws the bar.
        script.bar = new AsyncSceneLoad(new SlowScene("elsewhere", 1), 2) { Progress = progress, IsDone = done };
        script.isOk = true;

        fx.T.Frames(1);

        Assert.Equal(width, script.filling!.GetComponent<ClippedSprite>()!.ClipRect.Width, 5);
    }

    /// <summary>
    /// At 1/60 s a frame, 5 build frames end after about 0.08 s, well before the one-second wait is
    /// over. 90 frames last 1.5 s, so the screen is still there when the wait ends.
    /// </summary>
    [Theory]
    [InlineData(5, false)]
    [InlineData(90, true)]
    public void The_interstitial_a_second_after_play_is_shown_only_if_the_levels_screen_is_still_there(int buildFrames, bool shown)
    {
        using var fx = new FrontEndFixture(buildFrames);
        // The manager must be up with an interstitial loaded before Play; otherwise no ad could
        // show in either case.
        fx.StartedAdManager();
        fx.Load(SceneNames.Levels);
        fx.ClickToolkit(fx.Object(LevelsScript.SelectName));

        // Two seconds outlast both the wait and the longer build, so both cases end in GamePlay.
        fx.T.Seconds(2f);

        Assert.Equal(shown, fx.Ads.FullScreen != null);
        Assert.Equal(SceneNames.GamePlay, fx.Engine.Scenes.ActiveScene.Name);
    }
}
