using Raylib_cs;
using Sitework.Platform.Rendering;

namespace Sitework.Desktop;

/// <summary>The GPU copies of meshes: one cache for draws without a texture, one for draws with.</summary>
internal sealed class GpuMeshes : IDisposable
{
    private readonly GpuMeshCache plain;
    private readonly GpuMeshCache textured;

    public GpuMeshes(MeshLayouts layouts)
    {
        plain = new GpuMeshCache(textured: false, layouts);
        textured = new GpuMeshCache(textured: true, layouts);
    }

    /// <summary>How many meshes have a GPU copy now.</summary>
    public int Count => plain.Count + textured.Count;

    public Mesh Get(MeshData data, bool isTextured, long frame) => (isTextured ? textured : plain).Get(data, frame);

    /// <summary>Frees what has not been drawn for a while (an unloaded scene's meshes).</summary>
    public void Evict(long frame)
    {
        plain.Evict(frame);
        textured.Evict(frame);
    }

    /// <summary>Frees what has not been drawn in the last <paramref name="olderThanFrames"/> frames.</summary>
    public void Evict(long frame, int olderThanFrames)
    {
        plain.Evict(frame, olderThanFrames);
        textured.Evict(frame, olderThanFrames);
    }

    public void Dispose()
    {
        plain.Dispose();
        textured.Dispose();
    }
}
