/*
 * Builds a vehicle, a jib and a hook carrying a HookPlumbLine, steps the physics fixture, then
 * compares world points of the line and disc with where the surface below should put them. The two
 * Build overloads make the rig, SolidBox adds a surface whose top is at BoxTop, and AssertPlumb
 * does the measuring. A step must come between a move and AssertPlumb, because the parts are
 * placed during the step; the allocation test calls Place directly instead.
 */
using System.Numerics;
using Sitework.Platform;
using Sitework.Platform.Physics;
using Sitework.Platform.Rendering;
using Sitework.Scenes.GamePlay.World;
using Sitework.Tests.Physics;

namespace Sitework.Tests.Effects;

/// <summary>
/// A hook on a small crane vehicle over a flat ground, with a plumb line on it. The line and disc are checked as
/// the renderer would draw them: the unit cylinder's points through each part's world matrix.
/// </summary>
public sealed class HookPlumbLineTests : IDisposable
{
    private const float Tolerance = 1e-3f;
    private const float BoxTop = 3f;

    private readonly PhysicsFixture f = new();

    public void Dispose() => f.Dispose();

    private sealed record Rig(SceneObject Vehicle, SceneObject Hook, HookPlumbLine Plumb);

    /// <summary>A kinematic vehicle whose body lies right under the hook, so a ray that does not skip it stops on it.</summary>
    private Rig Build(Vector3 vehicleAt, Vector3 vehicleEuler, Vector3 vehicleScale, Vector3 hookLocal)
    {
        var vehicle = f.Box("crane truck", vehicleAt, Body.Kinematic, size: new Vector3(3f, 1f, 3f), gravity: false);
        vehicle.Transform.EulerAngles = vehicleEuler;
        vehicle.Transform.LocalScale = vehicleScale;
        var jib = vehicle.CreateChild("jib");
        // The jib is turned and unevenly scaled, so a part that simply inherited its parents'
        // transform would come out tilted or stretched, and AssertPlumb would see it.
        jib.Transform.LocalEulerAngles = new Vector3(-30f, 15f, 50f);
        jib.Transform.LocalScale = new Vector3(0.8f, 1.7f, 1.1f);
        var hook = jib.CreateChild("hook");
        // hookLocal is in the vehicle's space, not the jib's: setting the world position after the
        // jib has its pose keeps the jib's turn and scale from moving the hook.
        hook.Transform.Position = vehicle.Transform.TransformPoint(hookLocal);
        hook.Transform.EulerAngles = new Vector3(0f, 35f, 0f);
        var plumb = hook.AddComponent<HookPlumbLine>();
        return new Rig(vehicle, hook, plumb);
    }

    /// <summary>
    /// The vehicle stands upright and unscaled nine units under the hook: a hook at (6, 12, -4)
    /// puts it at (6, 3, -4), its body reaching up to 3.5, above both the ground and BoxTop.
    /// </summary>
    private Rig Build(Vector3 hookAt) => Build(hookAt - new Vector3(0f, 9f, 0f), Vector3.Zero, Vector3.One, new Vector3(0f, 9f, 0f));

    /// <summary>
    /// The centre lies one unit under BoxTop and the height is two, so the box spans y = 1 to 3;
    /// the argument's own y is ignored.
    /// </summary>
    private SceneObject SolidBox(Vector3 under) =>
        f.Box("pallet", new Vector3(under.X, BoxTop - 1f, under.Z), Body.Static, size: new Vector3(4f, 2f, 4f));

    private static Vector3 Drawn(Transform part, Vector3 meshPoint) => Vector3.Transform(meshPoint, part.LocalToWorldMatrix);

    private static void Near(Vector3 expected, Vector3 actual, string what) =>
        Assert.True(Vector3.Distance(expected, actual) < Tolerance, $"{what}: expected {expected}, drawn at {actual}");

    /// <summary>The line runs from just under the hook down to <paramref name="surfaceY"/>; the disc lies flat there.</summary>
    private static void AssertPlumb(Rig rig, float surfaceY)
    {
        var plumb = rig.Plumb;
        var hook = rig.Hook.Transform.Position;
        var top = hook - new Vector3(0f, plumb.Below, 0f);
        var foot = new Vector3(hook.X, surfaceY, hook.Z);
        var line = plumb.Line!;
        Near(top, Drawn(line, new Vector3(0f, 0.5f, 0f)), "line top");
        Near(foot, Drawn(line, new Vector3(0f, -0.5f, 0f)), "line foot");
        // The rim points must land along the world's x and z, so these checks catch a wrong width
        // and also a yaw taken over from the hook, which is turned by 35 degrees.
        Near(foot + new Vector3(plumb.LineWidth / 2f, 0f, 0f), Drawn(line, new Vector3(0.5f, -0.5f, 0f)), "line width along x");
        Near(foot + new Vector3(0f, 0f, plumb.LineWidth / 2f), Drawn(line, new Vector3(0f, -0.5f, 0.5f)), "line width along z");

        var mark = plumb.Mark!;
        var bottom = foot + new Vector3(0f, HookPlumbLine.MarkLift, 0f);
        Near(bottom, Drawn(mark, new Vector3(0f, -0.5f, 0f)), "disc underside");
        Near(bottom + new Vector3(0f, HookPlumbLine.MarkThickness, 0f), Drawn(mark, new Vector3(0f, 0.5f, 0f)), "disc top");
        Near(bottom + new Vector3(plumb.MarkDiameter / 2f, 0f, 0f), Drawn(mark, new Vector3(0.5f, -0.5f, 0f)), "disc rim along x");
        Near(bottom + new Vector3(0f, 0f, plumb.MarkDiameter / 2f), Drawn(mark, new Vector3(0f, -0.5f, 0.5f)), "disc rim along z");
    }

