namespace Sitework.Platform;

/// <summary>
/// Something attached to a scene object. The engine tells a component when it wakes (the first time its object
/// is active in a live scene), when it becomes live (active and enabled) and stops being live, and when it is
/// destroyed. Subsystems (physics, rendering, UI) hook these; game code writes <see cref="Script"/>s.
/// </summary>
public abstract class Component
{
    private SceneObject? gameObject;
    private bool enabled = true;

    public SceneObject GameObject => gameObject ?? throw new InvalidOperationException($"{GetType().Name} is not attached");
    public Transform Transform => GameObject.Transform;
    public Engine Engine => GameObject.Engine;
    public string Name => GameObject.Name;
    public string Tag => GameObject.Tag;

    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value) return;
            enabled = value;
            RefreshLifecycle();
        }
    }

    public bool IsDestroyed { get; private set; }
    internal bool DestroyPending { get; set; }
    public bool IsAwake { get; private set; }

    /// <summary>Active in the hierarchy, enabled, and its handlers have been told so.</summary>
    public bool IsLive { get; private set; }

    public bool IsActiveAndEnabled => IsLive;

    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => GameObject.GetComponentInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>() where T : class => GameObject.GetComponentInParent<T>();

    public override string ToString() => gameObject == null ? GetType().Name : $"{GetType().Name} on '{gameObject.Name}'";

    internal void Attach(SceneObject owner) => gameObject = owner;

    /// <summary>First time the object is active in a live scene.</summary>
    protected internal virtual void OnComponentAwake() { }

    /// <summary>The component became active and enabled.</summary>
    protected internal virtual void OnComponentEnable() { }

    /// <summary>The component stopped being active and enabled (deactivation, disabling or destruction).</summary>
    protected internal virtual void OnComponentDisable() { }

    /// <summary>The component is being destroyed; it was awake.</summary>
    protected internal virtual void OnComponentDestroy() { }

    internal void RefreshLifecycle()
    {
        if (IsDestroyed || gameObject == null) return;
        bool objectLive = gameObject.ActiveInHierarchy && gameObject.Scene.IsLive && !gameObject.IsDestroyed;
        if (objectLive && !IsAwake)
        {
            IsAwake = true;
            OnComponentAwake();
            // Awake may have changed things (disabled itself, deactivated the object): re-read them.
            objectLive = !IsDestroyed && gameObject.ActiveInHierarchy && gameObject.Scene.IsLive;
        }
        bool shouldBeLive = objectLive && enabled && !IsDestroyed;
        if (shouldBeLive == IsLive) return;
        IsLive = shouldBeLive;
        if (shouldBeLive) OnComponentEnable();
        else OnComponentDisable();
    }

    /// <summary>Stops being live and runs the destroy hook; the engine calls it once.</summary>
    internal void DestroyNow()
    {
        if (IsDestroyed) return;
        if (IsLive)
        {
            IsLive = false;
            OnComponentDisable();
        }
        bool wasAwake = IsAwake;
        IsDestroyed = true;
        if (wasAwake) OnComponentDestroy();
    }
}
