using System.Numerics;
using Sitework.Platform.Physics;

namespace Sitework.Platform.Vehicles;

/// <summary>
/// Drives the rigid body on its object with ray-cast <see cref="Wheel"/>s: each wheel casts down for the ground,
/// a spring and damper carry the load, and the tyre pushes against the slip it sees: sideways grip, drive, brake
/// and rolling resistance, all within a friction circle. The pedals and the steering come from the engine's
/// <see cref="VehicleInput"/>; a frozen (kinematic) vehicle ignores them. The body never sleeps.
/// Forces go in as impulses before the world's step, so they act in the step they are meant for.
/// </summary>
public sealed class CarController : Script
{
    private const float Gravity = 9.81f;
    private const float KmhPerMs = 3.6f;

    private readonly List<Wheel> wheels = new();
    private readonly List<WheelContact> contacts = new();
    private readonly List<(Vector3 Impulse, Vector3 Point)> impulses = new();
    private Rigidbody? body;
    private VehicleInput? input;
    private float steer;

    /// <summary>Forward top speed, km/h; heavy machines are slow.</summary>
    public float TopSpeedKmh { get; set; } = 30f;
    public float ReverseTopSpeedKmh { get; set; } = 10f;

    /// <summary>Full-throttle acceleration on flat ground, m/s², whatever the mass.</summary>
    public float Acceleration { get; set; } = 2.5f;

    /// <summary>Full-brake deceleration, m/s².</summary>
    public float BrakeDeceleration { get; set; } = 6f;

    /// <summary>Deceleration of enabled wheels with the throttle up (the engine holding back), m/s².</summary>
    public float EngineBraking { get; set; } = 1f;

    /// <summary>Deceleration every wheel gives just by rolling, m/s²; all a vehicle with disabled wheels has left.</summary>
    public float RollingResistance { get; set; } = 0.8f;

    /// <summary>Tyre friction coefficient: the largest force a wheel gives is Grip × its load.</summary>
    public float Grip { get; set; } = 1f;

    /// <summary>Steering lock at a standstill, degrees.</summary>
    public float MaxSteerAngle { get; set; } = 35f;

    /// <summary>Steering lock at top speed, degrees; the lock narrows linearly in between.</summary>
    public float HighSpeedSteerAngle { get; set; } = 12f;

    /// <summary>How fast the wheels turn to the asked angle: full lock per this many seconds (inverted).</summary>
    public float SteerSpeed { get; set; } = 2.5f;

    /// <summary>Share of the suspension travel the vehicle's weight compresses at rest.</summary>
    public float SpringRestFraction { get; set; } = 0.45f;

    /// <summary>Suspension damping as a share of critical damping.</summary>
    public float DampingRatio { get; set; } = 0.6f;

    /// <summary>
    /// For a machine on tracks: how fast the steering turns it on the spot, degrees a second at full lock. The
    /// tracks then run against each other, so the turn fades out as the machine picks up speed and its steered
    /// bogies take over. Zero for wheeled vehicles.
    /// </summary>
    public float PivotTurnDegreesPerSecond { get; set; }

    /// <summary>At this speed and above a tracked machine steers only like a wheeled one.</summary>
    public float PivotFadeKmh { get; set; } = 5f;

    /// <summary>Below this speed the vehicle counts as standing: the brake pedal reverses, and a resting vehicle is held.</summary>
    public float StandstillKmh { get; set; } = 1.5f;

    /// <summary>Ground speed, km/h, forward or backward.</summary>
    public float Speed { get; private set; }

    /// <summary>Signed speed along the vehicle's forward axis, km/h.</summary>
    public float ForwardSpeedKmh { get; private set; }

    /// <summary>The brake as read in the last step: the pedal (also held while reversing) or the hold brake.</summary>
    public float BrakeInput { get; private set; }

    public float ThrottleInput { get; private set; }

    /// <summary>Current steering angle of the steered wheels, degrees, positive to the right.</summary>
    public float SteerAngle { get; private set; }

    public bool IsReversing { get; private set; }

    public IReadOnlyList<Wheel> Wheels => wheels;

    protected override void Start()
    {
        body = GetComponent<Rigidbody>();
        if (body == null)
        {
            Engine.Log.Warning($"car controller on '{GameObject.Name}' has no rigid body on its object; it will not drive");
            return;
        }
        body.NeverSleeps = true;
        input = Engine.Vehicles().Input;
        GameObject.CollectInChildren(wheels, includeInactive: true);
    }

