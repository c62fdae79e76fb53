/*
 * Turns an object about the world's vertical axis and bobs it around the local position Start
 * stored.
 */
using System.Numerics;
using Sitework.Platform;
using Sitework.Platform.Rendering;

namespace Sitework.Scenes;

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
        // Computed from the stored position, not the current one, so offsets never add up; one bob
        // takes about 3.14 seconds.
        Transform.LocalPosition = rest + new Vector3(0f, MathF.Sin(t * 2f) * BobHeight, 0f);
    }
}
