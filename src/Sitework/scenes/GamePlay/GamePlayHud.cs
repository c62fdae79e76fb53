using Sitework.Platform;

namespace Sitework.Scenes.GamePlay;

/// <summary>What the HUD builder hands to the controllers: the HUD objects the gameplay controller is configured with.</summary>
public sealed class GamePlayHud
{
    public required SceneObject Root { get; init; }
}
