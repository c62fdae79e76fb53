using Sitework.Platform;
using Sitework.Platform.Input;

namespace Sitework.FrontEnd;

/// <summary>
/// Enter (or the pad's south button) presses PLAY on the main menu, as a click would: only while the menu itself
/// is live, so not behind the consent panel, the exit dialog or the settings.
/// </summary>
public sealed class MenuKeys : Script
{
    public MainMenuEffects? menu;

    protected override void Update()
    {
        if (menu == null || !Confirmed(InputSystem.For(Engine))) return;
        if (menu.isPolicyPress || menu.settingsPanel is { HoldsBackKey: true }) return;
        menu.btnPlay();
    }

    public static bool Confirmed(InputSystem input) => input.GetKeyDown(Key.Enter) || input.GetButtonDown(GamepadButton.South);
}

/// <summary>
/// Level selection from the keyboard or a pad: left and right turn the page (when that arrow is live), the digit keys
/// pick a mission and show its page, Enter plays it. Nothing answers once a mission is loading.
/// </summary>
public sealed class LevelsKeys : Script
{
    private static readonly Key[] Digits = [Key.D1, Key.D2, Key.D3, Key.D4, Key.D5, Key.D6, Key.D7, Key.D8, Key.D9];

    public LevelsScript? levels;

    protected override void Update()
    {
        if (levels == null || levels.isOk) return;
        var input = InputSystem.For(Engine);
        if ((input.GetKeyDown(Key.Left) || input.GetButtonDown(GamepadButton.DPadLeft)) && ArrowLive(levels.left)) levels.btnLeft();
        if ((input.GetKeyDown(Key.Right) || input.GetButtonDown(GamepadButton.DPadRight)) && ArrowLive(levels.right)) levels.btnRight();
        for (int i = 0; i < Digits.Length && i < levels.outlines.Length; i++)
        {
            if (!input.GetKeyDown(Digits[i])) continue;
            levels.btnLevel(i + 1);
            levels.showPageOf(i + 1);
        }
        if (MenuKeys.Confirmed(input)) levels.btnPlay();
    }

    private static bool ArrowLive(SceneObject? arrow) =>
        arrow?.GetComponent<Platform.Toolkit2D.ToolkitButton>() is { Enabled: true };
}
