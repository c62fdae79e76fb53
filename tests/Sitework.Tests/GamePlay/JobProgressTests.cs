/*
 * Plays missions in a built MissionScene and reads back the texts and gauges that report progress.
 * The time-over and bar tests write the run's mound count or the bar's fill directly instead of
 * doing the work, then advance the game and compare the text shown. The mound test drives a real
 * blade onto a real mound and follows gauge, HUD count and time-over line through one run. In each
 * scene test OK must be pressed first, because the job count and the countdown only start after
 * the briefing. Two further theories check the singular wording and the gauge's arithmetic without
 * a scene.
 */
using System.Numerics;
using Sitework.Platform.UI;
using Sitework.Scenes.GamePlay.Hud;
using Sitework.Scenes.GamePlay.Missions;
using Sitework.Scenes.GamePlay.World;
using Sitework.Tests.Missions;

namespace Sitework.Tests.GamePlay;

/// <summary>
/// How far the job got: the time-over panel says it in a line, the HUD counts the mounds left while the dozer
/// works, and each mound's gauge fills as the blade sinks it.
/// </summary>
[Collection(GamePlayCollection.Name)]
public sealed class JobProgressTests
{
    /// <summary>
    /// Yaw in degrees that faces the vehicle towards negative X, so a vehicle set down east of a
    /// mound has its blade on the mound's side.
    /// </summary>
    private const float West = 270f;

    /// <summary>The job as the task left it when the clock ran out: mounds flattened, or the bar's fill.</summary>
    public static TheoryData<int, int, float, string> TimeOverLines() => new()
    {
        { 2, 0, 0f, "0 of 6 mounds flattened" },
        { 2, 4, 0f, "4 of 6 mounds flattened" },
        { 1, 0, 0.637f, "Field 63 % cleared" },
        { 3, 0, 0.999f, "Rubble 99 % cleared" },
        { 5, 0, 0.2f, "Dust 20 % settled" },
        { 4, 0, 0f, "0 of 2 pillars placed" },
        { 8, 0, 0f, "0 of 4 poles placed" },
    };

    [Theory]
    [MemberData(nameof(TimeOverLines))]
    public void The_time_over_panel_says_how_far_the_job_got(int level, int mounds, float bar, string expected)
    {
        using var m = new MissionScene(new MissionRow(MissionRegistry.Find(level)!));
        m.PressOk();
        // Both values are set for each row, though a mission reads at most one: level 2 reports
        // the mound count, levels 1, 3 and 5 the bar, and levels 4 and 8 count placed pieces,
        // which stay at 0 here.
        m.Game.Run.groundCount = mounds;
        m.BarFill.FillAmount = bar;
        // Runs two seconds past the countdown so that the time-over panel is already up when it is
        // looked for.
        m.Game.Seconds(m.Row.Mission.Countdown + 2f);

        Assert.True(m.Game.Run.timeover);
        var panel = m.Engine.Find(HudPanelsBuilder.TimeOverPanelName)!;
        Assert.True(panel.ActiveInHierarchy);
        var line = panel.Transform.FindDescendant("Progress")!.GameObject.GetComponent<Text>()!;
        // Percentages are cut, not rounded: a fill of 0.637 reads 63 % and 0.999 reads 99 %, so an
        // unfinished job never claims 100 %.
        Assert.Equal(expected, line.Value);
        Assert.True(line.Enabled);
    }

    /// <summary>A bar near full looks full; from 90 % its label counts the pieces still out on the field.</summary>
    [Theory]
    [InlineData(1, 0.5f, "Progress")]
    [InlineData(1, 0.95f, "112 weeds left")]
    [InlineData(3, 0.89f, "Progress")]
    [InlineData(3, 0.9f, "112 pieces of rubble left")]
    [InlineData(5, 0.99f, "167 dusty patches left")]
    public void The_bar_counts_its_last_pieces_once_it_looks_full(int level, float bar, string expected)
    {
        using var m = new MissionScene(new MissionRow(MissionRegistry.Find(level)!));
        var label = m.BarFill.GameObject.Transform.Parent!.Find("Label")!.GameObject.GetComponent<Text>()!;
        m.PressOk();
        // The fill only decides whether the count is shown. The number comes from the pieces still
        // on the field, which is why a bar forced to 0.95 still reads 112 weeds.
        m.BarFill.FillAmount = bar;
        m.Game.Frames(2);
        Assert.Equal(expected, label.Value);
        // The separate HUD count stays empty in a bar mission, since the bar's own label carries
        // the number.
        Assert.Equal("", m.Engine.Find("jobLeft")!.GetComponent<Text>()!.Value);
        // The count is the mission's own task, not another mission's on a shared vehicle.
        Assert.Same(m.BarTask(), JobProgress.BarTask(m.Engine, level));
    }

