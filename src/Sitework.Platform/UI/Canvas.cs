using System.Numerics;
using Sitework.Platform.Rendering;

namespace Sitework.Platform.UI;

public enum CanvasRenderMode
{
    /// <summary>Drawn over everything, after every camera, in window pixels.</summary>
    ScreenSpaceOverlay,
}

/// <summary>
/// The root of a tree of UI elements, drawn over the 3D view and the toolkit layer. Elements are laid out in
/// <see cref="ReferenceResolution"/> units and scaled to the window as a whole (<see cref="ScaleFactor"/>), so a
/// 1920 × 1080 layout fills any window of that shape and keeps its proportions in others. Switching the component
/// off (<see cref="Component.Enabled"/>) hides the whole tree and stops it taking presses. Canvases of higher
/// <see cref="SortingOrder"/> are drawn on top and get presses first.
/// </summary>
public sealed class Canvas : Component
{
    public static readonly Vector2 DefaultReferenceResolution = new(1920f, 1080f);

    private int sortingOrder;

    public int SortingOrder
    {
        get => sortingOrder;
        set
        {
            if (sortingOrder == value) return;
            sortingOrder = value;
            // Only live canvases are in the draw order; one that goes live later is sorted then.
            if (IsLive) UiSystem.For(Engine).OnCanvasesChanged();
        }
    }

    public CanvasRenderMode RenderMode { get; set; } = CanvasRenderMode.ScreenSpaceOverlay;

    /// <summary>Not used to draw an overlay canvas; kept for scripts that ask which camera the canvas belongs to.</summary>
    public Camera? WorldCamera { get; set; }

    private Vector2 referenceResolution = DefaultReferenceResolution;
    private float matchWidthOrHeight = 0.5f;

    public Vector2 ReferenceResolution
    {
        get => referenceResolution;
        set
        {
            if (referenceResolution == value) return;
            referenceResolution = value;
            UiSystem.For(Engine).NoteLayoutChanged();
        }
    }

    /// <summary>0 scales with the window's width, 1 with its height, in between a blend of both (geometric).</summary>
    public float MatchWidthOrHeight
    {
        get => matchWidthOrHeight;
        set
        {
            if (matchWidthOrHeight == value) return;
            matchWidthOrHeight = value;
            UiSystem.For(Engine).NoteLayoutChanged();
        }
    }

    /// <summary>Window pixels per reference unit for the current window size.</summary>
    public float ScaleFactor
    {
        get
        {
            var screen = Engine.Screen;
            var key = new ScaleKey(screen.Width, screen.Height, ReferenceResolution, MatchWidthOrHeight);
            // Every rectangle on the canvas asks for this, several times a frame; the logarithms are only worked
            // out again when the window or the canvas's scaling settings differ from last time.
            if (key != scaleKey)
            {
                scaleKey = key;
                scale = ComputeScale(key);
            }
            return scale;
        }
    }

    private ScaleKey? scaleKey;
    private float scale;

    /// <summary>What the scale factor depends on.</summary>
    private readonly record struct ScaleKey(int Width, int Height, Vector2 Reference, float Match);

    private static float ComputeScale(ScaleKey key)
    {
        float byWidth = MathF.Log(Math.Max(1, key.Width) / key.Reference.X);
        float byHeight = MathF.Log(Math.Max(1, key.Height) / key.Reference.Y);
        float match = Math.Clamp(key.Match, 0f, 1f);
        return MathF.Exp(byWidth + (byHeight - byWidth) * match);
    }

    /// <summary>The canvas in reference units: the window's size divided by <see cref="ScaleFactor"/>.</summary>
    public Vector2 Size
    {
        get
        {
            float scale = ScaleFactor;
            return new Vector2(Engine.Screen.Width / scale, Engine.Screen.Height / scale);
        }
    }

    /// <summary>The whole canvas in canvas space (reference units, origin bottom-left, y up).</summary>
    public Rect CanvasRect
    {
        get
        {
            var size = Size;
            return new Rect(0f, 0f, size.X, size.Y);
        }
    }

    /// <summary>A canvas-space rectangle (y up) to window pixels (top-left origin, y down).</summary>
    public Rect ToWindow(Rect canvasRect)
    {
        float s = ScaleFactor;
        return new Rect(canvasRect.X * s, Engine.Screen.Height - canvasRect.YMax * s, canvasRect.Width * s, canvasRect.Height * s);
    }

    /// <summary>A window pixel (top-left origin, y down) to canvas space (reference units, y up).</summary>
    public Vector2 ToCanvas(Vector2 windowPoint)
    {
        float s = ScaleFactor;
        return new Vector2(windowPoint.X / s, (Engine.Screen.Height - windowPoint.Y) / s);
    }

    protected internal override void OnComponentEnable() => UiSystem.For(Engine).Add(this);
    protected internal override void OnComponentDisable() => UiSystem.For(Engine).Remove(this);

    /// <summary>Elements below may have found this canvas; they must look again.</summary>
    protected internal override void OnComponentDestroy() => UiSystem.For(Engine).NoteLayoutChanged();
}
