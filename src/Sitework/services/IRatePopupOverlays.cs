using Sitework.Platform;

namespace Sitework.Services;

/// <summary>
/// The gameplay controller's two overlays that the rate prompt switches on when it opens its popup and the star
/// popup's buttons switch off. The gameplay controller implements it (explicitly, over its fields of the same
/// names); outside the gameplay scene nothing does and the prompt leaves overlays alone.
/// </summary>
public interface IRatePopupOverlays
{
    SceneObject? imagecollider1 { get; }
    SceneObject? imageCollider2 { get; }
}
