using System.Numerics;
using Sitework.Platform.Rendering;

namespace Sitework.Tests.Rendering;

public class ViewFrustumTests
{
    // A camera at the origin looking along +Z, 60° vertical field, 16:9, clip planes 0.3 and 100.
    private static ViewFrustum Perspective(Quaternion? rotation = null) =>
        ViewFrustum.Create(Vector3.Zero, rotation ?? Quaternion.Identity, false, 60f, 5f, 16f / 9f, 0.3f, 100f);

    [Theory]
    [InlineData(0f, 0f, 10f, 1f, true)]      // straight ahead
    [InlineData(0f, 0f, -10f, 1f, false)]    // behind
    [InlineData(0f, 0f, 150f, 1f, false)]    // beyond the far clip
    [InlineData(0f, 0f, 100.5f, 1f, true)]   // beyond it, but the sphere reaches back inside
    [InlineData(0f, 10f, 10f, 1f, false)]    // above the 30° half-angle
    [InlineData(0f, 5f, 10f, 1f, true)]      // inside it
    [InlineData(17f, 0f, 10f, 1f, false)]    // beyond the wider horizontal half-angle
    [InlineData(17f, 0f, 10f, 8f, true)]     // a big object poking in from the side
    [InlineData(0f, 0f, 0.1f, 0.05f, false)] // in front of the near plane
    public void SpheresAreKeptOnlyWhenTheyReachIntoTheView(float x, float y, float z, float radius, bool visible) =>
        Assert.Equal(visible, Perspective().Intersects(new BoundingSphere(new Vector3(x, y, z), radius)));

    [Fact]
    public void TheFrustumTurnsWithTheCamera()
    {
        var facingRight = Perspective(Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f));
        Assert.True(facingRight.Intersects(new BoundingSphere(new Vector3(10f, 0f, 0f), 1f)));
        Assert.False(facingRight.Intersects(new BoundingSphere(new Vector3(0f, 0f, 10f), 1f)));
    }

    [Theory]
    [InlineData(4f, 0f, true)]
    [InlineData(0f, 4.5f, true)]
    [InlineData(0f, 6.5f, false)]
    [InlineData(10f, 0f, false)]
    public void OrthographicViewsAreBoxes(float x, float y, bool visible)
    {
        var box = ViewFrustum.Create(Vector3.Zero, Quaternion.Identity, true, 60f, 5f, 1.6f, 0.3f, 100f);
        Assert.Equal(visible, box.Intersects(new BoundingSphere(new Vector3(x, y, 50f), 1f)));
    }

    [Fact]
    public void WorldBoundsFollowTheRendererTransform()
    {
        var t = new TestEngine();
        var obj = t.Create("crate");
        var renderer = obj.AddComponent<MeshRenderer>(r => r.Mesh = Sitework.Content.Meshes.Box(2f, 2f, 2f));
        obj.Transform.Position = new Vector3(10f, 0f, 5f);
        obj.Transform.LocalScale = new Vector3(3f, 1f, 1f);
        var bounds = renderer.WorldBounds;
        Assert.Equal(new Vector3(10f, 0f, 5f), bounds.Center);
        Assert.Equal(MathF.Sqrt(3f) * 3f, bounds.Radius, 3);
    }
}
