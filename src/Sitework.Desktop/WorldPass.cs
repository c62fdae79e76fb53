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
/// Draws the live mesh renderers one camera sees, in the order its <see cref="DrawQueue"/> puts them: the textured
/// ground first, handed to the GPU's raster threads straight away, then the painted props, then the transparent
/// groups. A group of several copies is drawn instanced (a draw call is costly on a software GPU).
/// </summary>
internal sealed class WorldPass : IDisposable
{
    /// <summary>From this many copies on, one instanced draw beats one draw each.</summary>
    public const int InstancingThreshold = 4;
    private const int PruneEveryFrames = 300;
    // As long as the caches keep meshes: a group merely out of view keeps its bucket.
    private const int ForgetAfterFrames = 7200;

    private readonly GpuMeshes meshes;
    private readonly GpuTextureCache textures;
    private readonly LitShader shader;
    private readonly DrawQueue queue = new();
    private readonly RasterStart rasterStart = new();
    private readonly DepthClear depthClear;

    public WorldPass(GpuMeshes meshes, GpuTextureCache textures, LitShader shader, DepthClear depthClear)
    {
        this.meshes = meshes;
        this.textures = textures;
        this.shader = shader;
        this.depthClear = depthClear;
    }

    public DrawStats Stats;

    /// <summary>How many mesh-and-material groups are kept.</summary>
    public int DrawGroupCount => queue.GroupCount;

    public void Draw(Engine engine, in CameraSetup view, long frame)
    {
        var world = RenderWorld.For(engine);
        queue.Gather(world, view.Camera, frame);
        Stats.Visible += queue.Visible;
        Stats.Culled += queue.Culled;
        if (!queue.IsEmpty) DrawQueued(engine, world, view, frame);
        if (frame % PruneEveryFrames == 0) Prune(frame);
    }

    private void DrawQueued(Engine engine, RenderWorld world, in CameraSetup view, long frame)
    {
        depthClear.BeforeDraw();
        SetLighting(engine, world.Environment, view);

        // Raylib blends everything; opaque geometry needs no read of the colour buffer, which a software GPU feels.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
        DrawAll(queue.Textured, frame);
        if (queue.Textured.Count > 0 && queue.Plain.Count > 0) rasterStart.Now();
        DrawAll(queue.Plain, frame);
        Rlgl.EnableColorBlend();
        if (queue.Transparent.Count > 0)
        {
            Rlgl.DrawRenderBatchActive();
            Rlgl.DisableDepthMask();
            DrawAll(queue.Transparent, frame);
            Rlgl.EnableDepthMask();
        }
        queue.Clear();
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
                meshes.Get(version, material.MainTexture != null, frame);
                queue.Keep(version, material, frame);
            }
        }
    }

    public void Dispose() => queue.ForgetAll();

    private void SetLighting(Engine engine, RenderEnvironment environment, in CameraSetup view)
    {
        var (sunDirection, sunColor) = environment.Sun(engine);
        float fogStart = environment.FogEnabled ? environment.FogStart : float.MaxValue / 4f;
        float fogEnd = environment.FogEnabled ? environment.FogEnd : float.MaxValue / 2f;
        shader.SetScene(new SceneLighting(Vector3.Normalize(Handedness.ToRightHanded(sunDirection)), Rgb(sunColor), Rgb(environment.AmbientColor),
            view.Eye, view.Forward, Rgb(environment.FogColor), new Vector2(fogStart, fogEnd)));
    }

    // By index: a foreach over the read-only list would box its enumerator, an allocation every frame.
    private void DrawAll(IReadOnlyList<DrawBucket> buckets, long frame)
    {
        for (int i = 0; i < buckets.Count; i++) DrawBucketed(buckets[i], frame);
    }

    private void DrawBucketed(DrawBucket bucket, long frame)
    {
        var material = bucket.Material;
        var mesh = meshes.Get(bucket.Mesh, material.MainTexture != null, frame);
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
    public void Forget(long frame, int olderThanFrames) => queue.Forget(frame, olderThanFrames);

    private static Vector3 Rgb(Sitework.Platform.Rendering.Color c) => new(c.R, c.G, c.B);
}
