using System.Numerics;
using Sitework.Autopilot;
using Sitework.Content.Models;
using Sitework.Platform;
using Sitework.Platform.Input;
using Sitework.Platform.Physics;
using Sitework.Scenes.GamePlay.World;
using Sitework.Tests.GamePlay;

namespace Sitework.Tests.Autopilot;

/// <summary>
/// The autopilot's crane operator in the real gameplay scene, the crane truck standing at its spawn: a small trigger
/// marker goes at a point of the crane's reach (bearing and radius about the slew axis, height), and the
/// pilot, holding crane keys only, has to get the hook's block into it; a point out of reach is given up with the
/// keys let go.
/// </summary>
[Collection(GamePlayCollection.Name)]
public sealed class CraneOperatorTests
{
    private const int KnuckleMission = 4;
    private const int LuffingMission = 8;

    /// <summary>The marker's size, metres: a small box, bigger than the operator's tolerance.</summary>
    private const float MarkerSize = 0.5f;

    /// <summary>The hook's trigger, a box round the block at the end of the cable.</summary>
    private static readonly Vector3 HookBlock = new(0.45f, 0.4f, 0.3f);

    private const float ReachSeconds = 45f;
    private const float GiveUpSeconds = 20f;
    private const float WatchSeconds = 3f;

    /// <summary>Each key goes on and off a few times as the hook closes in; a dithering one would change every few frames.</summary>
    private const int MaxKeyChanges = 30;

    private static readonly Key[] CraneKeyList = [Key.J, Key.L, Key.K, Key.I, Key.U, Key.O];

    // Inside the envelopes measured with the truck parked. Bearings are degrees right of the heading about the slew
    // axis, radii metres from it, heights of the hook's block metres above the ground. The knuckle crane slews
    // 60°..120° right, and its block keeps 9.3–10 m from the boom's foot (4.1 m up the slew axis), less the 0.6 m
    // cable; the luffing crane slews all round, 2.9–9.7 m out.
    [Theory]
    [InlineData(KnuckleMission, "near and high", 90f, 3.5f, 12.5f)]
    [InlineData(KnuckleMission, "far and low", 75f, 9.5f, 1f)]
    [InlineData(KnuckleMission, "low, square to the right", 90f, 8.9f, 0.3f)]
    [InlineData(KnuckleMission, "high, mid-way out", 90f, 5.5f, 11.5f)]
    [InlineData(KnuckleMission, "the front end of the arc", 61f, 9.2f, 1f)]
    [InlineData(KnuckleMission, "the back end of the arc", 119f, 9.2f, 1f)]
    [InlineData(LuffingMission, "near, to the right", 90f, 3.5f, 3.5f)]
    [InlineData(LuffingMission, "far, over the cab", 0f, 9.3f, 2f)]
    [InlineData(LuffingMission, "high, behind", 180f, 4.5f, 6.5f)]
    [InlineData(LuffingMission, "low, to the left", 270f, 5.5f, 0.3f)]
    [InlineData(LuffingMission, "far, behind to the right", 150f, 8f, 2f)]
    public void The_operator_gets_the_hook_into_a_marker_inside_the_reach(int mission, string where, float bearing, float radius, float height)
    {
        using var crane = new TruckCraneScene(mission);
        var marker = crane.Marker(bearing, radius, height);

        float took = crane.RunUntil(() => crane.HookInside(marker), ReachSeconds);

        Assert.True(crane.HookInside(marker),
            $"{where}: hook at {crane.HookInTruckFrame()} after {took:0.0} s, marker at {crane.InTruckFrame(marker.Transform.Position)}; operator {crane.Operator?.State} miss {crane.Operator?.Miss:0.00}");
        Assert.True(crane.KeyChanges <= MaxKeyChanges, $"{where}: the crane keys changed {crane.KeyChanges} times on the way");
        // There, it lets go and stays.
        crane.RunUntil(() => false, WatchSeconds);
        Assert.True(crane.HookInside(marker), $"{where}: drifted out to {crane.HookInTruckFrame()}");
        Assert.Empty(crane.CraneKeysHeld());
    }

    // Out of reach: behind the knuckle crane's arc, in the hole of its reach (close in and low), past the luffing
    // crane's longest radius, and above its highest hook.
    [Theory]
    [InlineData(KnuckleMission, "behind the truck, off the arc", 180f, 8f, 1f)]
    [InlineData(KnuckleMission, "close in and low", 90f, 4f, 2f)]
    [InlineData(LuffingMission, "beyond the longest radius", 90f, 12f, 1f)]
    [InlineData(LuffingMission, "above the highest hook", 90f, 4.4f, 9f)]
    public void A_marker_out_of_reach_is_given_up_and_the_keys_let_go(int mission, string where, float bearing, float radius, float height)
    {
        using var crane = new TruckCraneScene(mission);
        var marker = crane.Marker(bearing, radius, height);

        crane.RunUntil(() => crane.Operator?.State == CraneReach.Unreachable, GiveUpSeconds);

        Assert.True(crane.Operator?.State == CraneReach.Unreachable, $"{where}: operator {crane.Operator?.State}, hook at {crane.HookInTruckFrame()}");
        Assert.False(crane.HookInside(marker));
        var before = crane.HookInTruckFrame();
        for (int i = 0; i < WatchSeconds * 60f; i++)
        {
            crane.RunUntil(() => false, 1f / 60f);
            Assert.Empty(crane.CraneKeysHeld());
        }
        Assert.True(Vector3.Distance(before, crane.HookInTruckFrame()) < 0.05f, $"{where}: the hook moved on its own");
    }

