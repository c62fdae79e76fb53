/*
 * Checks the transform hierarchy and its rotation conventions: finding descendants, Euler angles,
 * parenting, moving, turning and facing. Tests build small hierarchies, change a pose through one
 * member and read the effect through another, such as setting EulerAngles and reading Forward.
 * Near compares positions and directions with room for float rounding, while the last test demands
 * exactly equal values. An unrotated object faces +Z, and a positive yaw turns it towards +X.
 */
using System.Numerics;
using Sitework.Platform;

namespace Sitework.Tests.Core;

public class TransformTests
{
    private readonly TestEngine t = new();
    private const float Tolerance = 1e-3f;

    /// <summary>
    /// Measures the distance between the two points, so errors on several axes count together; it
    /// must stay strictly below the tolerance.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual, float tolerance = Tolerance)
    {
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");
    }

    [Fact]
    public void FindDescendant_searches_every_depth_depth_first_inactive_ones_too_but_not_the_object_itself()
    {
        var root = t.Create("hook");
        var arm = root.CreateChild("arm");
        var deep = arm.CreateChild("hook");
        root.CreateChild("hook");   // a later sibling loses to the deeper, earlier one
        arm.SetActive(false);

        Assert.Same(deep.Transform, root.Transform.FindDescendant("hook"));
        Assert.Null(root.Transform.FindDescendant("missing"));
        // The object bears the name itself and has no children, so null shows that the search
        // begins below it.
        Assert.Null(deep.Transform.FindDescendant("hook"));
    }

    [Theory]
    [InlineData(0f, 270f, 0f)]
    [InlineData(30f, 45f, 60f)]
    [InlineData(-10f, -90f, 0f)]      // reads back as (350, 270, 0)
    [InlineData(0f, 0f, 400f)]        // reads back as (0, 0, 40)
    [InlineData(89f, 10f, 20f)]
    [InlineData(300f, 180f, 359f)]
    public void EulerAnglesReadBackInZeroTo360AsTheSameRotation(float x, float y, float z)
    {
        var o = t.Create("o");
        o.Transform.EulerAngles = new Vector3(x, y, z);
        var e = o.Transform.EulerAngles;
        // Angles may come back as other numbers than those set, -90 as 270 for example, so the
        // test checks their range here and then compares rotations instead of numbers.
        foreach (var c in new[] { e.X, e.Y, e.Z }) Assert.InRange(c, 0f, 360f);
        var again = EulerMath.FromEuler(e);
        // A quaternion and its negative are the same rotation, so the dot product of equal
        // rotations is close to 1 or -1 and only its size matters.
        Assert.True(MathF.Abs(Quaternion.Dot(again, o.Transform.Rotation)) > 0.99999f, $"{e} is not the same rotation");
    }

    [Fact]
    public void EulerAnglesApplyZThenXThenY()
    {
        // Roll 90 about Z takes +X to +Y; then pitch 90 about X takes +Y to +Z; then yaw 90 about Y takes +Z to +X.
        var q = EulerMath.FromEuler(90f, 90f, 90f);
        // In the reverse order +X would go to -Z, then to +Y, then to -X, so this result tells the
        // two orders apart.
        Near(Vector3.UnitX, Vector3.Transform(Vector3.UnitX, q));
        Assert.Equal(new Vector3(0, 270, 0), EulerMath.ToEuler(EulerMath.FromEuler(0, -90, 0)));
    }

    [Theory]
    [InlineData(0f, 0f, 0f, 1f)]
    [InlineData(270f, -1f, 0f, 0f)]   // the main site's spawns face -X
    [InlineData(90f, 1f, 0f, 0f)]
    [InlineData(180f, 0f, 0f, -1f)]
    public void YawTurnsForwardClockwiseSeenFromAbove(float yaw, float fx, float fy, float fz)
    {
        var o = t.Create("o");
        o.Transform.EulerAngles = new Vector3(0, yaw, 0);
        // Forward is (sin yaw, 0, cos yaw), so a yaw of 270 gives (-1, 0, 0).
        Near(new Vector3(fx, fy, fz), o.Transform.Forward);
    }

