/*
 * Checks how tweens move, turn and scale objects over time: loop types, completion callbacks,
 * speed, local and world space, delays, pausing and destroyed objects. A test starts a tween
 * either from a TweenArgs table or from a typed request, runs the fixture for a span of frames and
 * compares the transform with a value worked out by hand. Spans are multiples of the 1/32 s frame,
 * so samples fall exactly on frames. Driven and Signed turn the pose into numbers that can be
 * compared.
 */
using System.Numerics;
using Sitework.Platform;
using static Sitework.Tests.Tweens.TweenFixture;

namespace Sitework.Tests.Tweens;

public class TweenMotionTests
{
    /// <summary>
    /// xUnit creates a new instance per test case, so tweens, objects and log entries do not carry
    /// over from one case to the next.
    /// </summary>
    private readonly TweenFixture f = new();

    // A move of y from 0 to 1 in 0.5 s per leg, sampled along the way.
    [Theory]
    [InlineData("none", 0.25, 0.5f)]
    [InlineData("none", 0.75, 1f)]
    [InlineData("loop", 0.625, 0.25f)]
    [InlineData("loop", 1.125, 0.25f)]
    [InlineData("pingPong", 0.625, 0.75f)]
    [InlineData("pingPong", 1.0, 0f)]
    [InlineData("pingPong", 1.125, 0.25f)]
    [InlineData("PINGPONG", 1.375, 0.75f)]
    public void Legs_follow_the_loop_type(string loop, double at, float expectedY)
    {
        var box = f.Create("box");
        f.Tweens.MoveTo(box, new TweenArgs { ["y"] = 1f, ["time"] = 0.5f, ["easetype"] = "linear", ["looptype"] = loop });
        // With 0.5 s legs, 0.625 s is a quarter into the second leg: loop has restarted and reads
        // 0.25, while pingPong is on its way back and reads 0.75. At 1.375 s pingPong is three
        // quarters through its third leg, outward again. The upper-case row shows that the loop
        // name ignores case.
        f.Run(at);
        Near(expectedY, box.Transform.Position.Y);
    }

    [Theory]
    [InlineData("none", new[] { 1f })]
    [InlineData("loop", new[] { 1f, 1f, 1f, 1f })]
    [InlineData("pingPong", new[] { 1f, 0f, 1f, 0f })]
    public void Completion_runs_at_every_leg_end_with_the_leg_end_value(string loop, float[] yAtEachCall)
    {
        var box = f.Create("box");
        var listener = f.Create("listener").AddComponent<LegRecorder>(r => r.Watched = box);
        f.Tweens.MoveTo(box, new TweenArgs
        {
            ["y"] = 1f, ["time"] = 0.5f, ["easetype"] = "easeOutElastic", ["looptype"] = loop,
            ["oncomplete"] = "legDone", ["oncompletetarget"] = listener.GameObject,
        });
        // Two seconds hold four legs of 0.5 s, yet without looping the callback comes once.
        f.Run(2.0);
        // The comparison is exact: even an elastic curve, which overshoots on the way, must have
        // settled on the end value before the callback runs. Loop reports 1 at each call, so the
        // jump back to the start comes after it.
        Assert.Equal(yAtEachCall, listener.PositionsAtLegEnd.Select(p => p.Y).ToArray());
        // An empty log shows that the callback was found and called without complaint.
        Assert.Empty(f.Recorder.Entries);
    }

    [Fact]
    public void A_completion_callback_without_a_target_goes_to_the_tweened_object()
    {
        var box = f.Create("box");
        var recorder = box.AddComponent<LegRecorder>();
        f.Tweens.ScaleTo(box, new TweenArgs { ["x"] = 2f, ["time"] = 0.25f, ["oncomplete"] = "legDone" });
        f.Run(0.5);
        // The run lasts twice the tween's time, so a single entry also shows that the callback
        // does not repeat. The axes not named stay at 1.
        Assert.Equal(new[] { new Vector3(2f, 1f, 1f) }, recorder.ScalesAtLegEnd);
    }

