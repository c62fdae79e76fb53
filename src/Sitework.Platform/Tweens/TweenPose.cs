using System.Numerics;

namespace Sitework.Platform;

/// <summary>Reads and writes the part of a transform a tween drives: position, Euler angles or scale.</summary>
internal static class TweenPose
{
    private const float FullTurn = 360f;

    public static Vector3 Read(in TweenRequest request)
    {
        var t = request.Target.Transform;
        return request.Kind switch
        {
            TweenKind.Move => request.InLocalSpace ? t.LocalPosition : t.Position,
            TweenKind.Rotate => request.InLocalSpace ? t.LocalEulerAngles : t.EulerAngles,
            _ => t.LocalScale,
        };
    }

    /// <summary>
    /// Where a tween starts. Euler angles read back in 0..360, so each named angle is taken as that value or one
    /// turn below, whichever is nearer the target: a lever at 290° (−70°) goes back to 0° the short way, while a
    /// target of 15000° is still thousands of degrees away and spins that many turns.
    /// </summary>
    public static Vector3 StartValue(in TweenRequest request, Vector3 current)
    {
        if (request.Kind != TweenKind.Rotate) return current;
        var to = request.To;
        return new Vector3(
            Has(request, TweenAxes.X) ? NearerTurn(current.X, to.X) : current.X,
            Has(request, TweenAxes.Y) ? NearerTurn(current.Y, to.Y) : current.Y,
            Has(request, TweenAxes.Z) ? NearerTurn(current.Z, to.Z) : current.Z);
    }

    /// <summary>The length of the move over the named axes (units, or degrees for rotation).</summary>
    public static float Distance(in TweenRequest request, Vector3 from) => Masked(request, request.To - from).Length();

    /// <summary>
    /// Writes the named axes. Position and scale keep whatever the other axes hold now; rotation writes the
    /// unnamed angles as they were at the start, since reading Euler angles back each frame could flip them.
    /// </summary>
    public static void Write(in TweenRequest request, Vector3 value, Vector3 startEuler)
    {
        var t = request.Target.Transform;
        switch (request.Kind)
        {
            case TweenKind.Move:
                if (request.InLocalSpace) t.LocalPosition = Merge(request, t.LocalPosition, value);
                else t.Position = Merge(request, t.Position, value);
                break;
            case TweenKind.Rotate:
                var euler = Merge(request, startEuler, value);
                if (request.InLocalSpace) t.LocalEulerAngles = euler;
                else t.EulerAngles = euler;
                break;
            default:
                t.LocalScale = Merge(request, t.LocalScale, value);
                break;
        }
    }

    private static bool Has(in TweenRequest request, TweenAxes axis) => (request.Axes & axis) != 0;

    private static Vector3 Merge(in TweenRequest request, Vector3 kept, Vector3 driven) => new(
        Has(request, TweenAxes.X) ? driven.X : kept.X,
        Has(request, TweenAxes.Y) ? driven.Y : kept.Y,
        Has(request, TweenAxes.Z) ? driven.Z : kept.Z);

    private static Vector3 Masked(in TweenRequest request, Vector3 v) => Merge(request, Vector3.Zero, v);

    private static float NearerTurn(float angle, float target) =>
        MathF.Abs(angle - FullTurn - target) < MathF.Abs(angle - target) ? angle - FullTurn : angle;
}
