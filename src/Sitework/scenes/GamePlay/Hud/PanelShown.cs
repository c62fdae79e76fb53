using Sitework.Platform;
using Sitework.Platform.UI;

namespace Sitework.Scenes.GamePlay.Hud;

/// <summary>Raises <see cref="Shown"/> each time its panel comes up, for operations bound in the scene.</summary>
public sealed class PanelShown : Script
{
    public UiEvent Shown { get; } = new();

    protected override void OnEnable() => Shown.Invoke(Engine);
}
