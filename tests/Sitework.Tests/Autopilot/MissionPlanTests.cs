/*
 * Plays whole mission plans on a flat yard and checks that the work is done within a limit of game
 * time: fields swept in lanes, mounds levelled, and a gate opened before the field it reveals. A
 * test builds a PlanYard, lays out goals, hangs a trigger part with a real task script on the
 * vehicle where goals must be cleared, and hands the pilot a plan through Fly. RunUntil then ticks
 * the engine until a condition holds or time runs out, so a stuck pilot ends in a failed
 * assertion. One test clears nothing and instead checks how many goals the sweep sees as they
 * change.
 */
using System.Numerics;
using Sitework.Autopilot;
using Sitework.Platform;
using Sitework.Scenes.GamePlay.Missions;
using Sitework.Tasks;
using Sitework.Tests.GamePlay;

namespace Sitework.Tests.Autopilot;

/// <summary>
/// PlanYard resets static game state when built and when disposed. xUnit does not run the tests of
/// one collection in parallel, so they cannot disturb each other's state.
/// </summary>
[Collection(GamePlayCollection.Name)]
public sealed class MissionPlanTests
{
    private const string Stones = Tags.Stones;

    /// <summary>The clearing missions fill their bar at about three quarters of their field (112 of some 150 goals).</summary>
    private const float MissionShare = 0.75f;

    /// <summary>
    /// Destroyed goals stay in the list, and a goal that is merely switched off still counts as
    /// left.
    /// </summary>
    private static int Left(List<SceneObject> goals) => goals.Count(g => !g.IsDestroyed);

    /// <summary>
    /// A field of 48 needs 36 goals destroyed; one of 45 needs 34, because 33 falls short of 33.75.
    /// </summary>
    private static bool Cleared(List<SceneObject> goals) => goals.Count - Left(goals) >= MissionShare * goals.Count;

    [Theory]
    [InlineData("deck", 3.2f, 8, 6)]
    [InlineData("deck", 3.2f, 5, 9)]
    [InlineData("sprayCollider", -3.2f, 8, 6)]
    public void A_lane_sweep_clears_a_missions_share_of_a_field_with_the_working_part(string part, float ahead, int columns, int rows)
    {
        using var yard = new PlanYard(level: 1);
        yard.Part(part, ahead).AddComponent<weedsRemoval>();
        var weeds = yard.Grid(Stones, new Vector2(-10f, 45f), columns, rows, spacing: 3f);
        // Created outside the plan's factory so that the failure message can read its lane count.
        var sweep = new LaneSweep(Stones);
        yard.Fly(() => new StagedPlan(sweep));

        float took = yard.RunUntil(() => Cleared(weeds), seconds: 200f);

        Assert.True(Cleared(weeds), $"{Left(weeds)} of {weeds.Count} left after {took:0} s and {sweep.LanesDriven} lanes");
    }

    [Fact]
    public void A_lane_sweep_sees_goals_go_and_come_back_however_they_leave_the_screen()
    {
        using var yard = new PlanYard(level: 1);
        var field = yard.Engine.CreateObject("field");
        // Far ahead, so the vehicle touches none of them while the goals are switched about.
        var weeds = yard.Grid(Stones, new Vector2(0f, 300f), 4, 3, spacing: 3f, parent: field);
        var sweep = new LaneSweep(Stones);
        yard.Fly(() => new StagedPlan(sweep));
        // The condition never holds, so this is a plain wait of 60 frames in which the pilot takes
        // its first look.
        yard.RunUntil(() => false, seconds: 1f);
        Assert.Equal(weeds.Count, sweep.GoalsSeen);

        // The changes build on one another, so their order matters: the destroyed goal stays gone,
        // and the last step leaves just the one goal taken out of the field. The expected counts
        // are worked out before any change runs, from a list that keeps its 12 entries.
        var steps = new (string What, Action Change, int Seen)[]
        {
            ("one switched off", () => weeds[0].SetActive(false), weeds.Count - 1),
            ("back on", () => weeds[0].SetActive(true), weeds.Count),
            ("the field switched off", () => field.SetActive(false), 0),
            ("the field back on", () => field.SetActive(true), weeds.Count),
            ("one retagged", () => weeds[2].Tag = SceneObject.Untagged, weeds.Count - 1),
            ("tagged again", () => weeds[2].Tag = Stones, weeds.Count),
            ("one destroyed", () => yard.Engine.Destroy(weeds[1]), weeds.Count - 1),
            ("one moved out of the field, which goes off", () => { weeds[3].Transform.SetParent(null); field.SetActive(false); }, 1),
        };
        foreach (var (what, change, seen) in steps)
        {
            change();
            // A destroy lands at the frame's end, after the pilot has looked; the next frame sees it.
            yard.RunUntil(() => false, seconds: 2f / 60f);
            Assert.True(seen == sweep.GoalsSeen, $"{what}: saw {sweep.GoalsSeen} goals, not {seen}");
        }
    }

