/*
 * Checks three promises of UiEvent: which listeners a firing reaches, what removal takes out, and
 * that firing creates no garbage. Each test builds its own TestEngine and event, adds listeners as
 * delegates and passes the engine to Invoke. A listener that throws must show up in that engine's
 * log, while the listeners after it still run.
 */
using Sitework.Platform.UI;

namespace Sitework.Tests.UI;

/// <summary>A control's event: listeners in the order added, each one's failure its own, and firing free of garbage.</summary>
public sealed class UiEventTests
{
    [Fact]
    public void A_firing_runs_the_listeners_it_started_with_whatever_they_add_or_remove()
    {
        var t = new TestEngine();
        var changed = new UiEvent<float>();
        var heard = new List<string>();
        Action<float> late = v => heard.Add($"late {v}");
        Action<float>? once = null;
        once = v =>
        {
            heard.Add($"once {v}");
            changed.RemoveListener(once!);
            changed.AddListener(late);
        };
        changed.AddListener(once);
        changed.AddListener(v => throw new InvalidOperationException("broken slider"));
        changed.AddListener(v => heard.Add($"steady {v}"));

        changed.Invoke(t.Engine, 0.25f);
        changed.Invoke(t.Engine, 0.5f);

        // The first firing runs once, the thrower and steady; late joins during it but is not
        // heard until 0.5. What remains is the thrower, steady and late, hence a count of 3.
        Assert.Equal(["once 0.25", "steady 0.25", "steady 0.5", "late 0.5"], heard);
        Assert.Equal(2, t.Log.Entries.Count(e => e.Message.Contains("broken slider")));
        Assert.Equal(3, changed.ListenerCount);
    }

    [Fact]
    public void Removing_a_listener_takes_out_one_copy_and_one_that_was_never_added_changes_nothing()
    {
        var t = new TestEngine();
        var click = new UiEvent();
        int calls = 0;
        Action count = () => calls++;
        click.AddListener(count);
        click.AddListener(count);

        click.RemoveListener(count);
        // This lambda is a different delegate from count, so nothing matches it and the remaining
        // copy must survive.
        click.RemoveListener(() => { });
        click.Invoke(t.Engine);

        Assert.Equal(1, calls);
        Assert.Equal(1, click.ListenerCount);
    }

    // A slider dragged fires every frame; a steady frame allocates nothing.
    [Fact]
    public void Firing_an_event_allocates_nothing()
    {
        var t = new TestEngine();
        var changed = new UiEvent<float>();
        float last = 0f;
        changed.AddListener(v => last = v);
        // Fired once before measuring, so one-time allocations on first use stay out of the count.
        changed.Invoke(t.Engine, 0f);

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100; i++) changed.Invoke(t.Engine, i);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.Equal(99f, last);
    }
}
