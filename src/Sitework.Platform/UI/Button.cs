using System.Numerics;

namespace Sitework.Platform.UI;

/// <summary>A push button: <see cref="OnClick"/> fires when a press that began on it is released over it.</summary>
public sealed class Button : Selectable
{
    public UiEvent OnClick { get; } = new();

    protected override void Released(Vector2 windowPoint, bool overSelf)
    {
        if (!overSelf) return;
        EventSystem.For(Engine).RaiseButtonClicked();
        OnClick.Invoke(Engine);
    }
}
