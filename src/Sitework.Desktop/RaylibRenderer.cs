using Raylib_cs;
using Sitework.Platform;
using Sitework.Platform.Rendering;
using Camera = Sitework.Platform.Rendering.Camera;

namespace Sitework.Desktop;

/// <summary>
/// Draws each frame in the engine's draw step (after the frame's scripts, destructions and scene loads): the
/// live cameras in ascending depth from the highest colour-clearing one (which owns the view and clears it
/// with the sky), each drawing the world and its particles; depth-only cameras above it draw on top. Then
/// the screen-space overlays (the UI canvases), then an optional screenshot, then the buffer swap (which also waits for the
/// frame rate cap).
/// </summary>
internal sealed class RaylibRenderer : IEngineSystem, IDisposable
{
    private readonly Engine engine;
    private readonly MeshLayouts layouts;
    private readonly GpuMeshes meshes;
    private readonly GpuTextureCache textures = new();
    private readonly LitShader shader;
    private readonly WorldPass world;
    private readonly ParticlePass particles;
    private readonly DepthClear depthClear = new();
    private readonly List<IOverlayPass> overlays = new();
    private readonly FontSet fonts;
    private readonly ToolkitPass toolkit;
    private long frame;
    private readonly List<Sitework.Platform.UI.Image> images = new();
    private readonly List<Sitework.Platform.Toolkit2D.ToolkitSprite> toolkitSprites = new();

    public RaylibRenderer(Engine engine, string? fontPath) : this(engine, FontSet.Render(fontPath), new MeshLayouts()) { }

    /// <summary>A renderer with fonts rendered already (on a worker, while the window opened), taking mesh layouts made ahead from <paramref name="layouts"/>.</summary>
    public RaylibRenderer(Engine engine, FontSet.Atlases renderedFonts, MeshLayouts layouts)
    {
        this.engine = engine;
        this.layouts = layouts;
        meshes = new GpuMeshes(layouts);
        fonts = new FontSet(renderedFonts);
        toolkit = new ToolkitPass(textures, fonts);
        overlays.Add(new UiPass(textures, fonts));
        overlays.Add(new DebugOverlayPass(fonts));
        shader = new LitShader();
        if (!shader.IsValid) engine.Log.Error("the world shader did not compile; the GL driver's message is above");
        world = new WorldPass(meshes, textures, shader, depthClear);
        particles = new ParticlePass(textures, depthClear);
        if (!depthClear.Available) engine.Log.Warning("no glClear found: depth-only cameras will draw without clearing depth");
    }

    public GpuTextureCache Textures => textures;

    public ScreenCapture? Capture { get; set; }

    /// <summary>Where the figures go after each scene has settled; null for none.</summary>
    public MemoryReport? Report { get; set; }

    /// <summary>The last frame's world drawing figures.</summary>
    public DrawStats LastStats { get; private set; }

    public void AddOverlay(IOverlayPass overlay)
    {
        overlays.Add(overlay);
        overlays.Sort((a, b) => a.Order.CompareTo(b.Order));
    }

    public void OnDraw()
    {
        frame++;
        world.Stats = default;
        Raylib.BeginDrawing();
        DrawCameras();
        foreach (var overlay in overlays) overlay.Draw(engine, frame);
        if (Capture != null && Capture.IsDue(engine.Time.RealtimeSinceStartup)) Capture.Save();
        Raylib.EndDrawing();
        LastStats = world.Stats;
        if (prewarmAfterFrame)
        {
            prewarmAfterFrame = false;
            Prewarm();
        }
        if (frame == releaseAt) ReleaseUnusedSince(SceneSettleFrames);
        else if (frame % 120 == 0)
        {
            meshes.Evict(frame);
            textures.Evict(frame);
        }
    }

    /// <summary>
    /// A few frames after a scene has come up, what it has not drawn is the scene before's (each load builds its
    /// meshes, pictures and sounds anew): freed then, not two minutes later, so replaying a mission does not stack a
    /// copy of the site in memory each time. Sounds go when no voice plays them and no live source holds them.
    /// </summary>
    private const int SceneSettleFrames = 3;

    private long releaseAt = -1;

    public void OnSceneActivated(Scene scene)
    {
        Prewarm();
        releaseAt = frame + SceneSettleFrames;
    }

    private bool prewarmAfterFrame;

    /// <summary>
    /// The scene loaded before the window opened: the first frame uploads only what it draws, as it draws it, and
    /// the rest (what is out of view, hidden panels) is uploaded straight after it, so the window shows the game
    /// sooner.
    /// </summary>
    public void OnFirstSceneActivated()
    {
        prewarmAfterFrame = true;
        releaseAt = frame + 1 + SceneSettleFrames;
    }

