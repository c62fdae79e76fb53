namespace Sitework.Platform.Rendering;

/// <summary>What there is to draw: the live mesh renderers of the engine, and the light and fog they are seen in.</summary>
public sealed class RenderWorld : IEngineSystem
{
    private readonly List<MeshRenderer> renderers = new();

    public static RenderWorld For(Engine engine)
    {
        var world = engine.GetSystem<RenderWorld>();
        if (world == null)
        {
            world = new RenderWorld();
            engine.AddSystem(world);
        }
        return world;
    }

    /// <summary>Live renderers, in no particular order.</summary>
    public IReadOnlyList<MeshRenderer> Renderers => renderers;

    public RenderEnvironment Environment { get; } = new();

    internal void Add(MeshRenderer renderer)
    {
        if (renderer.RegistryIndex >= 0) return;
        renderer.RegistryIndex = renderers.Count;
        renderers.Add(renderer);
    }

    internal void Remove(MeshRenderer renderer)
    {
        int index = renderer.RegistryIndex;
        if (index < 0) return;
        // Swap with the last so that unloading a big scene stays linear.
        var last = renderers[^1];
        renderers[index] = last;
        last.RegistryIndex = index;
        renderers.RemoveAt(renderers.Count - 1);
        renderer.RegistryIndex = -1;
    }
}
