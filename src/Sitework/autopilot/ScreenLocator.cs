using System.Numerics;
using Sitework.Platform;
using Sitework.Platform.Rendering;
using Sitework.Platform.Toolkit2D;
using Sitework.Platform.UI;

namespace Sitework.Autopilot;

/// <summary>
/// Finds the controls a player would press by their object names and works out where they are on screen: a canvas
/// control at the middle of its rectangle, a toolkit button at its hit area's centre seen through the HUD's
/// orthographic camera. Only controls that answer right now are found, as a finger can only press what is there.
/// </summary>
public sealed class ScreenLocator
{
    private readonly Engine engine;
    private readonly NamedObjects named;

    public ScreenLocator(Engine engine)
    {
        this.engine = engine;
        named = new NamedObjects(engine);
    }

    /// <summary>The first live, interactable canvas control of type <typeparamref name="T"/> on an object of this name.</summary>
    public T? FindControl<T>(string name) where T : Selectable
    {
        var candidates = named.Called(name);
        for (int i = 0; i < candidates.Count; i++)
        {
            var obj = candidates[i];
            if (obj.Name != name || obj.IsDestroyed || !obj.ActiveInHierarchy) continue;
            var control = obj.GetComponent<T>();
            if (control != null && Answers(control)) return control;
        }
        return null;
    }

    /// <summary>The first toolkit button on an object of this name that takes presses and can be seen.</summary>
    public ToolkitButton? FindToolkitButton(string name)
    {
        var candidates = named.Called(name);
        for (int i = 0; i < candidates.Count; i++)
        {
            var obj = candidates[i];
            if (obj.Name != name || obj.IsDestroyed || !obj.ActiveInHierarchy) continue;
            var button = obj.GetComponent<ToolkitButton>();
            if (button != null && button.AcceptsPresses && CameraFor(button) != null) return button;
        }
        return null;
    }

    /// <summary>The middle of a canvas control in window pixels.</summary>
    public static Vector2 CentreOf(Selectable control)
    {
        var rect = control.RectTransform?.GetScreenRect() ?? default;
        return new Vector2(rect.X + rect.Width * 0.5f, rect.Y + rect.Height * 0.5f);
    }

    /// <summary>The middle of a toolkit button in window pixels, or null when no orthographic camera shows it.</summary>
    public Vector2? CentreOf(ToolkitButton button)
    {
        var camera = CameraFor(button);
        if (camera == null) return null;
        var world = button.Transform.TransformPoint(new Vector3(button.Center, 0f));
        var screen = camera.WorldToScreenPoint(world);
        return new Vector2(screen.X, screen.Y);
    }

    /// <summary>A point on a slider's track at a value fraction (0 = its minimum end, 1 = its maximum end).</summary>
    public static Vector2 PointOnSlider(Slider slider, float fraction)
    {
        var rect = slider.RectTransform?.GetScreenRect() ?? default;
        float f = Math.Clamp(fraction, 0f, 1f);
        // Window y runs down, so "bottom to top" starts at the rectangle's bottom edge.
        return slider.Direction switch
        {
            SliderDirection.LeftToRight => new Vector2(rect.X + rect.Width * f, rect.Y + rect.Height * 0.5f),
            SliderDirection.RightToLeft => new Vector2(rect.X + rect.Width * (1f - f), rect.Y + rect.Height * 0.5f),
            SliderDirection.BottomToTop => new Vector2(rect.X + rect.Width * 0.5f, rect.Y + rect.Height * (1f - f)),
            _ => new Vector2(rect.X + rect.Width * 0.5f, rect.Y + rect.Height * f),
        };
    }

    private static bool Answers(Selectable control)
    {
        if (!control.IsLive || !control.Interactable) return false;
        var canvas = control.RectTransform?.Canvas;
        return canvas != null && canvas.IsLive;
    }

    private Camera? CameraFor(ToolkitButton button)
    {
        var cameras = Camera.AllLive(engine);
        for (int i = cameras.Count - 1; i >= 0; i--)
            if (cameras[i].Orthographic && cameras[i].Sees(button.GameObject.Layer)) return cameras[i];
        return null;
    }
}
