using System.Diagnostics;
using Sitework.Platform.Diagnostics;
using Sitework.Platform.Physics;

namespace Sitework.Platform;

/// <summary>Where the engine gets its clock, log and data folder from.</summary>
public sealed class EngineOptions
{
    public IFrameClock Clock { get; init; } = new FixedStepClock();
    public Log? Log { get; init; }

    /// <summary>No window and no sound device: nothing drawn or heard, so scripts that only serve those stay asleep.</summary>
    public bool Headless { get; init; }
}

/// <summary>
/// The engine: the scene graph, the clock and the frame loop. One <see cref="Tick"/> is one frame:
/// <list type="number">
/// <item>time advances and input is sampled;</item>
/// <item>pending Start calls run;</item>
/// <item>while the scaled accumulator holds a physics step: every FixedUpdate, then the physics step and its trigger
/// and collision callbacks (none while the time scale is 0);</item>
/// <item>every Update, in creation order;</item>
/// <item>due step routines, timed invocations and delayed destructions;</item>
/// <item>tweens;</item>
/// <item>every LateUpdate;</item>
/// <item>deferred destructions, then a requested scene load; end-of-frame systems (stored settings reach disk);</item>
/// <item>drawing.</item>
/// </list>
/// Structural changes made by scripts (destroy, scene loads) take effect at step 8.
/// </summary>
public sealed class Engine
{
    /// <summary>Physics steps a frame may run at most; a longer backlog is dropped, not chased.</summary>
    public const int MaxFixedStepsPerFrame = 17;

    private readonly IFrameClock clock;
    private readonly List<IEngineSystem> systemList = new();
    // Ticked from a snapshot, so a system added by a handler mid-frame joins at the next phase safely.
    private IEngineSystem[] systems = Array.Empty<IEngineSystem>();
    private readonly List<SceneObject> pendingObjectDestroys = new();
    private readonly List<Component> pendingComponentDestroys = new();
    private readonly List<(SceneObject Target, double DueAt)> delayedDestroys = new();
    private double fixedAccumulator;
    private long creationCounter;

    public Engine(EngineOptions? options = null)
    {
        options ??= new EngineOptions();
        clock = options.Clock;
        Headless = options.Headless;
        Log = options.Log ?? new Log(new ConsoleLogSink());
        Time = new GameTime();
        Objects = new ObjectRegistry();
        Scripts = new ScriptRunner(this);
        Messages = new MessageDispatcher(this);
        Routines = new RoutineScheduler(this);
        Invocations = new InvocationScheduler(this);
        Scenes = new SceneManager(this);
        Physics = new PhysicsSystem(this);
        AddSystem(Physics);
        AddSystem(Tweens = new TweenSystem(this));
    }

    public GameTime Time { get; }

    /// <summary>
    /// Runs with no window or sound device (autoplay, scripts): scripts marked <see cref="ScreenOnlyAttribute"/>
    /// are never woken, and builders may leave out what only a screen or a speaker would use.
    /// </summary>
    public bool Headless { get; }

    public Log Log { get; }
    public ObjectRegistry Objects { get; }
    public ScriptRunner Scripts { get; }
    public MessageDispatcher Messages { get; }
    public RoutineScheduler Routines { get; }
    public InvocationScheduler Invocations { get; }
    public SceneManager Scenes { get; }
    public TweenSystem Tweens { get; }

    /// <summary>The window's size; the desktop backend keeps it current.</summary>
    public Rendering.Screen Screen { get; } = new();

    /// <summary>Rigid bodies, colliders, triggers and ray casts.</summary>
    public PhysicsSystem Physics { get; }

    /// <summary>Set once <see cref="Quit"/> was asked for; the host ends its loop.</summary>
    public bool QuitRequested { get; private set; }

    public IReadOnlyList<IEngineSystem> Systems => systemList;

    /// <summary>
    /// Goes up whenever an object changes parent or gains or loses a component, so what is worked out from the
    /// scene's shape (the UI's draw order) can tell when to work it out again.
    /// </summary>
    public long StructureVersion { get; private set; }

    internal void NoteStructureChanged() => StructureVersion++;

    /// <summary>
    /// Goes up whenever an object is created, destroyed, switched on or off or retagged, or a scene goes live, so
    /// what is worked out from the objects on show (those found by tag) can tell when to look again.
    /// </summary>
    public long PresenceVersion { get; private set; }

    internal void NotePresenceChanged() => PresenceVersion++;

