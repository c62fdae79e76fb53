using System.Diagnostics;

namespace Sitework.Platform;

/// <summary>Where the engine gets the real length of each frame from.</summary>
public interface IFrameClock
{
    /// <summary>Real seconds since the previous call (the first call reports the first frame's length).</summary>
    float NextFrameSeconds();
}

/// <summary>Every frame lasts exactly <see cref="StepSeconds"/>: headless runs and tests.</summary>
public sealed class FixedStepClock : IFrameClock
{
    public FixedStepClock(float stepSeconds = 1f / 60f) => StepSeconds = stepSeconds;

    public float StepSeconds { get; set; }

    public float NextFrameSeconds() => StepSeconds;
}

/// <summary>The machine's monotonic clock: windowed play.</summary>
public sealed class StopwatchClock : IFrameClock
{
    private readonly Stopwatch stopwatch = Stopwatch.StartNew();
    private long last;

    public float NextFrameSeconds()
    {
        long now = stopwatch.ElapsedTicks;
        float seconds = (float)((now - last) / (double)Stopwatch.Frequency);
        last = now;
        return seconds;
    }
}
