using System.Numerics;

namespace Sitework.Platform.Rendering;

/// <summary>A named rectangle of a texture, drawn by UI images and toolkit sprites.</summary>
public sealed class Sprite
{
    public Sprite(TextureData texture, string name = "", float x = 0, float y = 0, float width = -1, float height = -1, Vector2? pivot = null)
    {
        Texture = texture;
        Name = name;
        X = x;
        Y = y;
        Width = width < 0 ? texture.Width : width;
        Height = height < 0 ? texture.Height : height;
        Pivot = pivot ?? new Vector2(0.5f, 0.5f);
    }

    public TextureData Texture { get; }
    public string Name { get; }

    /// <summary>The rectangle in texture pixels, from the texture's top-left corner.</summary>
    public float X { get; }
    public float Y { get; }
    public float Width { get; }
    public float Height { get; }

    /// <summary>The sprite's anchor point, 0..1 from its bottom-left corner.</summary>
    public Vector2 Pivot { get; }

    public override string ToString() => $"Sprite '{Name}' {Width}×{Height}";
}
