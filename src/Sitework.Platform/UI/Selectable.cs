using System.Numerics;
using Sitework.Platform.Rendering;

namespace Sitework.Platform.UI;

/// <summary>
/// A UI control that answers the pointer (<see cref="Button"/>, <see cref="Slider"/>). The event system hands it
/// the press when the top element under the pointer is its own or one of its children's graphics. Pointer-down
/// and pointer-up events fire for any press, whatever the control does with it, so a scene can bind them.
/// A control that is not <see cref="Interactable"/> still blocks the press but does nothing with it.
/// </summary>
public abstract class Selectable : Component
{
    public static readonly Color DefaultHoverTint = new(0.92f, 0.92f, 0.92f);
    public static readonly Color DefaultPressedTint = new(0.75f, 0.75f, 0.75f);
    public static readonly Color DefaultDisabledTint = new(0.6f, 0.6f, 0.6f, 0.5f);

    private bool interactable = true;
    private Graphic? targetGraphic;

    public bool Interactable
    {
        get => interactable;
        set
        {
            interactable = value;
            RefreshTint();
        }
    }

    /// <summary>The graphic that shows the control's state; by default the one on the control's own object.</summary>
    public Graphic? TargetGraphic
    {
        get => targetGraphic ??= GameObject.GetComponent<Graphic>();
        set
        {
            targetGraphic = value;
            RefreshTint();
        }
    }

    public Color NormalTint { get; set; } = Color.White;
    public Color HoverTint { get; set; } = DefaultHoverTint;
    public Color PressedTint { get; set; } = DefaultPressedTint;
    public Color DisabledTint { get; set; } = DefaultDisabledTint;

    public bool IsHovered { get; private set; }
    public bool IsPressed { get; private set; }

    public UiEvent OnPointerDown { get; } = new();
    public UiEvent OnPointerUp { get; } = new();

    public RectTransform? RectTransform => GameObject.GetComponent<RectTransform>();

    internal void SetHovered(bool value)
    {
        if (IsHovered == value) return;
        IsHovered = value;
        RefreshTint();
    }

    internal void PointerDown(Vector2 windowPoint)
    {
        IsPressed = true;
        RefreshTint();
        if (interactable) Pressed(windowPoint);
        OnPointerDown.Invoke(Engine);
    }

    internal void PointerDrag(Vector2 windowPoint)
    {
        if (interactable && IsLive) Dragged(windowPoint);
    }

    internal void PointerUp(Vector2 windowPoint, bool overSelf)
    {
        IsPressed = false;
        RefreshTint();
        OnPointerUp.Invoke(Engine);
        if (interactable && IsLive) Released(windowPoint, overSelf);
    }

    protected virtual void Pressed(Vector2 windowPoint) { }
    protected virtual void Dragged(Vector2 windowPoint) { }
    protected virtual void Released(Vector2 windowPoint, bool overSelf) { }

    protected internal override void OnComponentAwake() => RefreshTint();

    protected internal override void OnComponentDisable()
    {
        IsHovered = false;
        IsPressed = false;
        RefreshTint();
    }

    private void RefreshTint()
    {
        var graphic = TargetGraphic;
        if (graphic == null) return;
        graphic.Tint = !interactable ? DisabledTint : IsPressed ? PressedTint : IsHovered ? HoverTint : NormalTint;
    }
}
