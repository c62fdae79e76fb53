namespace Sitework.Platform;

/// <summary>
/// The registry of scene builders by name and build index, and scene loading. A load requested during a frame
/// happens at the end of that frame: every object not kept across loads is destroyed, then the new scene is
/// built and goes live. An asynchronous load builds one step per frame while the old scene keeps running.
/// </summary>
public sealed class SceneManager
{
    private readonly Engine engine;
    private readonly List<ISceneBuilder> builders = new();
    private (ISceneBuilder Builder, int Index)? pendingLoad;
    private AsyncSceneLoad? asyncLoad;

    internal SceneManager(Engine engine)
    {
        this.engine = engine;
        Persistent = new Scene(engine, "DontDestroyOnLoad", -1);
        Persistent.GoLive();
        ActiveScene = new Scene(engine, "Untitled", -1);
        ActiveScene.GoLive();
    }

    public Scene ActiveScene { get; private set; }

    /// <summary>The asynchronous load under way, or null.</summary>
    public AsyncSceneLoad? Loading => asyncLoad;

    /// <summary>Where objects kept across scene loads live.</summary>
    public Scene Persistent { get; }

    public int SceneCount => builders.Count;

    /// <summary>Adds a scene; its build index is its position in registration order.</summary>
    public int Register(ISceneBuilder builder)
    {
        if (IndexOf(builder.Name) >= 0) throw new InvalidOperationException($"a scene named '{builder.Name}' is already registered");
        builders.Add(builder);
        return builders.Count - 1;
    }

    public int Register(string name, Action<Scene> build) => Register(new DelegateSceneBuilder(name, build));

    public int IndexOf(string name) => builders.FindIndex(b => b.Name == name);

    public string? NameOf(int buildIndex) => (uint)buildIndex < (uint)builders.Count ? builders[buildIndex].Name : null;

    /// <summary>Loads the scene at the end of this frame; an unknown name is logged and ignored.</summary>
    public void LoadScene(string name)
    {
        int index = IndexOf(name);
        if (index < 0) { engine.Log.Error($"cannot load scene '{name}': no scene of that name is registered"); return; }
        LoadScene(index);
    }

    public void LoadScene(int buildIndex)
    {
        if ((uint)buildIndex >= (uint)builders.Count) { engine.Log.Error($"cannot load scene {buildIndex}: there are {builders.Count} scenes"); return; }
        CancelAsync();
        pendingLoad = (builders[buildIndex], buildIndex);
    }

    /// <summary>Starts building the scene over the coming frames; it replaces the active scene once built.</summary>
    public AsyncSceneLoad? LoadSceneAsync(string name)
    {
        int index = IndexOf(name);
        if (index < 0) { engine.Log.Error($"cannot load scene '{name}': no scene of that name is registered"); return null; }
        return LoadSceneAsync(index);
    }

    public AsyncSceneLoad? LoadSceneAsync(int buildIndex)
    {
        if ((uint)buildIndex >= (uint)builders.Count) { engine.Log.Error($"cannot load scene {buildIndex}: there are {builders.Count} scenes"); return null; }
        CancelAsync();
        pendingLoad = null;
        asyncLoad = new AsyncSceneLoad(builders[buildIndex], buildIndex);
        return asyncLoad;
    }

    /// <summary>Loads at once, outside the frame loop: the game's first scene and test fixtures.</summary>
    public Scene LoadNow(string name)
    {
        int index = IndexOf(name);
        if (index < 0) throw new ArgumentException($"no scene named '{name}' is registered", nameof(name));
        CancelAsync();
        pendingLoad = null;
        return Replace(builders[index], index);
    }

    internal void ProcessLoads()
    {
        if (pendingLoad is { } load)
        {
            pendingLoad = null;
            Replace(load.Builder, load.Index);
            return;
        }
        if (asyncLoad != null) StepAsync(asyncLoad);
    }

    private void StepAsync(AsyncSceneLoad load)
    {
        if (load.Target == null)
        {
            load.Target = new Scene(engine, load.Builder.Name, load.BuildIndex);
            load.Steps = load.Builder.Build(load.Target).GetEnumerator();
        }
        bool more;
        try
        {
            more = load.Steps!.MoveNext();
            if (more) load.Progress = 0.9f * Math.Clamp(load.Steps.Current, 0f, 1f);
        }
        catch (Exception ex)
        {
            engine.Log.Error($"building scene '{load.SceneName}' failed: {ex}");
            more = false;
        }
        if (more) return;

        asyncLoad = null;
        load.Progress = 0.9f;
        Unload(ActiveScene);
        ActiveScene = load.Target;
        ActiveScene.GoLive();
        load.Progress = 1f;
        load.IsDone = true;
        engine.RaiseSceneActivated(ActiveScene);
    }

    private Scene Replace(ISceneBuilder builder, int index)
    {
        Unload(ActiveScene);
        var scene = new Scene(engine, builder.Name, index);
        ActiveScene = scene;
        try
        {
            foreach (var _ in builder.Build(scene)) { }
        }
        catch (Exception ex)
        {
            engine.Log.Error($"building scene '{builder.Name}' failed: {ex}");
        }
        scene.GoLive();
        engine.RaiseSceneActivated(scene);
        return scene;
    }

    private void CancelAsync()
    {
        if (asyncLoad == null) return;
        asyncLoad.Cancelled = true;
        if (asyncLoad.Target != null) Unload(asyncLoad.Target);
        asyncLoad = null;
    }

    private void Unload(Scene scene)
    {
        engine.RaiseSceneUnloading(scene);
        foreach (var root in scene.GetRootObjects()) engine.DestroyImmediate(root);
        scene.IsUnloaded = true;
    }
}
