using System.Numerics;
using Sitework.Platform;
using Sitework.Platform.Physics;

namespace Sitework.Autopilot;

/// <summary>
/// The scene as a mission plan may see it: the vehicle, the game time, the objects on show found by tag or name,
/// and the vehicle's working part. Nothing here reads a task script's own bookkeeping; a plan sees what is on
/// screen, and goals that are done have gone from it.
/// </summary>
public sealed class MissionView
{
    private readonly List<SceneObject> scratch = new();
    private readonly Dictionary<Type, object> holders = new();

    public MissionView(Engine engine, VehicleState vehicle)
    {
        Engine = engine;
        Vehicle = vehicle;
    }

    public Engine Engine { get; }
    public VehicleState Vehicle { get; }
    public double Now => Engine.Time.TimeSinceStart;

    /// <summary>
    /// Every active object with this tag, in creation order. The list is the view's own and is refilled by the next
    /// call, so a plan reads it at once rather than keep it (the pilot looks every frame; a fresh list each time
    /// would be garbage every frame). Walk it by index: a foreach through the interface boxes its enumerator.
    /// </summary>
    public IReadOnlyList<SceneObject> Tagged(string tag)
    {
        scratch.Clear();
        Engine.FindAllWithTag(tag, scratch);
        return scratch;
    }

    /// <summary>Every active object carrying a component of type <typeparamref name="T"/> that is switched on, in creation order.</summary>
    public List<SceneObject> WithComponent<T>() where T : Component
    {
        var found = new List<SceneObject>();
        WithComponent<T>(found);
        return found;
    }

    /// <summary>Adds every active object carrying a switched-on <typeparamref name="T"/> to <paramref name="results"/>, in creation order.</summary>
    public void WithComponent<T>(List<SceneObject> results) where T : Component
    {
        if (!holders.TryGetValue(typeof(T), out var known))
        {
            known = new ComponentHolders<T>();
            holders.Add(typeof(T), known);
        }
        ((ComponentHolders<T>)known).Live(Engine, results);
    }

    /// <summary>The first part of the vehicle (active or not) whose name is one of <paramref name="names"/>, searched in that order.</summary>
    public SceneObject? VehiclePart(params string[] names)
    {
        var root = Vehicle.Root;
        if (root == null) return null;
        foreach (var name in names)
            if (root.Transform.FindDescendant(name) is { } part) return part.GameObject;
        return null;
    }

    /// <summary>Where a part of the vehicle sits in the vehicle's frame: (right, ahead), metres.</summary>
    public Vector2 PartOffset(SceneObject part) => Vehicle.ToLocal(VehicleState.Flat(part.Transform.Position));

    /// <summary>How wide a part's box collider sweeps across the vehicle, metres, or <paramref name="fallback"/>.</summary>
    public static float PartWidth(SceneObject part, float fallback)
    {
        var box = part.GetComponent<BoxCollider>();
        return box == null ? fallback : MathF.Abs(box.Size.X * part.Transform.LossyScale.X);
    }

    /// <summary>How deep a part's box collider is along the vehicle, metres, or <paramref name="fallback"/>.</summary>
    public static float PartDepth(SceneObject part, float fallback)
    {
        var box = part.GetComponent<BoxCollider>();
        return box == null ? fallback : MathF.Abs(box.Size.Z * part.Transform.LossyScale.Z);
    }
}
