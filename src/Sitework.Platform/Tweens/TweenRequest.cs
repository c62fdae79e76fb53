using System.Numerics;

namespace Sitework.Platform;

/// <summary>
/// What a move, rotate or scale tween should do, as plain comparable data. Two requests are identical when every
/// parameter is equal (object, kind, targets, duration or speed, delay, easing, looping, space, callback); the
/// object's current pose plays no part. Build one with <see cref="Tween"/> and the chained setters:
/// <code>engine.Tweens.Start(Tween.MoveTo(trolley).X(-5f).Speed(1f).Local().Ease(Ease.Linear));</code>
/// </summary>
public readonly record struct TweenRequest
{
    public TweenRequest(SceneObject target, TweenKind kind)
    {
        Target = target;
        Kind = kind;
    }

    public SceneObject Target { get; init; }
    public TweenKind Kind { get; init; }

    /// <summary>Target values; only the components named in <see cref="Axes"/> count.</summary>
    public Vector3 To { get; init; }
    public TweenAxes Axes { get; init; }

    /// <summary>Local position or local Euler angles instead of world ones. Scale is always local.</summary>
    public bool InLocalSpace { get; init; }

    /// <summary>Seconds per leg; ignored when <see cref="UnitsPerSecond"/> is set.</summary>
    public float? Duration { get; init; }

    /// <summary>Units (or degrees) per second; the leg lasts the distance to cover divided by this.</summary>
    public float? UnitsPerSecond { get; init; }

    /// <summary>Seconds of scaled time before the first leg starts.</summary>
    public float StartDelay { get; init; }

    public Ease Easing { get; init; }
    public LoopType LoopType { get; init; }

    /// <summary>The parameterless operation called on <see cref="CompleteTarget"/>'s scripts at the end of every leg.</summary>
    public string? CompleteMessage { get; init; }

    /// <summary>Whose scripts receive <see cref="CompleteMessage"/>; the tweened object when null.</summary>
    public SceneObject? CompleteTarget { get; init; }

    public TweenRequest X(float value) => this with { To = To with { X = value }, Axes = Axes | TweenAxes.X };
    public TweenRequest Y(float value) => this with { To = To with { Y = value }, Axes = Axes | TweenAxes.Y };
    public TweenRequest Z(float value) => this with { To = To with { Z = value }, Axes = Axes | TweenAxes.Z };

    /// <summary>All three axes at once (the named form's "position").</summary>
    public TweenRequest ToVector(Vector3 value) => this with { To = value, Axes = TweenAxes.All };

    public TweenRequest Local(bool local = true) => this with { InLocalSpace = local };
    public TweenRequest Time(float seconds) => this with { Duration = seconds };
    public TweenRequest Speed(float unitsPerSecond) => this with { UnitsPerSecond = unitsPerSecond };
    public TweenRequest Delay(float seconds) => this with { StartDelay = seconds };
    public TweenRequest Ease(Ease ease) => this with { Easing = ease };
    public TweenRequest Loop(LoopType loop) => this with { LoopType = loop };
    public TweenRequest PingPong() => this with { LoopType = LoopType.PingPong };

    public TweenRequest OnComplete(string message, SceneObject? target = null) =>
        this with { CompleteMessage = message, CompleteTarget = target };
}

/// <summary>Starting points for typed tween requests.</summary>
public static class Tween
{
    public static TweenRequest MoveTo(SceneObject target) => new(target, TweenKind.Move);
    public static TweenRequest RotateTo(SceneObject target) => new(target, TweenKind.Rotate);
    public static TweenRequest ScaleTo(SceneObject target) => new(target, TweenKind.Scale);
}
