using System.Numerics;
using Sitework.Platform;
using Sitework.Platform.Input;

namespace Sitework.Cameras;

/// <summary>
/// The free-look orbit round the player's vehicle, steered while the screen is held: by the joystick axes a drag
/// makes, or by a gamepad's right stick. A hold in the top-left corner (where the steering-mode buttons are) is
/// ignored. With nothing held it writes no pose at all.
/// </summary>
public sealed class MouseOrbit : Script
{
    /// <summary>The top-left square whose touches leave the camera alone, in screen pixels.</summary>
    public const float IgnoredCorner = 250f;

    /// <summary>Axis gain per frame: the orbit turns by frames, not by seconds.</summary>
    public const float AxisStep = 0.02f;

    private const float FullTurn = 360f;

    public Transform? target;
    public float distance = 10f;
    public float xSpeed = 250f;
    public float ySpeed = 120f;
    public float yMinLimit = -20f;
    public float yMaxLimit = 80f;
    public float x;
    public float y;

    private readonly PlayerCarTarget finder = new();
    private bool wasTouched;

    /// <summary>Folds an angle once into ±360 and clamps it to [min, max].</summary>
    public static float ClampAngle(float angle, float min, float max)
    {
        if (angle < -FullTurn) angle += FullTurn;
        if (angle > FullTurn) angle -= FullTurn;
        return Math.Clamp(angle, min, max);
    }

    protected override void OnDisable() => wasTouched = false;

    protected override void LateUpdate()
    {
        var input = InputSystem.For(Engine);
        target = finder.Acquire(Engine, target);
        if (target == null)
        {
            input.CursorVisible = true;
            return;
        }

        bool pointerHeld = input.GetPointer(PointerButton.Primary) || input.GetPointer(PointerButton.Secondary);
        var stick = new Vector2(input.GetAxis(GamepadAxis.RightX), input.GetAxis(GamepadAxis.RightY));
        if (!pointerHeld && stick == Vector2.Zero)
        {
            input.CursorVisible = true;
            wasTouched = false;
            return;
        }
        if (pointerHeld && InIgnoredCorner(input.PointerPosition)) return;

        input.CursorVisible = false;
        // A new hold picks the view up where the camera is, so the first drag turns it from there instead of
        // snapping it to wherever the last drag left the orbit.
        if (!wasTouched) TakeCurrentView();
        wasTouched = true;

        var axes = input.Joystick.Value + stick;
        x += axes.X * xSpeed * AxisStep;
        y -= axes.Y * ySpeed * AxisStep;
        y = ClampAngle(y, yMinLimit, yMaxLimit);

        var rotation = EulerMath.FromEuler(y, x, 0f);
        transform.SetPositionAndRotation(Vector3.Transform(new Vector3(0f, 0f, -distance), rotation) + target.Position, rotation);
    }

    // Window pixels run from the top, so the corner is small x and small y.
    private static bool InIgnoredCorner(Vector2 pointer) => pointer.X < IgnoredCorner && pointer.Y < IgnoredCorner;

    private void TakeCurrentView()
    {
        var away = transform.Position - target!.Position;
        float length = away.Length();
        if (length < 1e-4f) return;
        x = MathF.Atan2(-away.X, -away.Z) * EulerMath.RadToDeg;
        y = ClampAngle(MathF.Asin(Math.Clamp(away.Y / length, -1f, 1f)) * EulerMath.RadToDeg, yMinLimit, yMaxLimit);
    }
}
