/*
 * Turns the joints of the crane truck's two rigs as a held slider would, measures the boom angles
 * where the limits stop them, and then checks the hanging hooks and the tower cranes. Part finds a
 * joint below vehicle 3, Hold drives it, and Elevation and Heading turn a world direction into
 * degrees. Tests leave the rigs posed, so each one builds its own world instead of sharing a class
 * fixture. Steps within a test depend on order, since each starts from the angle the last one
 * left.
 */
using System.Numerics;
using Sitework.Content.Models;
using Sitework.Platform;
using Sitework.Scenes.GamePlay.World;

namespace Sitework.Tests.Scenes;

/// <summary>
/// The crane parts rest so that the slider limits, which test components of each part's local rotation, give the
/// arcs a crane operator expects. A joint is held the way a slider holds it: turned each frame by Δt × (k + c) about
/// its axis while its limit holds, and measured where it stops.
/// </summary>
public sealed class WorldCraneTests : IDisposable
{
    private const float Frame = 1f / 60f;
    /// <summary>
    /// Caps a hold at 3600 frames, one minute at 60 a second, so that a limit which never trips
    /// ends in a failed angle check and not in an endless loop.
    /// </summary>
    private const int MaxFrames = 60 * 60;

    private readonly WorldFixture f = new();

    private Transform Part(string group, string path) =>
        f.World.PlayerCars[3].Transform.Find(group)!.Find(path)!;

    /// <summary>
    /// The limit is tested before each turn, so a joint stops up to one step past it, which is part
    /// of why the angle checks allow a tolerance. With k = 8 and a component of 0.5, a step is 8.5
    /// / 60, about 0.14°.
    /// </summary>
    private static void Hold(Transform part, Vector3 axis, float k, Func<Quaternion, float> rate, Func<Quaternion, bool> limit)
    {
        for (int i = 0; i < MaxFrames && limit(part.LocalRotation); i++)
            part.Rotate(axis, Frame * (k + rate(part.LocalRotation)));
    }

    /// <summary>
    /// The clamp keeps a Y that rounding pushed just past 1 from turning Asin into NaN.
    /// </summary>
    private static float Elevation(Vector3 direction) => MathF.Asin(Math.Clamp(Vector3.Normalize(direction).Y, -1f, 1f)) * EulerMath.RadToDeg;

    private static float Heading(Vector3 direction, Transform truck)
    {
        // Working in the truck's own frame makes the result independent of how the truck is
        // parked: local +Z gives 0° and local +X gives 90°.
        var d = truck.InverseTransformDirection(direction);
        return MathF.Atan2(d.X, d.Z) * EulerMath.RadToDeg;
    }

    [Fact]
    public void Knuckle_crane_slews_from_60_to_120_degrees_right_of_the_heading_about_the_vertical()
    {
        const string mount = "crane base/mount/" + CraneRigBuilder.Part0;
        var slew = Part(CraneRigBuilder.KnuckleGroup, mount);
        var boom = slew.Find(CraneRigBuilder.Part1)!;
        var truck = f.World.PlayerCars[3].Transform;
        Assert.Equal(Quaternion.Identity, slew.LocalRotation);
        Assert.True(Vector3.Dot(slew.TransformDirection(Vector3.UnitZ), truck.Up) > 0.999f, "part 0's local Z is not up");
        Assert.Equal(60f, Heading(boom.TransformDirection(-Vector3.UnitY), truck), 1f);

        // For a turn about Z, the Z component is the sine of half the angle. It reaches 0.5 at
        // 60°, which takes the heading from 60° to 120°.
        Hold(slew, Vector3.UnitZ, 8f, q => q.Z, q => q.Z < 0.5f);
        Assert.Equal(120f, Heading(boom.TransformDirection(-Vector3.UnitY), truck), 1.5f);
        Hold(slew, Vector3.UnitZ, -8f, q => q.Z, q => q.Z > 0f);
        Assert.Equal(60f, Heading(boom.TransformDirection(-Vector3.UnitY), truck), 1.5f);
    }

    [Fact]
    public void Knuckle_boom_raises_from_23_degrees_down_to_upright_and_the_jib_unfolds_above_the_boom_line()
    {
        const string boomPath = "crane base/mount/" + CraneRigBuilder.Part0 + "/" + CraneRigBuilder.Part1;
        var boom = Part(CraneRigBuilder.KnuckleGroup, boomPath);
        var jib = boom.Find(CraneRigBuilder.Part2Jib)!;
        Vector3 BoomLine() => boom.TransformDirection(-Vector3.UnitY);
        Vector3 JibLine() => jib.TransformDirection(KnuckleCraneModel.JibDirection);
        // It starts raised, so the hook rides high on the road.
        Assert.Equal(-CraneRigBuilder.KnuckleBoomStart, Elevation(BoomLine()), 0.5f);

        // A positive X turn lowers the boom. The component 0.2 is 2 × asin 0.2, about 23° below
        // level, and -0.7 is about 89° above it.
        Hold(boom, Vector3.UnitX, 8f, q => q.X, q => q.X < 0.2f);
        Assert.Equal(-23f, Elevation(BoomLine()), 1.5f);
        Hold(boom, Vector3.UnitX, -8f, q => q.X, q => q.X > -0.7f);
        Assert.Equal(89f, Elevation(BoomLine()), 1.5f);

        // AngleBetween has no sign, so the cross product along the boom's X axis supplies one.
        // Without it, a jib that swings through the boom line would have its two angles subtracted
        // where they should add.
        float Bend() => Vector3.Dot(Vector3.Cross(BoomLine(), JibLine()), boom.TransformDirection(Vector3.UnitX)) > 0f
            ? -AngleBetween(BoomLine(), JibLine()) : AngleBetween(BoomLine(), JibLine());
        float rest = Bend();
        Hold(jib, Vector3.UnitX, -9f, q => q.Z, q => q.X > -0.6f);
        float unfolded = Bend();
        Assert.True(MathF.Abs(rest - unfolded) is > 65f and < 80f, $"the jib turned {rest - unfolded}° (from {rest} to {unfolded})");
    }

