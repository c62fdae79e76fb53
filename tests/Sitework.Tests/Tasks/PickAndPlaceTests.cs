/*
 * Runs the pick-and-place cycle of four crane scripts against a site built by CraneTaskSite. Tests
 * move the hook to loads and markers, then compare the site's text picture from Seen and the
 * Picked and Dropped counters. Picked runs one ahead of Dropped while a load hangs and equals it
 * otherwise. The later tests carry the truck crane's work to its end and check the freeze, the
 * camera and the delayed win, including its race with the countdown.
 */
using Sitework.Core;
using Sitework.Platform.Physics;

namespace Sitework.Tests.Tasks;

/// <summary>The pick-and-place cycle every crane hook runs, on the crane truck and on a tower crane.</summary>
[Collection(TaskStatics.Name)]
public sealed class PickAndPlaceTests : IDisposable
{
    public PickAndPlaceTests() => GameStatics.Reset();

    public void Dispose() => GameStatics.Reset();

    // What the player sees after each pick-up and each drop, loads taken in order to their own markers.
    private const string TwoLoads = "LL|--|--|-- -L|M-|--|H+ -L|--|P-|-- --|-M|P-|H+ --|--|PP|--";
    /// <summary>
    /// Groups stand for loads waiting, markers, placed models and the hook. In "-LLL|M---|----|H+"
    /// the first load has left its place, the first marker shows and the hook is full; in
    /// "-LLL|----|P---|--" the marker is gone, the first model stands and the hook is empty. N
    /// loads give 2N + 1 states, nine here, the first before any move.
    /// </summary>
    private const string FourLoads =
        "LLLL|----|----|-- -LLL|M---|----|H+ -LLL|----|P---|-- --LL|-M--|P---|H+ --LL|----|PP--|-- " +
        "---L|--M-|PP--|H+ ---L|----|PPP-|-- ----|---M|PPP-|H+ ----|----|PPPP|--";

    [Theory]
    [InlineData("pillarScript", 4, TwoLoads)]
    [InlineData("floodLightSetting", 8, FourLoads)]
    [InlineData("ceilingScript", 6, TwoLoads)]
    [InlineData("floodLightsScript", 7, FourLoads)]
    public void Each_load_in_turn_hangs_from_the_hook_and_appears_at_its_place(string script, int level, string expected)
    {
        var site = CraneTaskSite.Build(script, level);
        using var _ = site.Game;
        var seen = new List<string> { site.Seen() };

        for (int k = 0; k < site.N; k++)
        {
            site.HookAtLoad(k);
            seen.Add(site.Seen());
            // Between pick-up and drop the counters differ by one; the drop below evens them.
            Assert.Equal((k + 1, k), (site.Task.Picked, site.Task.Dropped));
            site.HookAtMarker(k);
            seen.Add(site.Seen());
            Assert.Equal((k + 1, k + 1), (site.Task.Picked, site.Task.Dropped));
        }

        Assert.Equal(expected, string.Join(' ', seen));
    }

    // The touched load goes on the truck's crane; on a tower crane the loads go from their places by count. Either
    // way the marker and the placed model go by how many loads were picked, and the spare marker is as good a drop
    // place as the load's own.
    [Theory]
    [InlineData("pillarScript", 4, "L-|M-|--|H+ L-|--|P-|-- --|-M|P-|H+ --|--|PP|--")]
    [InlineData("ceilingScript", 6, "-L|M-|--|H+ -L|--|P-|-- --|-M|P-|H+ --|--|PP|--")]
    public void Loads_taken_out_of_turn_and_set_down_anywhere_still_fill_the_places_in_turn(string script, int level, string expected)
    {
        var site = CraneTaskSite.Build(script, level);
        using var _ = site.Game;
        var seen = new List<string>();

        site.HookAtLoad(1); seen.Add(site.Seen());
        site.HookAtSpareMarker(); seen.Add(site.Seen());
        // On the truck crane the touched load 1 is gone, so load 0 is the one left. On the tower
        // crane the first pick-up emptied place 0, so load 1 still stands and is touched again.
        site.HookAtLoad(site.IsHookCrane ? 0 : 1); seen.Add(site.Seen());
        site.HookAtSpareMarker(); seen.Add(site.Seen());

        Assert.Equal(expected, string.Join(' ', seen));
    }

    /// <summary>
    /// Each script is paired with a level it is run in, as the scripts need one to be built.
    /// </summary>
    public static TheoryData<string, int> AllScripts => new()
    {
        { "pillarScript", 4 },
        { "floodLightSetting", 8 },
        { "ceilingScript", 6 },
        { "floodLightsScript", 7 },
    };

