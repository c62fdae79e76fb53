using System.Numerics;

namespace Sitework.Autopilot;

/// <summary>Where an operator stands with its target.</summary>
public enum CraneReach { Moving, Arrived, Unreachable }

/// <summary>
/// Brings a crane's hook to a point with the crane keys only, from what it sees each frame. A slewing joint (one
/// turning about an upright axis) turns the hook round to the target's bearing; the other joints, from how each
/// would move the hook (axis × (hook − pivot) for a turn, the axis for a slide), share out what is left by damped
/// least squares, so only the keys that help are held. A joint at its stop that way is left out. Each key has a
/// start and a keep threshold, and once there the hook has to drift well off before it moves again, so it does not
/// dither. A target it cannot get nearer for a while (out of reach, past a stop) is given up as unreachable, with
/// every key let go; a new target starts afresh.
/// </summary>
public sealed class CraneOperator
{
    /// <summary>Close enough to the target, metres.</summary>
    public const float DefaultTolerance = 0.15f;

    /// <summary>Once there, it moves again only when this many tolerances off.</summary>
    private const float ResumeFactor = 2.5f;

    /// <summary>A key goes on when its joint would move the hook by this share of the tolerance, and stays on down to the second.</summary>
    private const float StartShare = 0.8f;
    private const float KeepShare = 0.2f;

    /// <summary>Damping of the least-squares share-out, metres: keeps it tame where two joints move the hook alike.</summary>
    private const float Damping = 0.3f;

    /// <summary>A turning joint whose axis is this near upright (cosine) slews.</summary>
    private const float UprightCosine = 0.94f;

    /// <summary>Under this from the axis, the hook or target has no bearing to speak of, metres.</summary>
    private const float NoBearing = 0.05f;

    /// <summary>Not this much nearer (by what is left to do) for <see cref="StallSeconds"/>, or no key worth holding for <see cref="IdleSeconds"/>, the target is out of reach.</summary>
    private const float ProgressStep = 0.05f;
    private const float StallSeconds = 4f;
    private const float IdleSeconds = 0.5f;

    /// <summary>A target moved this far is a new target, metres.</summary>
    private const float RetargetDistance = 0.3f;

    private readonly CraneRig rig;
    private readonly float tolerance;
    private readonly int slew;
    private readonly float[] plan;
    private readonly float[] reach;
    private readonly bool[] free;
    private CraneKeys held;
    private double lastNow = double.NaN;
    private Vector3? target;
    private float best;
    private double lastProgress;
    private double idleSince;

    /// <summary>
    /// What is left to do, metres: the target's way round to the hook's bearing, then from there to the hook. It
    /// falls as the plan goes on, where the straight distance may first grow (the hook swinging out on its way round).
    /// </summary>
    private float work;

    public CraneOperator(CraneRig rig, float tolerance = DefaultTolerance)
    {
        this.rig = rig;
        this.tolerance = tolerance;
        int n = rig.Joints.Count;
        plan = new float[n];
        reach = new float[n];
        free = new bool[n];
        slew = SlewJoint(rig);
    }

    public CraneRig Rig => rig;
    public CraneReach State { get; private set; } = CraneReach.Moving;

    /// <summary>
    /// How far the hook is from the target, metres. For a crane that only slews, the distance round its arc to the
    /// target's bearing (radius and height are the crane's own); <see cref="Miss"/> is then what is left over.
    /// </summary>
    public float Error { get; private set; } = float.PositiveInfinity;

    /// <summary>How far the hook is from the target in space, metres.</summary>
    public float Miss { get; private set; } = float.PositiveInfinity;

    /// <summary>The keys held last.</summary>
    public CraneKeys Held => held;

    /// <summary>Lets go and forgets the target, as when the crane is handed over.</summary>
    public void Reset()
    {
        held = CraneKeys.None;
        target = null;
        State = CraneReach.Moving;
    }

    /// <summary>One frame at game time <paramref name="now"/>: the keys to hold to bring the hook to <paramref name="goal"/>.</summary>
    public CraneKeys Steer(Vector3 goal, double now)
    {
        if (!double.IsNaN(lastNow) && now > lastNow)
            for (int i = 0; i < rig.Joints.Count; i++) rig.Joints[i].Observe(held[i]);
        bool advanced = double.IsNaN(lastNow) || now > lastNow;
        lastNow = now;
        if (target is not { } known || Vector3.Distance(known, goal) > RetargetDistance) Begin(goal, now);
        target = goal;

        Plan(goal);
        if (!advanced) return held;
        held = Choose(now);
        return held;
    }

    private void Begin(Vector3 goal, double now)
    {
        target = goal;
        State = CraneReach.Moving;
        best = float.PositiveInfinity;
        lastProgress = now;
        idleSince = double.NaN;
    }

    private CraneKeys Choose(double now)
    {
        switch (State)
        {
            case CraneReach.Unreachable:
                return CraneKeys.None;
            case CraneReach.Arrived when Error <= tolerance * ResumeFactor:
                return CraneKeys.None;
            case CraneReach.Arrived:
                Begin(target!.Value, now);
                break;
        }
        if (Error <= tolerance)
        {
            State = CraneReach.Arrived;
            return CraneKeys.None;
        }
        if (work < best - ProgressStep)
        {
            best = work;
            lastProgress = now;
        }

        var keys = Keys();
        if (keys.Any) idleSince = double.NaN;
        else if (double.IsNaN(idleSince)) idleSince = now;
        if (now - lastProgress > StallSeconds || (!double.IsNaN(idleSince) && now - idleSince > IdleSeconds))
        {
            State = CraneReach.Unreachable;
            return CraneKeys.None;
        }
        return keys;
    }

