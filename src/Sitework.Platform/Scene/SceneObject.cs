/*
 * Keeps one node's components, tag and active state, and passes changes of that state down its
 * subtree. ActiveInHierarchy is a stored result, so activation, reparenting and scene moves end in
 * RefreshHierarchy, which recomputes it and lets each component wake, enable or disable itself.
 * Component searches walk the Transform tree and skip destroyed components. Changes are also
 * reported to the engine and its object registry, which keep their own view of the objects.
 */
namespace Sitework.Platform;

/// <summary>
/// A named, tagged node of the scene graph. It always has a <see cref="Transform"/> and holds components.
/// Create one with <see cref="Scene.CreateObject"/> or <see cref="CreateChild"/>.
/// </summary>
public sealed class SceneObject
{
    public const string Untagged = "Untagged";

    private readonly List<Component> components = new();
    private bool activeSelf = true;
    /// <summary>
    /// Cached result of ComputeActiveInHierarchy; descendants read it, so it must be current before
    /// they are refreshed.
    /// </summary>
    private bool activeInHierarchy;
    private string tag = Untagged;

    /// <summary>
    /// The parent is linked before the flag is computed, so an object created under an inactive
    /// parent starts inactive in the hierarchy although its activeSelf is true. Registration
    /// follows once these values are set.
    /// </summary>
    internal SceneObject(Engine engine, Scene scene, string name, Transform? parent)
    {
        Engine = engine;
        Scene = scene;
        Name = name;
        Transform = new Transform(this);
        CreationIndex = engine.NextCreationIndex();
        if (parent != null) Transform.SetParent(parent, worldPositionStays: false);
        activeInHierarchy = ComputeActiveInHierarchy();
        engine.Objects.Register(this);
        engine.NotePresenceChanged();
    }

