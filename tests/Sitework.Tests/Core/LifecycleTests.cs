/*
 * Checks the order and timing of script handlers from Awake to LateUpdate. Recorders write each
 * call to the shared journal as label and handler name, the tests step a set number of frames, and
 * the journal is compared with the expected lines. It is cleared between stages so that each
 * assertion sees just the calls of its own stage.
 */
using Sitework.Platform;

namespace Sitework.Tests.Core;

public class LifecycleTests
{
    private readonly TestEngine t = new();
    private readonly Journal journal = new();

    [Fact]
    public void ObjectCreatedBeforeTheFirstFrameRunsTheHandlersInFrameOrder()
    {
        Recorder.On(t.Create("a"), journal, "a");
        // Awake and OnEnable run while the script is being added, before any frame. Start waits
        // for the first frame.
        Assert.Equal(new[] { "a.Awake", "a.OnEnable" }, journal.Lines);

        t.Frames(1);
        // 1/60 s does not yet fill a 0.02 s physics step.
        Assert.Equal(new[] { "a.Awake", "a.OnEnable", "a.Start", "a.Update", "a.LateUpdate" }, WithoutPhysicsSteps());

        journal.Clear();
        t.Frames(1);
        // After two frames 2/60 s, about 0.033, has built up: enough for one physics step of 0.02
        // but not for two.
        Assert.Equal(new[] { "a.FixedUpdate", "a.Update", "a.LateUpdate" }, journal.Lines);
    }

    [Fact]
    public void ObjectCreatedDuringUpdateWakesAtOnceAndStartsNextFrame()
    {
        bool created = false;
        // The flag lets one object be created, in the first Update. The spawner's own calls go to
        // a separate journal.
        Recorder.On(t.Create("spawner"), new Journal(), "spawner", (_, handler) =>
        {
            if (handler != "Update" || created) return;
            created = true;
            Recorder.On(t.Create("late"), journal, "late");
        });

        t.Frames(1);
        Assert.Equal(new[] { "late.Awake", "late.OnEnable" }, journal.Lines);

        journal.Clear();
        t.Frames(1);
        // Start comes before the physics step, so FixedUpdate can rely on what Start set up.
        Assert.Equal(new[] { "late.Start", "late.FixedUpdate", "late.Update", "late.LateUpdate" }, journal.Lines);
    }

    [Fact]
    public void ScriptsUpdateInCreationOrder()
    {
        foreach (var name in new[] { "first", "second", "third" }) Recorder.On(t.Create(name), journal, name);
        t.Frames(1);
        Assert.Equal(new[] { "first.Update", "second.Update", "third.Update" }, journal.Lines.Where(l => l.EndsWith(".Update")));
    }

    [Fact]
    public void DeactivationAndReactivationCallDisableAndEnableParentFirst()
    {
        var parent = t.Create("parent");
        var child = t.Create("child", parent);
        Recorder.On(parent, journal, "parent");
        Recorder.On(child, journal, "child");
        t.Frames(1);
        journal.Clear();

        parent.SetActive(false);
        Assert.False(child.ActiveInHierarchy);
        // The child keeps its own active flag. It is inactive just because its parent is, and so
        // comes back with it.
        Assert.True(child.ActiveSelf);
        Assert.Equal(new[] { "parent.OnDisable", "child.OnDisable" }, journal.Lines);

        journal.Clear();
        t.Frames(2);
        Assert.Empty(journal.Lines);

        parent.SetActive(true);
        Assert.Equal(new[] { "parent.OnEnable", "child.OnEnable" }, journal.Lines);
        journal.Clear();
        t.Frames(1);
        // Start runs once in a script's life, so reactivation repeats OnEnable but not Start.
        Assert.DoesNotContain("parent.Start", journal.Lines);
    }

    [Fact]
    public void ObjectCreatedInactiveWakesOnItsFirstActivation()
    {
        var sleeper = t.Create("sleeper");
        // Deactivating before the recorder is added holds back even Awake until the first
        // activation.
        sleeper.SetActive(false);
        Recorder.On(sleeper, journal, "s");
        t.Frames(3);
        Assert.Empty(journal.Lines);

        sleeper.SetActive(true);
        t.Frames(1);
        Assert.Equal(new[] { "s.Awake", "s.OnEnable", "s.Start", "s.Update", "s.LateUpdate" }, WithoutPhysicsSteps());
    }

    [Fact]
    public void DisabledScriptWakesButNeitherEnablesNorStartsUntilEnabled()
    {
        // The callback runs before Awake, as the journal and label must be set for "a.Awake" to be
        // recorded. Disabling there holds back OnEnable and Start, but not Awake.
        var recorder = t.Create("a").AddComponent<Recorder>(r => { r.Journal = journal; r.Label = "a"; r.Enabled = false; });
        t.Frames(2);
        Assert.Equal(new[] { "a.Awake" }, journal.Lines);

        recorder.Enabled = true;
        t.Frames(1);
        Assert.Equal(new[] { "a.Awake", "a.OnEnable", "a.Start", "a.Update", "a.LateUpdate" }, WithoutPhysicsSteps());
    }

    [Fact]
    public void AThrowingHandlerIsLoggedWithItsScriptAndTheFrameGoesOn()
    {
        // The throwing script is created first and so updates before the good one, whose two
        // Updates show that the frame carried on after each exception.
        t.Create("bad").AddComponent<ThrowsInUpdate>();
        Recorder.On(t.Create("good"), journal, "good");

        t.Frames(2);

        Assert.Equal(2, journal.Lines.Count(l => l == "good.Update"));
        Assert.True(t.Log.Contains("ThrowsInUpdate.Update on 'bad'", LogLevel.Error));
    }

    [Fact]
    public void OnlyScriptsThatOverrideUpdateAreTicked()
    {
        t.Create("quiet").AddComponent<NoHandlers>();
        Recorder.On(t.Create("loud"), journal, "loud");
        // The count is right as soon as the scripts are added, without running a frame.
        Assert.Equal(1, t.Engine.Scripts.UpdateCount);
    }

    /// <summary>
    /// Leaves out FixedUpdate, whose calls depend on how much time has built up, so the expected
    /// lists hold whatever the frame count.
    /// </summary>
    private IEnumerable<string> WithoutPhysicsSteps() => journal.Lines.Where(l => !l.EndsWith(".FixedUpdate"));

    private sealed class ThrowsInUpdate : Script
    {
        protected override void Update() => throw new InvalidOperationException("boom");
    }

    private sealed class NoHandlers : Script
    {
    }
}