    private void Prewarm()
    {
        world.Prewarm(RenderWorld.For(engine), frame);
        PrewarmPictures();
    }

    private void ReleaseUnusedSince(int frames)
    {
        world.Forget(frame, frames);
        meshes.Evict(frame, frames);
        layouts.Clear();
        textures.Evict(frame, frames);
        var audio = Sitework.Platform.Audio.AudioSystem.For(engine);
        var sounds = audio.Device as RaylibAudioDevice;
        int soundsFreed = sounds?.ReleaseIdle(audio.Sources) ?? 0;
        // The scene before is garbage now, on both heaps; a load is a pause already, so collect it here rather than
        // let the process keep a site's worth of memory per load.
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true, compacting: true);
        MallocTuning.Trim();
        Report?.Write(new MemoryReport.Holdings(meshes.Count, textures.Count, world.DrawGroupCount, sounds?.SoundCount ?? 0, soundsFreed));
    }

    public void Dispose()
    {
        foreach (var overlay in overlays) overlay.Dispose();
        world.Dispose();
        particles.Dispose();
        shader.Dispose();
        fonts.Dispose();
        meshes.Dispose();
        textures.Dispose();
    }

    /// <summary>
    /// Uploads every picture the UI and the toolkit sprites show, hidden panels included: pictures are painted
    /// when first read, and this keeps that work behind the loading bar instead of in the first frames shown.
    /// </summary>
    private void PrewarmPictures()
    {
        var objects = engine.Objects.All;
        for (int i = 0; i < objects.Count; i++)
        {
            images.Clear();
            toolkitSprites.Clear();
            objects[i].GetComponents(images);
            foreach (var image in images)
                if (image.Sprite != null) textures.Get(image.Sprite.Texture, frame);
            objects[i].GetComponents(toolkitSprites);
            foreach (var sprite in toolkitSprites)
            {
                if (sprite.Collection == null) continue;
                foreach (var name in sprite.Collection.SpriteNames) textures.Get(sprite.Collection.Get(name)!.Texture, frame);
            }
        }
        images.Clear();
        toolkitSprites.Clear();
    }

    private void DrawCameras()
    {
        var cameras = Camera.AllLive(engine);
        var environment = RenderWorld.For(engine).Environment;
        int owner = -1;
        for (int i = cameras.Count - 1; i >= 0 && owner < 0; i--)
            if (cameras[i].Clear == CameraClear.Color) owner = i;
        if (owner < 0) DrawSky(environment, environment.FogColor, null);

        int width = Raylib.GetScreenWidth(), height = Raylib.GetScreenHeight();
        for (int i = Math.Max(owner, 0); i < cameras.Count; i++)
        {
            var camera = cameras[i];
            if (i == owner) DrawSky(environment, camera.Background, camera);
            depthClear.Arm(needed: i != owner);
            var view = new CameraSetup(camera);
            view.Begin(width, height);
            world.Draw(engine, view, frame);
            particles.Draw(engine, view, frame);
            depthClear.Arm(needed: false);
            Raylib.EndMode3D();
            toolkit.Draw(engine, camera, frame);
        }
    }

    /// <summary>
    /// Clears to the background, then (with the sky gradient on) paints the sky colour above the camera's
    /// horizon, fading to the fog colour at the horizon itself, where the fogged ground meets it. The sky is opaque:
    /// drawn without blending, which spares a software GPU a read of every pixel under it.
    /// </summary>
    private static void DrawSky(RenderEnvironment environment, Sitework.Platform.Rendering.Color background, Camera? camera)
    {
        if (!environment.SkyGradient || camera == null || camera.Orthographic)
        {
            Raylib.ClearBackground(background.ToRaylib());
            return;
        }
        int width = Raylib.GetScreenWidth(), height = Raylib.GetScreenHeight();
        var fog = environment.FogColor.ToRaylib();
        Raylib.ClearBackground(fog);
        var forward = camera.Transform.Forward;
        var level = new System.Numerics.Vector3(forward.X, 0f, forward.Z);
        float horizon = level.LengthSquared() < 1e-6f ? (forward.Y > 0 ? height : 0)
            : camera.WorldToScreenPoint(camera.Transform.Position + System.Numerics.Vector3.Normalize(level) * camera.FarClip).Y;
        int horizonY = (int)Math.Clamp(horizon, -height, 2f * height);
        int band = height / 6;
        if (horizonY <= 0) return; // all ground: nothing of the sky in view
        var top = environment.SkyTop.ToRaylib();
        Rlgl.DisableColorBlend();
        if (horizonY - band > 0) Raylib.DrawRectangle(0, 0, width, horizonY - band, top);
        Raylib.DrawRectangleGradientV(0, horizonY - band, width, band, top, fog);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
    }
}
