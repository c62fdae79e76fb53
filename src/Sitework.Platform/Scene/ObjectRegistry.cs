namespace Sitework.Platform;

/// <summary>Every scene object of the engine, in creation order.</summary>
public sealed class ObjectRegistry
{
    private readonly List<SceneObject> all = new();
    private static readonly Predicate<SceneObject> IsGone = o => o.IsDestroyed;
    private bool anyDestroyed;

    public IReadOnlyList<SceneObject> All => all;

    internal void Register(SceneObject o) => all.Add(o);
    internal void NoteDestroyed() => anyDestroyed = true;

    internal void Compact()
    {
        if (!anyDestroyed) return;
        anyDestroyed = false;
        all.RemoveAll(IsGone);
    }

    /// <summary>Objects that scripts can see: alive, active in the hierarchy, in a live scene.</summary>
    internal static bool IsVisible(SceneObject o) => !o.IsDestroyed && o.ActiveInHierarchy && o.Scene.IsLive;
}
