using System.Numerics;
using Sitework.Platform;

namespace Sitework.Autopilot;

/// <summary>How a crane joint moves what it carries: turning about an axis of its own, or sliding along its parent's.</summary>
public enum JointMotion { Turn, Slide }

/// <summary>
/// One joint of a crane as the operator sees it: the part on screen, where it pivots and about (or along) which
/// axis. Watching the part frame by frame it learns which way each key moves the joint (the sign of a key is not
/// known until the joint has moved while it was held) and which way the joint has come to a stop (held, and it
/// did not move).
/// </summary>
public sealed class CraneJoint
{
    /// <summary>Frames a key takes to reach the part (input poll, the slider's event, the controller); motion seen sooner is the last key's.</summary>
    private const int SettleFrames = 3;

    /// <summary>Held this many frames past settling without a move, the joint is at its stop that way.</summary>
    private const int StopFrames = 8;

    /// <summary>Less than this in a frame is no motion: radians, or metres for a slide.</summary>
    private const float Still = 1e-5f;

    private readonly Vector3 localAxis;
    private Quaternion lastRotation;
    private Vector3 lastPosition;
    private int heldDirection;
    private int heldFrames;
    private int stillFrames;
    private bool stopBelow;
    private bool stopAbove;

    public CraneJoint(Transform part, JointMotion motion, Vector3 localAxis)
    {
        Part = part;
        Motion = motion;
        this.localAxis = Vector3.Normalize(localAxis);
        lastRotation = part.LocalRotation;
        lastPosition = part.LocalPosition;
    }

    public Transform Part { get; }
    public JointMotion Motion { get; }

    /// <summary>Where a turning joint pivots, in the world.</summary>
    public Vector3 Pivot => Part.Position;

    /// <summary>The joint's axis in the world: the part's own for a turn, its parent's for a slide.</summary>
    public Vector3 Axis => Vector3.Normalize(Motion == JointMotion.Turn
        ? Part.TransformDirection(localAxis)
        : Part.Parent?.TransformDirection(localAxis) ?? localAxis);

    /// <summary>
    /// How the joint's coordinate moves (radians or metres) while the key above the middle is held: +1 or −1. Until
    /// it has been seen, the key above is taken to move it forwards.
    /// </summary>
    public int KeySign { get; private set; } = 1;

    public bool SignKnown { get; private set; }

    /// <summary>The joint's coordinate change seen in the last frame: radians, or metres along the axis.</summary>
    public float LastMotion { get; private set; }

    /// <summary>How the point <paramref name="carried"/> moves per unit of the joint's coordinate.</summary>
    public Vector3 Moves(Vector3 carried) => Motion == JointMotion.Turn ? Vector3.Cross(Axis, carried - Pivot) : Axis;

    /// <summary>The joint was held this way (−1 below, +1 above) and did not move: it is at its stop.</summary>
    public bool AtStop(int keyDirection) => keyDirection < 0 ? stopBelow : keyDirection > 0 && stopAbove;

    /// <summary>One frame of game time has passed with the key held this way (0: let go).</summary>
    public void Observe(int keyDirection)
    {
        LastMotion = Moved();
        if (keyDirection != heldDirection)
        {
            heldDirection = keyDirection;
            heldFrames = 0;
            stillFrames = 0;
        }
        if (keyDirection == 0) return;
        if (++heldFrames <= SettleFrames) return;
        if (MathF.Abs(LastMotion) > Still)
        {
            KeySign = Math.Sign(LastMotion) * keyDirection;
            SignKnown = true;
            stillFrames = 0;
            // Moving either way, it is off both stops.
            stopBelow = stopAbove = false;
        }
        else if (++stillFrames >= StopFrames)
        {
            if (keyDirection < 0) stopBelow = true;
            else stopAbove = true;
        }
    }

    private float Moved()
    {
        float moved;
        if (Motion == JointMotion.Turn)
        {
            var delta = Quaternion.Inverse(lastRotation) * Part.LocalRotation;
            float along = Vector3.Dot(new Vector3(delta.X, delta.Y, delta.Z), localAxis);
            moved = 2f * MathF.Atan2(along, delta.W);
            if (moved > MathF.PI) moved -= MathF.Tau;
            else if (moved < -MathF.PI) moved += MathF.Tau;
        }
        else
        {
            moved = Vector3.Dot(Part.LocalPosition - lastPosition, localAxis);
        }
        lastRotation = Part.LocalRotation;
        lastPosition = Part.LocalPosition;
        return moved;
    }
}
