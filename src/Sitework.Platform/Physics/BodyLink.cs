using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Sitework.Platform.Physics;

/// <summary>What a world body stands for.</summary>
internal enum BodyKind
{
    /// <summary>A rigid body with the solid colliders below it as parts.</summary>
    Compound,
    /// <summary>One solid collider without a rigid body.</summary>
    Static,
    /// <summary>One trigger collider; it never touches anything, its overlaps are measured.</summary>
    Sensor,
}

/// <summary>
/// One Jitter body and the scene objects it stands for. It copies poses between the two: a script that moves the
/// transform teleports the body, a kinematic body is steered towards its transform, and a dynamic one writes its
/// pose back after the step.
/// </summary>
internal sealed class BodyLink
{
    /// <summary>A kinematic body jumping further than this in one step is teleported, not swept through its neighbours.</summary>
    private const float MaxKinematicFollowSpeed = 60f;
    private const float MaxKinematicFollowAngle = MathF.PI / 2f;

    private readonly PhysicsSystem system;
    private readonly List<RigidBodyShape> shapeBuffer = new();
    private Vector3 syncedPosition;
    private Quaternion syncedRotation;
    /// <summary>The anchor's pose version when the synced pose was taken: an unchanged version means an unmoved anchor.</summary>
    private long syncedVersion;
    private bool shapesDirty = true;

    public BodyLink(PhysicsSystem system, JBody body, BodyKind kind, Rigidbody? rigidbody, Collider? single)
    {
        this.system = system;
        Body = body;
        Kind = kind;
        Rigidbody = rigidbody;
        Single = single;
        Anchor = kind == BodyKind.Compound ? rigidbody!.Transform : single!.Transform;
        body.Tag = this;
    }

    public JBody Body { get; }
    public BodyKind Kind { get; }

    /// <summary>The rigid body this link moves with: its own for a compound, the carrier of an attached trigger, else null.</summary>
    public Rigidbody? Rigidbody { get; }

    /// <summary>The only collider of a static or sensor body.</summary>
    public Collider? Single { get; }

    /// <summary>The solid colliders of a compound body.</summary>
    public List<Collider> Members { get; } = new();

    public List<RigidBodyShape> Shapes { get; } = new();

    /// <summary>When the link joined its list: links of one kind are always visited in this order.</summary>
    public long Sequence { get; init; }

    /// <summary>Its transform moved since the last sync (kept by the <see cref="AnchorWatch"/>).</summary>
    public bool PoseStale { get; set; }

    /// <summary>Taken out of the world; a link still listed somewhere is skipped.</summary>
    public bool IsRemoved { get; private set; }

    /// <summary>Marked by the trigger search of the current step.</summary>
    public bool Reached { get; set; }

    public bool IsSensor => Kind == BodyKind.Sensor;
    public bool IsDynamic => Body.MotionType == MotionType.Dynamic;
    public bool IsSleeping => !Body.IsActive;
    public float Mass => Body.Mass;
    public Vector3 BodyPosition => Body.Position;

    /// <summary>The object whose transform this body follows or drives.</summary>
    public Transform Anchor { get; }

    public Vector3 Velocity
    {
        get => Body.Velocity;
        set { if (IsDynamic) Body.Velocity = value; }
    }

    public Vector3 AngularVelocity
    {
        get => Body.AngularVelocity;
        set { if (IsDynamic) Body.AngularVelocity = value; }
    }

    /// <summary>Velocity of a world point riding on the body.</summary>
    public Vector3 PointVelocity(Vector3 worldPoint) => Velocity + Vector3.Cross(AngularVelocity, worldPoint - BodyPosition);

    public float EffectiveMassAt(Vector3 worldPoint, Vector3 direction)
    {
        JVector arm = worldPoint - (Vector3)Body.Position;
        JVector d = direction;
        var turn = arm % d;
        var inverseInertia = Body.Data.InverseInertiaWorld;
        float k = 1f / Body.Mass + turn * JVector.Transform(turn, inverseInertia);
        return k > 0f ? 1f / k : float.PositiveInfinity;
    }

