using Sitework.Platform;
using Sitework.Platform.Input;
using Sitework.Platform.UI;

namespace Sitework.Scenes.GamePlay.Hud;

/// <summary>
/// Lets the right hand work the crane sliders shown on screen: the first shown slider is held below or above its
/// middle with J/L (right stick left/right), the second with K/I (right stick down/up), the third with U/O (the
/// shoulder buttons). Holding sends the slider's own pointer-down event, letting go its pointer-up, so the crane
/// controller cannot tell a key from a finger. A slider the pointer is holding is left to the pointer.
/// </summary>
public sealed class HudCraneKeys : Script
{
    private const float Below = 0f;
    private const float Above = 1f;

    private static readonly (Key Below, Key Above)[] KeyPairs = [(Key.J, Key.L), (Key.K, Key.I), (Key.U, Key.O)];

    public Slider[] Sliders { get; set; } = [];

    private readonly List<Slider> shown = new();
    private readonly Dictionary<Slider, bool> held = new();
    private InputSystem? input;

    protected override void Awake() => input = InputSystem.For(Engine);

    protected override void Update()
    {
        shown.Clear();
        foreach (var s in Sliders)
            if (s.IsLive && shown.Count < KeyPairs.Length) shown.Add(s);

        for (int slot = 0; slot < shown.Count; slot++)
        {
            var slider = shown[slot];
            if (slider.IsPressed) continue;
            float direction = Direction(slot);
            bool wasHeld = held.GetValueOrDefault(slider);
            if (direction != 0f)
            {
                if (!wasHeld)
                {
                    held[slider] = true;
                    slider.OnPointerDown.Invoke(Engine);
                }
                slider.Value = direction < 0f ? Below : Above;
            }
            else if (wasHeld)
            {
                Release(slider);
            }
        }
        // A slider that went off screen while a key held it is let go as well.
        foreach (var slider in Sliders)
            if (held.GetValueOrDefault(slider) && !shown.Contains(slider)) Release(slider);
    }

    private void Release(Slider slider)
    {
        held[slider] = false;
        slider.OnPointerUp.Invoke(Engine);
    }

    /// <summary>−1 below the middle, +1 above, 0 untouched, for the slider in this slot.</summary>
    private float Direction(int slot)
    {
        var (below, above) = KeyPairs[slot];
        float d = (input!.GetKey(above) ? 1f : 0f) - (input.GetKey(below) ? 1f : 0f);
        d += slot switch
        {
            0 => MathF.Sign(input.GetAxis(GamepadAxis.RightX)),
            1 => MathF.Sign(input.GetAxis(GamepadAxis.RightY)),
            _ => (input.GetButton(GamepadButton.RightShoulder) ? 1f : 0f) - (input.GetButton(GamepadButton.LeftShoulder) ? 1f : 0f),
        };
        return MathF.Sign(d);
    }
}
