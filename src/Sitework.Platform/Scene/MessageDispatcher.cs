using System.Reflection;

namespace Sitework.Platform;

/// <summary>Calls a script's parameterless operation by name (timed invocations, tween completion, UI bindings).</summary>
public sealed class MessageDispatcher
{
    private const BindingFlags Lookup = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.FlattenHierarchy;
    private readonly Engine engine;
    private readonly Dictionary<(Type, string), MethodInfo?> cache = new();

    internal MessageDispatcher(Engine engine) => this.engine = engine;

    public bool Has(Script target, string method) => Resolve(target.GetType(), method) != null;

    /// <summary>Calls the operation on the script; false when it has none. Exceptions are logged.</summary>
    public bool Call(Script target, string method)
    {
        var info = Resolve(target.GetType(), method);
        if (info == null) return false;
        try
        {
            info.Invoke(target, null);
        }
        catch (TargetInvocationException ex)
        {
            engine.Log.Error($"{target.GetType().Name}.{method} on '{target.GameObject.Name}' failed: {ex.InnerException ?? ex}");
        }
        return true;
    }

    /// <summary>Calls the operation on every script of the object that has it; false when none has it.</summary>
    public bool Send(SceneObject target, string method)
    {
        bool any = false;
        var components = target.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is Script script && !script.IsDestroyed && Call(script, method)) any = true;
        }
        return any;
    }

    private MethodInfo? Resolve(Type type, string method)
    {
        if (cache.TryGetValue((type, method), out var info)) return info;
        info = null;
        for (var t = type; t != null && t != typeof(object); t = t.BaseType)
        {
            info = t.GetMethod(method, Lookup | BindingFlags.DeclaredOnly, Type.EmptyTypes);
            if (info != null) break;
        }
        cache[(type, method)] = info;
        return info;
    }
}
