using Sitework.Platform;
using Sitework.Platform.Vehicles;

namespace Sitework.Scenes.GamePlay.Hud;

/// <summary>
/// Shows the steering control of the chosen mode: the left/right buttons, the wheel, or nothing while tilting.
/// The mode buttons only flip the vehicle settings; this keeps the picture in step with them.
/// </summary>
public sealed class SteeringModeView : Script
{
    public SceneObject[] LeftRightButtons { get; set; } = [];
    public SceneObject? Wheel { get; set; }

    protected override void OnEnable() => Refresh();

    protected override void Update() => Refresh();

    private void Refresh()
    {
        var settings = Engine.Vehicles().Settings;
        bool wheel = settings.UseSteeringWheel && !settings.UseTilt;
        bool buttons = !settings.UseSteeringWheel && !settings.UseTilt;
        foreach (var b in LeftRightButtons)
            if (b.ActiveSelf != buttons) b.SetActive(buttons);
        if (Wheel != null && Wheel.ActiveSelf != wheel) Wheel.SetActive(wheel);
    }
}
