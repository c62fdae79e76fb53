/*
 * Runs a Rigidbody and the colliders under it through a live engine: falling, sleeping, turning
 * kinematic, being moved by its transform, and reporting collisions. Each test owns a
 * PhysicsFixture, places objects through it, advances time with Seconds or Steps, and then reads
 * transforms, velocities, contact logs or the body count. A change made between two advances shows
 * in the results of the next one, so the order of setting and stepping matters.
 */
using System.Numerics;
using Sitework.Platform;
using Sitework.Platform.Physics;

namespace Sitework.Tests.Physics;

public sealed class RigidbodyTests
{
    [Theory]
    [InlineData(false, 1f, 0.5f)]
    [InlineData(true, 1f, 0.5f)]
    [InlineData(false, 2f, 1f)]
    public void A_dropped_box_comes_to_rest_on_the_ground_and_sleeps(bool meshGround, float scale, float restHeight)
    {
        using var f = new PhysicsFixture();
        if (meshGround) f.MeshGround(); else f.Ground();
        var crate = f.Box("crate", new Vector3(0.3f, 3f, 0.2f), Body.Dynamic);
        // The scale is set after the collider exists, so the rest height shows whether the shape
        // follows the transform: at scale 2 the 1 m box has a half height of 1 m.
        crate.Transform.LocalScale = new Vector3(scale);

        f.Seconds(5f);

        Assert.InRange(crate.Transform.Position.Y, restHeight - 0.03f, restHeight + 0.02f);
        Assert.InRange(crate.Transform.Position.X, 0.25f, 0.35f);
        Assert.True(crate.GetComponent<Rigidbody>()!.IsSleeping);
    }

    [Fact]
    public void Child_colliders_are_parts_of_the_root_body()
    {
        using var f = new PhysicsFixture();
        f.Ground();
        var cart = f.Engine.CreateObject("cart");
        cart.Transform.Position = new Vector3(0f, 2f, 0f);
        cart.AddComponent<Rigidbody>(r => r.Mass = 50f);
        foreach (float x in new[] { -1f, 1f })
        {
            var leg = cart.CreateChild("leg");
            leg.Transform.LocalPosition = new Vector3(x, -0.5f, 0f);
            leg.AddComponent<BoxCollider>(c => c.Size = new Vector3(0.2f, 1f, 0.2f));
        }

        f.Seconds(4f);

        // Legs reach 1 m below the root, so the root rests 1 m up, level.
        Assert.InRange(cart.Transform.Position.Y, 0.97f, 1.02f);
        // The dot product is the cosine of the tilt, so 0.999 allows about 2.6 degrees.
        Assert.InRange(Vector3.Dot(cart.Transform.Up, Vector3.UnitY), 0.999f, 1.001f);
        // The ground counts as one body and is subtracted; legs registered as bodies of their own
        // would push the result above 1.
        Assert.Equal(1, f.Engine.Physics.BodyCount - 1);
    }

    [Fact]
    public void A_body_made_kinematic_stops_and_stays_then_falls_again_when_released()
    {
        using var f = new PhysicsFixture();
        f.Ground();
        var crate = f.Box("crate", new Vector3(0f, 20f, 0f), Body.Dynamic);
        var body = crate.GetComponent<Rigidbody>()!;
        // This sideways speed must be gone after the release: if kept, 3 m/s would carry the crate
        // 1.5 m along X in the last half second, far beyond the 1 cm allowed.
        body.Velocity = new Vector3(3f, 0f, 0f);
        f.Seconds(0.5f);

        body.IsKinematic = true;
        var frozenAt = crate.Transform.Position;
        f.Seconds(2f);

        Assert.Equal(frozenAt, crate.Transform.Position);
        Assert.Equal(Vector3.Zero, body.Velocity);

        body.IsKinematic = false;
        f.Seconds(0.5f);
        Assert.True(crate.Transform.Position.Y < frozenAt.Y - 0.5f);
        // Released from rest: it falls straight down.
        Assert.InRange(crate.Transform.Position.X - frozenAt.X, -0.01f, 0.01f);
    }

