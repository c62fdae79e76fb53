namespace Sitework.Platform.UI;

/// <summary>
/// On a button's object: when its panel comes up, the keyboard focus starts on this button, so Enter presses it
/// at once. A panel without one starts with no focus, and Enter does nothing until the player picks a button.
/// </summary>
public sealed class DefaultButton : Component;

/// <summary>On a button's object: Escape (or the pad's back button) presses it while its panel is the top one.</summary>
public sealed class BackButton : Component;

/// <summary>
/// On any object of a menu scene: with no dialog up, the keyboard moves between the scene's own buttons (toolkit
/// buttons and canvas buttons alike). Scenes without it, such as a mission's HUD, leave the keys to the world
/// until a panel opens. Counted by the keyboard focus installed at boot; without one it does nothing.
/// </summary>
public sealed class KeyboardMenu : Component
{
    private KeyboardFocus? counted;

    protected internal override void OnComponentEnable()
    {
        counted = Engine.GetSystem<KeyboardFocus>();
        if (counted != null) counted.Menus++;
    }

    protected internal override void OnComponentDisable()
    {
        if (counted != null) counted.Menus--;
        counted = null;
    }
}