    [Fact]
    public void ReparentingKeepsTheWorldPoseOrTheLocalPose()
    {
        var parent = t.Create("parent");
        parent.Transform.Position = new Vector3(10, 0, 0);
        parent.Transform.EulerAngles = new Vector3(0, 90, 0);
        parent.Transform.LocalScale = new Vector3(2, 2, 2);

        var keepWorld = t.Create("world");
        keepWorld.Transform.Position = new Vector3(1, 2, 3);
        keepWorld.Transform.SetParent(parent.Transform, worldPositionStays: true);
        Near(new Vector3(1, 2, 3), keepWorld.Transform.Position);
        // The parent is scaled by 2, so keeping a world scale of 1 means that the local scale has
        // become one half.
        Near(Vector3.One, keepWorld.Transform.LossyScale);

        var keepLocal = t.Create("local");
        keepLocal.Transform.Position = new Vector3(0, 0, 1);
        keepLocal.Transform.SetParent(parent.Transform, worldPositionStays: false);
        Near(new Vector3(0, 0, 1), keepLocal.Transform.LocalPosition);
        // Local +Z under a parent yawed 90 and scaled 2 lands 2 m along +X from it.
        Near(new Vector3(12, 0, 0), keepLocal.Transform.Position);

        Assert.Same(parent.Transform, keepLocal.Transform.Root);
        Assert.Same(keepWorld.Transform, parent.Transform.GetChild(0));
        Assert.Same(keepLocal.Transform, parent.Transform.Find("local"));
        Assert.Null(parent.Transform.Find("missing"));
        // The new parent is already a child of this transform, so accepting it would close a loop
        // in the hierarchy.
        Assert.Throws<InvalidOperationException>(() => parent.Transform.SetParent(keepLocal.Transform));
    }

    [Fact]
    public void MovingAParentMovesItsChildren()
    {
        var parent = t.Create("parent");
        var child = t.Create("child", parent);
        child.Transform.LocalPosition = new Vector3(0, 1, 0);
        // Reading the child before the parent moves matters: the later reads must give the new
        // place and not a result kept from this one.
        Near(new Vector3(0, 1, 0), child.Transform.Position);
        parent.Transform.Position = new Vector3(5, 0, 0);
        Near(new Vector3(5, 1, 0), child.Transform.Position);
        parent.Transform.EulerAngles = new Vector3(0, 0, 90);
        // The roll of 90 takes the local offset (0, 1, 0) to (-1, 0, 0), which added to the
        // parent's (5, 0, 0) gives (4, 0, 0).
        Near(new Vector3(4, 0, 0), child.Transform.Position);
    }

    [Fact]
    public void RotateInSelfSpacePostMultipliesAndInWorldSpacePreMultiplies()
    {
        var self = t.Create("self");
        self.Transform.EulerAngles = new Vector3(0, 90, 0);
        self.Transform.Rotate(new Vector3(90, 0, 0), Space.Self);
        // Pitching about its own X (which points to world -Z) tips its forward (+X) down.
        Near(new Vector3(0, -1, 0), self.Transform.Forward);

        var world = t.Create("world");
        world.Transform.EulerAngles = new Vector3(0, 90, 0);
        world.Transform.Rotate(new Vector3(90, 0, 0), Space.World);
        // About world X, its forward (+X) is on the axis and stays.
        Near(new Vector3(1, 0, 0), world.Transform.Forward);
    }

    [Fact]
    public void TranslateInSelfSpaceFollowsTheObjectsHeading()
    {
        var o = t.Create("o");
        o.Transform.EulerAngles = new Vector3(0, 270, 0);
        // With no space given the move follows the object's own axes: at yaw 270 it faces -X, so 2
        // forward is (-2, 0, 0).
        o.Transform.Translate(new Vector3(0, 0, 2));
        Near(new Vector3(-2, 0, 0), o.Transform.Position);
        o.Transform.Translate(new Vector3(0, 0, 2), Space.World);
        Near(new Vector3(-2, 0, 2), o.Transform.Position);
    }

