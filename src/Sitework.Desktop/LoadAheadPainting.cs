using Sitework.Platform;

namespace Sitework.Desktop;

/// <summary>
/// While a scene loads over several frames, the pictures and meshes its built objects will show are painted and
/// filled (and the meshes laid out for the GPU) on workers between those frames, instead of all at once in the frame that first draws the scene. What
/// to paint is found on the main thread after each frame; the workers touch nothing but the pictures and meshes
/// (one read while a worker paints or fills it waits for the worker), which are made from what their builders
/// captured when they were created. (Uploading them ahead too, a few a frame, was tried and did not pay: most are
/// ready only in the build's last steps.)
/// </summary>
internal sealed class LoadAheadPainting
{
    private readonly Engine engine;
    private readonly MeshLayouts? layouts;
    private readonly HashSet<object> handedOver = new(ReferenceEqualityComparer.Instance);
    private readonly List<Action> batch = new();
    // Objects are listed in the order they were made: each frame looks only at those made since the last.
    private int looked;

    /// <param name="layouts">Where the meshes' GPU layouts go, worked out on the workers too (none: not worked out ahead).</param>
    public LoadAheadPainting(Engine engine, MeshLayouts? layouts = null)
    {
        this.engine = engine;
        this.layouts = layouts;
    }

    /// <summary>After a frame: hands the loading scene's new unpainted pictures and meshes to the workers; forgets them once no load runs.</summary>
    public void AfterFrame()
    {
        var objects = engine.Objects.All;
        if (engine.Scenes.Loading == null)
        {
            handedOver.Clear();
            looked = objects.Count;
            return;
        }
        HandOver(objects);
    }

    // Apart from AfterFrame: the lambdas' captured locals are made where their scope opens, which would be every
    // frame, load or not.
    private void HandOver(IReadOnlyList<SceneObject> objects)
    {
        // Fewer than last time: some were removed, so the places moved; look again from the start.
        if (looked > objects.Count) looked = 0;
        var (pictures, meshes) = BackgroundPainting.Unpainted(objects, looked, handedOver);
        looked = objects.Count;
        var toLayOut = layouts;
        foreach (var (mesh, textured) in meshes)
            batch.Add(() =>
            {
                _ = mesh.Positions;
                toLayOut?.Prepare(mesh, textured);
            });
        foreach (var picture in pictures) batch.Add(() => _ = picture.Pixels);
        if (batch.Count == 0) return;
        var work = batch.ToArray();
        batch.Clear();
        var log = engine.Log;
        _ = Task.Run(() => Parallel.ForEach(work, new ParallelOptions { MaxDegreeOfParallelism = BackgroundPainting.Painters }, paint =>
        {
            // A failure shows where the picture or mesh is next read; the log says why.
            try
            {
                paint();
            }
            catch (Exception ex)
            {
                log.Error($"painting ahead of a scene load failed: {ex}");
            }
        }));
    }
}
