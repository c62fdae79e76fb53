using Sitework.Platform;
using Sitework.Platform.UI;
using Sitework.Services;

namespace Sitework.Scenes.GamePlay.Hud;

/// <summary>Raises <see cref="Closed"/> when the store prompt's popup over this scene starts to go out.</summary>
public sealed class RatePopupWatch : Script
{
    private bool wasOpen;

    public UiEvent Closed { get; } = new();

    protected override void Update()
    {
        bool open = RatePrompt.instance is { IsPopupOpen: true } prompt && prompt.Engine == Engine;
        if (wasOpen && !open) Closed.Invoke(Engine);
        wasOpen = open;
    }
}
