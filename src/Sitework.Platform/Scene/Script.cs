using System.Collections;
using Sitework.Platform.Physics;

namespace Sitework.Platform;

/// <summary>
/// Base class of every game script. The engine calls the handlers in this order:
/// <list type="number">
/// <item><see cref="Awake"/> once, when the object is first active in a live scene (even if the script is disabled);</item>
/// <item><see cref="OnEnable"/> each time the script becomes active and enabled;</item>
/// <item><see cref="Start"/> once, at the start of the first frame after it was first enabled, before any other per-frame handler;</item>
/// <item>each frame: <see cref="FixedUpdate"/> per 0.02 s physics step (then the trigger and collision handlers),
/// <see cref="Update"/>, the due step routines and timed invocations, the tweens, <see cref="LateUpdate"/>;</item>
/// <item><see cref="OnDisable"/> when it stops being active and enabled; deactivating the object also stops its step routines;</item>
/// <item><see cref="OnDestroy"/> when it (or its object) is destroyed, if it was awake; its timed invocations end with it.</item>
/// </list>
/// A handler that throws is logged with the script's name and the frame goes on.
/// Only the handlers a script overrides are called at all.
/// </summary>
public abstract class Script : Component
{
    internal bool Started;
    internal bool StartQueued;

    // Convenience views of the engine's services, so scripts read like the game they describe.
    public SceneObject gameObject => GameObject;
    public Transform transform => Transform;
    public GameTime Time => Engine.Time;
    public SceneManager Scenes => Engine.Scenes;

    protected virtual void Awake() { }
    protected virtual void OnEnable() { }
    protected virtual void Start() { }
    protected virtual void Update() { }
    protected virtual void LateUpdate() { }
    protected virtual void FixedUpdate() { }
    protected virtual void OnDisable() { }
    protected virtual void OnDestroy() { }

    protected internal virtual void OnTriggerEnter(Collider other) { }
    protected internal virtual void OnTriggerStay(Collider other) { }
    protected internal virtual void OnTriggerExit(Collider other) { }
    protected internal virtual void OnCollisionEnter(Collision collision) { }

    /// <summary>Pointer pressed on this object's collider (3D or toolkit).</summary>
    protected internal virtual void OnMouseDown() { }
    /// <summary>Every frame while the pointer that pressed this object is held.</summary>
    protected internal virtual void OnMouseDrag() { }
    /// <summary>The pointer that pressed this object was released.</summary>
    protected internal virtual void OnMouseUp() { }

    public Routine StartCoroutine(IEnumerator routine) => Engine.Routines.Start(this, routine);
    public void StopCoroutine(Routine? routine) => routine?.Stop();
    public void StopAllCoroutines() => Engine.Routines.StopAll(this);

    /// <summary>Calls the named operation of this script after <paramref name="delaySeconds"/> of scaled time.</summary>
    public void Invoke(string methodName, float delaySeconds) => Engine.Invocations.Schedule(this, methodName, delaySeconds, 0f);
    public void InvokeRepeating(string methodName, float delaySeconds, float repeatSeconds) =>
        Engine.Invocations.Schedule(this, methodName, delaySeconds, repeatSeconds);
    public void CancelInvoke() => Engine.Invocations.Cancel(this, null);
    public void CancelInvoke(string methodName) => Engine.Invocations.Cancel(this, methodName);
    public bool IsInvoking(string methodName) => Engine.Invocations.IsPending(this, methodName);

    public SceneObject? Find(string name) => Engine.Find(name);
    public SceneObject? FindWithTag(string tag) => Engine.FindWithTag(tag);
    public SceneObject[] FindGameObjectsWithTag(string tag) => Engine.FindAllWithTag(tag);
    public void Destroy(SceneObject target) => Engine.Destroy(target);
    public void Destroy(SceneObject target, float delaySeconds) => Engine.Destroy(target, delaySeconds);
    public void Destroy(Component target) => Engine.Destroy(target);
    public void DontDestroyOnLoad(SceneObject target) => Engine.DontDestroyOnLoad(target);

    internal HandlerMask Handlers { get; set; }

    protected internal sealed override void OnComponentAwake() => Engine.Scripts.Call(this, ScriptHandler.Awake);

    protected internal sealed override void OnComponentEnable()
    {
        Engine.Scripts.Call(this, ScriptHandler.OnEnable);
        if (!Started && IsLive) Engine.Scripts.QueueStart(this);
    }

    protected internal sealed override void OnComponentDisable()
    {
        Engine.Scripts.Call(this, ScriptHandler.OnDisable);
        if (!GameObject.ActiveInHierarchy || IsDestroyed || GameObject.DestroyPending) Engine.Routines.StopAll(this);
    }

    protected internal sealed override void OnComponentDestroy()
    {
        Engine.Routines.StopAll(this);
        Engine.Invocations.Cancel(this, null);
        Engine.Scripts.Call(this, ScriptHandler.OnDestroy);
    }

    internal void Dispatch(ScriptHandler handler)
    {
        switch (handler)
        {
            case ScriptHandler.Awake: Awake(); break;
            case ScriptHandler.OnEnable: OnEnable(); break;
            case ScriptHandler.Start: Start(); break;
            case ScriptHandler.Update: Update(); break;
            case ScriptHandler.LateUpdate: LateUpdate(); break;
            case ScriptHandler.FixedUpdate: FixedUpdate(); break;
            case ScriptHandler.OnDisable: OnDisable(); break;
            case ScriptHandler.OnDestroy: OnDestroy(); break;
        }
    }
}

internal enum ScriptHandler { Awake, OnEnable, Start, Update, LateUpdate, FixedUpdate, OnDisable, OnDestroy }

[Flags]
internal enum HandlerMask
{
    None = 0,
    Update = 1,
    LateUpdate = 2,
    FixedUpdate = 4,
    /// <summary>Screen-only in a headless engine: no handler runs at all.</summary>
    Asleep = 8,
}
