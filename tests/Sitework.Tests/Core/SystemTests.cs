/*
 * Checks at which points of a frame an IEngineSystem is called. Counting writes one word per
 * callback to Calls, and its OnStart hook lets a test act in the middle of the frame-start phase.
 */
using Sitework.Platform;

namespace Sitework.Tests.Core;

public class SystemTests
{
    private readonly TestEngine t = new();

    private sealed class Counting : IEngineSystem
    {
        public readonly List<string> Calls = new();
        public Action? OnStart;
        public void OnFrameStart() { Calls.Add("start"); OnStart?.Invoke(); }
        public void OnFixedStep(float dt) => Calls.Add("fixed");
        public void OnAnimate(float dt) => Calls.Add("animate");
        public void OnEndOfFrame() => Calls.Add("end");
        public void OnDraw() => Calls.Add("draw");
    }

    [Fact]
    public void SystemsRunAtTheirPhasesOfTheFrame()
    {
        var system = new Counting();
        t.Engine.AddSystem(system);
        t.Frames(2);
        // Physics steps are 0.02 s and frames 1/60 s: the first frame gathers too little time for
        // a step, the second brings it to about 0.033 s and runs one.
        Assert.Equal(new[] { "start", "animate", "end", "draw", "start", "fixed", "animate", "end", "draw" }, system.Calls);
        Assert.Same(system, t.Engine.GetSystem<Counting>());
    }

    [Fact]
    public void ASystemAddedWhileSystemsRunJoinsWithoutBreakingTheFrame()
    {
        var late = new Counting();
        var first = new Counting();
        bool added = false;
        first.OnStart = () => { if (!added) { added = true; t.Engine.AddSystem(late); } };
        t.Engine.AddSystem(first);
        t.Frames(2);
        // Having joined during the start phase, it misses that frame's start but gets the phases
        // after it, and so draws in both frames.
        Assert.Equal("animate", late.Calls[0]);
        Assert.Equal(2, late.Calls.Count(c => c == "draw"));
    }
}
