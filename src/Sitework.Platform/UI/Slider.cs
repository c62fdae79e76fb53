using System.Numerics;

namespace Sitework.Platform.UI;

public enum SliderDirection { LeftToRight, RightToLeft, BottomToTop, TopToBottom }

/// <summary>
/// A value between <see cref="MinValue"/> and <see cref="MaxValue"/> set by pressing and dragging along the
/// slider's own rectangle. The press keeps the drag until release, even off the slider. The slider lays out its
/// visuals itself: <see cref="FillRect"/> spans from the start to the value and <see cref="HandleRect"/> sits at
/// the value (both through their anchors), so a renderer only draws their images.
/// </summary>
public sealed class Slider : Selectable
{
    private float minValue;
    private float maxValue = 1f;
    private float value;
    private RectTransform? fillRect;
    private RectTransform? handleRect;
    private SliderDirection direction = SliderDirection.LeftToRight;

    public SliderDirection Direction
    {
        get => direction;
        set { direction = value; LayOutVisuals(); }
    }

    public float MinValue
    {
        get => minValue;
        set { minValue = value; Value = this.value; }
    }

    public float MaxValue
    {
        get => maxValue;
        set { maxValue = value; Value = this.value; }
    }

    /// <summary>Clamped to MinValue..MaxValue; a change raises <see cref="OnValueChanged"/>.</summary>
    public float Value
    {
        get => value;
        set => Set(value, notify: true);
    }

    /// <summary>The value as 0..1 of the range.</summary>
    public float NormalizedValue
    {
        get => maxValue == minValue ? 0f : (value - minValue) / (maxValue - minValue);
        set => Value = minValue + (maxValue - minValue) * Math.Clamp(value, 0f, 1f);
    }

    public UiEvent<float> OnValueChanged { get; } = new();

    public RectTransform? FillRect
    {
        get => fillRect;
        set { fillRect = value; LayOutVisuals(); }
    }

    public RectTransform? HandleRect
    {
        get => handleRect;
        set { handleRect = value; LayOutVisuals(); }
    }

    public void SetValueWithoutNotify(float newValue) => Set(newValue, notify: false);

    public bool IsVertical => Direction is SliderDirection.BottomToTop or SliderDirection.TopToBottom;
    private bool IsReversed => Direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom;

    protected override void Pressed(Vector2 windowPoint) => SetFromPointer(windowPoint);
    protected override void Dragged(Vector2 windowPoint) => SetFromPointer(windowPoint);

    protected internal override void OnComponentAwake()
    {
        base.OnComponentAwake();
        LayOutVisuals();
    }

    private void SetFromPointer(Vector2 windowPoint)
    {
        var rect = RectTransform?.GetScreenRect() ?? default;
        if (rect.Width <= 0f || rect.Height <= 0f) return;
        // Window rectangles run y down, so "bottom to top" counts from the rectangle's lower edge.
        float t = IsVertical ? (rect.YMax - windowPoint.Y) / rect.Height : (windowPoint.X - rect.X) / rect.Width;
        if (IsReversed) t = 1f - t;
        NormalizedValue = t;
    }

    private void Set(float newValue, bool notify)
    {
        float lo = MathF.Min(minValue, maxValue), hi = MathF.Max(minValue, maxValue);
        float clamped = float.IsNaN(newValue) ? lo : Math.Clamp(newValue, lo, hi);
        if (clamped == value) return;
        value = clamped;
        LayOutVisuals();
        if (notify) OnValueChanged.Invoke(Engine, value);
    }

    private void LayOutVisuals()
    {
        float n = NormalizedValue;
        float start = IsReversed ? 1f - n : 0f;
        float end = IsReversed ? 1f : n;
        float at = IsReversed ? 1f - n : n;
        if (fillRect != null)
        {
            fillRect.AnchorMin = IsVertical ? new Vector2(0f, start) : new Vector2(start, 0f);
            fillRect.AnchorMax = IsVertical ? new Vector2(1f, end) : new Vector2(end, 1f);
        }
        if (handleRect != null)
        {
            handleRect.AnchorMin = IsVertical ? new Vector2(0f, at) : new Vector2(at, 0f);
            handleRect.AnchorMax = IsVertical ? new Vector2(1f, at) : new Vector2(at, 1f);
        }
    }
}
