/*
 * Holds the sliders of a three-joint crane with a scripted pointer and checks how craneController
 * turns the parts. TruckCrane builds a CraneRig in which slider n drives part n − 1, and each part
 * rests at the identity, so the angle about its axis in TruckAxes is the whole turn made. Hold
 * presses a slider and runs a frame, Seconds runs 60 frames a second, and Release lifts the
 * finger.
 */
using System.Numerics;
using Sitework.Tasks;

namespace Sitework.Tests.Tasks;

public sealed class CraneControllerTests
{
    private const float StepMargin = 0.2f;   // at most one frame's step past a limit: 9.x°/s ÷ 60

    private static CraneRig TruckCrane() =>
        CraneRig.Build<craneController>(3, (c, handles, parts) => { c.handle = handles; c.obj = parts; });

    /// <summary>
    /// Indexed by slider number minus one: the slew turns about Z, the boom and the jib about X.
    /// </summary>
    private static readonly Vector3[] TruckAxes = [Vector3.UnitZ, Vector3.UnitX, Vector3.UnitX];

    // From the identity: slew 0°..60°, boom −89°..+23°, jib −74°..0°.
    [Theory]
    [InlineData(1, Held.Above, 60f)]
    [InlineData(1, Held.Below, 0f)]
    [InlineData(2, Held.Below, 23.07f)]
    [InlineData(2, Held.Above, -88.85f)]
    [InlineData(3, Held.Below, 0f)]
    [InlineData(3, Held.Above, -73.74f)]
    public void Truck_crane_joint_held_to_its_stop_ends_at_the_arc_limit(int slider, Held where, float stopDegrees)
    {
        using var rig = TruckCrane();

        rig.Hold(slider, where);
        // Long enough for the widest arc: reaching 88.85° in 15 seconds takes an average of only
        // about 6° a second.
        rig.Seconds(15f);

        float angle = CraneRig.TurnedDegrees(Quaternion.Identity, rig.Parts[slider - 1].Transform.LocalRotation, TruckAxes[slider - 1]);
        // A joint may end just past its limit but not short of it, so a stop of 60° accepts 60° to
        // 60.2°.
        Assert.InRange(MathF.Abs(angle), MathF.Abs(stopDegrees), MathF.Abs(stopDegrees) + StepMargin);
        // The range check above drops the sign, so the direction is checked here; a stop at 0° has
        // no direction to compare.
        Assert.True(stopDegrees == 0f || MathF.Sign(angle) == MathF.Sign(stopDegrees));
        for (int other = 1; other <= 3; other++)
            if (other != slider) Assert.Equal(Quaternion.Identity, rig.Parts[other - 1].Transform.LocalRotation);
    }

    [Fact]
    public void Truck_crane_slews_at_about_eight_degrees_a_second_and_reverses_at_once_from_its_limit()
    {
        using var rig = TruckCrane();
        var slew = rig.Parts[0].Transform;

        rig.Hold(1, Held.Above);      // the press frame turns too
        // With the frame that Hold has already run this makes 60 frames, exactly one second.
        rig.Engine.Run(59);
        float afterOneSecond = CraneRig.TurnedDegrees(Quaternion.Identity, slew.LocalRotation, Vector3.UnitZ);
        Assert.InRange(afterOneSecond, 8f, 8.1f);   // k + qz with qz growing to sin(4°)
        // Eleven seconds at 8° or more would cover at least 88°, so the slew is sure to be resting
        // at its 60° limit.
        rig.Seconds(10f);
        rig.Release();
        float atLimit = CraneRig.TurnedDegrees(Quaternion.Identity, slew.LocalRotation, Vector3.UnitZ);

        rig.Hold(1, Held.Below);
        float afterOneFrame = CraneRig.TurnedDegrees(Quaternion.Identity, slew.LocalRotation, Vector3.UnitZ);

        Assert.True(afterOneFrame < atLimit);
        // At 60° the quaternion's Z part is sin(30°) = 0.5, which slows the way back to 7.5° a
        // second, or 0.125° a frame.
        Assert.InRange(atLimit - afterOneFrame, 0.12f, 0.13f);   // (8 − 0.5) / 60
    }

    [Fact]
    public void A_slider_held_exactly_at_the_middle_moves_nothing()
    {
        using var rig = TruckCrane();

        rig.Hold(2, Held.Middle);
        Assert.Equal(0.5f, rig.Sliders[1].Value);
        rig.Seconds(2f);

        Assert.Equal(Quaternion.Identity, rig.Parts[1].Transform.LocalRotation);
    }

    [Fact]
    public void Held_sliders_move_nothing_while_the_game_is_paused()
    {
        using var rig = TruckCrane();
        rig.Engine.Time.TimeScale = 0f;

        rig.Hold(1, Held.Above);
        rig.Seconds(2f);

        Assert.Equal(Quaternion.Identity, rig.Parts[0].Transform.LocalRotation);
        // The slider did follow the finger, so the press arrived and it is the zero time scale
        // that kept the part still.
        Assert.True(rig.Sliders[0].Value > 0.5f);
    }

    [Fact]
    public void Releasing_puts_the_slider_back_to_the_middle_and_a_released_slider_is_pinned_there_every_frame()
    {
        using var rig = TruckCrane();
        rig.Hold(3, Held.Above);
        rig.Seconds(0.5f);

        rig.Release();
        Assert.Equal(0.5f, rig.Sliders[2].Value);
        // The jib has no spring back: it must keep the angle it had on release while its slider
        // returns to the middle.
        var afterRelease = rig.Parts[2].Transform.LocalRotation;

        rig.Sliders[0].Value = 0.9f;   // nudged without a press
        rig.Seconds(0.5f);

        Assert.Equal(0.5f, rig.Sliders[0].Value);
        Assert.Equal(Quaternion.Identity, rig.Parts[0].Transform.LocalRotation);
        Assert.Equal(afterRelease, rig.Parts[2].Transform.LocalRotation);
    }
}