    // Distance over speed: units for moves, degrees for rotations.
    [Theory]
    [InlineData(TweenKind.Move, 3f, 2f, 1.5)]
    [InlineData(TweenKind.Move, -1f, 4f, 0.25)]
    [InlineData(TweenKind.Rotate, 90f, 45f, 2.0)]
    [InlineData(TweenKind.Rotate, -9f, 72f, 0.125)]
    public void Speed_sets_the_duration_from_the_distance(TweenKind kind, float target, float speed, double expectedSeconds)
    {
        var box = f.Create("box");
        // Duration is the absolute distance over speed, so −1 at 4 units per second takes 0.25 s
        // and −9° at 72° per second takes 0.125 s, or four frames.
        var request = new TweenRequest(box, kind).Z(target).Speed(speed).Local();
        var tween = f.Tweens.Start(request);
        f.Run(expectedSeconds / 2);
        Near(target / 2, Signed(Driven(box, kind).Z));
        // Stops one frame short of the end, so the tween must still run here and finish on the
        // very next frame. This pins the duration to the frame.
        f.Run(expectedSeconds / 2 - FrameSeconds);
        Assert.True(tween.IsRunning);
        f.Run(FrameSeconds);
        Assert.False(tween.IsRunning);
        Near(target, Signed(Driven(box, kind).Z));
    }

    [Fact]
    public void Speed_wins_over_time_when_both_are_given()
    {
        var box = f.Create("box");
        f.Tweens.MoveTo(box, new TweenArgs { ["x"] = 4f, ["time"] = 100f, ["speed"] = 2f });
        f.Run(1.0);
        // 4 units at 2 per second take 2 s, so 1 s is halfway. Had the time of 100 s counted, x
        // would be near 0.04.
        Near(2f, box.Transform.Position.X);
    }

    [Fact]
    public void A_far_rotation_target_spins_many_turns_at_the_given_speed()
    {
        var blade = f.Create("blade");
        f.Tweens.RotateTo(blade, new TweenArgs { ["y"] = 15000f, ["islocal"] = true, ["speed"] = 80f, ["looptype"] = "loop" });
        f.Run(10.0);
        // One leg lasts 15000 / 80 = 187.5 s, so 10 s cover 800°, which reads as 80°. Reducing the
        // target to its equal angle of 240° first would lose the extra turns.
        Near(800f % 360f, blade.Transform.LocalEulerAngles.Y);
        Assert.True(f.Tweens.IsTweening(blade));
    }

    [Fact]
    public void A_tilted_lever_comes_back_to_zero_the_short_way()
    {
        var lever = f.Create("lever");
        lever.Transform.EulerAngles = new Vector3(0f, 0f, -70f);
        f.Tweens.RotateTo(lever, new TweenArgs { ["z"] = 0f, ["time"] = 2f });
        f.Run(1.0);
        // −70° can also be read as 290°. Halfway along the short way is −35°; going down from 290°
        // to 0° would pass 145° instead.
        Near(-35f, Signed(lever.Transform.EulerAngles.Z));
    }

    // A parent at x = 10, scaled 2 and turned 90° about y; the child starts at its origin.
    [Theory]
    [InlineData(true, 4f, 4f, 18f)]
    [InlineData(false, 4f, -3f, 4f)]
    public void Local_and_world_moves_drive_different_positions(bool local, float targetX, float expectedLocalX, float expectedWorldX)
    {
        var child = ChildOfMovedParent();
        // World x is 10 + 2 × local x. A local target of 4 therefore lands at world 18, and a
        // world target of 4 needs local (4 − 10) / 2 = −3.
        f.Tweens.Start(Tween.MoveTo(child).X(targetX).Local(local).Time(1f));
        f.Run(1.0);
        Near(new Vector3(expectedLocalX, 0f, 0f), child.Transform.LocalPosition);
        Near(new Vector3(expectedWorldX, 0f, 0f), child.Transform.Position);
    }