    [Fact]
    public void The_carry_stage_goes_for_the_marker_while_one_is_on_show_then_the_nearest_load_and_is_done_when_neither_is()
    {
        using var crane = new TruckCraneScene(KnuckleMission);
        var near = crane.Marker(90f, 9f, 0.5f, CraneTargets.PickTag);
        // Nearer the hook at rest than anything, but a marker on show comes first.
        var far = crane.Marker(65f, 9f, 0.5f, CraneTargets.PickTag);
        var drop = crane.Marker(100f, 9.3f, 1.5f, CraneTargets.DropTag);

        crane.RunUntil(() => crane.HookInside(drop) || crane.HookInside(far), ReachSeconds);
        Assert.True(crane.HookInside(drop), $"not at the marker: hook at {crane.HookInTruckFrame()}");

        drop.SetActive(false);
        crane.RunUntil(() => crane.HookInside(near) || crane.HookInside(far), ReachSeconds);
        Assert.True(crane.HookInside(near), $"not at the nearer load: hook at {crane.HookInTruckFrame()}");

        near.SetActive(false);
        far.SetActive(false);
        crane.RunUntil(() => false, 2f / 60f);
        Assert.True(crane.Stage.IsDone(crane.View), "the stage is not done with nothing left");
    }

    /// <summary>The gameplay scene of a crane mission with the autopilot at the crane and a trigger on the hook.</summary>
    private sealed class TruckCraneScene : IDisposable
    {
        private readonly GamePlayFixture game;
        private readonly Transform truck;
        private readonly Transform hook;

        public TruckCraneScene(int mission)
        {
            game = new GamePlayFixture(mission);
            // The mission's own loads and markers go, so only the test's targets are on show.
            game.Setup.LPlay[mission - 1].SetActive(false);
            truck = game.Setup.player_cars[3].Transform;
            var group = game.Setup.colliders[mission == KnuckleMission ? 0 : 1];
            hook = TruckCraneKeyTests.Below(group, CraneRigBuilder.HookName).Transform;
            float cable = mission == KnuckleMission ? CraneRigBuilder.KnuckleCable : CraneRigBuilder.LuffingCable;
            // The hook's trigger sits on the block at the cable's end, as a crane mission gives it one.
            hook.GameObject.AddComponent<BoxCollider>(b => { b.IsTrigger = true; b.Size = HookBlock; b.Center = new Vector3(0f, -cable, 0f); });
            Stage = new CraneCarry();
            Driver = AutopilotDriver.Attach(game.Engine, mission, () => new StagedPlan(Stage));
        }

        public CraneCarry Stage { get; }
        public AutopilotDriver Driver { get; }
        public CraneOperator? Operator => Stage.Operator;
        public MissionView View => new(game.Engine, Driver.Pilot!.Vehicle);

        private Vector3 HookPoint => hook.TransformPoint(hook.GameObject.GetComponent<BoxCollider>()!.Center);

        /// <summary>A small trigger at a bearing and radius from the slew axis and a height above the ground, tagged as a drop marker unless told.</summary>
        public SceneObject Marker(float bearing, float radius, float height, string tag = CraneTargets.DropTag)
        {
            var marker = game.Engine.CreateObject($"{tag} at {bearing}°, {radius} m, {height} m");
            marker.Tag = tag;
            float b = bearing * EulerMath.DegToRad;
            var ground = truck.TransformPoint(new Vector3(radius * MathF.Sin(b), 0f, CraneTruckModel.PedestalTop.Z + radius * MathF.Cos(b)));
            marker.Transform.Position = ground with { Y = height };
            marker.AddComponent<BoxCollider>(b => { b.IsTrigger = true; b.Size = new Vector3(MarkerSize); });
            return marker;
        }

        public bool HookInside(SceneObject marker)
        {
            var offset = HookPoint - marker.Transform.Position;
            float half = MarkerSize / 2f;
            return MathF.Abs(offset.X) <= half && MathF.Abs(offset.Y) <= half && MathF.Abs(offset.Z) <= half;
        }

        /// <summary>The hook's block in the truck's frame: (right, ahead, up).</summary>
        public Vector3 HookInTruckFrame() => InTruckFrame(HookPoint);

        public Vector3 InTruckFrame(Vector3 world)
        {
            var local = truck.InverseTransformPoint(world);
            return new Vector3(MathF.Round(local.X, 2), MathF.Round(local.Z, 2), MathF.Round(local.Y, 2));
        }

        public List<Key> CraneKeysHeld() => Driver.Pilot!.Device.HeldKeys.Where(CraneKeyList.Contains).ToList();

        /// <summary>How often a crane key has gone down or up so far.</summary>
        public int KeyChanges { get; private set; }

        private List<Key> lastHeld = [];

        public float RunUntil(Func<bool> done, float seconds)
        {
            int limit = (int)(seconds * 60f), frames = 0;
            while (!done() && frames++ < limit)
            {
                game.Engine.Tick();
                var held = CraneKeysHeld();
                KeyChanges += held.Except(lastHeld).Count() + lastHeld.Except(held).Count();
                lastHeld = held;
            }
            return frames / 60f;
        }

        public void Dispose() => game.Dispose();
    }
}
