using System.Numerics;
using Sitework.Platform;

namespace Sitework.Tasks;

/// <summary>
/// The three-slider crane of the crane truck: slider 1 slews part 0 about its local Z, slider 2 raises the boom
/// (part 1) and slider 3 folds the jib (part 2), both about their local X. Each joint stops at limits set on its
/// local rotation quaternion, tested before the step, so a joint may overshoot by one frame's step.
/// </summary>
public sealed class craneController : ThreeSliderCrane
{
    private const float SlewRate = 8f;
    private const float SlewMax = 0.5f;      // qz: a 60° arc from the identity
    private const float BoomRate = 8f;
    private const float BoomUp = 0.2f;       // qx
    private const float BoomDown = -0.7f;    // qx
    private const float JibRate = 9f;
    private const float JibFolded = -0.6f;   // qx

    protected override void Drive1(float v, float dt)
    {
        var part = obj[0];
        float qz = CraneSliders.LocalRotation(part).Z;
        if (v < CraneSliders.Middle) { if (qz > 0f) CraneSliders.Turn(part, Vector3.UnitZ, dt, -SlewRate, qz); }
        else if (v > CraneSliders.Middle) { if (qz < SlewMax) CraneSliders.Turn(part, Vector3.UnitZ, dt, SlewRate, qz); }
    }

    protected override void Drive2(float v, float dt)
    {
        var part = obj[1];
        float qx = CraneSliders.LocalRotation(part).X;
        if (v < CraneSliders.Middle) { if (qx < BoomUp) CraneSliders.Turn(part, Vector3.UnitX, dt, BoomRate, qx); }
        else if (v > CraneSliders.Middle) { if (qx > BoomDown) CraneSliders.Turn(part, Vector3.UnitX, dt, -BoomRate, qx); }
    }

    // The jib's limits test qx, but its rate leans on qz.
    protected override void Drive3(float v, float dt)
    {
        var part = obj[2];
        var q = CraneSliders.LocalRotation(part);
        if (v < CraneSliders.Middle) { if (q.X < 0f) CraneSliders.Turn(part, Vector3.UnitX, dt, JibRate, q.Z); }
        else if (v > CraneSliders.Middle) { if (q.X > JibFolded) CraneSliders.Turn(part, Vector3.UnitX, dt, -JibRate, q.Z); }
    }
}
