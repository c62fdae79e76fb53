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
/// Level selection from the keyboard: the digit keys pick a mission and show its page, Enter plays it. The arrow
/// keys move the keyboard focus between the cards, the page arrows and the buttons. Nothing answers once a mission
/// is loading.
/// </summary>
public sealed class LevelsKeys : Script
{
    private static readonly Key[] Digits = [Key.D1, Key.D2, Key.D3, Key.D4, Key.D5, Key.D6, Key.D7, Key.D8, Key.D9];

    public LevelsScript? levels;

    protected override void Update()
    {
        if (levels == null || levels.isOk) return;
        var input = InputSystem.For(Engine);
        for (int i = 0; i < Digits.Length && i < levels.outlines.Length; i++)
        {
            if (!input.GetKeyDown(Digits[i])) continue;
            levels.btnLevel(i + 1);
            levels.showPageOf(i + 1);
        }
        if (MenuKeys.Confirmed(input)) levels.btnPlay();
    }
}
