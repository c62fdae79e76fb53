using Sitework.Platform;
using Sitework.Platform.Rendering;
using Sitework.Platform.Toolkit2D;
using Sitework.Platform.UI;

namespace Sitework.Scenes.GamePlay;

/// <summary>A control's event and the operation of the gameplay controller it is bound to.</summary>
public sealed record HudBinding(UiEvent Event, string Operation);

/// <summary>A crane slider and the operations its pointer-down and pointer-up call on the crane controller.</summary>
public sealed record HudSlider(Slider Slider, string DownOperation, string UpOperation)
{
    /// <summary>Binds both pointer events to the scripts of <paramref name="craneController"/>.</summary>
    public void BindTo(SceneObject craneController)
    {
        Slider.OnPointerDown.Bind(craneController, DownOperation);
        Slider.OnPointerUp.Bind(craneController, UpOperation);
    }
}

/// <summary>The on-screen driving controls the driving script reads each frame.</summary>
public sealed record HudDrivingControls(Selectable Accelerator, Selectable Brake, Selectable Left, Selectable Right, Selectable Wheel,
    RectTransform WheelMarker);

/// <summary>What the HUD builder hands to the controllers: the HUD objects the gameplay controller is configured with.</summary>
public sealed class GamePlayHud
{
    /// <summary>The goal arrow in its own place at the left edge.</summary>
    public required Hud.GoalCompass Compass { get; init; }

    /// <summary>The HUD canvas (<c>convas</c>); its canvas component is switched with the HUD.</summary>
    public required SceneObject Convas { get; init; }

    /// <summary>The canvas of the panels, shown over the HUD and while it is hidden.</summary>
    public required SceneObject PanelsCanvas { get; init; }

    /// <summary>The driving controls, switched together: the pedals and the steering group.</summary>
    public required SceneObject[] Controls { get; init; }

    /// <summary>The nine crane sliders by index: 0–2 the truck crane, 3–5 the tower cranes A, B, C, 6–8 the pole crane.</summary>
    public required SceneObject[] Sliders { get; init; }

    /// <summary>0 steering-wheel button, 1 left/right button, 2 tilt button, 3 the left/right buttons' group.</summary>
    public required SceneObject[] Options { get; init; }

    /// <summary>The progress bar group and its fill image (the fill-bar tasks' <c>filling</c>).</summary>
    public required SceneObject Bar { get; init; }
    public required Image BarFill { get; init; }

    public required SceneObject Spray { get; init; }
    public required Button SprayButton { get; init; }

    /// <summary>0 pause, 1 failed, 2 won, 3 last mission won, 4 time over, 5 rate us.</summary>
    public required SceneObject[] Popups { get; init; }

    public required SceneObject Loading { get; init; }
    public required SceneObject ImageCollider1 { get; init; }
    public required SceneObject ImageCollider2 { get; init; }

    /// <summary>The free-look hint.</summary>
    public required SceneObject Swipe { get; init; }

    /// <summary>One inactive instruction panel per mission.</summary>
    public required SceneObject[] Storyboard { get; init; }

    /// <summary>The full-screen cover of the fade, inactive, on a canvas above the HUD and below the panels.</summary>
    public required SceneObject FadeImg { get; init; }

    // The toolkit layer.
    public required Camera HudCamera { get; init; }
    public required SceneObject TimerBg { get; init; }
    public required ToolkitTextMesh Timer { get; init; }
    public required SceneObject Pause { get; init; }
    public required SceneObject ChangeCam { get; init; }

    /// <summary>Every HUD control bound to an operation of the gameplay controller.</summary>
    public required IReadOnlyList<HudBinding> ControllerButtons { get; init; }

    /// <summary>The instruction panels' OK buttons (the level setup's <c>btnOk</c>).</summary>
    public required IReadOnlyList<Button> OkButtons { get; init; }

    /// <summary>The crane sliders with their operation names, by slider index.</summary>
    public required IReadOnlyList<HudSlider> SliderControls { get; init; }

    public required HudDrivingControls Driving { get; init; }
}
