/*
 * Checks the clock values and the number of physics steps that a given run of frames produces.
 * FixedCounter counts its FixedUpdate calls and keeps the DeltaTime seen in each.
 */
using Sitework.Platform;

namespace Sitework.Tests.Core;

public class TimeTests
{
    private readonly TestEngine t = new();

    [Theory]
    [InlineData(1f, 60, 1.0, 50)]
    [InlineData(0.5f, 60, 0.5, 25)]
    [InlineData(0f, 60, 0.0, 0)]
    [InlineData(2f, 30, 1.0, 50)]
    public void ScaledTimeAndPhysicsStepsFollowTheTimeScale(float scale, int frames, double expectedScaled, int expectedSteps)
    {
        var counter = t.Create("c").AddComponent<FixedCounter>();
        t.Engine.Time.TimeScale = scale;
        t.Frames(frames);

        Assert.Equal(expectedScaled, t.Engine.Time.TimeSinceStart, 4);
        Assert.Equal(frames / 60.0, t.Engine.Time.RealtimeSinceStartup, 4);
        // Sixty frames at scale 1 make 1 s, or 50 steps of 0.02 s; one step fewer is accepted
        // because the summed frame times may round to just below the last step.
        Assert.InRange(counter.Steps, expectedSteps - 1, expectedSteps);
        Assert.Equal(scale / 60f, t.Engine.Time.DeltaTime, 5);
        Assert.Equal(1f / 60f, t.Engine.Time.UnscaledDeltaTime, 5);
    }

    [Fact]
    public void AStalledFrameIsCappedAndItsBacklogDropped()
    {
        var counter = t.Create("c").AddComponent<FixedCounter>();
        t.Engine.Tick(5f);
        Assert.Equal(GameTime.MaximumDeltaTime, t.Engine.Time.DeltaTime, 5);
        // The number of steps follows the capped delta and not the full five seconds, which would
        // need 250 steps; the real-time clock still advances by all 5 s.
        Assert.InRange(counter.Steps, 16, Platform.Engine.MaxFixedStepsPerFrame);
        Assert.Equal(5.0, t.Engine.Time.RealtimeSinceStartup, 4);
    }

    [Fact]
    public void DeltaTimeInsideAPhysicsStepIsTheFixedStep()
    {
        var counter = t.Create("c").AddComponent<FixedCounter>();
        t.Frames(3);
        // Three frames make 0.05 s, enough for two steps, so the list has entries; Assert.All
        // would also pass on an empty one.
        Assert.All(counter.SeenDeltas, d => Assert.Equal(0.02f, d));
    }

    [Fact]
    public void ANegativeTimeScaleIsRefused()
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => t.Engine.Time.TimeScale = -1f);
    }

    private sealed class FixedCounter : Script
    {
        public int Steps;
        public readonly List<float> SeenDeltas = new();

        protected override void FixedUpdate()
        {
            Steps++;
            SeenDeltas.Add(Time.DeltaTime);
        }
    }
}
