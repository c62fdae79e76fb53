using System.Numerics;
using Sitework.Core;
using Sitework.Platform;
using Sitework.Platform.Rendering;
using Sitework.Platform.UI;
using Sitework.Platform.Vehicles;

namespace Sitework.Scenes.GamePlay.Hud;

/// <summary>
/// Warns of a car before it reaches the player: while the player drives, any traffic car heading along a lane
/// that passes close to the vehicle, and due there within a few seconds, puts up a line saying from which side
/// of the screen it comes, even when it is still out of view, as long as the player is on that lane or headed for it.
/// </summary>
[ScreenOnly]
public sealed class TrafficWarning : Script
{
    /// <summary>
    /// How far to either side of a car's lane the player counts as on its way: far enough that a driver still at a
    /// spawn, facing the road a dozen metres off, is warned before setting off, not once already on the lane.
    /// </summary>
    public const float LaneReach = 20f;

    /// <summary>How long before a car arrives the warning goes up.</summary>
    public const float WarnSeconds = 6f;

    public const string FromLeft = "← Car coming from the left";
    public const string FromRight = "Car coming from the right →";

    private const float KmhPerMs = 3.6f;

    private readonly List<SceneObject> cars = new();
    private Text? text;
    private Image? plate;

    /// <summary>What the warning says now; empty while the road is clear.</summary>
    public string Current { get; private set; } = "";

    protected override void Awake()
    {
        text = GetComponentInChildren<Text>();
        plate = GetComponent<Image>();
    }

    protected override void LateUpdate()
    {
        Current = Warning();
        if (text != null) text.Value = Current;
        bool on = Current.Length > 0;
        if (text != null) text.Enabled = on;
        if (plate != null) plate.Enabled = on;
    }

    private string Warning()
    {
        var controller = GamePlayScript.Static;
        var vehicle = Game_Controller.Static?.player;
        var view = Camera.Main(Engine);
        if (controller == null || !controller.CountdownRunning || vehicle is not { ActiveInHierarchy: true } || view == null) return "";
        // While a crane view is up the player works the crane, not the wheel: the road is nobody's worry then.
        if (view.GetComponent<VehicleCamera>() == null && view.Transform.Root.GameObject.GetComponent<VehicleCamera>() == null) return "";
        var at = vehicle.Transform.Position;
        cars.Clear();
        Engine.FindAllWithTag(TrafficCar.TrafficTag, cars);
        float soonest = float.MaxValue;
        float bearing = 0f;
        foreach (var car in cars)
        {
            var traffic = car.GetComponent<TrafficCar>();
            if (traffic == null || traffic.SpeedKmh <= 0f) continue;
            if (ArrivesIn(traffic, at) is not { } arrival) continue;
            if (!Facing(arrival.Where, arrival.Heading, at, vehicle.Transform.Forward)) continue;
            float seconds = arrival.Seconds;
            if (seconds >= soonest) continue;
            soonest = seconds;
            bearing = GoalCompass.BearingOf(view.Transform.Position, view.Transform.Forward, car.Transform.Position);
        }
        return soonest == float.MaxValue ? "" : bearing < 0f ? FromLeft : FromRight;
    }

    /// <summary>
    /// Whether the player is on a car's lane or headed towards it: a player who has crossed and drives away, or runs
    /// alongside, is not warned.
    /// </summary>
    public static bool Facing(Vector3 car, Vector3 heading, Vector3 player, Vector3 playerForward)
    {
        var dir = new Vector2(heading.X, heading.Z);
        if (dir.LengthSquared() < 1e-6f) return false;
        dir = Vector2.Normalize(dir);
        var to = new Vector2(player.X - car.X, player.Z - car.Z);
        // From the lane's line out to the player.
        var across = to - dir * Vector2.Dot(to, dir);
        if (across.Length() < OnTheLane) return true;
        var facing = new Vector2(playerForward.X, playerForward.Z);
        return facing.LengthSquared() > 1e-6f && Vector2.Dot(Vector2.Normalize(facing), -Vector2.Normalize(across)) > TowardsLane;
    }

    /// <summary>Closer than this to a lane's line the player is on it, whichever way the vehicle points.</summary>
    private const float OnTheLane = 3f;

    /// <summary>The least share of the vehicle's heading that points at the lane for the player to count as headed there.</summary>
    private const float TowardsLane = 0.2f;

    /// <summary>Metres between the points a car's way ahead is sampled at.</summary>
    private const float SampleStep = 1f;

    /// <summary>Where and when a car comes closest to the player, and which way it is heading there.</summary>
    public readonly record struct Arrival(float Seconds, Vector3 Where, Vector3 Heading);

    /// <summary>
    /// When a traffic car, following its own loop (round the turn at a road's end as well as along a lane), comes
    /// closest to <paramref name="player"/>, if that is within a lane's reach and soon; null otherwise. A car still
    /// on the turn towards the player's lane is foreseen this way, where its heading alone points elsewhere.
    /// </summary>
    public static Arrival? ArrivesIn(TrafficCar car, Vector3 player)
    {
        float speed = car.SpeedKmh / KmhPerMs;
        if (speed <= 0f) return null;
        float horizon = speed * WarnSeconds;
        // A car further off than it can drive before the warning's time, plus a lane's reach, cannot come by soon.
        var now = car.PointAhead(0f);
        if (new Vector2(now.X - player.X, now.Z - player.Z).LengthSquared() > (horizon + LaneReach) * (horizon + LaneReach)) return null;
        float nearest = float.MaxValue, nearestAt = 0f;
        for (float metres = 0f; metres <= horizon; metres += SampleStep)
        {
            var p = car.PointAhead(metres);
            float d = new Vector2(p.X - player.X, p.Z - player.Z).Length();
            if (d < nearest) (nearest, nearestAt) = (d, metres);
        }
        // Already level with the player or going away: nothing to come.
        if (nearest > LaneReach || nearestAt <= 0f) return null;
        var where = car.PointAhead(nearestAt);
        var heading = car.PointAhead(nearestAt + SampleStep) - car.PointAhead(nearestAt - SampleStep);
        heading.Y = 0f;
        return new Arrival(nearestAt / speed, where, heading);
    }
}