    [Fact]
    public void Moving_the_transform_teleports_a_dynamic_body_and_keeps_its_velocity()
    {
        using var f = new PhysicsFixture();
        var crate = f.Box("crate", Vector3.Zero, Body.Dynamic, gravity: false);
        var body = crate.GetComponent<Rigidbody>()!;
        body.Velocity = new Vector3(0f, 0f, 2f);
        f.Steps(5);

        crate.Transform.Position = new Vector3(100f, 5f, 0f);
        f.Steps(1);

        Assert.InRange(crate.Transform.Position.X, 99.99f, 100.01f);
        // The teleport put Z back to 0, so what is left is one step of travel: 2 m/s for 0.02 s is
        // 0.04 m.
        Assert.InRange(crate.Transform.Position.Z, 0.03f, 0.05f);
        Assert.Equal(new Vector3(0f, 0f, 2f), body.Velocity);
    }

    [Fact]
    public void A_kinematic_body_follows_its_transform_and_pushes_dynamic_ones()
    {
        using var f = new PhysicsFixture();
        f.Ground();
        // Centred at 0.6 with a height of 1 m, the pusher clears the ground by 0.1 m, and its 3 m
        // width keeps the crate in front of it.
        var pusher = f.Box("pusher", new Vector3(-3f, 0.6f, 0f), Body.Kinematic, size: new Vector3(1f, 1f, 3f));
        pusher.AddComponent<ConstantMotion>(m => m.Velocity = new Vector3(2f, 0f, 0f));
        var crate = f.Box("crate", new Vector3(0f, 0.5f, 0f), Body.Dynamic);

        f.Seconds(3f);

        Assert.InRange(pusher.Transform.Position.X, 2.9f, 3.1f);
        // The pusher ends near X = 3 with its front face at 3.5, so a crate still ahead of it has
        // its centre near 4 or beyond.
        Assert.True(crate.Transform.Position.X > 3.4f, $"crate at {crate.Transform.Position}");
    }

    [Fact]
    public void Collision_enter_reaches_both_objects_once_with_the_other_side()
    {
        using var f = new PhysicsFixture();
        var ground = f.Ground();
        var crate = f.Box("crate", new Vector3(0f, 2f, 0f), Body.Dynamic);
        var crateLog = crate.AddComponent<ContactRecorder>();
        var groundLog = ground.AddComponent<ContactRecorder>();

        f.Seconds(2f);

        Assert.Equal(["collide ground"], crateLog.Events);
        Assert.Equal(["collide crate"], groundLog.Events);
        var hit = crateLog.Collisions[0];
        Assert.Null(hit.Rigidbody);
        Assert.True(hit.Normal.Y > 0.9f, $"normal {hit.Normal}");
        // The crate moves down, yet Y is positive in its own log: the velocity is that of the
        // other side as seen from the receiver.
        Assert.True(hit.RelativeVelocity.Y > 3f, $"relative velocity {hit.RelativeVelocity}");
        Assert.Same(crate.GetComponent<Rigidbody>(), groundLog.Collisions[0].Rigidbody);
    }

    [Fact]
    public void Unloading_a_scene_removes_its_bodies()
    {
        using var f = new PhysicsFixture();
        f.Engine.Scenes.Register("a", scene =>
        {
            var o = scene.CreateObject("box");
            o.AddComponent<BoxCollider>();
            o.AddComponent<Rigidbody>();
            scene.CreateObject("wall").AddComponent<BoxCollider>();
        });
        f.Engine.Scenes.Register("b", _ => { });
        f.Engine.Scenes.LoadNow("a");
        f.Steps(2);
        // The wall has a collider and no Rigidbody but still counts as a body, which makes two.
        Assert.Equal(2, f.Engine.Physics.BodyCount);

        f.Engine.Scenes.LoadNow("b");
        f.Steps(2);

        Assert.Equal(0, f.Engine.Physics.BodyCount);
    }
}
