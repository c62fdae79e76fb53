namespace Sitework.Platform.UI;

/// <summary>
/// A control's event: code listeners and bindings to a named parameterless operation of a script (or of every
/// script on an object), the way a scene wires a button to <c>btnPause</c>. Everything runs in the order it was
/// added; a listener that throws is logged and the rest still run.
/// </summary>
public abstract class UiEventBase
{
    private readonly List<(Script? Script, SceneObject? Target, string Operation)> bindings = new();

    /// <summary>Calls <paramref name="operation"/> on <paramref name="script"/> when the event fires.</summary>
    public void Bind(Script script, string operation) => bindings.Add((script, null, operation));

    /// <summary>Calls <paramref name="operation"/> on every script of <paramref name="target"/> that has it.</summary>
    public void Bind(SceneObject target, string operation) => bindings.Add((null, target, operation));

    public void Unbind(string operation) => bindings.RemoveAll(b => b.Operation == operation);

    /// <summary>The bound operation names, for checks that every control does something.</summary>
    public IEnumerable<string> BoundOperations => bindings.Select(b => b.Operation);

    public abstract int ListenerCount { get; }
    public bool HasHandlers => ListenerCount > 0 || bindings.Count > 0;

    protected void InvokeBindings(Engine engine)
    {
        // By index, not foreach: an operation that adds a binding must not break the walk.
        for (int i = 0; i < bindings.Count; i++)
        {
            var (script, target, operation) = bindings[i];
            if (script != null)
            {
                if (script.IsDestroyed) continue;
                if (!engine.Messages.Call(script, operation))
                    engine.Log.Warning($"{script.GetType().Name} on '{script.GameObject.Name}' has no operation '{operation}'");
            }
            else if (target != null && !target.IsDestroyed && !engine.Messages.Send(target, operation))
            {
                engine.Log.Warning($"no script on '{target.Name}' has an operation '{operation}'");
            }
        }
    }

    protected static void Run(Engine engine, Action action)
    {
        try { action(); }
        catch (Exception ex) { engine.Log.Error($"UI listener failed: {ex}"); }
    }

    protected static void Run<T>(Engine engine, Action<T> action, T value)
    {
        try { action(value); }
        catch (Exception ex) { engine.Log.Error($"UI listener failed: {ex}"); }
    }

    // Listeners are kept in an array that adding or removing replaces: firing walks the array it started with,
    // so a listener may add or remove listeners, and an event fired every frame (a slider dragged) allocates nothing.
    protected static TListener[] With<TListener>(TListener[] listeners, TListener listener) => [.. listeners, listener];

    protected static TListener[] Without<TListener>(TListener[] listeners, TListener listener)
    {
        int at = Array.IndexOf(listeners, listener);
        return at < 0 ? listeners : [.. listeners.AsSpan(0, at), .. listeners.AsSpan(at + 1)];
    }
}

/// <summary>An event without arguments (click, pointer down, pointer up).</summary>
public sealed class UiEvent : UiEventBase
{
    private Action[] listeners = [];

    public override int ListenerCount => listeners.Length;
    public void AddListener(Action listener) => listeners = With(listeners, listener);
    public void RemoveListener(Action listener) => listeners = Without(listeners, listener);
    public void RemoveAllListeners() => listeners = [];

    public void Invoke(Engine engine)
    {
        foreach (var listener in listeners) Run(engine, listener);
        InvokeBindings(engine);
    }
}

/// <summary>An event with a value (a slider's new value); bound operations are called without it.</summary>
public sealed class UiEvent<T> : UiEventBase
{
    private Action<T>[] listeners = [];

    public override int ListenerCount => listeners.Length;
    public void AddListener(Action<T> listener) => listeners = With(listeners, listener);
    public void RemoveListener(Action<T> listener) => listeners = Without(listeners, listener);
    public void RemoveAllListeners() => listeners = [];

    public void Invoke(Engine engine, T value)
    {
        foreach (var listener in listeners) Run(engine, listener, value);
        InvokeBindings(engine);
    }
}
