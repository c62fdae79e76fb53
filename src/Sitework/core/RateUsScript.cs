using Sitework.Platform;

namespace Sitework.Core;

/// <summary>
/// Keeps the scene still around the rate questions: when the rate-us panel comes in, and when the store prompt's
/// popup goes out over the win panel (taking its shields with it). The scene binds both.
/// </summary>
public sealed class RateUsScript : Script
{
    public void PopupIn() => Time.TimeScale = 0f;

    public void PopupOut()
    {
        var controller = GamePlayScript.Static;
        controller?.imagecollider1?.SetActive(false);
        controller?.imageCollider2?.SetActive(false);
        Time.TimeScale = 0f;
    }
}
