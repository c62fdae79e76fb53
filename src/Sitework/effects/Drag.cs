using System.Numerics;
using Sitework.Platform;
using Sitework.Platform.Input;
using Sitework.Platform.Rendering;

namespace Sitework.Effects;

/// <summary>
/// Lets the player drag its object with the pointer across the main camera's view, on the plane z = 0, keeping the
/// point where it was grabbed under the pointer. Reports the press, each step and the release.
/// </summary>
public sealed class Drag : Script
{
    public Vector3 screenPoint;
    public Vector3 offset;

    public event Action? ActionDownEvent;
    public event Action? ActionMoveEvent;
    public event Action? ActionUpEvent;

    protected override void OnMouseDown()
    {
        var pointer = PointerInWorld();
        if (pointer is not Vector3 w) return;
        offset = transform.Position - w;
        ActionDownEvent?.Invoke();
    }

    protected override void OnMouseDrag()
    {
        var pointer = PointerInWorld();
        if (pointer is not Vector3 w) return;
        var c = w + offset;
        transform.Position = new Vector3(c.X, c.Y, 0f);
        ActionMoveEvent?.Invoke();
    }

    protected override void OnMouseUp()
    {
        InputSystem.For(Engine).CursorVisible = true;
        ActionUpEvent?.Invoke();
    }

    private Vector3? PointerInWorld()
    {
        var camera = Camera.Main(Engine);
        if (camera == null) return null;
        var at = InputSystem.For(Engine).PointerPosition;
        return camera.ScreenToWorldPoint(new Vector3(at.X, at.Y, screenPoint.Z));
    }
}
