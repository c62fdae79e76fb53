using Sitework.Platform;
using Sitework.Platform.UI;
using Sitework.Services;

namespace Sitework.Scenes.GamePlay.Hud;

/// <summary>
/// On a win panel: raises <see cref="Check"/> (the game's own rate question) on the first frame after the panel
/// came up, once the win has also asked the store prompt. When the prompt's popup opened with the panel, the
/// question stays away: the player is asked for a rating once at a time.
/// </summary>
public sealed class WinRateCheck : Script
{
    private bool pending;

    public UiEvent Check { get; } = new();

    protected override void OnEnable() => pending = true;

    protected override void Update()
    {
        if (!pending) return;
        pending = false;
        if (RatePrompt.instance is { IsPopupOpen: true } prompt && prompt.Engine == Engine) return;
        Check.Invoke(Engine);
    }
}
