using System.Numerics;
using Sitework.Platform;
using Sitework.Platform.Rendering;
using Material = Sitework.Platform.Rendering.Material;

namespace Sitework.Desktop;

/// <summary>
/// What one camera draws this frame, grouped by mesh and material and put in drawing order, in three stages:
/// <list type="number">
/// <item><see cref="Textured"/>: opaque groups that sample a texture (the ground, yards, roads), near to far. Their
/// pixels are the dearest a software GPU shades, and they are few draws, so they go first and are handed to its
/// raster threads at once, which shade them while this thread still transforms the props.</item>
/// <item><see cref="Plain"/>: the other opaque groups (the painted props), near to far by their farthest point, so what
/// near props hide fails the depth test before it is shaded.</item>
/// <item><see cref="Transparent"/>: far to near, blended over the rest.</item>
/// </list>
/// Knows nothing of the GPU: the world pass draws the lists.
/// </summary>
internal sealed class DrawQueue
{
    private readonly Dictionary<(MeshData, Material), DrawBucket> buckets = new();
    private readonly List<DrawBucket> textured = new();
    private readonly List<DrawBucket> plain = new();
    private readonly List<DrawBucket> transparent = new();
    private readonly List<(MeshData, Material)> stale = new();
    // Comparisons, not comparers: sorting with a comparer makes a new delegate of it every time, every frame.
    private static readonly Comparison<DrawBucket> NearToFar = (a, b) => a.NearestDistance.CompareTo(b.NearestDistance);
    private static readonly Comparison<DrawBucket> FarToNear = (a, b) => b.NearestDistance.CompareTo(a.NearestDistance);

    public IReadOnlyList<DrawBucket> Textured => textured;
    public IReadOnlyList<DrawBucket> Plain => plain;
    public IReadOnlyList<DrawBucket> Transparent => transparent;

    public bool IsEmpty => textured.Count == 0 && plain.Count == 0 && transparent.Count == 0;

    /// <summary>How many mesh-and-material groups are kept.</summary>
    public int GroupCount => buckets.Count;

    /// <summary>Renderers seen and left out (outside the view, or too small to cover a pixel) by the last gather.</summary>
    public int Visible { get; private set; }
    public int Culled { get; private set; }

    /// <summary>Makes the group of this mesh version and material ahead of its first frame in view.</summary>
    public void Keep(MeshData mesh, Material material, long frame)
    {
        var key = (mesh, material);
        if (!buckets.ContainsKey(key)) buckets[key] = new DrawBucket(mesh, material) { LastUsedFrame = frame };
    }

    /// <summary>Lists and orders what <paramref name="camera"/> sees of the live renderers.</summary>
    public void Gather(RenderWorld world, Camera camera, long frame)
    {
        Clear();
        Visible = Culled = 0;
        var frustum = ViewFrustum.For(camera);
        var detail = DetailPicker.For(camera);
        var eye = camera.Transform.Position;
        var renderers = world.Renderers;
        for (int i = 0; i < renderers.Count; i++)
        {
            var renderer = renderers[i];
            var mesh = renderer.Mesh;
            var material = renderer.SharedMaterial;
            if (mesh == null || material == null || !camera.Sees(renderer.GameObject.Layer)) continue;
            renderer.GetWorldPose(out var matrix, out var bounds);
            if (!frustum.Intersects(bounds))
            {
                Culled++;
                continue;
            }
            var drawn = detail.Pick(mesh, bounds);
            if (drawn == null)
            {
                Culled++;
                continue;
            }
            Visible++;
            var key = (drawn, material);
            if (!buckets.TryGetValue(key, out var bucket)) buckets[key] = bucket = new DrawBucket(drawn, material);
            // Buckets are emptied as they are drawn, so an empty one is not listed for this camera yet.
            if (bucket.Count == 0) StageOf(material).Add(bucket);
            bucket.LastUsedFrame = frame;
            // Opaque groups go by their farthest point: the wide ground planes come after the yards and props standing on
            // them, so where those cover them their pixels fail the depth test before they are shaded.
            float distance = Vector3.Distance(eye, bounds.Center);
            bucket.Add(Handedness.ToRightHandedColumnMatrix(matrix), material.Transparent ? distance : distance + bounds.Radius);
        }
        textured.Sort(NearToFar);
        plain.Sort(NearToFar);
        transparent.Sort(FarToNear);
    }

    /// <summary>Empties the lists and the groups in them (a group drawn is emptied by its draw already).</summary>
    public void Clear()
    {
        foreach (var bucket in textured) bucket.Clear();
        foreach (var bucket in plain) bucket.Clear();
        foreach (var bucket in transparent) bucket.Clear();
        textured.Clear();
        plain.Clear();
        transparent.Clear();
    }

    /// <summary>Forgets the groups not drawn in the last <paramref name="olderThanFrames"/> frames.</summary>
    public void Forget(long frame, int olderThanFrames)
    {
        foreach (var (key, bucket) in buckets)
            if (frame - bucket.LastUsedFrame > olderThanFrames) stale.Add(key);
        foreach (var key in stale) buckets.Remove(key);
        stale.Clear();
    }

    public void ForgetAll()
    {
        Clear();
        buckets.Clear();
    }

    private List<DrawBucket> StageOf(Material material) =>
        material.Transparent ? transparent : material.MainTexture != null ? textured : plain;
}