    public void MarkShapesDirty()
    {
        shapesDirty = true;
        system.MarkStructureDirty();
    }

    public bool ShapesDirty => shapesDirty;

    public void ApplyImpulse(Vector3 impulse, Vector3? worldPoint)
    {
        if (!IsDynamic) return;
        JVector j = impulse;
        if (worldPoint is { } p)
        {
            JVector at = p;
            Body.ApplyImpulse(j, at);
        }
        else Body.ApplyImpulse(j);
    }

    public void ApplyMotionType()
    {
        if (Kind != BodyKind.Compound) return;
        if (Rigidbody!.IsKinematic)
        {
            Body.MotionType = MotionType.Kinematic;
            // The world keeps a body's velocity across the switch; frozen means still.
            Body.Velocity = JVector.Zero;
            Body.AngularVelocity = JVector.Zero;
        }
        else
        {
            Body.MotionType = MotionType.Dynamic;
            ApplyMass();
            Body.SetActivationState(true);
        }
        ApplySettings();
    }

    public void ApplySettings()
    {
        if (Kind != BodyKind.Compound) return;
        var rb = Rigidbody!;
        Body.Friction = rb.Friction;
        if (Body.MotionType == MotionType.Dynamic) Body.AffectedByGravity = rb.UseGravity;
        // The world damps once per substep; the component speaks per second.
        float substep = system.SubstepSeconds;
        Body.Damping = (Math.Clamp(rb.Drag * substep, 0f, 1f), Math.Clamp(rb.AngularDrag * substep, 0f, 1f));
        Body.DeactivationTime = rb.NeverSleeps ? TimeSpan.MaxValue : PhysicsSystem.DefaultDeactivationTime;
    }

    public void ApplyMass()
    {
        if (Kind != BodyKind.Compound || Body.MotionType != MotionType.Dynamic) return;
        float mass = Rigidbody!.Mass;
        if (Shapes.Count > 0) Body.SetMassInertia(mass);
        else
        {
            // No parts yet: a solid ball of a metre's radius gives it a plausible tensor.
            var inertia = JSymmetricMatrix.Identity * (0.4f * mass);
            Body.SetMassInertia(inertia, mass);
        }
    }

    /// <summary>Puts the body at its anchor and rebuilds its shapes from the colliders it carries.</summary>
    public void Rebuild()
    {
        shapesDirty = false;
        RemoveShapes();
        var (position, rotation) = TargetPose();
        Teleport(position, rotation);
        Remember(Anchor);

        shapeBuffer.Clear();
        if (Kind == BodyKind.Compound)
        {
            var inverse = Quaternion.Inverse(rotation);
            foreach (var member in Members)
            {
                if (member is MeshCollider)
                {
                    system.WarnOnce(member, $"mesh collider on '{member.GameObject.Name}' is under the rigid body of '{Anchor.GameObject.Name}'; meshes are static only and it is ignored");
                    continue;
                }
                int before = shapeBuffer.Count;
                var t = member.Transform;
                var placement = new ShapePlacement(Vector3.Transform(t.Position - position, inverse), Quaternion.Normalize(inverse * t.Rotation));
                member.CreateShapes(placement, t.LossyScale, shapeBuffer);
                for (int i = before; i < shapeBuffer.Count; i++) system.OwnShape(shapeBuffer[i], member);
            }
        }
        else
        {
            Single!.CreateShapes(ShapePlacement.Identity, Single.Transform.LossyScale, shapeBuffer);
            foreach (var s in shapeBuffer) system.OwnShape(s, Single);
        }

        if (shapeBuffer.Count > 0) Body.AddShapes(shapeBuffer, MassInertiaUpdateMode.Preserve);
        Shapes.AddRange(shapeBuffer);
        shapeBuffer.Clear();
        ApplyMass();
    }

