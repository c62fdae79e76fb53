using System.Numerics;
using Sitework.Platform;

namespace Sitework.Autopilot;

/// <summary>
/// Pure-pursuit steering: the arc from the rear axle through a point one look-ahead distance along the path, and
/// the front-wheel angle that drives that arc. The answer is a share of the vehicle's steering lock, right positive.
/// </summary>
public static class PurePursuit
{
    /// <summary>The signed angle from the heading to the direction of <paramref name="target"/>, radians, right positive.</summary>
    public static float BearingTo(Vector2 from, Vector2 forward, Vector2 target)
    {
        var d = target - from;
        var right = new Vector2(forward.Y, -forward.X);
        return MathF.Atan2(Vector2.Dot(d, right), Vector2.Dot(d, forward));
    }

    /// <summary>Steering share −1..1 that puts the rear axle on the arc through <paramref name="target"/>.</summary>
    public static float Steer(Vector2 rearAxle, Vector2 forward, Vector2 target, float wheelbase, float lockDegrees)
    {
        float lookahead = MathF.Max(0.1f, Vector2.Distance(rearAxle, target));
        float alpha = BearingTo(rearAxle, forward, target);
        // Curvature of the arc tangent to the heading through the target: 2 sin α / distance.
        float curvature = 2f * MathF.Sin(alpha) / lookahead;
        float wheelAngle = MathF.Atan(curvature * wheelbase) * EulerMath.RadToDeg;
        // A target behind the axle wants a full-lock turn towards its side, whatever the arc says.
        if (MathF.Abs(alpha) > MathF.PI / 2f) wheelAngle = MathF.Sign(alpha) * lockDegrees;
        return Math.Clamp(wheelAngle / MathF.Max(1f, lockDegrees), -1f, 1f);
    }
}