    [Theory]
    [MemberData(nameof(AllScripts))]
    public void A_marker_with_nothing_hanging_or_a_load_with_one_hanging_changes_nothing(string script, int level)
    {
        var site = CraneTaskSite.Build(script, level);
        using var _ = site.Game;
        string before = site.Seen();

        // With an empty hook even a marker that could take a load must leave the picture and both
        // counters alone.
        site.HookAtSpareMarker();
        Assert.Equal(before, site.Seen());
        Assert.Equal((0, 0), (site.Task.Picked, site.Task.Dropped));

        site.HookAtLoad(0);
        string hanging = site.Seen();
        // Both an ordinary load and the spare are tried while one hangs. Neither may replace it or
        // raise Picked.
        site.HookAtLoad(1);
        site.HookAtSpareLoad();

        Assert.Equal(hanging, site.Seen());
        Assert.Equal((1, 0), (site.Task.Picked, site.Task.Dropped));
        Assert.True(site.Carrying);
    }

    [Theory]
    [MemberData(nameof(AllScripts))]
    public void After_the_last_placement_loads_and_markers_are_ignored(string script, int level)
    {
        var site = CraneTaskSite.Build(script, level);
        using var _ = site.Game;
        site.CarryAll();
        string done = site.Seen();

        site.HookAtSpareLoad();
        site.HookAtSpareMarker();
        site.HookAtMarker(0);
        // Leaves time for a delayed reaction to show before the picture is compared.
        site.Game.Seconds(2f);

        Assert.Equal(done, site.Seen());
        Assert.Equal((site.N, site.N), (site.Task.Picked, site.Task.Dropped));
        Assert.False(site.Carrying);
    }

    [Theory]
    [InlineData("pillarScript", 9f)]
    [InlineData("floodLightSetting", 12f)]
    public void The_truck_crane_wins_after_its_delay_with_the_vehicle_frozen_and_the_cut_covered(string script, float delay)
    {
        var site = CraneTaskSite.Build(script, level: 4);
        using var _ = site.Game;
        // Stops before the last load, so that its pick-up and its drop can be checked apart.
        for (int k = 0; k < site.N - 1; k++)
        {
            site.HookAtLoad(k);
            site.HookAtMarker(k);
        }
        site.HookAtLoad(site.N - 1);
        // Picking up the last load must not finish the level; only setting it down does.
        Assert.False(site.Task.IsInvoking("gameWin"));
        Assert.False(site.Hud.Hidden);
        Assert.False(site.Cam.ActiveSelf);

        site.HookAtMarker(site.N - 1);
        Assert.True(site.Task.IsInvoking("gameWin"));
        Assert.True(site.Hud.Hidden);
        Assert.True(site.Player.GetComponent<Rigidbody>()!.IsKinematic);
        Assert.True(site.Hud.Cover.GameObject.ActiveSelf);
        Assert.True(site.Cam.ActiveSelf);

        // Half a second short of the delay the win must still be out, and the next half second
        // must bring it.
        site.Game.Seconds(delay - 0.5f);
        Assert.False(GameManager.Instance.win);
        site.Game.Seconds(0.5f);
        Assert.True(GameManager.Instance.win);
    }

    [Theory]
    [InlineData(4, true)]
    [InlineData(8, false)]
    [InlineData(1, false)]
    public void The_pole_crane_frames_the_finished_row_with_the_mission_four_camera_only_in_mission_four(int level, bool firstCamera)
    {
        var site = CraneTaskSite.Build("floodLightSetting", level);
        using var _ = site.Game;

        // Both cameras are checked afterwards, since exactly one of them must be on: Cam in level
        // 4, Cam1 in the others.
        site.CarryAll();

        Assert.True(site.AllPillars.ActiveSelf);
        Assert.Equal(firstCamera, site.Cam.ActiveSelf);
        Assert.Equal(!firstCamera, site.Cam1.ActiveSelf);
    }

    // Finished with less time left than the win waits: the hidden HUD holds the countdown, so the win comes. The
    // same wait with the last pillar still hanging runs out of time.
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_finished_level_cannot_run_out_of_time_while_the_win_waits(bool finish)
    {
        const int level = 4;
        // Must stay below the 9 second win delay, or the unfinished case would prove nothing about
        // the countdown being held.
        const float leftAtTheEnd = 3f;
        var site = CraneTaskSite.Build("pillarScript", level);
        using var _ = site.Game;
        site.HookAtLoad(0);
        site.HookAtMarker(0);
        site.HookAtLoad(1);
        float used = (float)site.Game.Engine.Time.TimeSinceStart;
        // The time already spent on carrying is taken off, so the wait ends with 3 seconds on the
        // clock however long the moves took.
        site.Game.Seconds(Countdowns.For(level)!.Value - used - leftAtTheEnd);
        Assert.False(GameManager.Instance.timeover);

        if (finish) site.HookAtMarker(1);
        // Ten seconds outlast both the 9 second delay and the 3 seconds left. Finished, the win
        // arrives and time does not run out; unfinished, time runs out and no win comes.
        site.Game.Seconds(9f + 1f);

        Assert.Equal(!finish, GameManager.Instance.timeover);
        Assert.Equal(finish, GameManager.Instance.win);
    }
}
