/*
 * Covers scene loading: immediate with LoadNow, deferred to the frame's end with LoadScene, and
 * spread over frames with LoadSceneAsync. Tests register scenes as lambdas or as an ISceneBuilder,
 * start a load, run frames and then look at ActiveScene, at objects by name and at the journal.
 * SteppedScene puts a Recorder on each object it builds, so the journal shows when those objects
 * wake in relation to the end of the old scene.
 */
using Sitework.Platform;

namespace Sitework.Tests.Core;

public class SceneLoadTests
{
    private readonly TestEngine t = new();
    private readonly Journal journal = new();

    /// <summary>A scene built in five steps, each creating one recorded object.</summary>
    private sealed class SteppedScene : ISceneBuilder
    {
        private readonly Journal journal;
        public SteppedScene(string name, Journal journal) { Name = name; this.journal = journal; }
        public string Name { get; }
        public int StepsRun;

        /// <summary>
        /// The iterator runs only as far as its consumer asks: each step makes one object and then
        /// yields the share built, 0.2, 0.4 and so on up to 1. The float cast keeps the division
        /// from truncating to 0.
        /// </summary>
        public IEnumerable<float> Build(Scene scene)
        {
            const int steps = 5;
            for (int i = 0; i < steps; i++)
            {
                Recorder.On(scene.CreateObject($"{Name}-{i}"), journal, $"{Name}{i}");
                StepsRun++;
                yield return (i + 1) / (float)steps;
            }
        }
    }

    [Fact]
    public void ALoadKeepsExactlyTheObjectsKeptAcrossLoads()
    {
        t.Engine.Scenes.Register("menu", s => s.CreateObject("menu thing"));
        t.Engine.Scenes.Register("levels", s => s.CreateObject("levels thing"));
        t.Engine.Scenes.LoadNow("menu");
        var kept = t.Create("ad manager");
        var keptChild = t.Create("ad child", kept);
        // Only the parent is marked, yet its child must survive too; "dropped" is left unmarked to
        // show the difference.
        t.Engine.DontDestroyOnLoad(kept);
        var dropped = t.Create("dropped");

        t.Engine.Scenes.LoadScene("levels");
        Assert.NotNull(t.Engine.Find("menu thing"));   // the load waits for the end of the frame
        t.Frames(1);

        Assert.Equal("levels", t.Engine.Scenes.ActiveScene.Name);
        // The index follows the order of registration from zero: menu is 0 and levels is 1.
        Assert.Equal(1, t.Engine.Scenes.ActiveScene.BuildIndex);
        Assert.Null(t.Engine.Find("menu thing"));
        Assert.True(dropped.IsDestroyed);
        Assert.False(kept.IsDestroyed);
        Assert.False(keptChild.IsDestroyed);
        Assert.NotNull(t.Engine.Find("levels thing"));
        Assert.NotNull(t.Engine.Find("ad child"));
    }

    [Fact]
    public void ObjectsOfANewSceneWakeOnlyWhenItGoesLive()
    {
        t.Engine.Scenes.Register("game", s => Recorder.On(s.CreateObject("controller"), journal, "ctl"));
        t.Engine.Scenes.LoadScene(0);
        t.Frames(1);
        // The scene goes live at the end of the first frame, so Awake and OnEnable fall in that
        // frame while Start has to wait for the next.
        Assert.Equal(new[] { "ctl.Awake", "ctl.OnEnable" }, journal.Lines);
        t.Frames(1);
        Assert.Equal("ctl.Start", journal.Lines[2]);
    }

