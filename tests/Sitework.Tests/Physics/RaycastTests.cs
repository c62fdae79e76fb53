/*
 * Casts rays into small scenes built with PhysicsFixture and checks which collider is reported
 * under a layer mask, a trigger flag, a length limit, a predicate or a body to pass over. No step
 * is run between building and casting, so the queries must already see objects that were just
 * created.
 */
using System.Numerics;
using Sitework.Platform;
using Sitework.Platform.Physics;

namespace Sitework.Tests.Physics;

public sealed class RaycastTests
{
    private const int PropLayer = 8;

    /// <summary>
    /// The ray starts at height 10. The zone's top is at 8 + 0.5 = 8.5, hence 1.5; the prop's at
    /// 5.5 + 0.5 = 6, hence 4; the ground's at 0, hence 10. The short ray ends at height 7, above
    /// the prop, and passes the zone because triggers are not asked for.
    /// </summary>
    [Theory]
    [InlineData("all", "prop", 4f)]
    [InlineData("ground-only", "ground", 10f)]
    [InlineData("with-triggers", "zone", 1.5f)]
    [InlineData("prop-disabled", "ground", 10f)]
    [InlineData("short", null, 0f)]
    public void A_ray_down_hits_the_nearest_accepted_collider(string setup, string? expected, float distance)
    {
        using var f = new PhysicsFixture();
        f.MeshGround();
        var prop = f.Box("prop", new Vector3(0.3f, 5.5f, 0.1f), Body.Static);
        prop.Layer = PropLayer;
        f.Box("zone", new Vector3(0.3f, 8f, 0.1f), Body.Static, trigger: true);
        if (setup == "prop-disabled") prop.GetComponent<BoxCollider>()!.Enabled = false;

        int mask = setup == "ground-only" ? ~LayerMask.Of(PropLayer) : LayerMask.All;
        float max = setup == "short" ? 3f : 50f;
        bool hit = f.Engine.Physics.Raycast(new Vector3(0.3f, 10f, 0.1f), -Vector3.UnitY, max, out var result, mask, hitTriggers: setup == "with-triggers");

        Assert.Equal(expected != null, hit);
        if (expected == null) return;
        Assert.Equal(expected, result.GameObject.Name);
        Assert.InRange(result.Distance, distance - 0.01f, distance + 0.01f);
        Assert.InRange(result.Normal.Y, 0.99f, 1.01f);
        Assert.InRange(result.Point.Y, 10f - distance - 0.01f, 10f - distance + 0.01f);
    }

    [Fact]
    public void A_filtered_ray_reaches_the_collider_the_filter_wants_and_its_body()
    {
        using var f = new PhysicsFixture();
        f.Ground();
        var cart = f.Box("cart", new Vector3(0f, 3f, 0f), Body.Dynamic, gravity: false);

        // The cart's top at 3.5 is nearer than the ground, so the filter has to pass over a
        // rejected hit and go on, not stop there.
        Assert.True(f.Engine.Physics.Raycast(new Vector3(0f, 10f, 0f), -Vector3.UnitY, 20f, c => c.GameObject.Name == "ground", out var ground));
        Assert.Equal("ground", ground.GameObject.Name);
        Assert.True(f.Engine.Physics.Raycast(new Vector3(0f, 10f, 0f), -Vector3.UnitY, 20f, out var top));
        Assert.Same(cart.GetComponent<Rigidbody>(), top.Rigidbody);
        // This overload takes a body to leave out, so the same ray passes the cart and reaches the
        // ground.
        Assert.True(f.Engine.Physics.Raycast(new Vector3(0f, 10f, 0f), -Vector3.UnitY, 20f, cart.GetComponent<Rigidbody>()!, out var past));
        Assert.Equal("ground", past.GameObject.Name);
    }

    [Fact]
    public void A_pointer_ray_picks_triggers_too()
    {
        using var f = new PhysicsFixture();
        f.Box("button", new Vector3(0f, 0f, 5f), Body.Static, trigger: true);

        // No trigger flag is given here, yet the trigger must be hit. Its near face is at 5 - 0.5
        // = 4.5.
        Assert.True(f.Engine.Physics.Raycast(new Sitework.Platform.Rendering.Ray(Vector3.Zero, Vector3.UnitZ), 100f, out var hit));
        Assert.Equal("button", hit.GameObject.Name);
        Assert.InRange(hit.Distance, 4.49f, 4.51f);
    }
}
