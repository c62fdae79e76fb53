/*
 * Lays out the controls page on a canvas and returns the script that runs it, with the page left
 * closed. Each action's row gets a label and one button per slot; a click calls Listen with that
 * action and slot, and the button texts are handed to the script, which fills them in. The
 * script's page, labels and message must all be set here, because it writes to the screen only
 * through them.
 */
using System.Numerics;
using Sitework.Content;
using Sitework.Platform;
using Sitework.Platform.Rendering;
using Sitework.Platform.UI;
using Sitework.Scenes.MainMenu;

namespace Sitework.Scenes.Settings;

/// <summary>
/// Builds the controls page (closed) over the settings panel: a row per action with its label, two key buttons
/// and a pad button, the free-look row (mouse drag and right stick, not rebound), a line for what happened, and
/// "Reset to defaults" and DONE.
/// </summary>
public static class ControlsPageBuilder
{
    public const string PageName = "ControlsPage";
    public const string ResetText = "Reset to defaults";

    private static readonly Vector2 CardSize = new(1500f, 1040f);
    private static readonly Vector2 SlotSize = new(230f, 46f);
    /// <summary>
    /// Slots are 46 high, so 4 units stay free between rows. The free-look row takes the place
    /// after the last action, at 378 - 50 for each action; from 15 actions on it reaches -372 and
    /// runs into the message at -380.
    /// </summary>
    private const float RowHeight = 50f;
    private const float FirstRowY = 378f;
    private const float LabelX = -420f;
    private const float FirstSlotX = 40f;
    /// <summary>
    /// Slots are 230 wide, leaving 20 between columns, whose centres are at 40, 290 and 540.
    /// </summary>
    private const float SlotSpacing = 250f;
    private const float TitleSize = 52f;
    private const float LabelSize = 28f;
    private const float MessageY = -380f;

    public static ControlsPage Build(SceneObject canvas, Sprite button)
    {
        var page = canvas.AddFullScreenImage(PageName, new Color(0f, 0f, 0f, 0.7f)).GameObject;
        var card = page.AddImage("Card", UiAnchor.Center, Vector2.Zero, CardSize, MenuArt.DialogCard()).GameObject;
        card.AddText("Title", UiAnchor.TopCenter, new Vector2(0f, -20f), new Vector2(900f, 70f), "CONTROLS", TitleSize, color: SitePalette.ConstructionYellow).Bold = true;
        // The script sits on the canvas and not on the page, so switching the page off does not
        // switch off the object that carries the script.
        var script = canvas.AddComponent<ControlsPage>(p => p.page = page);

        int row = 0;
        // Here row counts columns, and it is reset before the real rows start. Row -1 puts the
        // headings one step above the first action, at 428. The three headings match two key slots
        // plus the pad, so a change to the number of slots needs a change here.
        foreach (var heading in (string[])["Key", "Other key", "Gamepad"])
            Label(card, new Vector2(FirstSlotX + row++ * SlotSpacing, RowY(-1)), heading, SitePalette.ConstructionYellow, TextAlignment.MiddleCenter);
        row = 0;
        foreach (var action in InputBindings.Actions)
        {
            var y = RowY(row++);
            Label(card, new Vector2(LabelX, y), InputBindings.Label(action), SitePalette.LineWhite, TextAlignment.MiddleLeft);
            // Indexed by slot number, with the pad last, because the script's Show reads the index
            // as the slot.
            var texts = new Text[ControlsPage.PadSlot + 1];
            for (int slot = 0; slot <= ControlsPage.PadSlot; slot++)
            {
                var b = card.AddButton($"{action} {(slot == ControlsPage.PadSlot ? ControlsPage.PadColumn : slot + 1)}", UiAnchor.Center,
                    new Vector2(FirstSlotX + slot * SlotSpacing, y), SlotSize, "", button, fontSize: LabelSize);
                // The lambda needs its own copy of slot: a for loop has one variable for all its
                // passes, so without this each button would ask for the value after the last slot.
                var (bound, at) = (action, slot);
                b.OnClick.AddListener(() => script.Listen(bound, at));
                // Relies on AddButton creating a text child even for an empty caption; the caption
                // stays blank until Show writes the binding.
                texts[slot] = b.GameObject.GetComponentInChildren<Text>()!;
            }
            script.labels[action] = texts;
        }
        // After the loop, row equals the number of actions, which is the next free row. The mouse
        // text is centred between the two key columns, at 40 + 125 = 165.
        var freeLook = RowY(row);
        Label(card, new Vector2(LabelX, freeLook), "Free look (after two camera presses)", SitePalette.LineWhite, TextAlignment.MiddleLeft);
        Label(card, new Vector2(FirstSlotX + SlotSpacing / 2f, freeLook), "Mouse drag", SitePalette.LineWhite, TextAlignment.MiddleCenter);
        Label(card, new Vector2(FirstSlotX + 2 * SlotSpacing, freeLook), "Right stick", SitePalette.LineWhite, TextAlignment.MiddleCenter);

        script.message = card.AddText("Message", UiAnchor.Center, new Vector2(0f, MessageY), new Vector2(CardSize.X - 80f, 40f), "", LabelSize,
            color: SitePalette.ConstructionYellow);
        var reset = card.AddButton("Reset", UiAnchor.BottomCenter, new Vector2(-200f, 25f), new Vector2(360f, 80f), ResetText, button, fontSize: 34f);
        reset.OnClick.Bind(script, nameof(ControlsPage.btnReset));
        var done = card.AddButton("Done", UiAnchor.BottomCenter, new Vector2(200f, 25f), new Vector2(280f, 80f), "DONE", button, fontSize: 36f);
        done.OnClick.Bind(script, nameof(ControlsPage.btnDone));
        // The back key thus goes through btnDone, which stops a waiting binding before it closes
        // the page. The script's Update ignores Escape, so this route is what ends a wait from the
        // keyboard.
        done.GameObject.AddComponent<BackButton>();
        done.GameObject.AddComponent<DefaultButton>();
        page.SetActive(false);
        return script;
    }

    private static float RowY(int row) => FirstRowY - row * RowHeight;

    /// <summary>
    /// Left-aligned text gets a box 560 wide for long action names; other text gets a slot's width,
    /// so it lines up with the buttons in its column.
    /// </summary>
    private static void Label(SceneObject card, Vector2 at, string text, Color color, TextAlignment alignment) =>
        card.AddText("Label " + text, UiAnchor.Center, at, new Vector2(alignment == TextAlignment.MiddleLeft ? 560f : SlotSize.X, SlotSize.Y), text,
            LabelSize, alignment, color);
}
