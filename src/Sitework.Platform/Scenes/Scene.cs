namespace Sitework.Platform;

/// <summary>
/// A loaded scene: the objects built by one scene builder. Its objects wake when the scene goes live
/// (at once for a synchronous load, at activation for an asynchronous one).
/// </summary>
public sealed class Scene
{
    internal Scene(Engine engine, string name, int buildIndex)
    {
        Engine = engine;
        Name = name;
        BuildIndex = buildIndex;
    }

    public Engine Engine { get; }
    public string Name { get; }
    public int BuildIndex { get; }

    /// <summary>Its objects run: awake, enabled, ticked.</summary>
    public bool IsLive { get; private set; }
    public bool IsUnloaded { get; internal set; }

    public SceneObject CreateObject(string name)
    {
        if (IsUnloaded) throw new InvalidOperationException($"scene '{Name}' has been unloaded");
        return new SceneObject(Engine, this, name, null);
    }

    /// <summary>The scene's objects without a parent, in creation order.</summary>
    public List<SceneObject> GetRootObjects()
    {
        var roots = new List<SceneObject>();
        foreach (var o in Engine.Objects.All)
            if (o.Scene == this && !o.IsDestroyed && o.Transform.Parent == null) roots.Add(o);
        return roots;
    }

    public override string ToString() => $"Scene '{Name}' ({BuildIndex})";

    internal void GoLive()
    {
        if (IsLive) return;
        IsLive = true;
        Engine.NotePresenceChanged();
        // Wake and enable in creation order, parents before children.
        foreach (var root in GetRootObjects()) root.RefreshHierarchy();
    }
}
