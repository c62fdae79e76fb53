using System.Numerics;
using Sitework.Platform;

namespace Sitework.Tasks;

/// <summary>
/// The three-slider crane of the floodlight-pole mission: slider 1 slews part 0 about its local Y without limit,
/// slider 2 luffs the boom (part 1) about its local Y within limits on its local qx, and slider 3 sends the
/// trolley (part 2) along its local X towards one end or the other by tween, re-asked every frame it is held.
/// </summary>
public sealed class pillarsCraneController : Script
{
    private const float SlewRate = 8f;
    private const float LuffRate = 8f;
    private const float LuffLowLimit = -0.5f;    // qx
    private const float LuffHighLimit = -0.6f;   // qx
    private const float TrolleyNear = -5f;
    private const float TrolleyFar = -9.5f;
    private const float TrolleySpeed = 1f;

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

    /// <summary>Letting go of the trolley slider leaves the trolley where it is.</summary>
    public void slider3Up()
    {
        Release(ref isClick3, 2);
        Engine.Tweens.Stop(obj[2]);
    }

    protected override void Update()
    {
        float dt = Time.DeltaTime;
        if (isClick1) Slew(CraneSliders.ValueAt(handle, 0), dt);
        if (isClick2) Luff(CraneSliders.ValueAt(handle, 1), dt);
        if (isClick3) Trolley(CraneSliders.ValueAt(handle, 2));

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
        float qy = CraneSliders.LocalRotation(part).Y;
        if (v < CraneSliders.Middle) CraneSliders.Turn(part, Vector3.UnitY, dt, -SlewRate, qy);
        else if (v > CraneSliders.Middle) CraneSliders.Turn(part, Vector3.UnitY, dt, SlewRate, qy);
    }

    // The boom turns about Y, but its limits test qx: it rests tilted about X, so qx falls as it turns away.
    private void Luff(float v, float dt)
    {
        var part = obj[1];
        var q = CraneSliders.LocalRotation(part);
        if (v < CraneSliders.Middle) { if (q.X < LuffLowLimit) CraneSliders.Turn(part, Vector3.UnitY, dt, -LuffRate, q.Y); }
        else if (v > CraneSliders.Middle) { if (q.X > LuffHighLimit) CraneSliders.Turn(part, Vector3.UnitY, dt, LuffRate, q.Y); }
    }

    // Asked again every frame: the tween facility keeps an identical move running and replaces a reversed one.
    private void Trolley(float v)
    {
        if (v < CraneSliders.Middle) MoveTrolley(TrolleyNear);
        else if (v > CraneSliders.Middle) MoveTrolley(TrolleyFar);
    }

    private void MoveTrolley(float x) =>
        Engine.Tweens.Start(Tween.MoveTo(obj[2]).X(x).Speed(TrolleySpeed).Local().Ease(Ease.Linear));
}
