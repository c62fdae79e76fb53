/*
 * Puts the menu's 2D objects on one layer and gives them a camera that draws that layer alone.
 * Objects created here go through Place, which sets layer and position together, and then receive
 * a sprite, text or button component. Sprites share the collection held by the art object passed
 * to the constructor. Button works on an object the caller has already created and placed.
 */
using System.Numerics;
using Sitework.Platform;
using Sitework.Platform.Rendering;
using Sitework.Platform.Toolkit2D;

namespace Sitework.Scenes.MainMenu;

/// <summary>
/// Builds the front end's 2D toolkit layer: an orthographic camera of half-height 2.5 that sees only the menu
/// layer, and sprites, labels and buttons on that layer. Nearer the camera (smaller z) draws on top.
/// </summary>
public sealed class MenuToolkit
{
    public const int MenuLayer = 5;
    /// <summary>
    /// Half the visible height in world units: the view spans y from -2.5 to 2.5 around the camera,
    /// and its width follows the screen's aspect.
    /// </summary>
    public const float ViewHalfHeight = 2.5f;
    /// <summary>
    /// Negative z is towards the camera, so a label at this offset draws over the sprite it belongs
    /// to.
    /// </summary>
    public const float LabelLift = -0.02f;

    private readonly MenuArt art;

    public MenuToolkit(MenuArt art) => this.art = art;

    public SpriteCollection Sprites => art.Sprites;

    public Camera Camera(Scene scene, string name, float depth, CameraClear clear, Color background)
    {
        var obj = scene.CreateObject(name);
        obj.Layer = MenuLayer;
        // At z -10 with clip planes at 0.1 and 50, the camera shows objects from z -9.9 to 40;
        // anything outside that range disappears.
        obj.Transform.Position = new Vector3(0f, 0f, -10f);
        return obj.AddComponent<Camera>(c =>
        {
            c.Orthographic = true;
            c.OrthographicSize = ViewHalfHeight;
            c.Depth = depth;
            c.Clear = clear;
            c.Background = background;
            c.CullingMask = 1 << MenuLayer;
            c.NearClip = 0.1f;
            c.FarClip = 50f;
        });
    }

    public SceneObject Sprite(SceneObject parent, string name, string sprite, Vector3 localPosition, Vector2? scale = null)
    {
        var obj = parent.CreateChild(name);
        Place(obj, localPosition);
        AddSprite<ToolkitSprite>(obj, sprite, scale);
        return obj;
    }

    public SceneObject Sprite(Scene scene, string name, string sprite, Vector3 position, Vector2? scale = null)
    {
        var obj = scene.CreateObject(name);
        Place(obj, position);
        AddSprite<ToolkitSprite>(obj, sprite, scale);
        return obj;
    }

    public T AddSprite<T>(SceneObject obj, string sprite, Vector2? scale = null) where T : ToolkitSprite, new() =>
        obj.AddComponent<T>(s =>
        {
            // The collection is set before the sprite is chosen, since the name refers to an entry
            // in it.
            s.Collection = art.Sprites;
            s.SetSprite(sprite);
            s.Scale = scale ?? Vector2.One;
        });

    public ToolkitTextMesh Label(SceneObject parent, string name, string text, float size, Color color, Vector3? localPosition = null, bool bold = true)
    {
        var obj = parent.CreateChild(name);
        // Without a position the label sits at its parent's centre, lifted just in front.
        Place(obj, localPosition ?? new Vector3(0f, 0f, LabelLift));
        return obj.AddComponent<ToolkitTextMesh>(t =>
        {
            t.Text = text;
            t.FontSize = size;
            t.Color = color;
            t.Bold = bold;
        });
    }

    /// <summary>A sprite that answers taps, with a centred label when given.</summary>
    public ToolkitButton Button(SceneObject obj, string sprite, string? label, float labelSize, Color labelColor, Vector2? scale = null)
    {
        AddSprite<ToolkitSprite>(obj, sprite, scale);
        // Only null leaves the label out; an empty string still creates one. The object's own
        // layer is not set here, so it must have been through Place to be visible to the menu
        // camera.
        if (label != null) Label(obj, "Label", label, labelSize, labelColor);
        return obj.AddComponent<ToolkitButton>();
    }

    /// <summary>
    /// Each object needs this call, children included, because the menu camera skips whatever is
    /// not on its layer. For an object without a parent the local position is also its world
    /// position.
    /// </summary>
    public static void Place(SceneObject obj, Vector3 localPosition)
    {
        obj.Layer = MenuLayer;
        obj.Transform.LocalPosition = localPosition;
    }
}