    public void AddSystem(IEngineSystem system)
    {
        systemList.Add(system);
        systems = systemList.ToArray();
    }

    public T? GetSystem<T>() where T : class, IEngineSystem
    {
        foreach (var s in systemList)
            if (s is T t) return t;
        return null;
    }

    public void Quit() => QuitRequested = true;

    /// <summary>One frame, with its length taken from the clock.</summary>
    public void Tick() => Tick(clock.NextFrameSeconds());

    /// <summary>One frame of the given real length.</summary>
    public void Tick(float realSeconds)
    {
        var watch = new PhaseWatch();
        Time.Advance(realSeconds);
        foreach (var s in systems) s.OnFrameStart();
        watch.Lap(FramePhase.Systems);

        Scripts.RunPendingStarts();
        watch.Lap(FramePhase.Scripts);

        fixedAccumulator += Time.DeltaTime;
        int steps = 0;
        float fixedDt = Time.FixedDeltaTime;
        while (fixedAccumulator >= fixedDt - 1e-7)
        {
            fixedAccumulator -= fixedDt;
            if (++steps > MaxFixedStepsPerFrame) { fixedAccumulator = 0; break; }
            Time.EnterFixedStep();
            Scripts.RunFixedUpdate();
            watch.Lap(FramePhase.Scripts);
            foreach (var s in systems) s.OnFixedStep(fixedDt);
            watch.Lap(FramePhase.Physics);
            Time.ExitFixedStep();
        }

        Scripts.RunUpdate();

        Routines.ResumeDue();
        Invocations.RunDue();
        watch.Lap(FramePhase.Scripts);
        RunDelayedDestroys();

        float dt = Time.DeltaTime;
        foreach (var s in systems) s.OnAnimate(dt);
        watch.Lap(FramePhase.Systems);

        Scripts.RunLateUpdate();
        watch.Lap(FramePhase.Scripts);

        ProcessDestroys();
        Scenes.ProcessLoads();
        Scripts.Compact();
        Objects.Compact();
        foreach (var s in systems) s.OnEndOfFrame();
        watch.Lap(FramePhase.Systems);

        foreach (var s in systems) s.OnDraw();
        watch.Lap(FramePhase.Draw);
        LastFrameTimings = watch.Result();
    }

    /// <summary>Where the last frame's machine time went (for the debug overlay).</summary>
    public FrameTimings LastFrameTimings { get; private set; }

    private enum FramePhase { Scripts, Physics, Systems, Draw }

    /// <summary>Adds the wall time since the last lap to one phase of the frame.</summary>
    private struct PhaseWatch()
    {
        private long last = Stopwatch.GetTimestamp();
        private long scripts, physics, systems, draw;

        public void Lap(FramePhase phase)
        {
            long now = Stopwatch.GetTimestamp(), spent = now - last;
            last = now;
            switch (phase)
            {
                case FramePhase.Scripts: scripts += spent; break;
                case FramePhase.Physics: physics += spent; break;
                case FramePhase.Systems: systems += spent; break;
                default: draw += spent; break;
            }
        }

        public readonly FrameTimings Result() => new(Ms(scripts), Ms(physics), Ms(systems), Ms(draw));

        private static double Ms(long ticks) => ticks * 1000.0 / Stopwatch.Frequency;
    }

    /// <summary>Runs <paramref name="frames"/> frames.</summary>
    public void Run(int frames)
    {
        for (int i = 0; i < frames; i++) Tick();
    }

    /// <summary>Runs frames until <paramref name="seconds"/> of real (clock) time have passed.</summary>
    public void RunFor(float seconds)
    {
        double end = Time.RealtimeSinceStartup + seconds - 1e-6;
        while (Time.RealtimeSinceStartup < end) Tick();
    }

    public void Shutdown()
    {
        foreach (var s in systems) s.OnShutdown();
    }

    /// <summary>A new object in the active scene.</summary>
    public SceneObject CreateObject(string name) => Scenes.ActiveScene.CreateObject(name);

    /// <summary>The first active object with this name, in creation order.</summary>
    public SceneObject? Find(string name)
    {
        var all = Objects.All;
        for (int i = 0; i < all.Count; i++)
            if (all[i].Name == name && ObjectRegistry.IsVisible(all[i])) return all[i];
        return null;
    }

    /// <summary>The first active object with this tag, in creation order.</summary>
    public SceneObject? FindWithTag(string tag)
    {
        var tagged = Objects.Tagged(tag);
        for (int i = 0; i < tagged.Count; i++)
            if (ObjectRegistry.IsVisible(tagged[i])) return tagged[i];
        return null;
    }