    [Fact]
    public void AnAsyncLoadBuildsOverSeveralFramesWithRisingProgress()
    {
        var builder = new SteppedScene("game", journal);
        t.Engine.Scenes.Register(builder);
        Recorder.On(t.Create("old"), journal, "old");
        t.Frames(1);
        // Removes old.Awake, which would otherwise be the first Awake found further down and break
        // the check on the order of activation.
        journal.Clear();

        var load = t.Engine.Scenes.LoadSceneAsync("game")!;
        var seen = new List<float>();
        // The limit of 20 ends the loop if the load never finishes; the IsDone check after it then
        // fails the test instead of letting it hang.
        while (!load.IsDone && seen.Count < 20)
        {
            t.Frames(1);
            seen.Add(load.Progress);
            if (!load.IsDone) Assert.Contains("old.Update", journal.Lines.TakeLast(3));
        }

        Assert.True(load.IsDone);
        Assert.Equal(1f, load.Progress);
        Assert.True(seen.Count >= 5, $"built in {seen.Count} frames");
        Assert.Equal(seen.OrderBy(p => p), seen);
        // The builder yields values up to 1, but the load reports at most 0.9 until it is done.
        Assert.All(seen.SkipLast(1), p => Assert.InRange(p, 0f, 0.9f));
        // Nothing of the new scene woke before activation, and the old scene went away at activation.
        int firstAwake = journal.Lines.ToList().FindIndex(l => l.EndsWith(".Awake"));
        Assert.Contains("old.OnDestroy", journal.Lines.Take(firstAwake));
        Assert.Null(t.Engine.Find("old"));
        Assert.NotNull(t.Engine.Find("game-4"));
    }

    [Fact]
    public void ASynchronousLoadDuringAnAsyncOneWins()
    {
        var builder = new SteppedScene("slow", journal);
        t.Engine.Scenes.Register(builder);
        t.Engine.Scenes.Register("fast", s => s.CreateObject("fast thing"));
        var load = t.Engine.Scenes.LoadSceneAsync("slow")!;
        t.Frames(2);
        t.Engine.Scenes.LoadScene("fast");
        // Eight frames in all outlast the five build steps, so the slow load would have had time
        // to finish had it not been dropped.
        t.Frames(6);

        Assert.False(load.IsDone);
        Assert.Equal("fast", t.Engine.Scenes.ActiveScene.Name);
        Assert.Null(t.Engine.Find("slow-0"));
        Assert.DoesNotContain(journal.Lines, l => l.EndsWith(".Awake"));
    }

    [Fact]
    public void AnUnknownSceneIsLoggedAndNothingChanges()
    {
        var before = t.Engine.Scenes.ActiveScene;
        var survivor = t.Create("survivor");
        t.Engine.Scenes.LoadScene("9_Nowhere");
        Assert.Null(t.Engine.Scenes.LoadSceneAsync("9_Nowhere"));
        t.Engine.Scenes.LoadScene(42);
        t.Frames(2);

        Assert.Same(before, t.Engine.Scenes.ActiveScene);
        Assert.False(survivor.IsDestroyed);
        // One entry comes from LoadScene and one from LoadSceneAsync, which returns null in place
        // of a load.
        Assert.Equal(2, t.Log.Count("cannot load scene '9_Nowhere'"));
        Assert.True(t.Log.Contains("cannot load scene 42", LogLevel.Error));
    }

    [Fact]
    public void ReloadingBuildsAFreshCopy()
    {
        int builds = 0;
        t.Engine.Scenes.Register("2_GamePlay", s => { builds++; s.CreateObject("vehicle"); });
        var first = t.Engine.Scenes.LoadNow("2_GamePlay");
        var vehicle = t.Engine.Find("vehicle");
        // Loading the scene that is already active is not skipped: the builder runs again and
        // gives a new Scene with new objects.
        t.Engine.Scenes.LoadScene(t.Engine.Scenes.ActiveScene.BuildIndex);
        t.Frames(1);

        Assert.Equal(2, builds);
        Assert.NotSame(first, t.Engine.Scenes.ActiveScene);
        Assert.True(vehicle!.IsDestroyed);
        Assert.NotSame(vehicle, t.Engine.Find("vehicle"));
    }
}
