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
}

/// <summary>An event without arguments (click, pointer down, pointer up).</summary>
public sealed class UiEvent : UiEventBase
{
    private readonly List<Action> listeners = new();

    public override int ListenerCount => listeners.Count;
    public void AddListener(Action listener) => listeners.Add(listener);
    public void RemoveListener(Action listener) => listeners.Remove(listener);
    public void RemoveAllListeners() => listeners.Clear();

    public void Invoke(Engine engine)
    {
        foreach (var listener in listeners.ToArray()) Run(engine, listener);
        InvokeBindings(engine);
    }
}

/// <summary>An event with a value (a slider's new value); bound operations are called without it.</summary>
public sealed class UiEvent<T> : UiEventBase
{
    private readonly List<Action<T>> listeners = new();

    public override int ListenerCount => listeners.Count;
    public void AddListener(Action<T> listener) => listeners.Add(listener);
    public void RemoveListener(Action<T> listener) => listeners.Remove(listener);
    public void RemoveAllListeners() => listeners.Clear();

    public void Invoke(Engine engine, T value)
    {
        foreach (var listener in listeners.ToArray()) Run(engine, () => listener(value));
        InvokeBindings(engine);
    }
}
