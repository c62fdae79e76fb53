using Sitework.Platform;
using Sitework.Platform.UI;

namespace Sitework.Services;

/// <summary>
/// Keeps the more-games button usable only once the feed holds games: pressed with none, the panel would not open
/// while the menu's buttons went off, and nothing on screen could bring them back.
/// </summary>
public sealed class MoreGamesAvailability : Script
{
    private const float DimmedAlpha = 0.45f;

    private Button? button;
    private Graphic[] graphics = [];

    protected override void Start()
    {
        button = GetComponent<Button>();
        graphics = gameObject.GetComponentsInChildren<Graphic>().ToArray();
    }

    protected override void Update()
    {
        var manager = ServerIconAD.serverAdInstance;
        bool available = manager != null && manager.adsFetched && manager.fetchedAds.Count > 0;
        if (button == null || button.Interactable == available) return;
        button.Interactable = available;
        foreach (var graphic in graphics) graphic.Color = graphic.Color.WithAlpha(available ? 1f : DimmedAlpha);
    }
}
