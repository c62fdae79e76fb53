/*
 * Builds three closed panels on one canvas and exposes them for the menu to open. The constructor
 * builds them before a menu script exists, since that script is given the panels. Clicks meant for
 * the menu are therefore noted in a list, and Bind connects them afterwards. The address panel is
 * the exception: its own script handles its buttons, so it is wired while being built.
 */
using System.Numerics;
using Sitework.Content;
using Sitework.FrontEnd;
using Sitework.Platform;
using Sitework.Platform.Rendering;
using Sitework.Platform.UI;

namespace Sitework.Scenes.MainMenu;

/// <summary>
/// The main menu's consent panel and exit dialog: centred cards over a dimmed screen, both closed. The consent
/// panel has no default button: from the keyboard the player moves to a choice before Enter does anything.
/// </summary>
public sealed class MainMenuDialogs
{
    public const string PolicyName = "policy";
    public const string ExitName = "Dailog";
    /// <summary>
    /// Higher than the 20 of the cross-promotion canvas, which places the dialogs above the MORE
    /// GAMES button and its panel.
    /// </summary>
    public const int SortingOrder = 30;

    private static readonly Color Dim = new(0f, 0f, 0f, 0.62f);
    /// <summary>
    /// The three sprites are painted once per instance and shared by its panels. As field
    /// initialisers they are ready before the constructor starts building.
    /// </summary>
    private readonly Sprite card = MenuArt.DialogCard();
    private readonly Sprite yellow = new(Icons.RoundedButton(SitePalette.ConstructionYellow), "button");
    private readonly Sprite orange = new(Icons.RoundedButton(SitePalette.SafetyOrange), "button");
    /// <summary>
    /// Buttons waiting for the menu script, each with the name of the method it calls. BuildPolicy
    /// and BuildExit fill the list and Bind reads it, so a button added without an entry here stays
    /// dead unless it is wired on the spot.
    /// </summary>
    private readonly List<(Button Button, string Operation)> bindings = new();

    /// <summary>
    /// The address panel is built last so that it comes above the consent panel, from which the
    /// policy link is pressed.
    /// </summary>
    public MainMenuDialogs(Scene scene)
    {
        var canvas = scene.CreateCanvas("DialogCanvas", SortingOrder).GameObject;
        Policy = BuildPolicy(canvas);
        Exit = BuildExit(canvas);
        Address = BuildAddress(canvas);
    }

    public SceneObject Policy { get; }
    public SceneObject Exit { get; }

    /// <summary>Shows the policy's address when no browser can be opened, above the consent panel.</summary>
    public PolicyAddressPanel Address { get; }

    /// <summary>Wires the dialogs' buttons to the menu script.</summary>
    public void Bind(MainMenuEffects menu)
    {
        // Needs the menu script, so the caller runs it after creating that script; until then
        // these four buttons do nothing.
        foreach (var (button, operation) in bindings) button.OnClick.Bind(menu, operation);
    }

    /// <summary>
    /// Both choices are 440 wide and centred 250 either side of the middle, which leaves 60 between
    /// them. Neither gets a DefaultButton, so a stray Enter cannot accept.
    /// </summary>
    private SceneObject BuildPolicy(SceneObject canvas)
    {
        var panel = canvas.AddFullScreenImage(PolicyName, Dim).GameObject;
        var body = panel.AddImage("Card", UiAnchor.Center, Vector2.Zero, new Vector2(1160f, 640f), card).GameObject;
        body.AddText("Title", UiAnchor.TopCenter, new Vector2(0f, -40f), new Vector2(1000f, 80f), "BEFORE YOU START", 58f,
            color: SitePalette.ConstructionYellow).Bold = true;
        body.AddText("Body", UiAnchor.Center, new Vector2(0f, 40f), new Vector2(1000f, 220f),
            "Sitework is free to play and shows ads.\nThe privacy policy explains what the game and its ads\nstore on this computer and why.",
            34f, TextAlignment.MiddleCenter, SitePalette.LineWhite);
        var link = body.AddButton("SiteLink", UiAnchor.BottomCenter, new Vector2(-250f, 50f), new Vector2(440f, 100f), "READ THE POLICY", orange, fontSize: 34f);
        bindings.Add((link, nameof(MainMenuEffects.btnSiteLink)));
        var accept = body.AddButton("Accept", UiAnchor.BottomCenter, new Vector2(250f, 50f), new Vector2(440f, 100f), "ACCEPT", yellow, fontSize: 40f);
        accept.GameObject.GetComponentInChildren<Text>()!.Bold = true;
        bindings.Add((accept, nameof(MainMenuEffects.btnAccept)));
        // Closed only after its children are in place; the menu script gets the reference and
        // opens it.
        panel.SetActive(false);
        return panel;
    }

