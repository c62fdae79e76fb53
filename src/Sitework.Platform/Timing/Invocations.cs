/*
 * Keeps calls to make later, by method name, on the engine's scaled clock. Schedule adds entries
 * and Cancel only marks them; RunDue makes the due calls, then drops marked entries once its walk
 * over the list is done.
 */
namespace Sitework.Platform;

/// <summary>Timed invocations: a named operation of a script called after a delay of scaled time.</summary>
public sealed class InvocationScheduler
{
    private sealed class Pending
    {
        public required Script Target;
        public required string Method;
        public double DueAt;
        /// <summary>
        /// Scaled seconds between calls; zero or less means a single call.
        /// </summary>
        public float Repeat;
        public bool Cancelled;
    }

    private readonly Engine engine;
    private readonly List<Pending> pending = new();
    private static readonly Predicate<Pending> IsCancelled = p => p.Cancelled;

    internal InvocationScheduler(Engine engine) => this.engine = engine;

    /// <summary>
    /// Includes cancelled entries until RunDue removes them.
    /// </summary>
    public int Count => pending.Count;

    internal void Schedule(Script target, string method, float delay, float repeat)
    {
        if (!engine.Messages.Has(target, method))
        {
            engine.Log.Warning($"{target.GetType().Name} on '{target.GameObject.Name}' has no operation '{method}' to invoke");
            return;
        }
        pending.Add(new Pending { Target = target, Method = method, DueAt = engine.Time.TimeSinceStart + Math.Max(0f, delay), Repeat = repeat });
    }

    internal void Cancel(Script target, string? method)
    {
        foreach (var p in pending)
            if (p.Target == target && (method == null || p.Method == method)) p.Cancelled = true;
    }

    internal bool IsPending(Script target, string method)
    {
        foreach (var p in pending)
            if (!p.Cancelled && p.Target == target && p.Method == method) return true;
        return false;
    }

    internal void RunDue()
    {
        double now = engine.Time.TimeSinceStart;
        // Taken before the loop, so an entry added by a called method waits for the next RunDue,
        // even with no delay.
        int count = pending.Count;
        for (int i = 0; i < count; i++)
        {
            var p = pending[i];
            if (p.Cancelled || now < p.DueAt) continue;
            if (p.Target.IsDestroyed) { p.Cancelled = true; continue; }
            // Counting from DueAt, not now, keeps the rhythm after a late frame, at one call per
            // pass: due 1.0, repeat 0.5, now 2.2 gives 1.5, due again next pass.
            if (p.Repeat > 0f) p.DueAt += p.Repeat;
            else p.Cancelled = true;
            engine.Messages.Call(p.Target, p.Method);
        }
        pending.RemoveAll(IsCancelled);
    }
}
