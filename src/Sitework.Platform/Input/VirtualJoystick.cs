using System.Numerics;

namespace Sitework.Platform.Input;

/// <summary>
/// An on-screen joystick worked by dragging the pointer: a press inside <see cref="AreaMin"/>..<see cref="AreaMax"/>
/// sets the centre, and the drag away from it gives a value inside the unit circle, full at
/// <see cref="RadiusFraction"/> of the window's height. +X is right and +Y up, like a stick.
/// </summary>
public sealed class VirtualJoystick
{
    private Vector2 origin;

    /// <summary>The area where a press grabs the joystick, 0..1 of the window from its top-left corner.</summary>
    public Vector2 AreaMin { get; set; } = Vector2.Zero;
    public Vector2 AreaMax { get; set; } = Vector2.One;

    /// <summary>Drag distance for a full deflection, as a fraction of the window's height.</summary>
    public float RadiusFraction { get; set; } = 0.15f;

    public bool IsActive { get; private set; }
    public Vector2 Value { get; private set; }

    /// <summary>Lets go of the drag (the press went to a button or slider instead).</summary>
    public void Cancel()
    {
        IsActive = false;
        Value = Vector2.Zero;
    }

    internal void Update(bool pressed, bool held, Vector2 pointer, int screenWidth, int screenHeight)
    {
        if (pressed && Contains(pointer, screenWidth, screenHeight))
        {
            IsActive = true;
            origin = pointer;
        }
        if (!held)
        {
            Cancel();
            return;
        }
        if (!IsActive) return;
        float radius = MathF.Max(1f, RadiusFraction * screenHeight);
        var offset = new Vector2(pointer.X - origin.X, origin.Y - pointer.Y) / radius;
        float length = offset.Length();
        Value = length > 1f ? offset / length : offset;
    }

    private bool Contains(Vector2 pointer, int width, int height)
    {
        float nx = pointer.X / Math.Max(1, width);
        float ny = pointer.Y / Math.Max(1, height);
        return nx >= AreaMin.X && nx <= AreaMax.X && ny >= AreaMin.Y && ny <= AreaMax.Y;
    }
}
