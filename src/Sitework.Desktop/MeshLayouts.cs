using System.Collections.Concurrent;
using Sitework.Platform.Rendering;

namespace Sitework.Desktop;

/// <summary>
/// Meshes laid out for the GPU (<see cref="SharedCorners"/>) on workers while a scene loads, ahead of the frame that
/// uploads them, which would otherwise work them all out itself. A layout is handed over once, and only for the
/// mesh version it was made from.
/// </summary>
internal sealed class MeshLayouts
{
    private readonly ConcurrentDictionary<(MeshData Mesh, bool Textured), (int Version, SharedCorners.Layout Layout)> ahead = new();

    /// <summary>How many layouts made ahead wait for their upload.</summary>
    public int Waiting => ahead.Count;

    /// <summary>Lays out the mesh and its far versions for draws with or without a texture; any thread.</summary>
    public void Prepare(MeshData mesh, bool textured)
    {
        for (var version = mesh; version != null; version = version.Far)
        {
            int number = version.Version;
            ahead.TryAdd((version, textured), (number, GpuMeshCache.Layout(version, textured)));
        }
    }

    /// <summary>The layout to upload: the one made ahead if it matches the mesh as it is now, else one made now.</summary>
    public SharedCorners.Layout Take(MeshData mesh, bool textured) =>
        ahead.TryRemove((mesh, textured), out var made) && made.Version == mesh.Version ? made.Layout : GpuMeshCache.Layout(mesh, textured);

    /// <summary>Forgets layouts nobody uploaded (a scene left before it was drawn).</summary>
    public void Clear() => ahead.Clear();
}