    [Theory]
    [InlineData(true, 30f, 30f, 120f)]
    [InlineData(false, 30f, -60f, 30f)]
    public void Local_and_world_rotations_drive_different_angles(bool local, float targetY, float expectedLocalY, float expectedWorldY)
    {
        var child = ChildOfMovedParent();
        // The helper leaves the parent unturned, so the quarter turn is added here. World yaw is
        // then local yaw plus 90°: local 30° gives 120°, and world 30° needs local −60°.
        child.Transform.Parent!.EulerAngles = new Vector3(0f, 90f, 0f);
        f.Tweens.Start(Tween.RotateTo(child).Y(targetY).Local(local).Time(1f));
        f.Run(1.0);
        Near(expectedLocalY, Signed(child.Transform.LocalEulerAngles.Y));
        Near(expectedWorldY, child.Transform.EulerAngles.Y);
    }

    [Theory]
    [InlineData(TweenKind.Move)]
    [InlineData(TweenKind.Rotate)]
    [InlineData(TweenKind.Scale)]
    public void Axes_not_named_keep_their_values(TweenKind kind)
    {
        var box = f.Create("box", new Vector3(3f, 0f, 5f));
        box.Transform.LocalScale = new Vector3(0.7f, 1f, 0.8f);
        box.Transform.EulerAngles = new Vector3(10f, 20f, 0f);
        var before = Driven(box, kind);
        // The targets differ from the starting z in each kind (5 to 1 for a move, 0° to 40° for a
        // rotation, 0.8 to 40 for a scale), so z is bound to change by mid-leg.
        f.Tweens.Start(new TweenRequest(box, kind).Z(kind == TweenKind.Move ? 1f : 40f).Time(1f).PingPong());
        f.Run(0.5);
        var now = Driven(box, kind);
        Near(before.X, now.X);
        Near(before.Y, now.Y);
        Assert.NotEqual(before.Z, now.Z);
    }

    [Fact]
    public void An_axis_another_script_moves_stays_with_that_script()
    {
        var box = f.Create("box");
        box.AddComponent<Drifter>();
        f.Tweens.MoveTo(box, new TweenArgs { ["x"] = 1f, ["time"] = 1f });
        f.Run(0.5);
        // The tween must write x alone. If it wrote back the whole position it had at the start, z
        // would be held at 0 instead of reaching 0.5.
        Near(new Vector3(0.5f, 0f, 0.5f), box.Transform.Position);
    }

    [Fact]
    public void Time_scale_zero_freezes_a_tween_and_one_resumes_it()
    {
        var box = f.Create("box");
        var tween = f.Tweens.MoveTo(box, new TweenArgs { ["x"] = 1f, ["time"] = 1f });
        f.Run(0.25);
        f.Engine.Time.TimeScale = 0f;
        // Run counts frames, not scaled time, so 96 frames do go by here while the tween's own
        // clock stands still.
        f.Run(3.0);
        Near(0.25f, box.Transform.Position.X);
        f.Engine.Time.TimeScale = 1f;
        f.Run(0.5);
        Near(0.75f, box.Transform.Position.X);
        Assert.True(tween.IsRunning);
    }

    [Fact]
    public void A_delay_holds_the_start_and_the_start_value_is_taken_when_it_ends()
    {
        var box = f.Create("box");
        f.Tweens.MoveTo(box, new TweenArgs { ["x"] = 1f, ["time"] = 1f, ["delay"] = 0.5f });
        f.Run(0.25);
        Near(0f, box.Transform.Position.X);
        // Moves the box while the delay is still running, so that the start value taken then
        // differs from the one at creation.
        box.Transform.Position = new Vector3(2f, 0f, 0f);
        f.Run(0.75);
        // One second after the call the tween is 0.5 s into its way from 2 to 1, hence 1.5. A
        // start value taken at creation would give 0.5.
        Near(1.5f, box.Transform.Position.X);
        f.Run(0.5);
        Near(1f, box.Transform.Position.X);
    }