    [Fact]
    public void LookAtPointsForwardAtTheTarget()
    {
        var o = t.Create("o");
        o.Transform.Position = new Vector3(1, 1, 1);
        o.Transform.LookAt(new Vector3(1, 1, 11));
        Near(Vector3.UnitZ, o.Transform.Forward);
        // The direction is target minus position: (-9, 1, 1) minus (1, 1, 1) is (-10, 0, 0), so
        // forward becomes -X.
        o.Transform.LookAt(new Vector3(-9, 1, 1));
        Near(-Vector3.UnitX, o.Transform.Forward);
        Near(Vector3.UnitY, o.Transform.Up);
        o.Transform.LookAt(new Vector3(1, 5, 1));   // straight up: still a valid rotation
        Near(Vector3.UnitY, o.Transform.Forward);
    }

    [Fact]
    public void ActiveInHierarchyFollowsTheAncestors()
    {
        var a = t.Create("a");
        var b = t.Create("b", a);
        var c = t.Create("c", b);
        b.SetActive(false);
        Assert.True(a.ActiveInHierarchy);
        Assert.False(c.ActiveInHierarchy);
        Assert.True(c.ActiveSelf);
        // The object was never switched off itself, so moving it out from under the inactive one
        // is enough to make it active again.
        c.Transform.SetParent(a.Transform);
        Assert.True(c.ActiveInHierarchy);
    }

    /// <summary>
    /// Setting the pose in one call lands on exactly the values of the two separate sets, for the object and a child
    /// below it: under no parent, and under a turned, moved, unevenly scaled one (where the parent's inverse rounds).
    /// </summary>
    [Theory]
    [InlineData(false, 0f, 0f)]
    [InlineData(true, 0f, 0f)]
    [InlineData(true, 37f, -12f)]
    public void SettingPositionAndRotationTogetherGivesTheSameValuesAsOneAfterTheOther(bool parented, float yaw, float pitch)
    {
        var position = new Vector3(3.3f, -1.7f, 12.9f);
        // The second factor has only a W of 1.5, which scales all four components and leaves the
        // rotation as it was; Normalize then brings the length back to 1.
        var rotation = Quaternion.Normalize(EulerMath.FromEuler(new Vector3(pitch, yaw + 71f, 5f)) * new Quaternion(0f, 0f, 0f, 1.5f));
        (Transform Self, Transform Child) Build(string name)
        {
            var parent = t.Create(name + " parent");
            parent.Transform.Position = new Vector3(-4.1f, 2.2f, 7.7f);
            parent.Transform.EulerAngles = new Vector3(pitch, yaw, 0f);
            parent.Transform.LocalScale = new Vector3(1.3f, 0.7f, 2.9f);
            var self = parented ? t.Create(name, parent) : t.Create(name);
            var child = t.Create(name + " child", self);
            child.Transform.LocalPosition = new Vector3(0.4f, 1f, -2f);
            // Read once before the pose changes, so a child that went on giving this world
            // position would fail the comparison at the end.
            _ = child.Transform.Position;
            return (self.Transform, child.Transform);
        }
        var (apart, apartChild) = Build("apart");
        var (together, togetherChild) = Build("together");

        apart.Position = position;
        apart.Rotation = rotation;
        long before = together.PoseVersion;
        // Cleared after Build, whose own changes may have raised the flags, so that a true value
        // below can come only from the combined call.
        together.HasChanged = togetherChild.HasChanged = false;
        together.SetPositionAndRotation(position, rotation);

        // The combined call counts as one change of pose, not as one for the position and another
        // for the rotation.
        Assert.Equal(before + 1, together.PoseVersion);
        Assert.True(together.HasChanged && togetherChild.HasChanged);
        // Compared without Near, because both ways must give equal values and not merely close
        // ones; the children are compared too, since their world pose follows from the object
        // above them.
        Assert.Equal(apart.LocalPosition, together.LocalPosition);
        Assert.Equal(apart.LocalRotation, together.LocalRotation);
        Assert.Equal(apart.Position, together.Position);
        Assert.Equal(apart.Rotation, together.Rotation);
        Assert.Equal(apartChild.Position, togetherChild.Position);
        Assert.Equal(apartChild.Rotation, togetherChild.Rotation);
    }
}
