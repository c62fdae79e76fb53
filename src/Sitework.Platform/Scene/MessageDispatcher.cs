using System.Diagnostics.CodeAnalysis;
using System.Reflection;

namespace Sitework.Platform;

/// <summary>Calls a script's parameterless operation by name (timed invocations, tween completion, UI bindings).</summary>
public sealed class MessageDispatcher
{
    private const BindingFlags Lookup = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.FlattenHierarchy;
    private static readonly MethodInfo OpenCallMaker = typeof(MessageDispatcher).GetMethod(nameof(OpenCall), BindingFlags.Static | BindingFlags.NonPublic)!;

    private readonly Engine engine;
    private readonly Dictionary<(Type, string), Action<Script>?> cache = new();

    internal MessageDispatcher(Engine engine) => this.engine = engine;

    public bool Has(Script target, string method) => Resolve(target.GetType(), method) != null;

    /// <summary>Calls the operation on the script; false when it has none. Exceptions are logged.</summary>
    public bool Call(Script target, string method)
    {
        var call = Resolve(target.GetType(), method);
        if (call == null) return false;
        if (ScriptRunner.IsAsleep(target)) return true;
        try
        {
            call(target);
        }
        catch (Exception ex)
        {
            var cause = ex is TargetInvocationException { InnerException: { } inner } ? inner : ex;
            engine.Log.Error($"{target.GetType().Name}.{method} on '{target.GameObject.Name}' failed: {cause}");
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

    // Operations are looked up by name on the game's own scripts, which a trimmed build keeps whole (see the game's project).
    [UnconditionalSuppressMessage("Trimming", "IL2070", Justification = "script assemblies are kept whole in trimmed builds")]
    private Action<Script>? Resolve(Type type, string method)
    {
        if (cache.TryGetValue((type, method), out var call)) return call;
        MethodInfo? info = null;
        for (var t = type; t != null && t != typeof(object); t = t.BaseType)
        {
            info = t.GetMethod(method, Lookup | BindingFlags.DeclaredOnly, Type.EmptyTypes);
            if (info != null) break;
        }
        call = info == null ? null : Bind(info);
        cache[(type, method)] = call;
        return call;
    }

    /// <summary>
    /// A direct call for the usual case, an operation returning nothing: sliders and buttons call theirs every
    /// frame they are held, and a reflective call there costs more than the operation. Anything else (a value
    /// returned and thrown away) goes through reflection.
    /// </summary>
    [UnconditionalSuppressMessage("AOT", "IL3050", Justification = "made only over classes, whose instances share one compiled body; reflection is the fallback")]
    [UnconditionalSuppressMessage("Trimming", "IL2060", Justification = "the generic method is found by name in this class and kept")]
    private static Action<Script> Bind(MethodInfo info)
    {
        if (info.ReturnType == typeof(void) && !info.ContainsGenericParameters && info.DeclaringType is { IsValueType: false } owner)
        {
            try
            {
                return (Action<Script>)OpenCallMaker.MakeGenericMethod(owner).Invoke(null, [info])!;
            }
            catch (NotSupportedException)
            {
                // A build compiled ahead of time that lacks that instantiation calls through reflection instead.
            }
        }
        return target => info.Invoke(target, null);
    }

    private static Action<Script> OpenCall<T>(MethodInfo info) where T : class
    {
        var call = info.CreateDelegate<Action<T>>();
        return target => call((T)(object)target);
    }
}
