namespace Sitework.Platform;

/// <summary>Every scene object of the engine, in creation order.</summary>
public sealed class ObjectRegistry
{
    private readonly List<SceneObject> all = new();
    private readonly TagIndex tags = new();
    private static readonly Predicate<SceneObject> IsGone = o => o.IsDestroyed;
    private bool anyDestroyed;

    public IReadOnlyList<SceneObject> All => all;

    internal void Register(SceneObject o)
    {
        all.Add(o);
        tags.Add(o);
    }

    /// <summary>Registered objects with this tag, in creation order, active or not (destroyed ones until compaction).</summary>
    internal IReadOnlyList<SceneObject> Tagged(string tag) => tags.With(tag);

    internal void NoteRetagged(SceneObject o, string oldTag) => tags.Retag(o, oldTag);
    internal void NoteDestroyed() => anyDestroyed = true;

    internal void Compact()
    {
        if (!anyDestroyed) return;
        anyDestroyed = false;
        all.RemoveAll(IsGone);
        tags.RemoveDestroyed();
    }

    /// <summary>Objects that scripts can see: alive, active in the hierarchy, in a live scene.</summary>
    internal static bool IsVisible(SceneObject o) => !o.IsDestroyed && o.ActiveInHierarchy && o.Scene.IsLive;
}
