using Sitework.Platform;

namespace Sitework.Tests;

/// <summary>A headless engine on a fixed 1/60 s clock whose log lines the test can read.</summary>
public sealed class TestEngine
{
    public const float Frame = 1f / 60f;

    public TestEngine()
    {
        Log = new RecordingLogSink();
        Engine = new Engine(new EngineOptions { Clock = new FixedStepClock(Frame), Log = new Log(Log) });
    }

    public Engine Engine { get; }
    public RecordingLogSink Log { get; }
    public Scene Scene => Engine.Scenes.ActiveScene;

    public SceneObject Create(string name, SceneObject? parent = null) =>
        parent == null ? Engine.CreateObject(name) : parent.CreateChild(name);

    public void Frames(int count) => Engine.Run(count);

    /// <summary>Runs whole frames covering at least this much real time.</summary>
    public void Seconds(float seconds) => Engine.RunFor(seconds);
}

/// <summary>A shared journal that recording scripts write their handler calls into.</summary>
public sealed class Journal
{
    private readonly List<string> lines = new();

    public IReadOnlyList<string> Lines => lines;

    public void Add(string line) => lines.Add(line);

    public void Clear() => lines.Clear();

    public List<string> For(string who) => lines.Where(l => l.StartsWith(who + ".", StringComparison.Ordinal)).ToList();
}
