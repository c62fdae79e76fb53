using Raylib_cs;
using Sitework.Platform.Rendering;

namespace Sitework.Desktop;

/// <summary>
/// Uploads each <see cref="MeshData"/> once (and again when its version changes), converted to Raylib's
/// right-handed space, and frees meshes nobody drew for a while.
/// </summary>
internal sealed unsafe class GpuMeshCache : IDisposable
{
    // Two minutes at 60 fps: long enough that something merely out of view is not uploaded again, short
    // enough that an unloaded scene's data goes.
    private const int EvictAfterFrames = 7200;

    private readonly Dictionary<MeshData, Entry> entries = new(ReferenceEqualityComparer.Instance);
    private readonly List<MeshData> evicted = new();

    private sealed class Entry
    {
        public Mesh Mesh;
        public int Version;
        public long LastUsedFrame;
    }

    public Mesh Get(MeshData data, long frame)
    {
        if (!entries.TryGetValue(data, out var entry))
        {
            entry = new Entry { Mesh = Upload(data), Version = data.Version };
            entries[data] = entry;
        }
        else if (entry.Version != data.Version)
        {
            Raylib.UnloadMesh(entry.Mesh);
            entry.Mesh = Upload(data);
            entry.Version = data.Version;
        }
        entry.LastUsedFrame = frame;
        return entry.Mesh;
    }

    /// <summary>Frees meshes unused for <see cref="EvictAfterFrames"/> frames (those of unloaded scenes).</summary>
    public void Evict(long frame)
    {
        foreach (var (data, entry) in entries)
            if (frame - entry.LastUsedFrame > EvictAfterFrames) evicted.Add(data);
        foreach (var data in evicted)
        {
            Raylib.UnloadMesh(entries[data].Mesh);
            entries.Remove(data);
        }
        evicted.Clear();
    }

    public void Dispose()
    {
        foreach (var entry in entries.Values) Raylib.UnloadMesh(entry.Mesh);
        entries.Clear();
    }

    private static Mesh Upload(MeshData data)
    {
        var mesh = new Mesh(data.VertexCount, data.TriangleCount);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocTexCoords();
        mesh.AllocIndices();
        var vertices = mesh.VerticesAs<System.Numerics.Vector3>();
        var normals = mesh.NormalsAs<System.Numerics.Vector3>();
        var uvs = mesh.TexCoordsAs<System.Numerics.Vector2>();
        for (int i = 0; i < data.VertexCount; i++)
        {
            vertices[i] = Handedness.ToRightHanded(data.Positions[i]);
            normals[i] = Handedness.ToRightHanded(data.Normals[i]);
            uvs[i] = data.Uvs[i];
        }
        Handedness.ToRightHandedIndices(data.Indices).CopyTo(mesh.IndicesAs<ushort>());
        if (data.Colors != null)
        {
            mesh.AllocColors();
            var colors = mesh.ColorsAs<Raylib_cs.Color>();
            for (int i = 0; i < data.VertexCount; i++) colors[i] = data.Colors[i].ToRaylib();
        }
        Raylib.UploadMesh(ref mesh, false);
        return mesh;
    }
}
