using Sitework.Platform;

namespace Sitework.Autopilot;

/// <summary>
/// The objects carrying a name, in creation order, found with one walk of the scene per name and kept until an
/// object comes, goes, is switched or moves in the hierarchy. Callers still check each object's name and state:
/// the lists may hold objects since hidden or destroyed, never miss one that carries the name.
/// </summary>
internal sealed class NamedObjects
{
    private readonly Engine engine;
    private readonly Dictionary<string, List<SceneObject>> byName = new(StringComparer.Ordinal);
    private (long Structure, long Presence) filledAt = (-1, -1);

    public NamedObjects(Engine engine) => this.engine = engine;

    public IReadOnlyList<SceneObject> Called(string name)
    {
        var now = (engine.StructureVersion, engine.PresenceVersion);
        if (now != filledAt)
        {
            filledAt = now;
            byName.Clear();
        }
        if (!byName.TryGetValue(name, out var found))
        {
            found = new List<SceneObject>();
            var all = engine.Objects.All;
            for (int i = 0; i < all.Count; i++)
                if (all[i].Name == name) found.Add(all[i]);
            byName.Add(name, found);
        }
        return found;
    }
}
