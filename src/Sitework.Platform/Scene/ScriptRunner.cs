using System.Diagnostics.CodeAnalysis;
using System.Reflection;

namespace Sitework.Platform;

/// <summary>
/// Keeps the scripts that opted into per-frame handlers (by overriding them), in creation order,
/// and calls handlers so that an exception is logged with the script's name and the frame goes on.
/// </summary>
public sealed class ScriptRunner
{
    private readonly Engine engine;
    private readonly Dictionary<Type, HandlerMask> handlerCache = new();
    private readonly List<Script> updates = new();
    private readonly List<Script> lateUpdates = new();
    private readonly List<Script> fixedUpdates = new();
    private readonly List<Script> pendingStarts = new();
    private static readonly Predicate<Script> IsGone = s => s.IsDestroyed;
    private bool anyDestroyed;

    internal ScriptRunner(Engine engine) => this.engine = engine;

    /// <summary>Scripts ticked per frame (for the debug overlay and the benchmarks).</summary>
    public int UpdateCount => updates.Count;

    internal void Register(Script script)
    {
        var mask = MaskOf(script.GetType());
        script.Handlers = mask;
        if ((mask & HandlerMask.Update) != 0) updates.Add(script);
        if ((mask & HandlerMask.LateUpdate) != 0) lateUpdates.Add(script);
        if ((mask & HandlerMask.FixedUpdate) != 0) fixedUpdates.Add(script);
    }

    internal void NoteDestroyed() => anyDestroyed = true;

    internal void QueueStart(Script script)
    {
        if (script.StartQueued || IsAsleep(script)) return;
        script.StartQueued = true;
        pendingStarts.Add(script);
    }

    internal void RunPendingStarts()
    {
        // A Start may enable further scripts; they start in this same pass.
        for (int i = 0; i < pendingStarts.Count; i++)
        {
            var script = pendingStarts[i];
            script.StartQueued = false;
            if (script.Started || !script.IsLive) continue;
            script.Started = true;
            Call(script, ScriptHandler.Start);
        }
        pendingStarts.Clear();
    }

    internal void RunUpdate() => RunList(updates, ScriptHandler.Update);
    internal void RunLateUpdate() => RunList(lateUpdates, ScriptHandler.LateUpdate);
    internal void RunFixedUpdate() => RunList(fixedUpdates, ScriptHandler.FixedUpdate);

    internal void Compact()
    {
        if (!anyDestroyed) return;
        anyDestroyed = false;
        updates.RemoveAll(IsGone);
        lateUpdates.RemoveAll(IsGone);
        fixedUpdates.RemoveAll(IsGone);
    }

    /// <summary>A screen-only script in a headless engine: attached, but none of its handlers ever run.</summary>
    internal static bool IsAsleep(Script script) => (script.Handlers & HandlerMask.Asleep) != 0;

    internal void Call(Script script, ScriptHandler handler)
    {
        if (IsAsleep(script)) return;
        try
        {
            script.Dispatch(handler);
        }
        catch (Exception ex)
        {
            engine.Log.Error($"{script.GetType().Name}.{handler} on '{script.GameObject.Name}' failed: {ex}");
        }
    }

    private void RunList(List<Script> list, ScriptHandler handler)
    {
        // Scripts added during the pass have not started yet, so the count taken here is enough.
        int count = list.Count;
        for (int i = 0; i < count; i++)
        {
            var script = list[i];
            if (script.Started && script.IsLive) Call(script, handler);
        }
    }

    private HandlerMask MaskOf(Type type)
    {
        if (handlerCache.TryGetValue(type, out var mask)) return mask;
        mask = HandlerMask.None;
        if (engine.Headless && type.IsDefined(typeof(ScreenOnlyAttribute), inherit: true))
        {
            handlerCache[type] = HandlerMask.Asleep;
            return HandlerMask.Asleep;
        }
        if (Overrides(type, "Update")) mask |= HandlerMask.Update;
        if (Overrides(type, "LateUpdate")) mask |= HandlerMask.LateUpdate;
        if (Overrides(type, "FixedUpdate")) mask |= HandlerMask.FixedUpdate;
        handlerCache[type] = mask;
        return mask;
    }

    [UnconditionalSuppressMessage("Trimming", "IL2070", Justification = "script assemblies are kept whole in trimmed builds")]
    private static bool Overrides(Type type, string name)
    {
        var method = type.GetMethod(name, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, Type.EmptyTypes);
        return method != null && method.GetBaseDefinition().DeclaringType == typeof(Script) && method.DeclaringType != typeof(Script);
    }
}
