using Sitework.Platform;

namespace Sitework.Autopilot;

/// <summary>
/// The objects that carry a component of one type, in creation order. The whole scene is walked for them only after
/// its structure has changed (an object re-parented, a component added or removed, an object destroyed); in between
/// only the objects found last time are looked at again, since no other object can have gained the component.
/// </summary>
internal sealed class ComponentHolders<T> where T : Component
{
    private readonly List<SceneObject> holders = new();
    private long walkedAt = -1;

    /// <summary>Adds the holders that are active with their component switched on to <paramref name="results"/>.</summary>
    public void Live(Engine engine, List<SceneObject> results)
    {
        if (walkedAt != engine.StructureVersion) Walk(engine);
        for (int i = 0; i < holders.Count; i++)
        {
            var o = holders[i];
            if (!o.IsDestroyed && o.ActiveInHierarchy && o.GetComponent<T>() is { Enabled: true }) results.Add(o);
        }
    }

    private void Walk(Engine engine)
    {
        walkedAt = engine.StructureVersion;
        holders.Clear();
        var all = engine.Objects.All;
        for (int i = 0; i < all.Count; i++)
            if (!all[i].IsDestroyed && all[i].GetComponent<T>() != null) holders.Add(all[i]);
    }
}
