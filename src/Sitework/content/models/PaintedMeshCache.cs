using Sitework.Platform.Rendering;

namespace Sitework.Content.Models;

/// <summary>
/// Builds each painted model once, by name, and hands out the same mesh after that, so copies draw instanced. Each is
/// built when first drawn (<see cref="PaintedMesh.WhenDrawn"/>).
/// </summary>
public sealed class PaintedMeshCache
{
    private readonly Dictionary<string, MeshData> meshes = new();

    public MeshData Get(string key, Func<PaintedMesh, PaintedMesh> build) =>
        meshes.TryGetValue(key, out var mesh) ? mesh : meshes[key] = PaintedMesh.WhenDrawn(key, build);
}
