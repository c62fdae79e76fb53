using System.Numerics;
using Sitework.Platform.Rendering;

namespace Sitework.Platform.UI;

/// <summary>
/// The frame round the button that has the keyboard focus: a white band inside a dark one, so it shows on light and
/// dark buttons alike. It lives on a canvas of its own above all others, made in the active scene when first needed
/// (and again after a scene load), and takes no presses.
/// </summary>
internal sealed class FocusRing
{
    public const string ObjectName = "KeyboardFocusRing";
    public const int SortingOrder = 1000;

    /// <summary>How far the ring stands out from the button, and the bands' thickness, in reference units.</summary>
    private const float Margin = 10f;
    private const float Outer = 10f;
    private const float Inner = 5f;

    private static readonly Color Dark = new(0.05f, 0.05f, 0.06f, 0.9f);
    private static readonly Color Light = Color.White;

    private readonly Engine engine;
    private SceneObject? root;
    private RectTransform? frame;
    private Canvas? canvas;

    public FocusRing(Engine engine) => this.engine = engine;

    public void Show(Rect windowRect)
    {
        if (root == null || root.IsDestroyed || root.Scene != engine.Scenes.ActiveScene) Build();
        root!.SetActive(true);
        float scale = canvas!.ScaleFactor;
        var bottomLeft = canvas.ToCanvas(new Vector2(windowRect.X, windowRect.YMax));
        frame!.AnchoredPosition = bottomLeft - new Vector2(Margin);
        frame.SizeDelta = windowRect.Size / scale + new Vector2(2f * Margin);
    }

    public void Hide()
    {
        if (root is { IsDestroyed: false }) root.SetActive(false);
    }

    private void Build()
    {
        root = engine.Scenes.ActiveScene.CreateObject(ObjectName);
        canvas = root.AddComponent<Canvas>(c => c.SortingOrder = SortingOrder);
        frame = root.AddRect("Frame", UiAnchor.BottomLeft, Vector2.Zero, Vector2.Zero);
        Band(frame.GameObject, Outer, 0f, Dark);
        Band(frame.GameObject, Inner, Outer - Inner, Light);
    }

    /// <summary>Four edges of one band, <paramref name="inset"/> in from the frame's outline.</summary>
    private static void Band(SceneObject parent, float thickness, float inset, Color color)
    {
        Edge(parent, new(0f, 1f), new(1f, 1f), new(0.5f, 1f), new(0f, -inset), new(-2f * inset, thickness), color);
        Edge(parent, new(0f, 0f), new(1f, 0f), new(0.5f, 0f), new(0f, inset), new(-2f * inset, thickness), color);
        Edge(parent, new(0f, 0f), new(0f, 1f), new(0f, 0.5f), new(inset, 0f), new(thickness, -2f * inset), color);
        Edge(parent, new(1f, 0f), new(1f, 1f), new(1f, 0.5f), new(-inset, 0f), new(thickness, -2f * inset), color);
    }

    private static void Edge(SceneObject parent, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 position, Vector2 size, Color color)
    {
        var obj = parent.CreateChild("Edge");
        obj.AddComponent<RectTransform>(r =>
        {
            r.AnchorMin = anchorMin;
            r.AnchorMax = anchorMax;
            r.Pivot = pivot;
            r.AnchoredPosition = position;
            r.SizeDelta = size;
        });
        obj.AddComponent<Image>(i =>
        {
            i.Color = color;
            i.RaycastTarget = false;
        });
    }
}