    /// <summary>Before the step: follow the transform where a script (or the kinematic flag) says so.</summary>
    public void PushPose(float dt)
    {
        var anchor = Anchor;
        if (Kind == BodyKind.Compound && Body.MotionType == MotionType.Kinematic)
        {
            Remember(anchor);
            FollowKinematically(dt);
            return;
        }
        // Most bodies of a site never move: the version tells that without reading the pose.
        if (anchor.PoseVersion == syncedVersion) return;
        syncedVersion = anchor.PoseVersion;
        var position = anchor.Position;
        var rotation = anchor.Rotation;
        if (position == syncedPosition && rotation == syncedRotation) return;
        syncedPosition = position;
        syncedRotation = rotation;
        var (p, q) = TargetPose();
        Teleport(p, q);
    }

    /// <summary>After the step: a dynamic, awake body moves its transform.</summary>
    public void PullPose()
    {
        if (Kind != BodyKind.Compound || !IsDynamic || !Body.IsActive) return;
        var anchor = Anchor;
        Quaternion rotation = Body.Orientation;
        Vector3 position = (Vector3)Body.Position - Vector3.Transform(Rigidbody!.CenterOfMass, rotation);
        anchor.SetPositionAndRotation(position, rotation);
        // Read back: the parent's inverse may round, and the next step must not take that for a teleport.
        Remember(anchor);
    }

    /// <summary>Takes the body out of the world.</summary>
    public void Destroy()
    {
        IsRemoved = true;
        // The world takes the body's shapes out with the body; clearing them on the body first would only cost a
        // list the library makes each time, for every stone scooped up.
        if (Shapes.Count > 0)
        {
            system.ForgetShapes(Shapes);
            Shapes.Clear();
        }
        system.RemoveBody(Body);
    }

    private void FollowKinematically(float dt)
    {
        var (target, targetRotation) = TargetPose();
        Vector3 current = Body.Position;
        Quaternion currentRotation = Body.Orientation;
        var delta = target - current;
        var turn = Quaternion.Normalize(targetRotation * Quaternion.Inverse(currentRotation));
        if (turn.W < 0f) turn = -turn;
        float angle = 2f * MathF.Acos(Math.Clamp(turn.W, -1f, 1f));

        if (delta.Length() > MaxKinematicFollowSpeed * dt || angle > MaxKinematicFollowAngle)
        {
            Teleport(target, targetRotation);
            Body.Velocity = JVector.Zero;
            Body.AngularVelocity = JVector.Zero;
            return;
        }
        Body.Velocity = delta / dt;
        float sinHalf = MathF.Sqrt(MathF.Max(0f, 1f - turn.W * turn.W));
        Body.AngularVelocity = sinHalf < 1e-6f ? Vector3.Zero : new Vector3(turn.X, turn.Y, turn.Z) / sinHalf * (angle / dt);
    }

    /// <summary>
    /// Puts the body at a new pose. Each pose setter of the world refreshes the body's place in the broad phase
    /// (and wakes it), which costs more than the rest of a trigger's step; writing the turn straight into the body
    /// and then setting the position does that once, leaving the body exactly as the two setters would.
    /// </summary>
    private void Teleport(Vector3 position, Quaternion rotation)
    {
        Body.Data.Orientation = rotation;
        Body.Position = position;
    }

    private void Remember(Transform anchor)
    {
        syncedPosition = anchor.Position;
        syncedRotation = anchor.Rotation;
        syncedVersion = anchor.PoseVersion;
    }

    private (Vector3 Position, Quaternion Rotation) TargetPose()
    {
        var anchor = Anchor;
        var rotation = anchor.Rotation;
        var position = anchor.Position;
        if (Kind == BodyKind.Compound) position += Vector3.Transform(Rigidbody!.CenterOfMass, rotation);
        return (position, rotation);
    }

    private void RemoveShapes()
    {
        if (Shapes.Count == 0) return;
        system.ForgetShapes(Shapes);
        Body.ClearShapes(MassInertiaUpdateMode.Preserve);
        Shapes.Clear();
    }
}