    [Fact]
    public void Mound_levelling_stops_the_blade_on_each_mound_until_it_has_gone()
    {
        using var yard = new PlanYard(level: levelGround.Level);
        yard.Part("blade", 3.2f).AddComponent<levelGround>();
        const float height = 0.06f;
        var mounds = new[] { new Vector2(8f, 30f), new Vector2(-12f, 42f), new Vector2(14f, 60f) }.Select((at, i) =>
        {
            var mound = yard.Engine.CreateObject($"mound {i}");
            mound.Tag = MoundLevelling.MoundTag;
            mound.Transform.Position = new Vector3(at.X, 0.5f, at.Y);
            mound.Transform.LocalScale = new Vector3(1f, 1f, height);
            // The mound's scale shrinks the collider along z, so the size is divided by it first:
            // 3 / 0.06 = 50, and 50 * 0.06 gives 3 m again.
            mound.AddComponent<Platform.Physics.BoxCollider>(c => { c.IsTrigger = true; c.Size = new Vector3(3f, 1f, 3f / height); });
            return mound;
        }).ToList();
        yard.Fly(() => new StagedPlan(new MoundLevelling()));

        float took = yard.RunUntil(() => Left(mounds) == 0, seconds: 150f);

        Assert.True(Left(mounds) == 0, $"{Left(mounds)} mounds left after {took:0} s");
        Assert.Equal(mounds.Count, Sitework.Core.GameManager.Instance.groundCount);
    }

    [Fact]
    public void The_gate_is_driven_through_first_and_then_the_field_it_reveals_is_swept()
    {
        using var yard = new PlanYard(level: 3);
        yard.Part("bucket", 3.2f).AddComponent<weedsRemoval>();
        var rubble = yard.Engine.CreateObject("box");
        var pieces = yard.Grid(Stones, new Vector2(20f, 20f), 6, 5, spacing: 3f, parent: rubble);
        // Switching off the parent hides all 30 pieces together; each stays active itself and so
        // returns with the parent.
        rubble.SetActive(false);
        var gate = yard.Engine.CreateObject("gate");
        gate.Transform.Position = new Vector3(-15f, 1f, 25f);
        gate.CreateChild("marker");
        gate.AddComponent<Platform.Physics.BoxCollider>(c => { c.IsTrigger = true; c.Size = new Vector3(5f, 2f, 5f); });
        gate.AddComponent<pickupMaterial>(p => p.box = rubble);
        // The plan comes from the mission's own descriptor, so its order of stages is what is
        // tested.
        yard.Fly(RubbleMission.Descriptor.Plan!);

        float opened = yard.RunUntil(() => rubble.ActiveSelf, seconds: 60f);
        Assert.True(rubble.ActiveSelf, $"the gate did not open in {opened:0} s; vehicle at {yard.Vehicle.Transform.Position}");
        // No piece may be gone at the moment the gate opens.
        Assert.Equal(0, pieces.Count - Left(pieces));

        float took = yard.RunUntil(() => Cleared(pieces), seconds: 150f);
        Assert.True(Cleared(pieces), $"{Left(pieces)} of {pieces.Count} left after {took:0} s");
    }
}
