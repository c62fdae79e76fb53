using Sitework.Platform.UI;

namespace Sitework.Platform.Toolkit2D;

/// <summary>
/// A toolkit button: its hit area catches a press, and <see cref="OnClick"/> fires when that press is released
/// over it. Switching the component off (<see cref="Component.Enabled"/>, the button's enable flag) makes it ignore
/// presses altogether; they fall through to whatever lies beneath.
/// </summary>
public sealed class ToolkitButton : ToolkitHitArea
{
    public UiEvent OnClick { get; } = new();

    /// <summary>Held down by the pointer right now (a renderer may show it pressed).</summary>
    public bool IsPressed { get; internal set; }

    protected internal override void OnComponentDisable()
    {
        IsPressed = false;
        base.OnComponentDisable();
    }
}
