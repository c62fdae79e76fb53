using System.Numerics;
using Sitework.Platform.Rendering;

namespace Sitework.Platform.UI;

/// <summary>
/// One-line construction of UI for the scene builders. Every element is a new child object of
/// <c>parent</c> (a canvas object or another element), anchored at one point of the parent: <c>anchor</c> is
/// both the anchor and the pivot (see <see cref="UiAnchor"/>), so <c>position</c> is the offset of that corner
/// of the element from the same corner of the parent, in reference units with y up. Pausing at the top right
/// 40 units in: <c>AddButton(hud, "pause", UiAnchor.TopRight, new(-40, -40), new(110, 110))</c>.
/// </summary>
public static class UiBuilder
{
    public static readonly Color DefaultTrackColor = new(0.15f, 0.15f, 0.15f, 0.7f);
    public static readonly Color DefaultFillColor = Color.FromHex("#F2B705");
    public static readonly Color DefaultHandleColor = Color.White;

    /// <summary>The handle's thickness along the slider, as a fraction of the slider's width across.</summary>
    private const float HandleLengthRatio = 0.6f;

    /// <summary>A new root object with an overlay canvas at the default 1920 × 1080 reference.</summary>
    public static Canvas CreateCanvas(this Scene scene, string name, int sortingOrder = 0) =>
        scene.CreateObject(name).AddComponent<Canvas>(c => c.SortingOrder = sortingOrder);

    /// <summary>An empty element: a layout rectangle to group others in.</summary>
    public static RectTransform AddRect(this SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var obj = parent.CreateChild(name);
        return obj.AddComponent<RectTransform>(r =>
        {
            r.AnchorAt(anchor);
            r.AnchoredPosition = position;
            r.SizeDelta = size;
        });
    }

    /// <summary>An element that fills its parent (a full-screen cover or overlay on a canvas).</summary>
    public static Image AddFullScreenImage(this SceneObject parent, string name, Color color)
    {
        var obj = parent.CreateChild(name);
        obj.AddComponent<RectTransform>(r => r.Stretch());
        return obj.AddComponent<Image>(i => i.Color = color);
    }

    public static Image AddImage(this SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size,
        Sprite? sprite = null, Color? color = null)
    {
        var obj = parent.AddRect(name, anchor, position, size).GameObject;
        return obj.AddComponent<Image>(i =>
        {
            i.Sprite = sprite;
            i.Color = color ?? Color.White;
        });
    }

    /// <summary>A plain coloured card (panels, dialogs); it blocks presses to whatever lies behind it.</summary>
    public static Image AddPanel(this SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Color color) =>
        parent.AddImage(name, anchor, position, size, null, color);

    public static Text AddText(this SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size, string text,
        float fontSize = Text.DefaultFontSize, TextAlignment alignment = TextAlignment.MiddleCenter, Color? color = null)
    {
        var obj = parent.AddRect(name, anchor, position, size).GameObject;
        return obj.AddComponent<Text>(t =>
        {
            t.Value = text;
            t.FontSize = fontSize;
            t.Alignment = alignment;
            t.Color = color ?? Color.White;
        });
    }

    /// <summary>A button with an image and, if given, a centred label child named "Label".</summary>
    public static Button AddButton(this SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size,
        string? label = null, Sprite? sprite = null, Color? color = null, float fontSize = Text.DefaultFontSize)
    {
        var image = parent.AddImage(name, anchor, position, size, sprite, color);
        if (label != null)
        {
            var text = image.GameObject.AddText("Label", UiAnchor.Center, Vector2.Zero, Vector2.Zero, label, fontSize, color: Color.Black);
            text.RectTransform!.Stretch();
        }
        return image.GameObject.AddComponent<Button>();
    }

    /// <summary>
    /// A slider with a track image on its own object and the children "Fill" and "Handle" (images the slider lays
    /// out by its value). Vertical sliders fill from the bottom.
    /// </summary>
    public static Slider AddSlider(this SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size,
        SliderDirection direction = SliderDirection.BottomToTop, float value = 0.5f,
        Color? track = null, Color? fill = null, Color? handle = null, Sprite? handleSprite = null)
    {
        var trackImage = parent.AddImage(name, anchor, position, size, null, track ?? DefaultTrackColor);
        var obj = trackImage.GameObject;
        bool vertical = direction is SliderDirection.BottomToTop or SliderDirection.TopToBottom;

        var fillObj = obj.CreateChild("Fill");
        var fillRect = fillObj.AddComponent<RectTransform>(r => { r.SizeDelta = Vector2.Zero; });
        fillObj.AddComponent<Image>(i => i.Color = fill ?? DefaultFillColor);

        float across = vertical ? size.X : size.Y;
        var handleObj = obj.CreateChild("Handle");
        var handleRect = handleObj.AddComponent<RectTransform>(r =>
        {
            // Stretched across the slider, a fixed length along it, centred on the value.
            r.SizeDelta = vertical ? new Vector2(0f, across * HandleLengthRatio) : new Vector2(across * HandleLengthRatio, 0f);
        });
        handleObj.AddComponent<Image>(i =>
        {
            i.Color = handle ?? DefaultHandleColor;
            i.Sprite = handleSprite;
        });

        return obj.AddComponent<Slider>(s =>
        {
            s.Direction = direction;
            s.TargetGraphic = handleObj.GetComponent<Image>();
            s.FillRect = fillRect;
            s.HandleRect = handleRect;
            s.SetValueWithoutNotify(value);
        });
    }
}
