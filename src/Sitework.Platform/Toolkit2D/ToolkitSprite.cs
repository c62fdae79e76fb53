using System.Numerics;
using Sitework.Platform.Rendering;
using Sitework.Platform.UI;

namespace Sitework.Platform.Toolkit2D;

/// <summary>
/// A sprite of a <see cref="SpriteCollection"/> drawn as a quad in its object's local XY plane. Its size in local
/// units is the sprite's pixels over the collection's pixels-per-unit, times <see cref="Scale"/>; the sprite's
/// pivot sits at the object's origin. Draw <see cref="GetSourceRect"/> of <see cref="CurrentSprite"/>'s texture
/// onto <see cref="GetLocalQuad"/>, tinted by <see cref="ToolkitRenderable.Color"/>.
/// </summary>
public class ToolkitSprite : ToolkitRenderable
{
    private SpriteCollection? collection;
    private Sprite? sprite;

    public SpriteCollection? Collection
    {
        get => collection;
        set
        {
            collection = value;
            sprite = value == null || SpriteName == null ? null : value.Get(SpriteName);
        }
    }

    /// <summary>The name of the current sprite within <see cref="Collection"/>.</summary>
    public string? SpriteName { get; private set; }

    public Sprite? CurrentSprite => sprite;

    /// <summary>Stretches the quad on top of the transform's own scale.</summary>
    public Vector2 Scale { get; set; } = Vector2.One;

    /// <summary>
    /// Shows the sprite of this name from the sprite's own collection. An unknown name keeps the current sprite and
    /// logs a warning, once per name and collection. Returns whether the sprite changed to the name.
    /// </summary>
    public bool SetSprite(string name)
    {
        var found = collection?.Get(name);
        if (found == null)
        {
            if (collection == null)
                Engine.Log.Warning($"toolkit sprite on '{GameObject.Name}' has no sprite collection to find '{name}' in");
            else if (collection.FirstReportOfMissing(name))
                Engine.Log.Warning($"sprite collection '{collection.Name}' has no sprite '{name}' (asked by '{GameObject.Name}')");
            return false;
        }
        sprite = found;
        SpriteName = name;
        return true;
    }

    /// <summary>The whole sprite's size in local units (before clipping).</summary>
    public Vector2 Size
    {
        get
        {
            if (sprite == null || collection == null) return Vector2.Zero;
            return new Vector2(sprite.Width, sprite.Height) / collection.PixelsPerUnit * Scale;
        }
    }

    /// <summary>The drawn quad in local units, origin at the object, y up.</summary>
    public virtual Rect GetLocalQuad() => FullQuad();

    /// <summary>The drawn part of the texture, texture pixels from its top-left corner, y down.</summary>
    public virtual Rect GetSourceRect() => sprite == null ? default : new Rect(sprite.X, sprite.Y, sprite.Width, sprite.Height);

    protected Rect FullQuad()
    {
        var size = Size;
        var pivot = sprite?.Pivot ?? new Vector2(0.5f, 0.5f);
        return new Rect(-pivot.X * size.X, -pivot.Y * size.Y, size.X, size.Y);
    }
}
