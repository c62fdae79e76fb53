namespace Sitework.Platform.Input;

/// <summary>
/// Stands in for tilting a phone: −1 (full left) .. 1 (full right). The gamepad's stick sets it directly; the
/// keys lean it over at <see cref="KeyRate"/> per second and it rights itself at <see cref="ReturnRate"/> when
/// they are let go, so steering by keyboard stays smooth.
/// </summary>
public sealed class TiltInput
{
    public float KeyRate { get; set; } = 2.5f;
    public float ReturnRate { get; set; } = 4f;

    public float Value { get; private set; }

    internal void Update(float keyDirection, float stick, float realDeltaTime)
    {
        if (stick != 0f)
        {
            Value = stick;
            return;
        }
        if (keyDirection != 0f)
        {
            // Leaning the other way goes through the middle at the faster return rate.
            float rate = MathF.Sign(Value) == -MathF.Sign(keyDirection) ? ReturnRate : KeyRate;
            Value = Math.Clamp(Value + keyDirection * rate * realDeltaTime, -1f, 1f);
            return;
        }
        float step = ReturnRate * realDeltaTime;
        Value = MathF.Abs(Value) <= step ? 0f : Value - MathF.Sign(Value) * step;
    }
}
