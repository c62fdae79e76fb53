using System.Runtime.ExceptionServices;
using Sitework.Platform;
using Sitework.Platform.Rendering;
using Sitework.Platform.Toolkit2D;
using Sitework.Platform.UI;

namespace Sitework.Desktop;

/// <summary>
/// Builds the first scene and paints the pictures and fills (and lays out for the GPU) the meshes it will draw, off
/// the main thread, while the main thread opens the window: all of it CPU work the first frame would otherwise wait
/// for after the window. Pictures are painted on a few workers at once (a picture read while another thread paints it waits for
/// it); meshes are filled on one, in turn, because merged meshes read the meshes they are made of on first use.
/// Nothing else touches the engine until <see cref="Finish"/> has been called.
/// </summary>
internal sealed class BackgroundPainting
{
    // The main thread is busy opening the window meanwhile; a few painters cover the big pictures of a menu.
    internal static readonly int Painters = Math.Clamp(Environment.ProcessorCount - 1, 1, 4);

    private readonly Task work;

    private BackgroundPainting(Task work) => this.work = work;

    /// <summary>
    /// Runs <paramref name="buildScene"/> (if any) on a worker, then paints what the engine's live objects show and
    /// <paramref name="alsoPaint"/> (the window's icon, say).
    /// </summary>
    public static BackgroundPainting Start(Engine engine, Action? buildScene = null, TextureData? alsoPaint = null, MeshLayouts? layouts = null) =>
        new(Task.Run(() =>
        {
            buildScene?.Invoke();
            Paint(engine, alsoPaint, layouts);
        }));

    private static void Paint(Engine engine, TextureData? alsoPaint, MeshLayouts? layouts)
    {
        var (pictures, meshes) = Unpainted(engine);
        if (alsoPaint is { IsPainted: false } && !pictures.Contains(alsoPaint)) pictures.Add(alsoPaint);
        var filling = Task.Run(() =>
        {
            foreach (var (mesh, textured) in meshes)
            {
                _ = mesh.Positions;
                layouts?.Prepare(mesh, textured);
            }
        });
        // Largest first, so the painters finish close together.
        pictures.Sort((a, b) => (b.Width * b.Height).CompareTo(a.Width * a.Height));
        Parallel.ForEach(pictures, new ParallelOptions { MaxDegreeOfParallelism = Painters }, picture => _ = picture.Pixels);
        filling.GetAwaiter().GetResult();
    }

    /// <summary>What the engine's live objects show that is not painted or filled yet.</summary>
    internal static (List<TextureData> Pictures, List<(MeshData Mesh, bool Textured)> Meshes) Unpainted(Engine engine) =>
        Unpainted(engine.Objects.All, 0, new HashSet<object>(ReferenceEqualityComparer.Instance));

    /// <summary>
    /// What <paramref name="objects"/> from <paramref name="first"/> on show that is not painted or filled yet and not
    /// in <paramref name="seen"/> (which gains it), each mesh with whether its renderer draws it with a texture.
    /// Every object, live or not: a scene being built is not live yet.
    /// </summary>
    internal static (List<TextureData> Pictures, List<(MeshData Mesh, bool Textured)> Meshes) Unpainted(IReadOnlyList<SceneObject> objects, int first, HashSet<object> seen)
    {
        var pictures = new List<TextureData>();
        var meshes = new List<(MeshData, bool)>();
        var renderers = new List<MeshRenderer>();
        var images = new List<Image>();
        var sprites = new List<ToolkitSprite>();
        for (int i = first; i < objects.Count; i++)
        {
            var obj = objects[i];
            renderers.Clear();
            images.Clear();
            sprites.Clear();
            obj.GetComponents(renderers);
            foreach (var renderer in renderers)
            {
                var mesh = renderer.Mesh;
                var texture = renderer.SharedMaterial?.MainTexture;
                if (mesh != null && !mesh.IsFilled && seen.Add(mesh)) meshes.Add((mesh, texture != null));
                Add(texture, pictures, seen);
            }
            obj.GetComponents(images);
            foreach (var image in images) Add(image.Sprite?.Texture, pictures, seen);
            obj.GetComponents(sprites);
            foreach (var sprite in sprites)
            {
                if (sprite.Collection == null) continue;
                foreach (var name in sprite.Collection.SpriteNames) Add(sprite.Collection.Get(name)?.Texture, pictures, seen);
            }
        }
        return (pictures, meshes);
    }

    private static void Add(TextureData? picture, List<TextureData> pictures, HashSet<object> seen)
    {
        if (picture != null && !picture.IsPainted && seen.Add(picture)) pictures.Add(picture);
    }

    /// <summary>Waits for the workers; a failure in the scene build or a painter is thrown here, on the main thread.</summary>
    public void Finish()
    {
        try
        {
            work.GetAwaiter().GetResult();
        }
        catch (AggregateException failed) when (failed.InnerExceptions.Count == 1)
        {
            ExceptionDispatchInfo.Capture(failed.InnerExceptions[0]).Throw();
        }
    }
}
