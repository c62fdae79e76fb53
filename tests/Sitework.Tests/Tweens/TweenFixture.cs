using System.Numerics;
using Sitework.Platform;

namespace Sitework.Tests.Tweens;

/// <summary>
/// A headless engine whose frames last 1/32 s, a length binary floating point holds exactly, so seeking to
/// 0.25 s or 1.5 s lands on a frame and tween values can be checked to the last digit.
/// </summary>
internal sealed class TweenFixture
{
    public const float FrameSeconds = 1f / 32f;
    public const float Tolerance = 1e-4f;

    public TweenFixture()
    {
        Engine = new Engine(new EngineOptions { Clock = new FixedStepClock(FrameSeconds), Log = new Log(Recorder) });
    }

    public RecordingLogSink Recorder { get; } = new();
    public Engine Engine { get; }
    public TweenSystem Tweens => Engine.Tweens;

    public SceneObject Create(string name, Vector3 position = default)
    {
        var obj = Engine.CreateObject(name);
        obj.Transform.Position = position;
        return obj;
    }

    /// <summary>Runs whole frames covering <paramref name="seconds"/> of scaled time at time scale 1.</summary>
    public void Run(double seconds) => Engine.Run((int)Math.Round(seconds / FrameSeconds));

    public static void Near(float expected, float actual) => Assert.Equal(expected, actual, Tolerance);

    public static void Near(Vector3 expected, Vector3 actual)
    {
        Assert.True(Vector3.Distance(expected, actual) < Tolerance, $"expected {expected}, got {actual}");
    }
}

/// <summary>A script that answers tween completion callbacks and notes the pose its object had at each.</summary>
internal sealed class LegRecorder : Script
{
    public SceneObject? Watched { get; set; }
    public List<Vector3> PositionsAtLegEnd { get; } = new();
    public List<Vector3> ScalesAtLegEnd { get; } = new();

    public void legDone()
    {
        var t = (Watched ?? GameObject).Transform;
        PositionsAtLegEnd.Add(t.Position);
        ScalesAtLegEnd.Add(t.LocalScale);
    }
}
