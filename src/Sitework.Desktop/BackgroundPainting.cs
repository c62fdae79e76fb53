using Sitework.Platform;
using Sitework.Platform.Rendering;
using Sitework.Platform.Toolkit2D;
using Sitework.Platform.UI;

namespace Sitework.Desktop;

/// <summary>
/// Paints the pictures and fills the meshes the loaded scene will draw on a worker thread while the window opens:
/// both are CPU work that the first frame would otherwise wait for, after the window. One worker does them in
/// turn, because merged meshes read the meshes they are made of on first use and two workers could fill one
/// mesh at once. Nothing else touches the scene until <see cref="Finish"/> has been called.
/// </summary>
internal sealed class BackgroundPainting
{
    private readonly Task work;

    private BackgroundPainting(List<TextureData> pictures, List<MeshData> meshes) =>
        work = Task.Run(() =>
        {
            foreach (var mesh in meshes) _ = mesh.Positions;
            foreach (var picture in pictures) _ = picture.Pixels;
        });

    /// <summary>Starts painting what the engine's live objects show that is not painted yet.</summary>
    public static BackgroundPainting Start(Engine engine)
    {
        var pictures = new List<TextureData>();
        var meshes = new List<MeshData>();
        var seen = new HashSet<object>(ReferenceEqualityComparer.Instance);
        var renderers = RenderWorld.For(engine).Renderers;
        for (int i = 0; i < renderers.Count; i++)
        {
            var mesh = renderers[i].Mesh;
            if (mesh != null && !mesh.IsFilled && seen.Add(mesh)) meshes.Add(mesh);
            Add(renderers[i].SharedMaterial?.MainTexture, pictures, seen);
        }
        var images = new List<Image>();
        var sprites = new List<ToolkitSprite>();
        foreach (var obj in engine.Objects.All)
        {
            images.Clear();
            sprites.Clear();
            obj.GetComponents(images);
            foreach (var image in images) Add(image.Sprite?.Texture, pictures, seen);
            obj.GetComponents(sprites);
            foreach (var sprite in sprites)
            {
                if (sprite.Collection == null) continue;
                foreach (var name in sprite.Collection.SpriteNames) Add(sprite.Collection.Get(name)?.Texture, pictures, seen);
            }
        }
        return new BackgroundPainting(pictures, meshes);
    }

    private static void Add(TextureData? picture, List<TextureData> pictures, HashSet<object> seen)
    {
        if (picture != null && !picture.IsPainted && seen.Add(picture)) pictures.Add(picture);
    }

    /// <summary>Waits for the worker; a failure in a painter is thrown here, on the main thread.</summary>
    public void Finish() => work.GetAwaiter().GetResult();
}
