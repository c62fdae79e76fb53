using System.Numerics;
using Sitework.Platform.Rendering;

namespace Sitework.Platform.Toolkit2D;

/// <summary>
/// A named set of sprites (usually rectangles of one texture) that toolkit sprites swap between by name, such as
/// a button's "Steeron" and "Steeroff" pictures. <see cref="PixelsPerUnit"/> fixes how big its sprites are in the
/// world: a 100-pixel-wide sprite is one unit wide at the default.
/// </summary>
public sealed class SpriteCollection
{
    public const float DefaultPixelsPerUnit = 100f;

    private readonly Dictionary<string, Sprite> sprites = new(StringComparer.Ordinal);
    private readonly HashSet<string> reportedMissing = new(StringComparer.Ordinal);

    public SpriteCollection(string name, float pixelsPerUnit = DefaultPixelsPerUnit)
    {
        if (pixelsPerUnit <= 0f) throw new ArgumentOutOfRangeException(nameof(pixelsPerUnit), $"collection '{name}' needs a positive pixels-per-unit");
        Name = name;
        PixelsPerUnit = pixelsPerUnit;
    }

    public string Name { get; }
    public float PixelsPerUnit { get; }
    public IEnumerable<string> SpriteNames => sprites.Keys;
    public int Count => sprites.Count;

    /// <summary>Adds a sprite under its own name, replacing one of the same name.</summary>
    public Sprite Add(Sprite sprite)
    {
        sprites[sprite.Name] = sprite;
        return sprite;
    }

    /// <summary>Adds a rectangle of <paramref name="texture"/> (texture pixels from its top-left corner) as a sprite.</summary>
    public Sprite Add(string name, TextureData texture, float x = 0, float y = 0, float width = -1, float height = -1, Vector2? pivot = null) =>
        Add(new Sprite(texture, name, x, y, width, height, pivot));

    public Sprite? Get(string name) => sprites.GetValueOrDefault(name);

    public bool Contains(string name) => sprites.ContainsKey(name);

    /// <summary>True the first time a missing name is reported, so the log says it once.</summary>
    internal bool FirstReportOfMissing(string name) => reportedMissing.Add(name);
}
