using System.Numerics;
using Sitework.Platform;
using Sitework.Platform.Vehicles;

namespace Sitework.Tasks;

/// <summary>How a wheel or drum model turns: not at all, or about its local Z one way or the other.</summary>
public enum moveType { rotate_X = 0, rotate_XX = 1, rotate_Z = 2 }

/// <summary>Turns a wheel or drum model at a rate picked from the vehicle's speed and whether it brakes.</summary>
[ScreenOnly]
public sealed class rotate_tires : Script
{
    public moveType movement;

    /// <summary>The vehicle whose car controller is read.</summary>
    public SceneObject? player;

    private readonly CarLookup carOf = new();

    private float speed;

    protected override void Update()
    {
        var car = carOf.Of(player);
        if (car == null) return;
        speed = car.Speed;
        if (TireTurnRate.For(movement, speed, car.BrakeInput) is float rate)
            transform.Rotate(Vector3.UnitZ, Time.DeltaTime * rate, Space.Self);
    }
}

/// <summary>
/// The turning rate table, degrees per second, for a speed in km/h: still below 0.3, slow forward or braking
/// below 15, fast above. At exactly 15 no rate is picked; the 0.3 bound is compared in double precision.
/// </summary>
public static class TireTurnRate
{
    public const double StillBelow = 0.3;
    public const float FastAbove = 15f;
    public const float Slow = 80f;
    public const float Fast = 150f;
    public const float Braking = 120f;

    /// <summary>The rate for a <see cref="moveType.rotate_Z"/> model; <see cref="moveType.rotate_XX"/> turns the other way.</summary>
    public static float? For(moveType mode, float speed, float brakeInput)
    {
        if (mode == moveType.rotate_X) return null;
        float? rate = Forward(speed, brakeInput > 0f);
        return mode == moveType.rotate_XX ? -rate : rate;
    }

    private static float? Forward(float speed, bool braking)
    {
        if (speed < StillBelow) return 0f;
        if (speed > StillBelow && speed < FastAbove) return braking ? -Braking : Slow;
        if (speed > FastAbove) return braking ? -Braking : Fast;
        return null;
    }
}
