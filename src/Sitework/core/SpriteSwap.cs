using Sitework.Platform;
using Sitework.Platform.Toolkit2D;
using Sitework.Platform.UI;

namespace Sitework.Core;

/// <summary>
/// Lets a UI image swap its picture by name within a collection of its own, the way a toolkit sprite does, so the
/// HUD's mode buttons can live on the canvas and still be switched by sprite name.
/// </summary>
public sealed class ImageSpriteSwap : Component
{
    public SpriteCollection? Collection { get; set; }

    public string? SpriteName { get; private set; }

    /// <summary>Shows the named sprite on the image of this object; an unknown name keeps the picture and says so.</summary>
    public bool SetSprite(string name)
    {
        var sprite = Collection?.Get(name);
        var image = GameObject.GetComponent<Image>();
        if (sprite == null || image == null)
        {
            Engine.Log.Warning($"'{GameObject.Name}' has no sprite '{name}' to show");
            return false;
        }
        image.Sprite = sprite;
        SpriteName = name;
        return true;
    }

    /// <summary>Selects a sprite by name on a toolkit sprite or a swappable UI image, whichever the object has.</summary>
    public static void Set(SceneObject? target, string name)
    {
        if (target == null) return;
        if (target.GetComponent<ToolkitSprite>() is { } toolkit) toolkit.SetSprite(name);
        else target.GetComponent<ImageSpriteSwap>()?.SetSprite(name);
    }
}
