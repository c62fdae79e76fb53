using System.Numerics;
using Sitework.Platform;

namespace Sitework.Scenes.GamePlay.Missions;

/// <summary>Bobs its object up and down and turns it slowly, so a marker catches the eye from across the site.</summary>
public sealed class Bobbing : Script
{
    public float Amplitude = 0.5f;
    public float CyclesPerSecond = 0.6f;
    public float TurnDegreesPerSecond = 45f;

    private Vector3 rest;
    private float phase;

    protected override void Start() => rest = transform.LocalPosition;

    protected override void Update()
    {
        phase += Time.DeltaTime * CyclesPerSecond * MathF.Tau;
        if (phase > MathF.Tau) phase -= MathF.Tau;
        transform.LocalPosition = rest + new Vector3(0f, MathF.Sin(phase) * Amplitude, 0f);
        transform.Rotate(Vector3.UnitY, TurnDegreesPerSecond * Time.DeltaTime, Space.Self);
    }
}