    protected override void FixedUpdate()
    {
        if (body == null || input == null) return;
        float dt = Time.DeltaTime;
        var forward = Transform.Forward;
        var up = Transform.Up;
        // Looked up once a step: nothing in here changes which world body carries the car.
        var link = body.Effective;
        float forwardSpeed = Vector3.Dot(link?.Velocity ?? Vector3.Zero, forward);
        ForwardSpeedKmh = forwardSpeed * KmhPerMs;
        Speed = MathF.Abs(ForwardSpeedKmh);
        BrakeInput = MathF.Max(input.Brake, input.HoldBrake);
        ThrottleInput = input.Throttle;
        if (body.IsKinematic) { ForwardSpeedKmh = Speed = 0f; return; }

        float steerStep = SteerSpeed * dt;
        steer += Math.Clamp(input.Steer - steer, -steerStep, steerStep);
        float lockFraction = Math.Clamp(Speed / MathF.Max(1f, TopSpeedKmh), 0f, 1f);
        SteerAngle = steer * (MaxSteerAngle + (HighSpeedSteerAngle - MaxSteerAngle) * lockFraction);

        var pedals = Pedals.Read(input.Throttle, input.Brake, input.HoldBrake, forwardSpeed, StandstillKmh / KmhPerMs);
        IsReversing = pedals.Drive < 0f;
        float drive = pedals.Drive * TopSpeedTaper(pedals.Drive > 0f ? forwardSpeed : -forwardSpeed, pedals.Drive > 0f ? TopSpeedKmh : ReverseTopSpeedKmh);

        FindGround(up);
        ApplyWheelForces(link, dt, forward, up, drive, pedals, PivotSpin(up));
    }

    private static float TopSpeedTaper(float speedAlong, float topKmh)
    {
        // Full push up to 90 % of top speed, none at top speed.
        const float TaperStart = 0.9f;
        float top = topKmh / KmhPerMs;
        if (top <= 0f) return 0f;
        return Math.Clamp((top - speedAlong) / (top * (1f - TaperStart)), 0f, 1f);
    }

    private void FindGround(Vector3 up)
    {
        contacts.Clear();
        var physics = Engine.Physics;
        foreach (var wheel in wheels)
        {
            if (!wheel.GameObject.ActiveInHierarchy) { wheel.Lift(); continue; }
            float travel = MathF.Max(0.01f, wheel.SuspensionTravel);
            float length = travel + wheel.Radius;
            var origin = wheel.Transform.Position + up * (travel * 0.5f);
            if (!physics.Raycast(origin, -up, length, body!, out var hit)) { wheel.Lift(); continue; }
            contacts.Add(new WheelContact(wheel, hit, travel, length - hit.Distance));
        }
    }

    /// <summary>The spin the tracks aim for on the spot (radians a second about up, positive turning right).</summary>
    private Vector3 PivotSpin(Vector3 up)
    {
        if (PivotTurnDegreesPerSecond <= 0f) return Vector3.Zero;
        float fade = 1f - Math.Clamp(Speed / MathF.Max(0.1f, PivotFadeKmh), 0f, 1f);
        return up * (steer * PivotTurnDegreesPerSecond * EulerMath.DegToRad * fade);
    }

