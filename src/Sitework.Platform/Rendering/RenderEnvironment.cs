using System.Numerics;

namespace Sitework.Platform.Rendering;

/// <summary>
/// The light and air of the world: a sun (direction the light travels, left-handed world space), ambient light,
/// distance fog and the sky gradient behind everything. A live <see cref="Light"/> overrides the sun.
/// </summary>
public sealed class RenderEnvironment
{
    public Vector3 SunDirection { get; set; } = Vector3.Normalize(new Vector3(-0.45f, -1f, 0.35f));
    public Color SunColor { get; set; } = new(0.82f, 0.78f, 0.70f);
    public Color AmbientColor { get; set; } = new(0.46f, 0.50f, 0.56f);

    public bool FogEnabled { get; set; } = true;
    public Color FogColor { get; set; } = new(0.74f, 0.84f, 0.93f);

    /// <summary>Distance from the camera where fog starts, and where it hides everything.</summary>
    public float FogStart { get; set; } = 60f;
    public float FogEnd { get; set; } = 450f;

    /// <summary>Draw the sky as a gradient from <see cref="SkyTop"/> down to the fog colour; otherwise the camera clears with its background.</summary>
    public bool SkyGradient { get; set; } = true;

    public Color SkyTop { get; set; } = new(0.36f, 0.60f, 0.90f);

    /// <summary>The sun in effect: the first live light if there is one.</summary>
    public (Vector3 Direction, Color Color) Sun(Engine engine)
    {
        var light = Light.First(engine);
        return light == null ? (SunDirection, SunColor) : (light.Transform.Forward, light.Color * new Color(light.Intensity, light.Intensity, light.Intensity));
    }
}

/// <summary>A directional light: it shines along its object's forward axis.</summary>
public sealed class Light : Component
{
    public Color Color { get; set; } = Color.White;
    public float Intensity { get; set; } = 1f;

    internal static Light? First(Engine engine) => engine.GetSystem<LightRegistry>()?.First;

    protected internal override void OnComponentEnable()
    {
        var registry = Engine.GetSystem<LightRegistry>();
        if (registry == null)
        {
            registry = new LightRegistry();
            Engine.AddSystem(registry);
        }
        registry.Lights.Add(this);
    }

    protected internal override void OnComponentDisable() => Engine.GetSystem<LightRegistry>()?.Lights.Remove(this);
}

internal sealed class LightRegistry : IEngineSystem
{
    public List<Light> Lights { get; } = new();
    public Light? First => Lights.Count > 0 ? Lights[0] : null;
}
