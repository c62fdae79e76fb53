using System.Numerics;
using Sitework.Platform.Physics;

namespace Sitework.Platform.Vehicles;

/// <summary>
/// A car of the site's traffic: a kinematic body tagged "TrafficCar" that drives a closed loop of points at a set
/// speed, turned along its way. It pushes whatever stands in its road and reports the collision to both sides.
/// </summary>
public sealed class TrafficCar : Script
{
    public const string TrafficTag = "TrafficCar";

    /// <summary>How far ahead of itself the car looks to pick its heading, so corners are rounded.</summary>
    private const float LookAhead = 2f;

    private float[] cumulative = [];
    private float loopLength;

    /// <summary>The loop, in world space; the last point joins back to the first.</summary>
    public List<Vector3> Path { get; set; } = new();

    public float SpeedKmh { get; set; } = 25f;

    /// <summary>Metres driven along the loop (set it to start part-way round).</summary>
    public float Distance { get; set; }

    protected override void Awake()
    {
        GameObject.Tag = TrafficTag;
        var body = GetComponent<Rigidbody>() ?? GameObject.AddComponent<Rigidbody>();
        body.IsKinematic = true;
    }

    protected override void Start()
    {
        Measure();
        Place();
    }

    protected override void FixedUpdate()
    {
        if (loopLength <= 0f) return;
        Distance = (Distance + SpeedKmh / 3.6f * Time.DeltaTime) % loopLength;
        Place();
    }

    /// <summary>Re-reads <see cref="Path"/> after it was changed.</summary>
    public void Measure()
    {
        int n = Path.Count;
        cumulative = new float[n + 1];
        for (int i = 0; i < n; i++) cumulative[i + 1] = cumulative[i] + Vector3.Distance(Path[i], Path[(i + 1) % n]);
        loopLength = n >= 2 ? cumulative[n] : 0f;
    }

    private void Place()
    {
        if (loopLength <= 0f) return;
        var here = PointAt(Distance);
        var ahead = PointAt(Distance + LookAhead) - PointAt(Distance - LookAhead);
        ahead.Y = 0f;
        if (ahead.LengthSquared() > 1e-6f) Transform.SetPositionAndRotation(here, EulerMath.LookRotation(Vector3.Normalize(ahead), Vector3.UnitY));
        else Transform.Position = here;
    }

    /// <summary>Where the car will be once it has driven <paramref name="metres"/> further round its loop.</summary>
    public Vector3 PointAhead(float metres) => loopLength > 0f ? PointAt(Distance + metres) : Transform.Position;

    private Vector3 PointAt(float distance)
    {
        float d = ((distance % loopLength) + loopLength) % loopLength;
        int i = Array.BinarySearch(cumulative, d);
        if (i < 0) i = ~i - 1;
        i = Math.Clamp(i, 0, Path.Count - 1);
        float segment = cumulative[i + 1] - cumulative[i];
        float t = segment > 0f ? (d - cumulative[i]) / segment : 0f;
        return Vector3.Lerp(Path[i], Path[(i + 1) % Path.Count], t);
    }
}
