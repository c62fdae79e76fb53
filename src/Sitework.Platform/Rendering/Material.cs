using System.Numerics;

namespace Sitework.Platform.Rendering;

/// <summary>
/// How a mesh looks: a colour, an optional texture with tiling and offset (scripts scroll a texture by moving
/// the offset), lit by the sun or not. Renderers sharing one material are drawn together.
/// </summary>
public sealed class Material
{
    /// <summary>The name scripts use for the main texture's offset.</summary>
    public const string MainTextureProperty = "_MainTex";

    public Material(Color color, TextureData? texture = null, string name = "")
    {
        Color = color;
        MainTexture = texture;
        Name = name;
    }

    public string Name { get; set; }
    public Color Color { get; set; }
    public TextureData? MainTexture { get; set; }

    /// <summary>How many times the texture repeats across the mesh's 0..1 texture coordinates.</summary>
    public Vector2 MainTextureScale { get; set; } = Vector2.One;

    /// <summary>Added to the texture coordinates after scaling; not wrapped (the texture repeats).</summary>
    public Vector2 MainTextureOffset { get; set; }

    /// <summary>Lit by the sun and ambient light; unlit materials show their colour as is (still fogged).</summary>
    public bool Lit { get; set; } = true;

    /// <summary>Drawn after the opaque world with alpha blending.</summary>
    public bool Transparent => Color.A < 1f;

    public Vector2 GetTextureOffset(string property) => IsMain(property) ? MainTextureOffset : Vector2.Zero;

    public void SetTextureOffset(string property, Vector2 offset)
    {
        if (IsMain(property)) MainTextureOffset = offset;
    }

    /// <summary>A copy with its own colour and offset, sharing the texture (a renderer's own material instance).</summary>
    public Material Clone() => new(Color, MainTexture, Name + " (instance)")
    {
        MainTextureScale = MainTextureScale,
        MainTextureOffset = MainTextureOffset,
        Lit = Lit,
    };

    private static bool IsMain(string property) => property == MainTextureProperty;

    public override string ToString() => $"Material '{Name}'";
}