    private void ApplyWheelForces(BodyLink? link, float dt, Vector3 forward, Vector3 up, float drive, Pedals pedals, Vector3 spin)
    {
        if (contacts.Count == 0) return;
        float mass = body!.Mass;
        int wheelCount = Math.Max(1, wheels.Count);
        int driving = 0, braking = 0;
        foreach (var c in contacts)
        {
            if (c.Wheel.Drives) driving++;
            if (c.Wheel.Enabled) braking++;
        }
        float share = mass / contacts.Count;
        var steerTurn = Quaternion.CreateFromAxisAngle(up, SteerAngle * EulerMath.DegToRad);
        var steeredForward = Vector3.Transform(forward, steerTurn);

        impulses.Clear();
        foreach (var c in contacts)
        {
            var wheel = c.Wheel;
            var hit = c.Hit;
            // Suspension: a spring sized so the weight rests at SpringRestFraction of travel, and a damper.
            float stiffness = mass / wheelCount * Gravity / (c.Travel * SpringRestFraction);
            float damping = 2f * DampingRatio * MathF.Sqrt(stiffness * mass / wheelCount);
            var pointVelocity = link?.PointVelocity(hit.Point) ?? Vector3.Zero;
            // Turning on the spot, each track point is meant to move round the middle: the tyre works against its
            // slip from that motion, not from standing still.
            var slipVelocity = pointVelocity - Vector3.Cross(spin, hit.Point - Transform.Position);
            float compression = Math.Clamp(c.Compression, 0f, c.Travel);
            float bump = MathF.Max(0f, c.Compression - c.Travel);
            float load = MathF.Max(0f, stiffness * (compression + bump) - damping * Vector3.Dot(pointVelocity, up));

            var normal = hit.Normal.LengthSquared() > 0.5f ? hit.Normal : up;
            var heading = wheel.Steers ? steeredForward : forward;
            var along = Vector3.Normalize(heading - normal * Vector3.Dot(heading, normal));
            var side = Vector3.Cross(normal, along);
            float sideSlip = Vector3.Dot(slipVelocity, side);
            float roll = Vector3.Dot(slipVelocity, along);

            float sideMass = MathF.Min(share, EffectiveMass(link, hit.Point, side));
            float sideImpulse = -sideSlip * sideMass;

            float push = wheel.Enabled && wheel.Drives && driving > 0 ? drive * Acceleration * mass / driving * dt : 0f;
            float resistDecel = RollingResistance * (mass / contacts.Count);
            if (wheel.Enabled && braking > 0)
            {
                float brakeDecel = pedals.Brake * BrakeDeceleration + (pedals.Drive == 0f ? EngineBraking : 0f);
                if (pedals.Hold) brakeDecel = MathF.Max(brakeDecel, BrakeDeceleration);
                resistDecel += brakeDecel * mass / braking;
            }
            float alongMass = MathF.Min(share, EffectiveMass(link, hit.Point, along));
            float resist = Math.Clamp(-roll * alongMass, -resistDecel * dt, resistDecel * dt);
            float alongImpulse = push + resist;

            // Friction circle: the tyre gives no more than Grip × load in any direction.
            float limit = Grip * load * dt;
            float total = MathF.Sqrt(sideImpulse * sideImpulse + alongImpulse * alongImpulse);
            if (total > limit && total > 0f)
            {
                float scale = limit / total;
                sideImpulse *= scale;
                alongImpulse *= scale;
            }

            // Applied after every wheel has measured the same state, so no wheel sees another's push first.
            impulses.Add((up * (load * dt) + side * sideImpulse + along * alongImpulse, hit.Point));

            wheel.IsGrounded = true;
            wheel.Compression = compression / c.Travel;
            wheel.SteerAngle = wheel.Steers ? SteerAngle : 0f;
            wheel.RollSpeed = roll;
            wheel.ContactPoint = hit.Point;
            wheel.ContactNormal = normal;
        }
        if (link == null) return;
        foreach (var (impulse, point) in impulses) link.ApplyImpulse(impulse, point);
    }

    /// <summary>Infinite on a body that does not move, so the share of the car's mass is used instead.</summary>
    private static float EffectiveMass(BodyLink? link, Vector3 point, Vector3 direction) =>
        link is { IsDynamic: true } ? link.EffectiveMassAt(point, direction) : float.PositiveInfinity;

    private readonly record struct WheelContact(Wheel Wheel, RaycastHit Hit, float Travel, float Compression);

    /// <summary>The pedals turned into drive (−1 reverse … +1 forward) and brake, by the way the vehicle rolls.</summary>
    private readonly record struct Pedals(float Drive, float Brake, bool Hold)
    {
        public static Pedals Read(float throttle, float brake, float holdBrake, float forwardSpeed, float standstill)
        {
            // The hold brake wins over both pedals: it slows either way and then keeps the vehicle where it stands.
            if (holdBrake > 0f) return new Pedals(0f, holdBrake, MathF.Abs(forwardSpeed) < standstill);
            float drive = 0f, braking = 0f;
            if (brake > 0f)
            {
                // The brake pedal stops a vehicle rolling forward; once it stands, it backs up.
                if (forwardSpeed > standstill) braking = brake;
                else drive = -brake;
            }
            if (throttle > 0f)
            {
                // Throttle while rolling backwards brakes first.
                if (forwardSpeed < -standstill) braking = MathF.Max(braking, throttle);
                else drive = MathF.Max(-1f, Math.Min(1f, drive + throttle));
            }
            bool hold = drive == 0f && MathF.Abs(forwardSpeed) < standstill;
            return new Pedals(drive, braking, hold);
        }
    }
}
