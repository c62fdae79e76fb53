namespace Sitework.Platform;

/// <summary>
/// The engine's one clock. Scaled time stops while <see cref="TimeScale"/> is 0, and with it the physics steps,
/// tweens, scaled waits and timed invocations; real time always runs.
/// </summary>
public sealed class GameTime
{
    /// <summary>The longest frame step scaled time takes, so a stall does not fling the simulation.</summary>
    public const float MaximumDeltaTime = 1f / 3f;

    private float timeScale = 1f;
    private float deltaTime;
    private bool inFixedStep;

    /// <summary>Seconds of scaled time per physics step.</summary>
    public float FixedDeltaTime { get; set; } = 0.02f;

    public float TimeScale
    {
        get => timeScale;
        set
        {
            if (float.IsNaN(value) || value < 0f)
                throw new ArgumentOutOfRangeException(nameof(value), value, "the time scale must be 0 or more");
            timeScale = value;
        }
    }

    /// <summary>Scaled seconds of the current frame; inside a physics step, the fixed step.</summary>
    public float DeltaTime => inFixedStep ? FixedDeltaTime : deltaTime;
    public float UnscaledDeltaTime { get; private set; }

    /// <summary>Scaled seconds since the engine started.</summary>
    public double TimeSinceStart { get; private set; }

    /// <summary>Real seconds since the engine started.</summary>
    public double RealtimeSinceStartup { get; private set; }

    public long FrameCount { get; private set; }

    internal void Advance(float realSeconds)
    {
        if (!(realSeconds >= 0f) || float.IsInfinity(realSeconds)) realSeconds = 0f;
        UnscaledDeltaTime = realSeconds;
        RealtimeSinceStartup += realSeconds;
        deltaTime = MathF.Min(realSeconds, MaximumDeltaTime) * timeScale;
        TimeSinceStart += deltaTime;
        FrameCount++;
    }

    internal void EnterFixedStep() => inFixedStep = true;
    internal void ExitFixedStep() => inFixedStep = false;
}
