/*
 * Builds the more-games canvas in one pass and returns its manager. The visible parts come first,
 * because ServerIconAD is then given references to the panel, the slots and the opening button.
 * The two buttons are bound last, by method name, once the manager exists to receive their clicks.
 */
using System.Numerics;
using Sitework.Content;
using Sitework.Platform;
using Sitework.Platform.Rendering;
using Sitework.Platform.UI;
using Sitework.Services;

namespace Sitework.Scenes.MainMenu;

/// <summary>
/// The cross-promotion manager of the main menu: a canvas with the MORE GAMES button and the more-games panel
/// (a card of icon slots and a close button). The panel starts closed; the manager keeps it through the run.
/// </summary>
public sealed class CrossPromotionBuilder
{
    public const string ObjectName = "CrossPromotion";
    public const int Slots = 4;
    /// <summary>
    /// Lower than the 30 of MainMenuDialogs, so the consent panel and exit dialog belong above this
    /// canvas.
    /// </summary>
    public const int SortingOrder = 20;

    private const float SlotSize = 200f;
    private const float SlotGap = 40f;

    private readonly string feedUrl;

    public CrossPromotionBuilder(string feedUrl) => this.feedUrl = feedUrl;

    public ServerIconAD Build(Scene scene)
    {
        var root = scene.CreateCanvas(ObjectName, SortingOrder).GameObject;
        var yellow = new Sprite(Icons.RoundedButton(SitePalette.ConstructionYellow), "button");
        // Painted once here and used for both the MORE GAMES button and the panel's card.
        var card = MenuArt.DialogCard();
        var tile = new Sprite(Icons.RoundedButton(new Color(0.25f, 0.28f, 0.32f), 128, 128, 24f), "tile");

        var more = root.AddButton("MoreGames", UiAnchor.BottomCenter, new Vector2(0f, 60f), new Vector2(360f, 96f), "MORE GAMES", card, fontSize: 36f);
        more.GameObject.GetComponentInChildren<Text>()!.Color = SitePalette.ConstructionYellow;
        more.GameObject.AddComponent<MoreGamesAvailability>();

        var panel = root.AddFullScreenImage("AdsPanel", new Color(0f, 0f, 0f, 0.62f)).GameObject;
        var body = panel.AddImage("Card", UiAnchor.Center, Vector2.Zero, new Vector2(1120f, 560f), card).GameObject;
        body.AddText("Title", UiAnchor.TopCenter, new Vector2(0f, -40f), new Vector2(900f, 80f), "MORE GAMES", 56f,
            color: SitePalette.ConstructionYellow).Bold = true;
        var slots = new SceneObject[Slots];
        // Centre of the leftmost slot, so the row is centred on the card: -(3 * 240) / 2 = -360,
        // giving -360, -120, 120 and 360.
        float first = -(Slots - 1) * (SlotSize + SlotGap) / 2f;
        for (int i = 0; i < Slots; i++)
        {
            // A copy for the lambda below. The loop variable is shared by all rounds, so a lambda
            // run after the loop would read 4 from it.
            int index = i;
            var at = new Vector2(first + i * (SlotSize + SlotGap), 10f);
            body.AddImage("SlotTile" + i, UiAnchor.Center, at, new Vector2(SlotSize, SlotSize), tile);
            // 16 smaller than the tile behind it, so the tile shows as an 8 wide frame around the
            // icon.
            var slot = body.AddButton("Slot" + i, UiAnchor.Center, at, new Vector2(SlotSize - 16f, SlotSize - 16f)).GameObject;
            slot.AddComponent<TSIconAds>(s => s.indexOfAd = index);
            slots[i] = slot;
        }
        var close = body.AddButton("Close", UiAnchor.BottomCenter, new Vector2(0f, 40f), new Vector2(280f, 90f), "CLOSE", yellow, fontSize: 38f);
        panel.SetActive(false);

        // Sits on the canvas root and not on the panel, so closing the panel does not switch the
        // manager off with it.
        var manager = root.AddComponent<ServerIconAD>(m =>
        {
            m.fetchURL = feedUrl;
            m.AdsPanel = panel;
            m.iconsPlacements = slots;
            m.moreGamesButton = more.GameObject;
        });
        root.AddComponent<MenuOnlyCanvas>();
        more.OnClick.Bind(manager, nameof(ServerIconAD.MoreGamesClicked));
        close.OnClick.Bind(manager, nameof(ServerIconAD.CancelMoreGames));
        return manager;
    }
}
