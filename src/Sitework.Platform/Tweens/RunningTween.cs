using System.Numerics;

namespace Sitework.Platform;

/// <summary>
/// One tween in progress, kept as data: the request, when its first leg starts, how long a leg lasts and where
/// it started. Its value at any moment follows from the clock alone. <see cref="Stop"/> ends it where it stands:
/// the object keeps its current pose and no completion callback runs.
/// </summary>
public sealed class RunningTween
{
    private readonly TweenSystem? system;

    internal RunningTween(TweenSystem? system, in TweenRequest request, double startTime)
    {
        this.system = system;
        Request = request;
        StartTime = startTime;
        IsRunning = system != null;
    }

    public TweenRequest Request { get; }

    /// <summary>False once it finished, was stopped, was replaced or its object was destroyed.</summary>
    public bool IsRunning { get; private set; }

    /// <summary>Legs finished so far (each one ran the completion callback).</summary>
    public long LegsCompleted { get; internal set; }

    /// <summary>Scaled time at which the first leg starts (after the delay; pushed back while the object is inactive).</summary>
    internal double StartTime { get; set; }

    /// <summary>Set when the first leg began and the start value was taken.</summary>
    internal bool HasBegun { get; private set; }

    internal Vector3 From { get; private set; }
    internal Vector3 StartPose { get; private set; }
    internal double LegSeconds { get; private set; }

    public void Stop()
    {
        if (IsRunning) system!.End(this);
    }

    internal void Begin(Vector3 currentPose, Vector3 from, double legSeconds)
    {
        StartPose = currentPose;
        From = from;
        LegSeconds = legSeconds;
        HasBegun = true;
    }

    internal void MarkEnded() => IsRunning = false;
}