    [Fact]
    public void Luffing_boom_rests_mid_arc_and_luffs_between_21_and_70_degrees_about_a_level_axis()
    {
        var slew = Part(CraneRigBuilder.LuffingGroup, CraneRigBuilder.Part0);
        var boom = slew.Find("luff pivot/" + CraneRigBuilder.Part1)!;
        Assert.Equal(Quaternion.Identity, slew.LocalRotation);
        // The rest value must lie strictly between the two slider limits, -0.6 and -0.5, or one of
        // the holds below would not move the boom at all.
        Assert.InRange(boom.LocalRotation.X, -0.6f, -0.5f);
        Vector3 BoomLine() => boom.TransformDirection(-Vector3.UnitX);
        Assert.Equal(45f, Elevation(BoomLine()), 1f);

        // The boom rests already rotated, so turning it about its own Y also shifts the X
        // component, which is what the limit reads. Positive turns take X down to -0.6 and lower
        // the boom; negative turns bring it back to -0.5 and raise it.
        Hold(boom, Vector3.UnitY, 8f, q => q.Y, q => q.X > -0.6f);
        Assert.True(MathF.Abs(boom.TransformDirection(Vector3.UnitY).Y) < 0.01f, "the luffing axis tilted");
        Assert.InRange(Elevation(BoomLine()), 18f, 24f);
        Hold(boom, Vector3.UnitY, -8f, q => q.Y, q => q.X < -0.5f);
        Assert.InRange(Elevation(BoomLine()), 66f, 73f);

        // Slewing keeps the boom's elevation and turns its heading about the vertical.
        float before = Elevation(BoomLine());
        // Y reaches 0.5 after a 60° slew. The boom rides on the slewing part, so a tilted slewing
        // axis would show up as a changed elevation.
        Hold(slew, Vector3.UnitY, 8f, q => q.Y, _ => slew.LocalRotation.Y < 0.5f);
        Assert.Equal(before, Elevation(BoomLine()), 0.5f);
    }

    [Theory]
    [InlineData(CraneRigBuilder.KnuckleGroup)]
    [InlineData(CraneRigBuilder.LuffingGroup)]
    public void The_hook_hangs_plumb_once_its_crane_is_live(string group)
    {
        var rig = f.World.PlayerCars[3].Transform.Find(group)!;
        // Inactive objects are included because the rig is switched on only further down. Single
        // also fails if a crane has no plumb hook or more than one.
        var hook = rig.GameObject.GetComponentsInChildren<HangsPlumb>(includeInactive: true).Single().Transform;
        var tilting = hook.Parent!;
        // Tilting the parent first makes the check meaningful: the hook can end upright only if
        // its component corrects the lean in the frame that follows. The threshold 0.9999 allows
        // about 0.8°.
        tilting.Rotate(Vector3.UnitX, 25f);
        rig.GameObject.SetActive(true);
        f.Engine.Frames(1);
        Assert.True(hook.Up.Y > 0.9999f, $"{group}'s hook leans: up {hook.Up}");
    }

    [Theory]
    [InlineData("A")]
    [InlineData("B")]
    [InlineData("C")]
    public void A_tower_crane_slews_at_rest_about_its_mast_with_the_hook_on_its_circle(string letter)
    {
        var crane = f.Engine.Engine.Find("tower crane " + letter)!.Transform;
        var slew = crane.Find(TowerCraneBuilder.SlewName)!;
        Assert.Equal(Quaternion.Identity, slew.LocalRotation);
        // Measures at 0°, 70°, 140° and 210°. Height and radius stay constant only if the slewing
        // axis is vertical and passes through the crane's own position.
        for (int turn = 0; turn < 4; turn++)
        {
            var hook = slew.Find(TowerCraneBuilder.HookName)!.Position - crane.Position;
            Assert.Equal(TowerCraneModel.HookHeight, hook.Y, 0.01f);
            Assert.Equal(TowerCraneModel.HookRadius, new Vector2(hook.X, hook.Z).Length(), 0.01f);
            slew.Rotate(Vector3.UnitY, 70f);
        }
    }

    private static float AngleBetween(Vector3 a, Vector3 b) =>
        MathF.Acos(Math.Clamp(Vector3.Dot(Vector3.Normalize(a), Vector3.Normalize(b)), -1f, 1f)) * EulerMath.RadToDeg;

    public void Dispose() => f.Dispose();
}
