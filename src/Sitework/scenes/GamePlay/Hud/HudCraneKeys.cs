using Sitework.Platform;
using Sitework.Platform.Input;
using Sitework.Platform.UI;
using Sitework.Scenes.Settings;

namespace Sitework.Scenes.GamePlay.Hud;

/// <summary>
/// Lets the right hand work the crane sliders shown on screen: the first shown slider is held below or above its
/// middle with the keys and pad controls
/// bound to its slot (J/L and the right stick across by default, K/I and the stick up and down, U/O and the
/// shoulder buttons). Holding sends the slider's own pointer-down event, letting go its pointer-up, so the crane
/// controller cannot tell a key from a finger. A slider the pointer is holding is left to the pointer.
/// </summary>
public sealed class HudCraneKeys : Script
{
    private const float Below = 0f;
    private const float Above = 1f;

    /// <summary>Crane sliders the keys can work at once.</summary>
    private const int Slots = 3;

    public Slider[] Sliders { get; set; } = [];

    private readonly List<Slider> shown = new();
    private readonly Dictionary<Slider, bool> held = new();
    private InputSystem? input;

    protected override void Awake() => input = InputSystem.For(Engine);

    protected override void Update()
    {
        shown.Clear();
        foreach (var s in Sliders)
            if (s.IsLive && shown.Count < Slots) shown.Add(s);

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
        var bound = InputBindings.For(Engine);
        float d = Push(bound, InputBindings.CraneAction(slot, up: true)) - Push(bound, InputBindings.CraneAction(slot, up: false));
        return MathF.Sign(d);
    }

    /// <summary>Any push of a bound stick counts, as it did before the sticks had a threshold.</summary>
    private float Push(InputBindings bound, GameAction action) => bound.Value(input!, action) > 0f ? 1f : 0f;
}