    /// <summary>
    /// The first argument stays 99 in each row, so only the piece count picks the wording; zero
    /// pieces falls back to the plain label instead of "0 weeds left".
    /// </summary>
    [Theory]
    [InlineData(1, "1 weed left")]
    [InlineData(2, "2 weeds left")]
    [InlineData(0, "Progress")]
    public void A_bars_count_says_one_piece_in_the_singular(int pieces, string expected) =>
        Assert.Equal(expected, new JobProgress(99, JobProgress.Percent, "Field", "cleared", Counted: false, new BarCount(pieces, "weed", "weeds")).BarLabel);

    [Fact]
    public void A_mound_the_blade_flattens_counts_on_the_HUD_and_on_the_time_over_line()
    {
        using var m = new MissionScene(MissionRow.LevelGround);
        var left = m.Engine.Find("jobLeft")!.GetComponent<Text>()!;
        Assert.Equal("", left.Value);
        m.PressOk();
        m.Game.Frames(2);
        Assert.Equal("6 mounds left", left.Value);

        // Picks the goal nearest the first mound's site, so the test doesn't depend on the order
        // in which the goals are returned.
        var mound = m.Goals().OrderBy(g => Vector3.Distance(g.Transform.Position, LevelSites.Mounds[0])).First();
        var gauge = MissionScene.Descendants(m.LevelGroup.Transform)
            .Select(o => o.GetComponent<MoundGauge>()).Single(g => g != null && g.mound == mound.Transform)!;
        var blade = m.Vehicle.Transform.Find(VehicleFleetBuilder.BladeName)!;
        // Horizontal distance from the vehicle's origin to its blade, with height left out.
        // Placing the vehicle this far east of the mound and facing west sets the blade right over
        // it.
        float reach = Vector3.Distance(blade.Position with { Y = 0f }, m.Vehicle.Transform.Position with { Y = 0f });
        m.Place(LevelSites.Mounds[0] + new Vector3(reach, 0f, 0f), West);

        float shown = 0f;
        for (float t = 0f; t < 20f && !mound.IsDestroyed; t += 0.5f)
        {
            m.Game.Seconds(0.5f);
            // The mound can go during the half second just run, and its scale must not be compared
            // with the gauge after that.
            if (mound.IsDestroyed) break;
            Assert.True(gauge.Progress >= shown, "the gauge never goes back");
            shown = gauge.Progress;
            Assert.Equal(MoundGauge.Lowered(LevelSites.MoundHeights[0], mound.Transform.LocalScale.Z), gauge.Progress, 3);
        }
        Assert.True(mound.IsDestroyed, "the blade should have flattened the mound");
        // The last reading before the mound went must be at least half, which shows that the gauge
        // filled on the way and did not just jump to 1 at the end.
        Assert.InRange(shown, 0.5f, 1f);
        m.Game.Frames(2);
        Assert.Equal(1f, gauge.Progress);
        Assert.Equal("5 mounds left", left.Value);
        m.Game.Seconds(MoundGauge.DoneShowSeconds + 0.5f);
        Assert.False(gauge.GameObject.ActiveSelf);

        // Part of the countdown is already used up, so running its full length again is sure to
        // pass the end.
        m.Game.Seconds(m.Row.Mission.Countdown);
        Assert.True(m.Game.Run.timeover);
        var line = m.Engine.Find(HudPanelsBuilder.TimeOverPanelName)!.Transform.FindDescendant("Progress")!.GameObject.GetComponent<Text>()!;
        Assert.Equal("1 of 6 mounds flattened", line.Value);
        Assert.False(left.Enabled, "the count leaves the HUD with the countdown");
    }

    /// <summary>
    /// The rows put flat at a height of 0.02: from 0.09 down to 0.055 is 0.035 of the 0.07 to go,
    /// or 0.5. Anything lower is held at 1, and so is a mound laid below that height.
    /// </summary>
    [Theory]
    [InlineData(0.09f, 0.09f, 0f)]
    [InlineData(0.09f, 0.055f, 0.5f)]
    [InlineData(0.09f, 0.02f, 1f)]
    [InlineData(0.09f, 0.001f, 1f)]
    [InlineData(0.01f, 0.01f, 1f)]
    public void The_gauge_runs_from_the_mound_as_laid_to_flat(float start, float now, float expected) =>
        Assert.Equal(expected, MoundGauge.Lowered(start, now), 3);
}