    /// <summary>Each helpful joint's key, with its start and keep thresholds; if none clears its start, the most helpful one that still counts.</summary>
    private CraneKeys Keys()
    {
        var keys = CraneKeys.None;
        int strongest = -1;
        for (int i = 0; i < plan.Length; i++)
        {
            if (reach[i] <= 0f) continue;
            int direction = Direction(i);
            if (direction == 0) continue;
            float threshold = held[i] == direction ? KeepShare * tolerance : StartShare * tolerance;
            if (reach[i] > threshold) keys = keys.With(i, direction);
            if (reach[i] > KeepShare * tolerance && (strongest < 0 || reach[i] > reach[strongest])) strongest = i;
        }
        if (!keys.Any && strongest >= 0) keys = keys.With(strongest, Direction(strongest));
        return keys;
    }

    /// <summary>The key that moves joint <paramref name="i"/> the planned way; 0 when it is at its stop that way.</summary>
    private int Direction(int i)
    {
        var joint = rig.Joints[i];
        int direction = Math.Sign(plan[i]) * joint.KeySign;
        if (!joint.AtStop(direction)) return direction;
        // Stopped before its keys are known, the other key shows which way is which.
        return joint.SignKnown || joint.AtStop(-direction) ? 0 : -direction;
    }

    /// <summary>What each joint should do (radians or metres, in <see cref="plan"/>) and how far that moves the hook (<see cref="reach"/>).</summary>
    private void Plan(Vector3 goal)
    {
        var joints = rig.Joints;
        var point = rig.HookPoint;
        var tip = rig.Tip;
        Array.Clear(plan);
        Array.Clear(reach);
        var aim = goal;
        float arc = 0f, targetArc = 0f;
        if (slew >= 0)
        {
            var joint = joints[slew];
            var axis = joint.Axis;
            var pivot = joint.Pivot;
            var fromAxis = Across(point - pivot, axis);
            var toTarget = Across(goal - pivot, axis);
            if (fromAxis.Length() > NoBearing && toTarget.Length() > NoBearing)
            {
                float turn = MathF.Atan2(Vector3.Dot(axis, Vector3.Cross(fromAxis, toTarget)), Vector3.Dot(fromAxis, toTarget));
                plan[slew] = turn;
                reach[slew] = arc = MathF.Abs(turn) * fromAxis.Length();
                targetArc = MathF.Abs(turn) * toTarget.Length();
                // Where the target will be once the crane has slewed to it, for the other joints to work towards.
                aim = pivot + Vector3.Transform(goal - pivot, Quaternion.CreateFromAxisAngle(axis, -turn));
            }
        }
        Miss = Vector3.Distance(goal, point);
        Error = joints.Count == 1 && slew == 0 ? arc : Miss;
        work = joints.Count == 1 && slew == 0 ? arc : targetArc + Vector3.Distance(aim, point);

        for (int i = 0; i < free.Length; i++) free[i] = i != slew;
        for (int pass = 0; pass < joints.Count; pass++)
        {
            ShareOut(aim - point, tip);
            bool locked = false;
            for (int i = 0; i < free.Length; i++)
            {
                var joint = joints[i];
                if (!free[i] || !joint.SignKnown || !joint.AtStop(Math.Sign(plan[i]) * joint.KeySign)) continue;
                free[i] = false;
                plan[i] = 0f;
                locked = true;
            }
            if (!locked) break;
        }
        for (int i = 0; i < free.Length; i++)
            if (free[i]) reach[i] = MathF.Abs(plan[i]) * joints[i].Moves(tip).Length();
    }

    /// <summary>Damped least squares over the free joints: Δq = Jᵀ (J Jᵀ + λ² I)⁻¹ e.</summary>
    private void ShareOut(Vector3 error, Vector3 tip)
    {
        var joints = rig.Joints;
        var a = Matrix4x4.Identity;
        a.M11 = a.M22 = a.M33 = Damping * Damping;
        bool any = false;
        for (int i = 0; i < free.Length; i++)
        {
            if (!free[i]) continue;
            any = true;
            var c = joints[i].Moves(tip);
            a.M11 += c.X * c.X; a.M12 += c.X * c.Y; a.M13 += c.X * c.Z;
            a.M21 += c.Y * c.X; a.M22 += c.Y * c.Y; a.M23 += c.Y * c.Z;
            a.M31 += c.Z * c.X; a.M32 += c.Z * c.Y; a.M33 += c.Z * c.Z;
        }
        if (!any || !Matrix4x4.Invert(a, out var inverse)) return;
        var y = new Vector3(
            inverse.M11 * error.X + inverse.M12 * error.Y + inverse.M13 * error.Z,
            inverse.M21 * error.X + inverse.M22 * error.Y + inverse.M23 * error.Z,
            inverse.M31 * error.X + inverse.M32 * error.Y + inverse.M33 * error.Z);
        for (int i = 0; i < free.Length; i++)
            if (free[i]) plan[i] = Vector3.Dot(joints[i].Moves(tip), y);
    }

    private static Vector3 Across(Vector3 v, Vector3 axis) => v - axis * Vector3.Dot(v, axis);

    private static int SlewJoint(CraneRig rig)
    {
        for (int i = 0; i < rig.Joints.Count; i++)
        {
            var joint = rig.Joints[i];
            if (joint.Motion == JointMotion.Turn && MathF.Abs(Vector3.Dot(joint.Axis, Vector3.UnitY)) > UprightCosine) return i;
        }
        return -1;
    }
}