    /// <summary>
    /// Returns the script and not the panel object, because the menu works with this panel through
    /// PolicyAddressPanel.
    /// </summary>
    private PolicyAddressPanel BuildAddress(SceneObject canvas)
    {
        var panel = canvas.AddFullScreenImage(PolicyAddressPanel.ObjectName, Dim).GameObject;
        var body = panel.AddImage("Card", UiAnchor.Center, Vector2.Zero, new Vector2(1160f, 520f), card).GameObject;
        body.AddText("Title", UiAnchor.TopCenter, new Vector2(0f, -40f), new Vector2(1000f, 80f), "PRIVACY POLICY", 56f,
            color: SitePalette.ConstructionYellow).Bold = true;
        body.AddText("Body", UiAnchor.Center, new Vector2(0f, 70f), new Vector2(1040f, 60f),
            "No web browser could be opened here. Read the policy at:", 32f, color: SitePalette.LineWhite);
        // Left empty here; the script holds the reference and supplies the address to show.
        var address = body.AddText("Address", UiAnchor.Center, new Vector2(0f, -10f), new Vector2(1080f, 70f), "", 34f,
            color: SitePalette.ConstructionYellow);
        var copy = body.AddButton("Copy", UiAnchor.BottomCenter, new Vector2(-220f, 50f), new Vector2(400f, 100f), "COPY ADDRESS", yellow, fontSize: 36f);
        // Enter copies the address here, while the back action goes to CLOSE through its
        // BackButton.
        copy.GameObject.AddComponent<DefaultButton>();
        var close = body.AddButton("Close", UiAnchor.BottomCenter, new Vector2(220f, 50f), new Vector2(300f, 100f), "CLOSE", orange, fontSize: 36f);
        close.GameObject.AddComponent<BackButton>();
        var script = panel.AddComponent<PolicyAddressPanel>(p =>
        {
            p.address = address;
            // The caption is handed over so that the script can change the wording on the button.
            p.copyLabel = copy.GameObject.GetComponentInChildren<Text>();
        });
        // Bound directly, since the receiving script sits on this panel and already exists; these
        // two never enter the bindings list.
        copy.OnClick.Bind(script, nameof(PolicyAddressPanel.btnCopy));
        close.OnClick.Bind(script, nameof(PolicyAddressPanel.btnClose));
        panel.SetActive(false);
        return script;
    }

    /// <summary>
    /// Offers STAY on the left and QUIT on the right, both answered by the menu script through the
    /// bindings list.
    /// </summary>
    private SceneObject BuildExit(SceneObject canvas)
    {
        var panel = canvas.AddFullScreenImage(ExitName, Dim).GameObject;
        var body = panel.AddImage("Card", UiAnchor.Center, Vector2.Zero, new Vector2(860f, 440f), card).GameObject;
        body.AddText("Title", UiAnchor.TopCenter, new Vector2(0f, -50f), new Vector2(780f, 80f), "LEAVE THE SITE?", 56f,
            color: SitePalette.ConstructionYellow).Bold = true;
        body.AddText("Body", UiAnchor.Center, new Vector2(0f, 20f), new Vector2(780f, 80f), "Your unlocked missions are saved.", 34f,
            color: SitePalette.LineWhite);
        var no = body.AddButton("No", UiAnchor.BottomCenter, new Vector2(-180f, 50f), new Vector2(300f, 100f), "STAY", yellow, fontSize: 40f);
        bindings.Add((no, nameof(MainMenuEffects.btnNo)));
        // STAY is the default, so pressing Enter as the dialog opens does not leave the game.
        no.GameObject.AddComponent<DefaultButton>();
        var yes = body.AddButton("Yes", UiAnchor.BottomCenter, new Vector2(180f, 50f), new Vector2(300f, 100f), "QUIT", orange, fontSize: 40f);
        bindings.Add((yes, nameof(MainMenuEffects.btnYes)));
        panel.SetActive(false);
        return panel;
    }
}
