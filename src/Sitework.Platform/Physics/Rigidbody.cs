using System.Numerics;

namespace Sitework.Platform.Physics;

/// <summary>How <see cref="Rigidbody.AddForce"/> reads its vector.</summary>
public enum ForceMode
{
    /// <summary>Newtons, acting over one physics step.</summary>
    Force,
    /// <summary>Metres per second squared, whatever the mass, over one physics step.</summary>
    Acceleration,
    /// <summary>Newton-seconds, at once.</summary>
    Impulse,
    /// <summary>Metres per second, at once, whatever the mass.</summary>
    VelocityChange,
}

/// <summary>
/// Makes its object (and every collider below it) one physics body. Dynamic bodies are moved by the world and
/// write their pose back to the transform after each step; kinematic ones follow their transform and push dynamic
/// bodies out of the way. Moving the transform from a script teleports the body. Only the root-most rigid body of a
/// hierarchy is simulated; a rigid body nested under another is part of it and forwards to it.
/// </summary>
public sealed class Rigidbody : Component
{
    private float mass = 1f;
    private bool isKinematic;
    private bool useGravity = true;
    private bool neverSleeps;
    private Vector3 centerOfMass;
    private float friction = DefaultFriction;
    private float drag;
    private float angularDrag = DefaultAngularDrag;

    /// <summary>A little spin damping, so a rolling body settles instead of turning for ever.</summary>
    public const float DefaultAngularDrag = 0.05f;

    /// <summary>The world's own default, kept so that a plain body slides as it would without us.</summary>
    public const float DefaultFriction = 0.2f;

    /// <summary>The Jitter body this component drives, when it is the root-most live one.</summary>
    internal BodyLink? Link { get; set; }

    /// <summary>The body that carries this one; built on first use, so values set right after creation stick.</summary>
    internal BodyLink? Effective
    {
        get
        {
            if (!IsLive) return null;
            Engine.Physics.ResolveStructure();
            return Link ?? RootMostAbove(Transform)?.Link;
        }
    }

    /// <summary>Kilograms.</summary>
    public float Mass
    {
        get => mass;
        set
        {
            if (!(value > 0f)) throw new ArgumentOutOfRangeException(nameof(value), $"mass of '{GameObject.Name}' must be positive, got {value}");
            mass = value;
            Link?.ApplyMass();
        }
    }

    /// <summary>
    /// A kinematic body ignores forces and contacts and follows its transform. Making a moving body kinematic
    /// freezes it where it stands (its velocity is zeroed); clearing the flag releases it from rest.
    /// </summary>
    public bool IsKinematic
    {
        get => isKinematic;
        set
        {
            if (isKinematic == value) return;
            isKinematic = value;
            Link?.ApplyMotionType();
        }
    }

    public bool UseGravity
    {
        get => useGravity;
        set { useGravity = value; Link?.ApplySettings(); }
    }

    /// <summary>Keeps the body awake (vehicles: their wheels push it every step).</summary>
    public bool NeverSleeps
    {
        get => neverSleeps;
        set { neverSleeps = value; Link?.ApplySettings(); }
    }

    /// <summary>Sliding friction of the body's own colliders; a contact uses the larger of the two bodies' values.</summary>
    public float Friction
    {
        get => friction;
        set { friction = MathF.Max(0f, value); Link?.ApplySettings(); }
    }

    /// <summary>Linear damping, the fraction of velocity lost per second (0: none, the default).</summary>
    public float Drag
    {
        get => drag;
        set { drag = MathF.Max(0f, value); Link?.ApplySettings(); }
    }

    /// <summary>Angular damping, the fraction of spin lost per second.</summary>
    public float AngularDrag
    {
        get => angularDrag;
        set { angularDrag = MathF.Max(0f, value); Link?.ApplySettings(); }
    }

    /// <summary>The centre of mass in the object's local (unscaled) frame; low for vehicles, so they do not tip.</summary>
    public Vector3 CenterOfMass
    {
        get => centerOfMass;
        set { centerOfMass = value; Link?.MarkShapesDirty(); }
    }

    /// <summary>Metres per second, world space.</summary>
    public Vector3 Velocity
    {
        get => Effective?.Velocity ?? Vector3.Zero;
        set { if (Effective is { } link) link.Velocity = value; }
    }

    /// <summary>Radians per second about world axes.</summary>
    public Vector3 AngularVelocity
    {
        get => Effective?.AngularVelocity ?? Vector3.Zero;
        set { if (Effective is { } link) link.AngularVelocity = value; }
    }

    /// <summary>The simulated centre of mass in world space.</summary>
    public Vector3 WorldCenterOfMass => Effective?.BodyPosition ?? Transform.TransformPoint(centerOfMass);

    /// <summary>Whether the world has put this body to sleep (a resting body costs almost nothing).</summary>
    public bool IsSleeping => Effective is { } link && link.IsSleeping;

    /// <summary>Pushes the body; forces are spread over the coming physics step. Kinematic bodies ignore it.</summary>
    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force) => Effective?.ApplyImpulse(ToImpulse(force, mode), null);

    /// <summary>Pushes the body at a world point, which also turns it.</summary>
    public void AddForceAtPosition(Vector3 force, Vector3 worldPoint, ForceMode mode = ForceMode.Force) =>
        Effective?.ApplyImpulse(ToImpulse(force, mode), worldPoint);

    /// <summary>Velocity of a world point riding on the body.</summary>
    public Vector3 GetPointVelocity(Vector3 worldPoint)
    {
        var link = Effective;
        return link == null ? Vector3.Zero : link.PointVelocity(worldPoint);
    }

    /// <summary>
    /// The mass an impulse along <paramref name="direction"/> at <paramref name="worldPoint"/> sees, turning
    /// included (lighter than <see cref="Mass"/> away from the centre). Infinite for a body that does not move.
    /// </summary>
    internal float EffectiveMassAt(Vector3 worldPoint, Vector3 direction) =>
        Effective is { IsDynamic: true } link ? link.EffectiveMassAt(worldPoint, direction) : float.PositiveInfinity;

    /// <summary>The root-most live rigid body on <paramref name="start"/> or above it.</summary>
    internal static Rigidbody? RootMostAbove(Transform start)
    {
        Rigidbody? found = null;
        for (var t = start; t != null; t = t.Parent)
        {
            var rb = t.GameObject.GetComponent<Rigidbody>();
            if (rb != null && rb.IsLive) found = rb;
        }
        return found;
    }

    private Vector3 ToImpulse(Vector3 value, ForceMode mode)
    {
        float dt = Engine.Time.FixedDeltaTime;
        float m = Effective?.Mass ?? mass;
        return mode switch
        {
            ForceMode.Force => value * dt,
            ForceMode.Acceleration => value * (m * dt),
            ForceMode.Impulse => value,
            _ => value * m,
        };
    }

    protected internal override void OnComponentEnable() => Engine.Physics.Register(this);

    protected internal override void OnComponentDisable() => Engine.Physics.Unregister(this);
}