    [Fact]
    public void A_destroyed_object_ends_its_tween_quietly()
    {
        var box = f.Create("box");
        var listener = f.Create("listener").AddComponent<LegRecorder>();
        var tween = f.Tweens.MoveTo(box, new TweenArgs
        {
            ["x"] = 1f, ["time"] = 0.5f, ["looptype"] = "pingPong", ["oncomplete"] = "legDone", ["oncompletetarget"] = listener.GameObject,
        });
        f.Run(0.25);
        f.Engine.Destroy(box);
        // Leg ends would have fallen at 0.5 s and 1 s, so the empty listener shows that the tween
        // made no call after its object was gone.
        f.Run(1.0);
        Assert.False(tween.IsRunning);
        Assert.Equal(0, f.Tweens.Count);
        Assert.Empty(listener.PositionsAtLegEnd);
        Assert.Empty(f.Recorder.Entries);
    }

    [Fact]
    public void A_destroyed_callback_target_leaves_the_tween_running_without_calls()
    {
        var box = f.Create("box");
        var listener = f.Create("listener").AddComponent<LegRecorder>();
        f.Tweens.MoveTo(box, new TweenArgs { ["x"] = 1f, ["time"] = 0.5f, ["oncomplete"] = "legDone", ["oncompletetarget"] = listener.GameObject });
        // The listener goes at once, before the first frame, so the leg end at 0.5 s finds no one
        // to call. The move must still arrive, and nothing may be logged.
        f.Engine.DestroyImmediate(listener.GameObject);
        f.Run(1.0);
        Near(1f, box.Transform.Position.X);
        Assert.Empty(f.Recorder.Entries);
    }

    [Fact]
    public void An_inactive_object_is_held_where_it_is_and_carries_on_when_active_again()
    {
        var box = f.Create("box");
        var tween = f.Tweens.MoveTo(box, new TweenArgs { ["x"] = 1f, ["time"] = 1f });
        f.Run(0.25);
        box.SetActive(false);
        // Longer than the 0.75 s the tween has left, so a clock that kept running while the box
        // was inactive would have finished the move.
        f.Run(2.0);
        Near(0.25f, box.Transform.Position.X);
        box.SetActive(true);
        f.Run(0.5);
        Near(0.75f, box.Transform.Position.X);
        Assert.True(tween.IsRunning);
    }

    /// <summary>
    /// The child gets no position of its own, so it starts at local zero, which is world (10, 0,
    /// 0).
    /// </summary>
    private SceneObject ChildOfMovedParent()
    {
        var parent = f.Create("parent", new Vector3(10f, 0f, 0f));
        parent.Transform.LocalScale = new Vector3(2f);
        return parent.CreateChild("child");
    }

    /// <summary>
    /// Reads local values. The boxes passed in have no parent, so these equal the world values that
    /// a tween without Local drives.
    /// </summary>
    private static Vector3 Driven(SceneObject obj, TweenKind kind) => kind switch
    {
        TweenKind.Move => obj.Transform.LocalPosition,
        TweenKind.Rotate => obj.Transform.LocalEulerAngles,
        _ => obj.Transform.LocalScale,
    };

    /// <summary>
    /// Maps angles read back as 0 to 360 onto −180 to 180, so 290 becomes −70 while 180 stays. The
    /// speed test also passes positions through it, which are far too small to be altered.
    /// </summary>
    private static float Signed(float degrees) => degrees > 180f ? degrees - 360f : degrees;

    /// <summary>Moves its object along z at 1 unit per second, beside whatever tween drives the other axes.</summary>
    private sealed class Drifter : Script
    {
        protected override void Update() => Transform.Position += new Vector3(0f, 0f, Engine.Time.DeltaTime);
    }
}
