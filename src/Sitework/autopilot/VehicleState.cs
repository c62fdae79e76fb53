using System.Numerics;
using Sitework.Platform;
using Sitework.Platform.Vehicles;

namespace Sitework.Autopilot;

/// <summary>
/// What the autopilot sees of the vehicle it drives, read from the scene as a player reads the screen: the active
/// object tagged "Player" (the level's vehicle), where it is and which way it faces on the ground, and its speed
/// from the car controller. Distances on the ground ignore height.
/// </summary>
public sealed class VehicleState
{
    public const string PlayerTag = "Player";

    /// <summary>Used when the vehicle has no steered and fixed wheels to measure.</summary>
    private const float DefaultWheelbase = 3f;

    /// <summary>Steering lock assumed before a car controller is found, degrees.</summary>
    private const float DefaultLockDegrees = 30f;

    /// <summary>The turning radius is taken at no less lock than this, so it stays finite, degrees.</summary>
    private const float MinLockDegrees = 5f;

    private SceneObject? measuredFor;

    public SceneObject? Root { get; private set; }
    public CarController? Car { get; private set; }

    /// <summary>The vehicle's position, on the ground plane (y = 0).</summary>
    public Vector2 Position { get; private set; }

    /// <summary>Unit direction the vehicle faces, on the ground plane (x, z).</summary>
    public Vector2 Forward { get; private set; } = Vector2.UnitY;

    /// <summary>Unit direction to the vehicle's right, on the ground plane.</summary>
    public Vector2 Right => new(Forward.Y, -Forward.X);

    /// <summary>Speed along the vehicle's heading, km/h, negative backwards.</summary>
    public float ForwardSpeedKmh { get; private set; }

    public float SpeedKmh => MathF.Abs(ForwardSpeedKmh);

    /// <summary>Front axle to rear axle, metres.</summary>
    public float Wheelbase { get; private set; } = DefaultWheelbase;

    /// <summary>How far ahead of the root the rear axle lies, metres (negative: behind).</summary>
    public float RearAxleOffset { get; private set; }

    public Vector2 RearAxle => Position + Forward * RearAxleOffset;

    public bool Found => Root != null && Car != null;

    /// <summary>The steering lock the vehicle has at its present speed, degrees.</summary>
    public float SteerLockDegrees
    {
        get
        {
            if (Car == null) return DefaultLockDegrees;
            float fraction = Math.Clamp(SpeedKmh / MathF.Max(1f, Car.TopSpeedKmh), 0f, 1f);
            return Car.MaxSteerAngle + (Car.HighSpeedSteerAngle - Car.MaxSteerAngle) * fraction;
        }
    }

    /// <summary>The tightest turn the vehicle makes at a crawl, metres.</summary>
    public float TurnRadius
    {
        get
        {
            float lockDegrees = Car?.MaxSteerAngle ?? DefaultLockDegrees;
            return Wheelbase / MathF.Tan(MathF.Max(MinLockDegrees, lockDegrees) * EulerMath.DegToRad);
        }
    }

    /// <summary>Reads the scene again; false when no vehicle is there.</summary>
    public bool Refresh(Engine engine)
    {
        // The vehicle found last frame is still it while it is on show with its tag; only otherwise is the scene searched.
        var root = Root is { IsDestroyed: false, ActiveInHierarchy: true } known && known.CompareTag(PlayerTag) && Car != null ? known : engine.FindWithTag(PlayerTag);
        // Several objects may carry the tag (the vehicle's parts); the one with a car controller is the vehicle.
        if (root != null && !ReferenceEquals(root, Root) && root.GetComponent<CarController>() == null) root = FindDriven(engine) ?? root;
        if (!ReferenceEquals(root, Root) || Car == null) Car = root?.GetComponent<CarController>();
        Root = root;
        if (root == null) return false;

        var t = root.Transform;
        Position = Flat(t.Position);
        var forward = Flat(t.Forward);
        if (forward.LengthSquared() > 1e-6f) Forward = Vector2.Normalize(forward);
        ForwardSpeedKmh = Car?.ForwardSpeedKmh ?? 0f;
        if (!ReferenceEquals(measuredFor, root)) Measure(root);
        return Found;
    }

    public static Vector2 Flat(Vector3 v) => new(v.X, v.Z);

    /// <summary>A point given in the vehicle's own frame (right, ahead) on the ground.</summary>
    public Vector2 ToWorld(float right, float ahead) => Position + Right * right + Forward * ahead;

    /// <summary>A ground point in the vehicle's own frame: (right, ahead).</summary>
    public Vector2 ToLocal(Vector2 world)
    {
        var d = world - Position;
        return new Vector2(Vector2.Dot(d, Right), Vector2.Dot(d, Forward));
    }

    private static SceneObject? FindDriven(Engine engine)
    {
        foreach (var o in engine.FindAllWithTag(PlayerTag))
            if (o.GetComponent<CarController>() != null) return o;
        return null;
    }

    private void Measure(SceneObject root)
    {
        measuredFor = root;
        var wheels = root.GetComponentsInChildren<Wheel>(includeInactive: true);
        // Summed in double precision, and by loops rather than queries, whose code would be compiled on the spot.
        double frontSum = 0, rearSum = 0;
        int steered = 0, fixedAxle = 0;
        foreach (var w in wheels)
        {
            float ahead = root.Transform.InverseTransformPoint(w.Transform.Position).Z;
            if (w.Steers) (frontSum, steered) = (frontSum + ahead, steered + 1);
            else (rearSum, fixedAxle) = (rearSum + ahead, fixedAxle + 1);
        }
        if (steered == 0 || fixedAxle == 0)
        {
            Wheelbase = DefaultWheelbase;
            RearAxleOffset = 0f;
            return;
        }
        float front = (float)(frontSum / steered), rear = (float)(rearSum / fixedAxle);
        Wheelbase = MathF.Max(0.5f, MathF.Abs(front - rear));
        RearAxleOffset = rear;
    }
}