    [Theory]
    [InlineData("no ground collider", 0f)]
    [InlineData("ground", 0f)]
    [InlineData("turned, scaled vehicle", 0f)]
    [InlineData("box under the hook", BoxTop)]
    [InlineData("trigger over the box", BoxTop)]
    public void The_line_drops_from_the_hook_to_the_first_solid_surface_below_and_the_disc_lies_on_it(string setup, float surfaceY)
    {
        // Without a ground collider there is no surface to hit, and the line is still expected to
        // end at y = 0.
        if (setup != "no ground collider") f.Ground();
        var rig = setup == "turned, scaled vehicle"
            ? Build(new Vector3(5f, 1.5f, -2f), new Vector3(12f, 40f, -8f), new Vector3(2f, 0.5f, 1.5f), new Vector3(1f, 14f, 2f))
            : Build(new Vector3(6f, 12f, -4f));
        var hook = rig.Hook.Transform.Position;
        if (setup.Contains("box")) SolidBox(hook);
        // The trigger spans y = 6 to 8, between the hook at 12 and the box top at 3, so a ray that
        // counted triggers would end the line at 8.
        if (setup == "trigger over the box") f.Box("hook zone", new Vector3(hook.X, 7f, hook.Z), Body.Static, trigger: true, size: new Vector3(2f, 2f, 2f));

        f.Steps(2);

        AssertPlumb(rig, surfaceY);
    }

    [Fact]
    public void The_line_and_disc_follow_the_hook_on_to_a_box_off_it_and_back_after_the_hook_was_hidden()
    {
        f.Ground();
        var rig = Build(new Vector3(0f, 10f, 0f));
        var pallet = SolidBox(new Vector3(8f, 0f, 0f));
        f.Steps(1);
        AssertPlumb(rig, 0f);

        rig.Hook.Transform.Position = new Vector3(8.5f, 11f, 0.5f);
        f.Steps(1);
        AssertPlumb(rig, BoxTop);

        // The vehicle drives on, hook still out: the parts follow in the same frame.
        rig.Vehicle.Transform.Position += new Vector3(0f, 0f, 20f);
        f.Steps(1);
        AssertPlumb(rig, 0f);

        rig.Hook.SetActive(false);
        Assert.False(rig.Plumb.Line!.GameObject.ActiveInHierarchy);
        Assert.False(rig.Plumb.Mark!.GameObject.ActiveInHierarchy);
        // The vehicle moves back while the hook is hidden, so parts that kept their last place
        // would still lie on the ground at z = 20.5.
        rig.Vehicle.Transform.Position -= new Vector3(0f, 0f, 20f);
        rig.Hook.SetActive(true);
        f.Steps(1);
        AssertPlumb(rig, BoxTop);
        Assert.False(pallet.IsDestroyed);
    }

    [Fact]
    public void The_parts_carry_no_collider_and_the_line_goes_when_the_hook_sits_on_the_ground()
    {
        f.Ground();
        var rig = Build(new Vector3(2f, 6f, 2f));
        f.Steps(1);

        Assert.Empty(rig.Plumb.Line!.GameObject.GetComponents<Collider>());
        Assert.Empty(rig.Plumb.Mark!.GameObject.GetComponents<Collider>());
        Assert.True(rig.Plumb.Line.GameObject.GetComponent<MeshRenderer>()!.IsLive);

        // This leaves half of MinLineLength between the line's top and the ground, too short to
        // draw, while the disc stays.
        rig.Hook.Transform.Position = new Vector3(2f, rig.Plumb.Below + HookPlumbLine.MinLineLength / 2f, 2f);
        f.Steps(1);
        Assert.False(rig.Plumb.Line.GameObject.GetComponent<MeshRenderer>()!.IsLive);
        Assert.True(rig.Plumb.Mark.GameObject.GetComponent<MeshRenderer>()!.IsLive);
    }

    [Fact]
    public void Placing_the_parts_each_frame_allocates_nothing()
    {
        f.Ground();
        SolidBox(new Vector3(4f, 0f, 0f));
        var rig = Build(new Vector3(0f, 10f, 0f));
        f.Steps(3);
        void Swing()
        {
            for (int i = 0; i < 200; i++)
            {
                // x = 0 hangs over bare ground and x = 4 over the box, so both surfaces are
                // measured.
                rig.Hook.Transform.Position = new Vector3(i % 2 == 0 ? 0f : 4f, 10f, 0f);
                rig.Plumb.Place();
            }
        }
        // Once over both surfaces first, so what the runtime sets up on a first call is not counted.
        Swing();

        long before = GC.GetAllocatedBytesForCurrentThread();
        Swing();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
    }
}
