using System.Numerics;
using Sitework.Platform.Rendering;
using Sitework.Platform.UI;
using Image = Sitework.Platform.UI.Image;
using Rect = Sitework.Platform.UI.Rect;

namespace Sitework.Desktop;

/// <summary>Which texture each kind of UI item is drawn from, as a number; equal numbers batch together.</summary>
internal interface IUiTextureKeys
{
    /// <summary>Plain colour rectangles.</summary>
    int PlainKey { get; }

    int TextKey(bool bold);
    int SpriteKey(Sprite sprite);

    /// <summary>Text rims drawn apart from their texts (see <see cref="ITextLayout.RimInOneQuad"/>), all with one shader.</summary>
    int RimKey { get; }
}

/// <summary>How a block of text lines lays out at a pixel size.</summary>
internal interface ITextLayout
{
    /// <summary>The block's size: the widest line by the number of lines.</summary>
    Vector2 MeasureBlock(string text, float size, bool bold);

    /// <summary>The window rectangle the block's letters can touch when drawn with its top-left corner at <paramref name="topLeft"/>; empty when none.</summary>
    Rect InkBounds(string text, Vector2 topLeft, float blockWidth, float size, bool bold, float horizontal);

    /// <summary>Whether a rim on text of this size is drawn on its own, just before the text, rather than with it.</summary>
    bool RimInOneQuad(float size, bool bold);
}

/// <summary>
/// One frame's UI items ready to draw: what draws nothing is left out, texts are laid out once, and the rest is
/// put in an order that keeps each texture's items together without letting anything slip under what it covered.
/// </summary>
internal sealed class UiDrawPlan
{
    // Room for rounding between the laid-out letters and the pixels they cover.
    private const float BoundsMargin = 1f;
    private const int InitialCapacity = 64;

    /// <summary>An item to draw: an image's window rectangle, or a text's block and where its top-left corner goes.</summary>
    public struct Item
    {
        public Graphic Graphic;

        /// <summary>The window rectangle the item can touch.</summary>
        public Rect Bounds;

        public Rect Dest;
        public Vector2 TextTopLeft;
        public Vector2 Block;
        public float Size;

        /// <summary>What of a text this item draws: all of it, only its rim, or all but the rim.</summary>
        public TextPart Part;
    }

    public enum TextPart { Whole, Rim, AllButRim }

    private readonly BatchOrder order = new();
    private Item[] items = new Item[InitialCapacity];

    /// <summary>How many items draw something.</summary>
    public int Count => order.Count;

    /// <summary>How many runs of one texture the order reaches.</summary>
    public int Batches => order.Batches;

    /// <summary>The <paramref name="index"/>th item to draw.</summary>
    public ref readonly Item InDrawOrder(int index) => ref items[order.Order[index]];

    public void Build(IReadOnlyList<Graphic> list, IUiTextureKeys keys, ITextLayout layout)
    {
        order.Clear();
        for (int i = 0; i < list.Count; i++)
        {
            switch (list[i])
            {
                case Image image: AddImage(image, keys); break;
                case Text text: AddText(text, keys, layout); break;
            }
        }
        order.Solve();
    }

    private void AddImage(Image image, IUiTextureKeys keys)
    {
        var dest = image.GetFilledScreenRect();
        if (dest.Width <= 0f || dest.Height <= 0f || image.DrawColor.ToRaylib().A == 0) return;
        Add(new Item { Graphic = image, Dest = dest }, image.Sprite == null ? keys.PlainKey : keys.SpriteKey(image.Sprite), dest);
    }

    private void AddText(Text text, IUiTextureKeys keys, ITextLayout layout)
    {
        // A text with no alpha draws no rim either: the rim's alpha is the text's times its own.
        if (string.IsNullOrEmpty(text.Value) || text.DrawColor.ToRaylib().A == 0) return;
        float size = text.ScreenFontSize;
        if (size <= 0f) return;
        var rect = text.GetScreenRect();
        var block = layout.MeasureBlock(text.Value, size, text.Bold);
        var topLeft = new Vector2(rect.X + (rect.Width - block.X) * text.Alignment.Horizontal(),
            rect.Y + (rect.Height - block.Y) * text.Alignment.VerticalFromTop());
        var ink = layout.InkBounds(text.Value, topLeft, block.X, size, text.Bold, text.Alignment.Horizontal());
        if (ink.Width <= 0f || ink.Height <= 0f) return;
        float reach = BoundsMargin + (text.Outline != null ? FontSet.OutlineWidth(size) : 0f);
        var bounds = new Rect(ink.X - reach, ink.Y - reach, ink.Width + 2f * reach, ink.Height + 2f * reach);
        var item = new Item { Graphic = text, TextTopLeft = topLeft, Block = block, Size = size };
        if (text.Outline != null && layout.RimInOneQuad(size, text.Bold))
        {
            // The rim first, so the letters go over it; rims of all texts can then batch together.
            Add(item with { Part = TextPart.Rim }, keys.RimKey, bounds);
            item.Part = TextPart.AllButRim;
        }
        Add(item, keys.TextKey(text.Bold), bounds);
    }

    private void Add(Item item, int key, Rect bounds)
    {
        if (order.Count == items.Length) Array.Resize(ref items, items.Length * 2);
        item.Bounds = bounds;
        items[order.Count] = item;
        order.Add(key, bounds);
    }
}
