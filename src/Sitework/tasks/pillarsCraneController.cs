using System.Numerics;
using Sitework.Platform;

namespace Sitework.Tasks;

/// <summary>
/// The three-slider crane of the floodlight-pole mission: slider 1 slews part 0 about its local Y without limit,
/// slider 2 luffs the boom (part 1) about its local Y within limits on its local qx, and slider 3 sends the
/// trolley (part 2) along its local X towards one end or the other by tween, re-asked every frame it is held.
/// </summary>
public sealed class pillarsCraneController : ThreeSliderCrane
{
    private const float SlewRate = 8f;
    private const float LuffRate = 8f;
    private const float LuffLowLimit = -0.5f;    // qx
    private const float LuffHighLimit = -0.6f;   // qx
    private const float TrolleyNear = -5f;
    private const float TrolleyFar = -9.5f;
    private const float TrolleySpeed = 1f;

    /// <summary>Letting go of the trolley slider leaves the trolley where it is.</summary>
    public override void slider3Up()
    {
        base.slider3Up();
        Engine.Tweens.Stop(obj[2]);
    }

    protected override void Drive1(float v, float dt)
    {
        var part = obj[0];
        float qy = CraneSliders.LocalRotation(part).Y;
        if (v < CraneSliders.Middle) CraneSliders.Turn(part, Vector3.UnitY, dt, -SlewRate, qy);
        else if (v > CraneSliders.Middle) CraneSliders.Turn(part, Vector3.UnitY, dt, SlewRate, qy);
    }

    // The boom turns about Y, but its limits test qx: it rests tilted about X, so qx falls as it turns away.
    protected override void Drive2(float v, float dt)
    {
        var part = obj[1];
        var q = CraneSliders.LocalRotation(part);
        if (v < CraneSliders.Middle) { if (q.X < LuffLowLimit) CraneSliders.Turn(part, Vector3.UnitY, dt, -LuffRate, q.Y); }
        else if (v > CraneSliders.Middle) { if (q.X > LuffHighLimit) CraneSliders.Turn(part, Vector3.UnitY, dt, LuffRate, q.Y); }
    }

    // Asked again every frame: the tween facility keeps an identical move running and replaces a reversed one.
    protected override void Drive3(float v, float dt)
    {
        if (v < CraneSliders.Middle) MoveTrolley(TrolleyNear);
        else if (v > CraneSliders.Middle) MoveTrolley(TrolleyFar);
    }

    private void MoveTrolley(float x) =>
        Engine.Tweens.Start(Tween.MoveTo(obj[2]).X(x).Speed(TrolleySpeed).Local().Ease(Ease.Linear));
}
