/*
 * Turns the simulation's live particles into textured quads. Each Draw re-sorts the systems into a
 * list kept between frames, switches rlgl's depth writing and culling off, emits four corners per
 * particle for the systems the camera sees, and switches both back on. A system without a texture
 * gets a soft round dot painted once in memory. Fog is worked out once per system and mixed into
 * the colour of its particles.
 */
using System.Numerics;
using Raylib_cs;
using Sitework.Platform;
using Sitework.Platform.Rendering;

namespace Sitework.Desktop;

/// <summary>
/// Draws the live particle systems as camera-facing quads through rlgl's batch (one draw per texture, not per
/// particle), after the world, in ascending sorting order, without writing depth. Particles fade into the fog.
/// </summary>
internal sealed class ParticlePass : IDisposable
{
    private const int DotSize = 32;

    private readonly GpuTextureCache textures;
    private readonly List<ParticleSystem> ordered = new();
    private readonly TextureData dot = SoftDot();

    private readonly DepthClear depthClear;

    public ParticlePass(GpuTextureCache textures, DepthClear depthClear)
    {
        this.textures = textures;
        this.depthClear = depthClear;
    }

    public void Draw(Engine engine, in CameraSetup view, long frame)
    {
        var simulation = engine.GetSystem<ParticleSimulation>();
        if (simulation == null || simulation.Systems.Count == 0) return;
        SortBySortingOrder(simulation.Systems);
        var environment = RenderWorld.For(engine).Environment;

        // rlgl applies state when a batch is flushed, not when vertices are queued, so geometry
        // already waiting must go out before depth writes and culling are turned off.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        foreach (var system in ordered)
        {
            if (system.ParticleCount == 0 || !view.Camera.Sees(system.GameObject.Layer)) continue;
            depthClear.BeforeDraw();
            var texture = textures.Get(system.Texture ?? dot, frame);
            // Measured at the system's own position, so its particles share one fog amount however
            // far they have drifted from it.
            float fog = FogAt(environment, Vector3.Dot(system.Transform.Position - view.Camera.Transform.Position, view.Camera.Transform.Forward));
            Rlgl.SetTexture(texture.Id);
            Rlgl.Begin(DrawMode.Quads);
            foreach (ref readonly var particle in system.Particles) Quad(system, particle, view, environment.FogColor, fog);
            Rlgl.End();
            Rlgl.SetTexture(0);
        }
        // The queued quads must be drawn while depth writes and culling are still off; restoring
        // the state first would apply it to them.
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
    }

    public void Dispose() { }

    /// <summary>White with alpha falling smoothly to the edge, so tinted particles keep their colour to the rim.</summary>
    private static TextureData SoftDot()
    {
        var texture = new TextureData(DotSize, DotSize, name: "particle dot") { Wrap = Sitework.Platform.Rendering.TextureWrap.Clamp };
        float r = DotSize * 0.5f;
        for (int y = 0; y < DotSize; y++)
            for (int x = 0; x < DotSize; x++)
            {
                // Falls from near 1 at the centre to 0 at radius 16 and stays 0 in the corners.
                // The next line smooths it: 8 texels out gives 0.5 and stays 0.5, 12 out gives
                // 0.25 and becomes about 0.16.
                float a = Math.Clamp(1f - Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f), new Vector2(r)) / r, 0f, 1f);
                texture.SetPixel(x, y, Sitework.Platform.Rendering.Color.White.WithAlpha(a * a * (3f - 2f * a)));
            }
        return texture;
    }

    private static void Quad(ParticleSystem system, in Particle particle, in CameraSetup view, Sitework.Platform.Rendering.Color fogColor, float fog)
    {
        var (color, size) = system.Appearance(particle);
        // The fog colour borrows the particle's alpha, so fog shifts the hue without making the
        // particle more or less opaque.
        var shown = Sitework.Platform.Rendering.Color.Lerp(color, fogColor.WithAlpha(color.A), fog).ToRaylib();
        var centre = Handedness.ToRightHanded(particle.Position);
        var r = view.Right * (size * 0.5f);
        var u = view.Up * (size * 0.5f);
        Rlgl.Color4ub(shown.R, shown.G, shown.B, shown.A);
        // Counter-clockwise from bottom left, with v at 1 along the bottom because the picture's
        // first row is its top.
        Corner(centre - r - u, 0f, 1f);
        Corner(centre + r - u, 1f, 1f);
        Corner(centre + r + u, 1f, 0f);
        Corner(centre - r + u, 0f, 0f);
    }

    private static void Corner(Vector3 p, float u, float v)
    {
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }

    // Depth along the view axis, as the world shader fogs.
    private static float FogAt(RenderEnvironment environment, float distance) => !environment.FogEnabled ? 0f
        : Math.Clamp((distance - environment.FogStart) / Math.Max(0.001f, environment.FogEnd - environment.FogStart), 0f, 1f);

    // Insertion sort: stable, allocation-free, and the list is a handful of systems.
    private void SortBySortingOrder(IReadOnlyList<ParticleSystem> systems)
    {
        ordered.Clear();
        for (int i = 0; i < systems.Count; i++)
        {
            var s = systems[i];
            // Steps back only past strictly greater orders: 1, 0, 1 becomes 0, then the two 1s as
            // they came.
            int at = ordered.Count;
            while (at > 0 && ordered[at - 1].SortingOrder > s.SortingOrder) at--;
            ordered.Insert(at, s);
        }
    }
}
