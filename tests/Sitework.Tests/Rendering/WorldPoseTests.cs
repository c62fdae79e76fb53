/*
 * Compares the pose and bounds a renderer reports with values computed directly from its transform
 * and mesh. The theory reads the pose once, makes one named change to the object, an ancestor or
 * the mesh, and reads it again; the last test covers an object left alone for several frames.
 */
using System.Numerics;
using Sitework.Platform;
using Sitework.Platform.Rendering;

namespace Sitework.Tests.Rendering;

/// <summary>
/// A renderer keeps the world pose it last worked out for the cameras; whatever moves it or changes its mesh must
/// show in the next one, as if worked out afresh.
/// </summary>
public sealed class WorldPoseTests
{
    /// <summary>
    /// Each name selects a case of the switch in the test below. A name without a case would change
    /// nothing and fail the final check that the change shows.
    /// </summary>
    public static TheoryData<string> Changes => new()
    {
        "moved", "turned", "scaled", "parent moved", "parent turned", "grandparent scaled", "reparented",
        "set in world space", "mesh swapped", "mesh edited in place",
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void The_pose_after_a_change_is_the_one_worked_out_afresh(string change)
    {
        var t = new TestEngine();
        var grandparent = t.Create("yard");
        var parent = t.Create("crane");
        // The chain is yard, crane, load, so changes one and two levels above the renderer can be
        // tried.
        parent.Transform.SetParent(grandparent.Transform, false);
        var other = t.Create("lorry");
        other.Transform.Position = new Vector3(-20f, 0f, 7f);
        var obj = t.Create("load");
        obj.Transform.SetParent(parent.Transform, false);
        obj.Transform.LocalPosition = new Vector3(1f, 2f, 3f);
        var renderer = obj.AddComponent<MeshRenderer>(r => r.Mesh = Sitework.Content.Meshes.Box(2f, 1f, 4f));
        // This first read is needed to give the renderer a pose to keep; without it the read after
        // the change would be the first and could not be stale.
        renderer.GetWorldPose(out var before, out var boundsBefore);

        switch (change)
        {
            case "moved": obj.Transform.LocalPosition = new Vector3(5f, 0f, -2f); break;
            case "turned": obj.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.7f); break;
            case "scaled": obj.Transform.LocalScale = new Vector3(3f, 1f, 1f); break;
            // The load's local offset is (1, 2, 3), so it ends up at (41, 2, 12) though its own
            // transform was not touched.
            case "parent moved": parent.Transform.Position = new Vector3(40f, 0f, 9f); break;
            case "parent turned": parent.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.4f); break;
            case "grandparent scaled": grandparent.Transform.LocalScale = new Vector3(2f, 2f, 2f); break;
            // The load keeps its local offset under the new parent, which takes it to (-19, 2,
            // 10).
            case "reparented": obj.Transform.SetParent(other.Transform, false); break;
            case "set in world space": obj.Transform.Position = new Vector3(-3f, 8f, 1f); break;
            case "mesh swapped": renderer.Mesh = Sitework.Content.Meshes.Box(10f, 10f, 10f); break;
            case "mesh edited in place":
                var positions = renderer.Mesh!.Positions;
                for (int i = 0; i < positions.Length; i++) positions[i] *= 5f;
                // The renderer still holds the same mesh object, so this call is what announces
                // the edited positions.
                renderer.Mesh.MarkChanged();
                break;
        }

        renderer.GetWorldPose(out var matrix, out var bounds);
        var fresh = obj.Transform.LocalToWorldMatrix;
        var freshBounds = renderer.Mesh!.Bounds.Transformed(fresh);
        Assert.Equal(fresh, matrix);
        Assert.Equal(freshBounds.Center, bounds.Center);
        Assert.Equal(freshBounds.Radius, bounds.Radius);
        // Guards against a change that has no effect, which would let the comparisons above pass
        // for nothing. Mesh changes leave the matrix alone and show in the bounds, so either may
        // differ.
        Assert.True(matrix != before || bounds.Center != boundsBefore.Center || bounds.Radius != boundsBefore.Radius, "the change shows");
        Assert.Equal(bounds.Radius, renderer.WorldBounds.Radius);
    }

    [Fact]
    public void An_object_that_never_moves_keeps_its_pose_frame_after_frame()
    {
        var t = new TestEngine();
        var obj = t.Create("container");
        obj.Transform.Position = new Vector3(12f, 0f, -30f);
        var renderer = obj.AddComponent<MeshRenderer>(r => r.Mesh = Sitework.Content.Meshes.Box(2.4f, 2.6f, 6f));
        renderer.GetWorldPose(out var first, out var firstBounds);
        t.Frames(10);
        renderer.GetWorldPose(out var later, out var laterBounds);
        Assert.Equal(first, later);
        Assert.Equal(firstBounds.Center, laterBounds.Center);
        // The box is centred on its object, so the centre of its bounds is the object's position.
        Assert.Equal(new Vector3(12f, 0f, -30f), laterBounds.Center);
    }
}
