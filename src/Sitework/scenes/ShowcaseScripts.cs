using System.Numerics;
using Sitework.Platform;
using Sitework.Platform.Rendering;

namespace Sitework.Scenes;

/// <summary>Circles its camera round a point, looking at it.</summary>
public sealed class ShowcaseOrbit : Script
{
    public Vector3 Centre { get; set; }
    public float Radius { get; set; } = 30f;
    public float Height { get; set; } = 12f;
    public float DegreesPerSecond { get; set; } = 12f;
    public float StartAngle { get; set; } = 210f;

    protected override void LateUpdate()
    {
        float angle = (StartAngle + DegreesPerSecond * (float)Engine.Time.TimeSinceStart) * EulerMath.DegToRad;
        Transform.Position = Centre + new Vector3(MathF.Sin(angle) * Radius, Height, MathF.Cos(angle) * Radius);
        Transform.LookAt(Centre);
    }
}

/// <summary>Scrolls its renderer's own material along the texture's V axis, as a conveyor belt does.</summary>
public sealed class ShowcaseScroller : Script
{
    public float Speed { get; set; } = 0.5f;

    private MeshRenderer? meshRenderer;

    protected override void Start() => meshRenderer = GetComponent<MeshRenderer>();

    protected override void Update()
    {
        if (meshRenderer == null) return;
        meshRenderer.Material.SetTextureOffset(Material.MainTextureProperty, new Vector2(0f, (float)Engine.Time.TimeSinceStart * Speed));
    }
}

/// <summary>Turns its object about the vertical axis and bobs it up and down.</summary>
public sealed class ShowcaseSpinner : Script
{
    public float DegreesPerSecond { get; set; } = 60f;
    public float BobHeight { get; set; }
    private Vector3 rest;

    protected override void Start() => rest = Transform.LocalPosition;

    protected override void Update()
    {
        float t = (float)Engine.Time.TimeSinceStart;
        Transform.Rotate(Vector3.UnitY, DegreesPerSecond * Engine.Time.DeltaTime, Space.World);
        Transform.LocalPosition = rest + new Vector3(0f, MathF.Sin(t * 2f) * BobHeight, 0f);
    }
}
