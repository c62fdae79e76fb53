using System.Numerics;
using Sitework.Platform;
using Sitework.Platform.Physics;
using Sitework.Scenes.GamePlay.World;

namespace Sitework.Autopilot;

/// <summary>
/// A crane as the operator sees it: its joints in slider-slot order (slot N − 1 works joint N − 1) and its hook. The
/// hook hangs plumb under the jib tip or trolley, so it moves as the tip does; the point that has to go into a
/// target is the hook's trigger if it has one (the block at the cable's end), else the tip itself.
/// </summary>
public sealed class CraneRig
{
    public CraneRig(IReadOnlyList<CraneJoint> joints, Transform hook)
    {
        if (joints.Count is 0 or > CraneKeys.SlotCount) throw new ArgumentException("a crane has one to three joints", nameof(joints));
        Joints = joints;
        Hook = hook;
    }

    public IReadOnlyList<CraneJoint> Joints { get; }
    public Transform Hook { get; }

    /// <summary>The crane is still on show.</summary>
    public bool Live => Hook.GameObject is { IsDestroyed: false, ActiveInHierarchy: true };

    /// <summary>Where the cable hangs from: the jib tip or the trolley.</summary>
    public Vector3 Tip => Hook.Position;

    /// <summary>The part of the hook that has to touch a target.</summary>
    public Vector3 HookPoint => Hook.GameObject.GetComponent<BoxCollider>() is { } box ? Hook.TransformPoint(box.Center) : Hook.Position;

    /// <summary>
    /// The crane truck's crane on show: the knuckle crane (slew about its Z, boom and jib about their X) or the
    /// luffing crane (slew about its Y, boom luffing about its Y, trolley along the boom's X), told apart by what
    /// carries the hook. Null when the vehicle has no live crane hook.
    /// </summary>
    public static CraneRig? OnTruck(SceneObject? vehicle)
    {
        if (vehicle == null || LiveHook(vehicle.Transform) is not { } hook) return null;
        var carrier = hook.Parent;
        var boom = carrier?.Parent;
        var slew = boom?.Parent;
        while (slew != null && slew.GameObject.Name != CraneRigBuilder.Part0) slew = slew.Parent;
        if (carrier == null || boom?.GameObject.Name != CraneRigBuilder.Part1 || slew == null) return null;
        return carrier.GameObject.Name switch
        {
            CraneRigBuilder.Part2Jib => new CraneRig(
            [
                new CraneJoint(slew, JointMotion.Turn, Vector3.UnitZ),
                new CraneJoint(boom, JointMotion.Turn, Vector3.UnitX),
                new CraneJoint(carrier, JointMotion.Turn, Vector3.UnitX),
            ], hook),
            CraneRigBuilder.Part2Trolley => new CraneRig(
            [
                new CraneJoint(slew, JointMotion.Turn, Vector3.UnitY),
                new CraneJoint(boom, JointMotion.Turn, Vector3.UnitY),
                new CraneJoint(carrier, JointMotion.Slide, Vector3.UnitX),
            ], hook),
            _ => null,
        };
    }

    /// <summary>A tower crane: one joint, the top slewing about the mast; the hook rides at a fixed radius and height.</summary>
    public static CraneRig? Tower(SceneObject? crane)
    {
        var slew = crane?.Transform.Find(TowerCraneBuilder.SlewName);
        var hook = slew?.Find(TowerCraneBuilder.HookName);
        return slew == null || hook == null ? null : new CraneRig([new CraneJoint(slew, JointMotion.Turn, Vector3.UnitY)], hook);
    }

    private static Transform? LiveHook(Transform t)
    {
        for (int i = 0; i < t.ChildCount; i++)
        {
            var child = t.GetChild(i);
            if (!child.GameObject.ActiveSelf) continue;
            if (child.GameObject.Name == CraneRigBuilder.HookName) return child;
            if (LiveHook(child) is { } deeper) return deeper;
        }
        return null;
    }
}
