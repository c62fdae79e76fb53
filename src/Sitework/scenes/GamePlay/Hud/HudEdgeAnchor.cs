using Sitework.Platform;

namespace Sitework.Scenes.GamePlay.Hud;

/// <summary>
/// Keeps a toolkit HUD object a fixed distance in from the left or right edge of the HUD camera's view, whatever
/// the window's shape; only x is touched, so the slide tweens on y are free to run.
/// </summary>
public sealed class HudEdgeAnchor : Script
{
    /// <summary>+1 for the right edge, −1 for the left.</summary>
    public float Side { get; set; } = 1f;

    /// <summary>From the edge to the object's centre, in HUD units.</summary>
    public float Inset { get; set; }

    public float HalfHeight { get; set; } = HudLayout.HudCameraSize;

    protected override void Start() => Place();

    protected override void LateUpdate() => Place();

    private void Place()
    {
        float halfWidth = HalfHeight * Engine.Screen.Aspect;
        var p = Transform.LocalPosition;
        float x = Side * (halfWidth - Inset);
        if (p.X != x) Transform.LocalPosition = p with { X = x };
    }
}