    /// <summary>Every active object with this tag, in creation order.</summary>
    public SceneObject[] FindAllWithTag(string tag)
    {
        var list = new List<SceneObject>();
        FindAllWithTag(tag, list);
        return list.ToArray();
    }

    public void FindAllWithTag(string tag, List<SceneObject> results)
    {
        var tagged = Objects.Tagged(tag);
        for (int i = 0; i < tagged.Count; i++)
            if (ObjectRegistry.IsVisible(tagged[i])) results.Add(tagged[i]);
    }

    /// <summary>Destroys the object and its children at the end of this frame.</summary>
    public void Destroy(SceneObject target)
    {
        if (target.IsDestroyed || target.DestroyPending) return;
        target.DestroyPending = true;
        pendingObjectDestroys.Add(target);
    }

    /// <summary>Destroys the object after <paramref name="delaySeconds"/> of scaled time.</summary>
    public void Destroy(SceneObject target, float delaySeconds)
    {
        if (delaySeconds <= 0f) { Destroy(target); return; }
        delayedDestroys.Add((target, Time.TimeSinceStart + delaySeconds));
    }

    /// <summary>Removes the component at the end of this frame.</summary>
    public void Destroy(Component target)
    {
        if (target.IsDestroyed || target.DestroyPending) return;
        target.DestroyPending = true;
        pendingComponentDestroys.Add(target);
    }

    /// <summary>Destroys the object and its children now. Prefer <see cref="Destroy(SceneObject)"/> inside handlers.</summary>
    public void DestroyImmediate(SceneObject target)
    {
        if (target.IsDestroyed) return;
        target.DestroyPending = true;
        target.Transform.DetachFromParentForDestroy();
        DestroySubtree(target);
        Scripts.NoteDestroyed();
        Objects.NoteDestroyed();
    }

    public void DestroyImmediate(Component target)
    {
        if (target.IsDestroyed) return;
        target.DestroyNow();
        target.GameObject.RemoveComponentEntry(target);
        Scripts.NoteDestroyed();
    }

    /// <summary>Keeps the object's whole tree across scene loads.</summary>
    public void DontDestroyOnLoad(SceneObject target)
    {
        var root = target.Transform.Root.GameObject;
        if (root != target) Log.Warning($"'{target.Name}' is not a root object; keeping its root '{root.Name}' across scene loads");
        if (root.Scene == Scenes.Persistent) return;
        bool wasLive = root.Scene.IsLive;
        root.MoveToScene(Scenes.Persistent);
        if (!wasLive) root.RefreshHierarchy();
    }

    internal long NextCreationIndex() => ++creationCounter;

    internal void OnComponentAdded(Component component)
    {
        if (component is Script script) Scripts.Register(script);
    }

    internal void RaiseSceneUnloading(Scene scene)
    {
        foreach (var s in systems) s.OnSceneUnloading(scene);
    }

    internal void RaiseSceneActivated(Scene scene)
    {
        foreach (var s in systems) s.OnSceneActivated(scene);
    }

    private void DestroySubtree(SceneObject target)
    {
        // Disable and destroy components before the object is marked gone, so handlers can still look around.
        var components = target.Components;
        for (int i = 0; i < components.Count; i++) components[i].DestroyNow();
        var children = target.Transform.ChildList;
        for (int i = 0; i < children.Count; i++)
        {
            children[i].GameObject.DestroyPending = true;
            DestroySubtree(children[i].GameObject);
        }
        target.MarkDestroyed();
    }

    private void ProcessDestroys()
    {
        // OnDestroy handlers may destroy more; keep going until nothing is left.
        while (pendingObjectDestroys.Count > 0 || pendingComponentDestroys.Count > 0)
        {
            for (int i = 0; i < pendingComponentDestroys.Count; i++) DestroyImmediate(pendingComponentDestroys[i]);
            pendingComponentDestroys.Clear();
            for (int i = 0; i < pendingObjectDestroys.Count; i++) DestroyImmediate(pendingObjectDestroys[i]);
            pendingObjectDestroys.Clear();
        }
    }

    private void RunDelayedDestroys()
    {
        if (delayedDestroys.Count == 0) return;
        double now = Time.TimeSinceStart;
        for (int i = delayedDestroys.Count - 1; i >= 0; i--)
        {
            if (delayedDestroys[i].DueAt > now) continue;
            Destroy(delayedDestroys[i].Target);
            delayedDestroys.RemoveAt(i);
        }
    }
}
