using System.Numerics;
using Raylib_cs;
using Sitework.Platform;
using Sitework.Platform.Rendering;
using Material = Sitework.Platform.Rendering.Material;

namespace Sitework.Desktop;

/// <summary>What one frame's world drawing cost: for the debug overlay and the benchmark.</summary>
public struct DrawStats
{
    public int Visible;
    public int Culled;
    public int DrawCalls;
    public int Triangles;
}

/// <summary>
/// Draws the live mesh renderers one camera sees: culls them by bounding sphere against its view, groups
/// the rest by mesh and material, and draws each group instanced when it holds several copies (a draw call
/// is costly on a software GPU). Opaque groups first, then transparent ones far to near.
/// </summary>
internal sealed class WorldPass : IDisposable
{
    /// <summary>From this many copies on, one instanced draw beats one draw each.</summary>
    public const int InstancingThreshold = 4;
    private const int PruneEveryFrames = 300;
    // As long as the caches keep meshes: a group merely out of view keeps its bucket.
    private const int ForgetAfterFrames = 7200;

    private readonly GpuMeshCache meshes;
    private readonly GpuTextureCache textures;
    private readonly LitShader shader;
    private readonly Dictionary<(MeshData, Material), DrawBucket> buckets = new();
    private readonly List<DrawBucket> opaque = new();
    private readonly List<DrawBucket> transparent = new();
    private readonly List<(MeshData, Material)> stale = new();
    private static readonly IComparer<DrawBucket> NearToFar = Comparer<DrawBucket>.Create((a, b) => a.NearestDistance.CompareTo(b.NearestDistance));
    private static readonly IComparer<DrawBucket> FarToNear = Comparer<DrawBucket>.Create((a, b) => b.NearestDistance.CompareTo(a.NearestDistance));

    public WorldPass(GpuMeshCache meshes, GpuTextureCache textures, LitShader shader)
    {
        this.meshes = meshes;
        this.textures = textures;
        this.shader = shader;
    }

    public DrawStats Stats;

    /// <summary>How many mesh-and-material groups are kept.</summary>
    public int DrawGroupCount => buckets.Count;

    public void Draw(Engine engine, in CameraSetup view, long frame)
    {
        var camera = view.Camera;
        var world = RenderWorld.For(engine);
        Gather(world, camera, frame);
        SetLighting(engine, world.Environment, view);

        // Raylib blends everything; opaque geometry needs no read of the colour buffer, which a software GPU feels.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
        // Near to far, so what is hidden behind near props fails the depth test before it is shaded.
        opaque.Sort(NearToFar);
        foreach (var bucket in opaque) DrawBucketed(bucket, frame);
        Rlgl.EnableColorBlend();
        if (transparent.Count > 0)
        {
            transparent.Sort(FarToNear);
            Rlgl.DrawRenderBatchActive();
            Rlgl.DisableDepthMask();
            foreach (var bucket in transparent) DrawBucketed(bucket, frame);
            Rlgl.EnableDepthMask();
        }
        if (frame % PruneEveryFrames == 0) Prune(frame);
    }

    /// <summary>
    /// Uploads every live renderer's mesh and texture and makes its bucket, so nothing is uploaded or allocated
    /// later when it first comes into view (called when a scene goes live).
    /// </summary>
    public void Prewarm(RenderWorld world, long frame)
    {
        var renderers = world.Renderers;
        for (int i = 0; i < renderers.Count; i++)
        {
            var mesh = renderers[i].Mesh;
            var material = renderers[i].SharedMaterial;
            if (mesh == null || material == null) continue;
            if (material.MainTexture != null) textures.Get(material.MainTexture, frame);
            for (var version = mesh; version != null; version = version.Far)
            {
                meshes.Get(version, frame);
                var key = (version, material);
                if (!buckets.ContainsKey(key)) buckets[key] = new DrawBucket(version, material) { LastUsedFrame = frame };
            }
        }
    }

    public void Dispose() => buckets.Clear();

    private void Gather(RenderWorld world, Camera camera, long frame)
    {
        opaque.Clear();
        transparent.Clear();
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
            var matrix = renderer.Transform.LocalToWorldMatrix;
            var bounds = mesh.Bounds.Transformed(matrix);
            if (!frustum.Intersects(bounds))
            {
                Stats.Culled++;
                continue;
            }
            var drawn = detail.Pick(mesh, bounds);
            if (drawn == null)
            {
                Stats.Culled++;
                continue;
            }
            Stats.Visible++;
            var key = (drawn, material);
            if (!buckets.TryGetValue(key, out var bucket)) buckets[key] = bucket = new DrawBucket(drawn, material);
            // Buckets are emptied as they are drawn, so an empty one is not listed for this camera yet.
            if (bucket.Count == 0) (material.Transparent ? transparent : opaque).Add(bucket);
            bucket.LastUsedFrame = frame;
            // Opaque groups go by their farthest point: the wide ground and road planes come last, after the props and
            // yards standing on them, so where those cover them their pixels fail the depth test before they are shaded.
            float distance = Vector3.Distance(eye, bounds.Center);
            bucket.Add(Handedness.ToRightHandedColumnMatrix(matrix), material.Transparent ? distance : distance + bounds.Radius);
        }
    }

    private void SetLighting(Engine engine, RenderEnvironment environment, in CameraSetup view)
    {
        var (sunDirection, sunColor) = environment.Sun(engine);
        float fogStart = environment.FogEnabled ? environment.FogStart : float.MaxValue / 4f;
        float fogEnd = environment.FogEnabled ? environment.FogEnd : float.MaxValue / 2f;
        shader.SetScene(new SceneLighting(Vector3.Normalize(Handedness.ToRightHanded(sunDirection)), Rgb(sunColor), Rgb(environment.AmbientColor),
            view.Eye, view.Forward, Rgb(environment.FogColor), new Vector2(fogStart, fogEnd)));
    }

    private void DrawBucketed(DrawBucket bucket, long frame)
    {
        var mesh = meshes.Get(bucket.Mesh, frame);
        var material = bucket.Material;
        Texture2D? texture = material.MainTexture == null ? null : textures.Get(material.MainTexture, frame);
        bool instanced = bucket.Count >= InstancingThreshold;
        var variant = shader.For(instanced, texture != null);
        variant.SetSurface(material.Color.ToRaylib(), texture, material.MainTextureScale, material.MainTextureOffset, material.Lit);
        if (instanced)
        {
            Raylib.DrawMeshInstanced(mesh, variant.Material, bucket.Transforms, bucket.Count);
            Stats.DrawCalls++;
        }
        else
        {
            for (int i = 0; i < bucket.Count; i++) Raylib.DrawMesh(mesh, variant.Material, bucket.Transforms[i]);
            Stats.DrawCalls += bucket.Count;
        }
        Stats.Triangles += bucket.Mesh.TriangleCount * bucket.Count;
        bucket.Clear();
    }

    /// <summary>Forgets groups not drawn lately, so meshes and materials of unloaded scenes can go.</summary>
    private void Prune(long frame) => Forget(frame, ForgetAfterFrames);

    /// <summary>Forgets the groups not drawn in the last <paramref name="olderThanFrames"/> frames.</summary>
    public void Forget(long frame, int olderThanFrames)
    {
        foreach (var (key, bucket) in buckets)
            if (frame - bucket.LastUsedFrame > olderThanFrames) stale.Add(key);
        foreach (var key in stale) buckets.Remove(key);
        stale.Clear();
    }

    private static Vector3 Rgb(Sitework.Platform.Rendering.Color c) => new(c.R, c.G, c.B);
}
