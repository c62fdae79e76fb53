using System.Numerics;
using Sitework.Platform;

namespace Sitework.Tasks;

/// <summary>
/// The three-slider crane of the crane truck: slider 1 slews part 0 about its local Z, slider 2 raises the boom
/// (part 1) and slider 3 folds the jib (part 2), both about their local X. Each joint stops at limits set on its
/// local rotation quaternion, tested before the step, so a joint may overshoot by one frame's step.
/// </summary>
public sealed class craneController : Script
{
    private const float SlewRate = 8f;
    private const float SlewMax = 0.5f;      // qz: a 60° arc from the identity
    private const float BoomRate = 8f;
    private const float BoomUp = 0.2f;       // qx
    private const float BoomDown = -0.7f;    // qx
    private const float JibRate = 9f;
    private const float JibFolded = -0.6f;   // qx

    /// <summary>The slider objects; slider N is element N − 1.</summary>
    public SceneObject[] handle = [];

    /// <summary>The driven parts; element N − 1 is driven by slider N.</summary>
    public SceneObject[] obj = [];

    private bool isClick1;
    private bool isClick2;
    private bool isClick3;

    protected override void Start()
    {
        isClick1 = false;
        isClick2 = false;
        isClick3 = false;
    }

    public void slider1down() => isClick1 = true;
    public void slider2down() => isClick2 = true;
    public void slider3down() => isClick3 = true;

    public void slider1Up() => Release(ref isClick1, 0);
    public void slider2Up() => Release(ref isClick2, 1);
    public void slider3Up() => Release(ref isClick3, 2);

    protected override void Update()
    {
        float dt = Time.DeltaTime;
        if (isClick1) Slew(CraneSliders.ValueAt(handle, 0), dt);
        if (isClick2) Boom(CraneSliders.ValueAt(handle, 1), dt);
        if (isClick3) Jib(CraneSliders.ValueAt(handle, 2), dt);

        // A released slider never stays off the middle.
        if (!isClick1) CraneSliders.Recentre(handle, 0);
        if (!isClick2) CraneSliders.Recentre(handle, 1);
        if (!isClick3) CraneSliders.Recentre(handle, 2);
    }

    private void Release(ref bool flag, int index)
    {
        flag = false;
        CraneSliders.Recentre(handle, index);
    }

    private void Slew(float v, float dt)
    {
        var part = obj[0];
        float qz = CraneSliders.LocalRotation(part).Z;
        if (v < CraneSliders.Middle) { if (qz > 0f) CraneSliders.Turn(part, Vector3.UnitZ, dt, -SlewRate, qz); }
        else if (v > CraneSliders.Middle) { if (qz < SlewMax) CraneSliders.Turn(part, Vector3.UnitZ, dt, SlewRate, qz); }
    }

    private void Boom(float v, float dt)
    {
        var part = obj[1];
        float qx = CraneSliders.LocalRotation(part).X;
        if (v < CraneSliders.Middle) { if (qx < BoomUp) CraneSliders.Turn(part, Vector3.UnitX, dt, BoomRate, qx); }
        else if (v > CraneSliders.Middle) { if (qx > BoomDown) CraneSliders.Turn(part, Vector3.UnitX, dt, -BoomRate, qx); }
    }

    // The jib's limits test qx, but its rate leans on qz.
    private void Jib(float v, float dt)
    {
        var part = obj[2];
        var q = CraneSliders.LocalRotation(part);
        if (v < CraneSliders.Middle) { if (q.X < 0f) CraneSliders.Turn(part, Vector3.UnitX, dt, JibRate, q.Z); }
        else if (v > CraneSliders.Middle) { if (q.X > JibFolded) CraneSliders.Turn(part, Vector3.UnitX, dt, -JibRate, q.Z); }
    }
}
