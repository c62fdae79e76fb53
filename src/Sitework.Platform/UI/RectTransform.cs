using System.Numerics;

namespace Sitework.Platform.UI;

/// <summary>
/// Where a UI element sits inside its parent element (or the canvas), in reference units with y up:
/// the anchors pick a point or span of the parent (0,0 its bottom-left corner, 1,1 its top-right),
/// <see cref="AnchoredPosition"/> moves the element's <see cref="Pivot"/> away from the anchors' point, and
/// <see cref="SizeDelta"/> is the element's size beyond the anchors' span (with both anchors at one point it
/// simply is the size). The object's <see cref="Transform"/> plays no part in the layout.
/// On the canvas's own object the rectangle is always the whole canvas.
/// </summary>
public sealed class RectTransform : Component
{
    private Vector2 anchorMin = new(0.5f, 0.5f);
    private Vector2 anchorMax = new(0.5f, 0.5f);
    private Vector2 pivot = new(0.5f, 0.5f);
    private Vector2 anchoredPosition;
    private Vector2 sizeDelta = new(100f, 100f);
    private UiSystem? ui;

    // The layout is worked out again only when something it rests on may have changed: any element's placement,
    // the tree's shape, the window, a canvas's scaling. Hit tests ask for every button's rectangle every frame.
    private LayoutStamp placedAt;
    private Rect placed;
    private LayoutStamp canvasFoundAt;
    private Canvas? canvas;

    public Vector2 AnchorMin { get => anchorMin; set => Set(ref anchorMin, value); }
    public Vector2 AnchorMax { get => anchorMax; set => Set(ref anchorMax, value); }
    public Vector2 Pivot { get => pivot; set => Set(ref pivot, value); }
    public Vector2 AnchoredPosition { get => anchoredPosition; set => Set(ref anchoredPosition, value); }
    public Vector2 SizeDelta { get => sizeDelta; set => Set(ref sizeDelta, value); }

    /// <summary>Both anchors and the pivot at one point of the parent: position and size are then plain offsets.</summary>
    public void AnchorAt(Vector2 point)
    {
        AnchorMin = point;
        AnchorMax = point;
        Pivot = point;
    }

    /// <summary>Fills the parent, inset by <paramref name="inset"/> on every side.</summary>
    public void Stretch(float inset = 0f)
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        Pivot = new Vector2(0.5f, 0.5f);
        AnchoredPosition = Vector2.Zero;
        SizeDelta = new Vector2(-2f * inset, -2f * inset);
    }

    /// <summary>The canvas this element belongs to: the nearest one on this object or above it.</summary>
    public Canvas? Canvas
    {
        get
        {
            var now = Stamp();
            if (now != canvasFoundAt)
            {
                canvas = GameObject.GetComponentInParent<Canvas>();
                canvasFoundAt = now;
            }
            return canvas;
        }
    }

    /// <summary>The element's rectangle in canvas space: reference units, origin bottom-left, y up.</summary>
    public Rect GetCanvasRect()
    {
        var now = Stamp();
        if (now == placedAt) return placed;
        var own = GameObject.GetComponent<Canvas>();
        placed = own != null ? own.CanvasRect : Place(ParentCanvasRect());
        placedAt = now;
        return placed;
    }

    protected internal override void OnComponentDestroy() => Ui.NoteLayoutChanged();

    private UiSystem Ui => ui ??= UiSystem.For(Engine);

    private void Set(ref Vector2 field, Vector2 value)
    {
        if (field == value) return;
        field = value;
        Ui.NoteLayoutChanged();
    }

    private LayoutStamp Stamp() => new(Engine.StructureVersion, Ui.LayoutVersion, Engine.Screen.Width, Engine.Screen.Height);

    /// <summary>What a worked-out layout rests on; the default stamp matches nothing, as versions start above it.</summary>
    private readonly record struct LayoutStamp(long Structure, long Layout, int Width, int Height);

    /// <summary>The element's rectangle in window pixels: X, Y its top-left corner, y down.</summary>
    public Rect GetScreenRect()
    {
        var canvas = Canvas;
        return canvas == null ? default : canvas.ToWindow(GetCanvasRect());
    }

    private Rect Place(Rect parent)
    {
        var anchorLow = parent.Min + parent.Size * AnchorMin;
        var anchorHigh = parent.Min + parent.Size * AnchorMax;
        var size = anchorHigh - anchorLow + SizeDelta;
        var pivotPoint = anchorLow + (anchorHigh - anchorLow) * Pivot + AnchoredPosition;
        var min = pivotPoint - size * Pivot;
        return new Rect(min.X, min.Y, size.X, size.Y);
    }

    private Rect ParentCanvasRect()
    {
        for (var t = Transform.Parent; t != null; t = t.Parent)
        {
            var rect = t.GameObject.GetComponent<RectTransform>();
            if (rect != null) return rect.GetCanvasRect();
            var canvas = t.GameObject.GetComponent<Canvas>();
            if (canvas != null) return canvas.CanvasRect;
        }
        return default;
    }
}
