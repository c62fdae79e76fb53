/*
 * Checks when destroyed objects and components really go, and what the lookups by name, tag and
 * component type return. A Recorder writes the handlers it receives to a Journal, so the tests can
 * assert their order. Destroy takes effect as frames run, so those tests step the engine before
 * looking, while DestroyImmediate is checked straight away.
 */
using Sitework.Platform;

namespace Sitework.Tests.Core;

public class DestroyAndFindTests
{
    /// <summary>
    /// The test runner makes a new instance of the class for each test, so engine and journal start
    /// empty.
    /// </summary>
    private readonly TestEngine t = new();
    private readonly Journal journal = new();

    [Fact]
    public void DestroyWaitsForTheEndOfTheFrame()
    {
        var victim = t.Create("victim");
        var child = t.Create("victim child", victim);
        Recorder.On(victim, journal, "v");
        Recorder.On(child, journal, "c");
        bool seenDuringFrame = false;
        // The killer writes to a journal of its own, which keeps its lines out of the one under
        // test. It destroys in Update of frame 2 and looks again in LateUpdate of that same frame,
        // when the victim must still be found.
        Recorder.On(t.Create("killer"), new Journal(), "k", (_, handler) =>
        {
            if (handler == "Update" && t.Engine.Time.FrameCount == 2) t.Engine.Destroy(victim);
            if (handler == "LateUpdate" && t.Engine.Time.FrameCount == 2) seenDuringFrame = t.Engine.Find("victim") != null;
        });

        t.Frames(2);
        Assert.True(seenDuringFrame);
        Assert.True(victim.IsDestroyed);
        Assert.True(child.IsDestroyed);
        Assert.Null(t.Engine.Find("victim"));
        // The filter "OnD" matches both OnDisable and OnDestroy. The parent gets both calls before
        // its child gets either.
        Assert.Equal(new[] { "v.OnDisable", "v.OnDestroy", "c.OnDisable", "c.OnDestroy" }, journal.Lines.Where(l => l.Contains("OnD")));

        journal.Clear();
        t.Frames(1);
        Assert.Empty(journal.Lines);
    }

    [Fact]
    public void DestroyImmediateTakesEffectAtOnceAndDetachesFromTheParent()
    {
        var parent = t.Create("parent");
        var child = t.Create("child", parent);
        t.Engine.DestroyImmediate(child);
        Assert.True(child.IsDestroyed);
        Assert.Equal(0, parent.Transform.ChildCount);
        // A destroyed object refuses new children instead of taking them silently.
        Assert.Throws<InvalidOperationException>(() => child.CreateChild("x"));
    }

    [Fact]
    public void DelayedDestroyCountsScaledTime()
    {
        var victim = t.Create("victim");
        t.Engine.Destroy(victim, 0.5f);
        t.Engine.Time.TimeScale = 0f;
        // Two seconds pass at time scale 0, four times the delay, and none of it may count towards
        // the half second.
        t.Seconds(2f);
        Assert.False(victim.IsDestroyed);
        t.Engine.Time.TimeScale = 1f;
        // The extra 0.05 s leaves room for the delay running out between two frames.
        t.Seconds(0.55f);
        Assert.True(victim.IsDestroyed);
    }

    [Fact]
    public void RemovingAComponentCallsItsHandlersAndLeavesTheObject()
    {
        var o = t.Create("o");
        var recorder = Recorder.On(o, journal, "r");
        t.Engine.Destroy(recorder);
        t.Frames(1);
        Assert.Null(o.GetComponent<Recorder>());
        Assert.False(o.IsDestroyed);
        Assert.Contains("r.OnDestroy", journal.Lines);
    }

    [Fact]
    public void FindSeesOnlyActiveObjects()
    {
        var parent = t.Create("parent");
        // The target is active itself but hidden by its inactive parent, so Find must pass over it
        // for the later one.
        var hidden = t.Create("target", parent);
        parent.SetActive(false);
        var visible = t.Create("target");

        Assert.Same(visible, t.Engine.Find("target"));
        visible.SetActive(false);
        Assert.Null(t.Engine.Find("target"));
        parent.SetActive(true);
        Assert.Same(hidden, t.Engine.Find("target"));
    }

    [Fact]
    public void FindByTagGivesTheFirstActiveAndAllActive()
    {
        var names = new[] { "s1", "s2", "s3", "s4" };
        var stones = names.Select(n => { var o = t.Create(n); o.Tag = "stones"; return o; }).ToArray();
        t.Create("other").Tag = "ground";
        stones[0].SetActive(false);
        t.Engine.Destroy(stones[3]);
        // Destroying s4 needs a frame to take effect. With s1 inactive, s2 and s3 are left, in
        // creation order.
        t.Frames(1);

        Assert.Same(stones[1], t.Engine.FindWithTag("stones"));
        Assert.Equal(new[] { "s2", "s3" }, t.Engine.FindAllWithTag("stones").Select(o => o.Name));
        Assert.Null(t.Engine.FindWithTag("pillar"));
        Assert.Empty(t.Engine.FindAllWithTag("pillar"));
    }

    [Fact]
    public void ComponentLookupsOnSelfChildrenAndParent()
    {
        var root = t.Create("root");
        var mid = t.Create("mid", root);
        var leaf = t.Create("leaf", mid);
        var onLeaf = Recorder.On(leaf, journal, "leaf");
        var onRoot = Recorder.On(root, journal, "root");

        Assert.Same(onRoot, root.GetComponent<Recorder>());
        // The search in children starts with the object itself, so root finds its own recorder
        // before the leaf's.
        Assert.Same(onRoot, root.GetComponentInChildren<Recorder>());
        Assert.Same(onLeaf, mid.GetComponentInChildren<Recorder>());
        Assert.Same(onRoot, mid.GetComponentInParent<Recorder>());
        Assert.Equal(2, root.GetComponentsInChildren<Recorder>().Length);

        mid.SetActive(false);
        // Both mid and the leaf below it are now inactive, so the search must be told to include
        // them.
        Assert.Null(mid.GetComponentInChildren<Recorder>());
        Assert.Same(onLeaf, mid.GetComponentInChildren<Recorder>(includeInactive: true));
    }
}