    public Engine Engine { get; }
    public Scene Scene { get; internal set; }
    public string Name { get; set; }
    public string Tag
    {
        get => tag;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            if (tag == value) return;
            var old = tag;
            tag = value;
            // The old tag is passed along because the object already holds the new one.
            Engine.Objects.NoteRetagged(this, old);
            Engine.NotePresenceChanged();
        }
    }

    public int Layer { get; set; }
    public Transform Transform { get; }
    public bool IsDestroyed { get; private set; }
    internal bool DestroyPending { get; set; }
    internal long CreationIndex { get; }
    internal IReadOnlyList<Component> Components => components;

    public bool ActiveSelf => activeSelf;
    public bool ActiveInHierarchy => activeInHierarchy;

    public bool CompareTag(string tag) => Tag == tag;

    public override string ToString() => $"SceneObject '{Name}'";

    public SceneObject CreateChild(string name)
    {
        ThrowIfDestroyed();
        return new SceneObject(Engine, Scene, name, Transform);
    }

    /// <summary>
    /// Changes only this object's own flag. A child keeps its activeSelf, so switching a parent off
    /// and on again brings back just the children that were not switched off themselves.
    /// </summary>
    public void SetActive(bool value)
    {
        ThrowIfDestroyed();
        if (activeSelf == value) return;
        activeSelf = value;
        Engine.NotePresenceChanged();
        RefreshHierarchy();
    }

    /// <summary>Adds a component; <paramref name="configure"/> runs before its wake-up, as the scene's own values would.</summary>
    public T AddComponent<T>(Action<T>? configure = null) where T : Component, new()
    {
        ThrowIfDestroyed();
        var component = new T();
        // Attached and listed before configure runs, so the callback can use the component's
        // GameObject and find it through GetComponent.
        component.Attach(this);
        components.Add(component);
        Engine.NoteStructureChanged();
        configure?.Invoke(component);
        Engine.OnComponentAdded(component);
        // On a live object this runs the awake and enable hooks before AddComponent returns; on an
        // inactive one they wait until a later refresh finds it active.
        component.RefreshLifecycle();
        return component;
    }

    /// <summary>
    /// Returns the earliest added match. T may be a base class or an interface, and destroyed
    /// components still in the list are passed over.
    /// </summary>
    public T? GetComponent<T>() where T : class
    {
        foreach (var c in components)
            if (c is T t && !c.IsDestroyed) return t;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component != null;
    }

    /// <summary>
    /// Appends without clearing the list, which CollectInChildren relies on to gather a whole
    /// subtree into one.
    /// </summary>
    public void GetComponents<T>(List<T> results) where T : class
    {
        foreach (var c in components)
            if (c is T t && !c.IsDestroyed) results.Add(t);
    }

    public T[] GetComponents<T>() where T : class
    {
        var list = new List<T>();
        GetComponents(list);
        return list.ToArray();
    }

    /// <summary>The first component of type T on this object or a descendant, depth first; inactive ones only when asked.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        // An inactive object ends the search of its whole branch, since its descendants are
        // inactive in the hierarchy too.
        if (!includeInactive && !activeInHierarchy) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        foreach (var child in Transform.ChildList)
        {
            var found = child.GameObject.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        CollectInChildren(list, includeInactive);
        return list.ToArray();
    }

    /// <summary>
    /// Starts with this object itself, then climbs to the root, whether or not the objects are
    /// active.
    /// </summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = Transform; t != null; t = t.Parent)
        {
            var found = t.GameObject.GetComponent<T>();
            if (found != null) return found;
        }
        return null;
    }

    internal void CollectInChildren<T>(List<T> results, bool includeInactive) where T : class
    {
        if (!includeInactive && !activeInHierarchy) return;
        GetComponents(results);
        foreach (var child in Transform.ChildList)
            child.GameObject.CollectInChildren(results, includeInactive);
    }

    /// <summary>
    /// Only drops the list entry; the disable and destroy hooks are run by the component's
    /// DestroyNow.
    /// </summary>
    internal void RemoveComponentEntry(Component component)
    {
        components.Remove(component);
        Engine.NoteStructureChanged();
    }

    /// <summary>
    /// A child takes over its new parent's scene; an object detached to the root keeps the one it
    /// had.
    /// </summary>
    internal void OnParentChanged()
    {
        if (Transform.Parent != null && Transform.Parent.GameObject.Scene != Scene)
            MoveToScene(Transform.Parent.GameObject.Scene);
        RefreshHierarchy();
    }

    internal void MoveToScene(Scene scene)
    {
        Scene = scene;
        Engine.NotePresenceChanged();
        foreach (var child in Transform.ChildList) child.GameObject.MoveToScene(scene);
        // Needed even when the active flag stays the same, because a component's liveness also
        // depends on whether its scene is live.
        RefreshHierarchy();
    }

    /// <summary>Recomputes the hierarchy flag for this subtree and tells components whose state changed.</summary>
    internal void RefreshHierarchy()
    {
        if (IsDestroyed) return;
        // Stored before the components are refreshed, as their RefreshLifecycle reads it.
        activeInHierarchy = ComputeActiveInHierarchy();
        // Components of the parent go first (awake/enable on the way down, disable on the way down too).
        for (int i = 0; i < components.Count; i++) components[i].RefreshLifecycle();
        // Children come last because each computes its flag from this object's stored one.
        var children = Transform.ChildList;
        for (int i = 0; i < children.Count; i++) children[i].GameObject.RefreshHierarchy();
    }

    /// <summary>
    /// Sets flags without running component hooks. From here on RefreshHierarchy returns at once
    /// and adding components, creating children or SetActive throws.
    /// </summary>
    internal void MarkDestroyed()
    {
        IsDestroyed = true;
        activeInHierarchy = false;
        Engine.NotePresenceChanged();
    }

    /// <summary>
    /// Looking one level up is enough, as the parent's flag already covers its own ancestors: with
    /// A inactive, B below it stores false, and so does C below B.
    /// </summary>
    private bool ComputeActiveInHierarchy() =>
        activeSelf && !IsDestroyed && (Transform.Parent == null || Transform.Parent.GameObject.ActiveInHierarchy);

    private void ThrowIfDestroyed()
    {
        if (IsDestroyed) throw new InvalidOperationException($"'{Name}' has been destroyed");
    }
}
