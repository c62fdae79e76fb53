#if DEBUG
using Sitework.Platform;
using Sitework.Platform.Input;
using Sitework.Platform.UI;

namespace Sitework.Scenes.GamePlay.Hud;

/// <summary>Developer builds only: F9 wins the mission on the spot, to reach the win panel and what follows it.</summary>
public sealed class DeveloperKeys : Script
{
    public const Key WinKey = Key.F9;

    public UiEvent Win { get; } = new();

    protected override void Update()
    {
        if (InputSystem.For(Engine).GetKeyDown(WinKey)) Win.Invoke(Engine);
    }
}
#endif
