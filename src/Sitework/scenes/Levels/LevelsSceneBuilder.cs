/*
 * Lays out the mission selection as an iterator: Build makes the backdrop, heading and cards,
 * yields, then adds the arrows, buttons, note and loading panel. LevelsScript is created before
 * the cards because the click handlers need it, and its fields are filled only at the end, once
 * the objects they point to exist. BuildCard hands back the lock shade and outline of one mission,
 * which Build stores at that mission's index, so the two arrays stay parallel to
 * MissionRegistry.All. Buttons reach their script by method name or listener. A smaller z lies
 * nearer the viewer, from the backdrop at 5 to the loading panel at -2.
 */
using System.Numerics;
using Sitework.Content;
using Sitework.Core;
using Sitework.Effects;
using Sitework.FrontEnd;
using Sitework.Platform;
using Sitework.Platform.Rendering;
using Sitework.Platform.Toolkit2D;
using Sitework.Platform.UI;
using Sitework.Scenes.GamePlay.Missions;
using Sitework.Scenes.MainMenu;

namespace Sitework.Scenes.Levels;

/// <summary>
/// "1_Levels": a blueprint backdrop, pages of four mission cards (picture, number, title, lock, outline), the
/// page arrows, BACK and PLAY, and the loading panel with its bar, all on the menu's 2D layer.
/// </summary>
public sealed class LevelsSceneBuilder : ISceneBuilder
{
    /// <summary>
    /// A card is 340 pixels wide, 1.7 units at 200 pixels per unit, so this spacing leaves a gap of
    /// 0.35 between neighbours.
    /// </summary>
    private const float CardSpacing = 2.05f;
    private const float CardY = 0.1f;
    /// <summary>
    /// With four cards the outermost edge is at 3.075 + 0.85 = 3.925, and the arrow button, 0.48
    /// wide after scaling, begins at 3.96. A wider CardSpacing would push the cards under the
    /// arrows.
    /// </summary>
    private const float ArrowX = 4.2f;
    private const float ButtonsY = -1.95f;
    private const float ButtonsX = 1.45f;
    /// <summary>
    /// Enlarges the 640 by 360 pixel backdrop to 9.6 by 5.4 units.
    /// </summary>
    private const float BackdropScale = 3f;

    public const string DemoName = "Demo";

    // The card's record along its bottom edge (stars left, best time right) and its Demo button top right,
    // across from the number badge.
    private const int StarCount = 3;
    /// <summary>
    /// Measured from the card's centre; the card reaches 1.25 down, so the record stays inside its
    /// lower edge.
    /// </summary>
    private const float RecordY = -1.04f;
    private const float FirstStarX = -0.6f;
    /// <summary>
    /// Three stars stand at -0.6, -0.41 and -0.22. Each is 0.176 wide after StarScale, so they
    /// nearly touch without overlapping, and the time at RecordTimeX stays clear to their right.
    /// </summary>
    private const float StarSpacing = 0.19f;
    private const float StarScale = 0.55f;
    private const float RecordTimeX = 0.3f;
    private const float DemoX = 0.38f;
    private const float DemoY = 1.02f;
    /// <summary>
    /// Shrinks the 2.6 unit wide button to about 0.83, so centred on DemoX it ends near 0.80,
    /// within the card's edge at 0.85.
    /// </summary>
    private const float DemoScale = 0.32f;
    private const float DemoLabelSize = 0.15f;

    /// <summary>The locked-mission line sits between the cards and the buttons.</summary>
    private const float NoteY = -1.33f;

    /// <summary>Low enough that the banner ad along the top of the window leaves the heading readable.</summary>
    private const float HeaderY = 1.74f;

    private static readonly Color Ink = SitePalette.DarkSteel;
    private static readonly Color Light = SitePalette.LineWhite;

    private readonly MenuToolkit toolkit;

    public LevelsSceneBuilder(MenuArt art) => toolkit = new MenuToolkit(art);

    public string Name => SceneNames.Levels;

    /// <summary>
    /// Runs only as far as the caller enumerates it: the arrows, the buttons and the fields of
    /// LevelsScript exist only after the step past the first yield, so the caller must go through
    /// to the end.
    /// </summary>
    public IEnumerable<float> Build(Scene scene)
    {
        toolkit.Camera(scene, "MenuCamera", 0f, CameraClear.Color, Color.FromHex("#0E1C2E"));
        toolkit.Sprite(scene, "Backdrop", MenuArt.Backdrop, new Vector3(0f, 0f, 5f), new Vector2(BackdropScale));
        // Back from a mission, the music returns to its menu volume here.
        Sound.MusicObject.Build(scene, "MenuMusic", Sound.MusicObject.MenuVolume);
        var header = scene.CreateObject("Header");
        MenuToolkit.Place(header, new Vector3(0f, HeaderY, 0f));
        toolkit.Label(header, "Text", "SELECT A MISSION", 0.4f, SitePalette.ConstructionYellow);

        var levelsObject = scene.CreateObject("Levels");
        var script = levelsObject.AddComponent<LevelsScript>();
        levelsObject.AddComponent<LevelsKeys>(k => k.levels = script);
        levelsObject.AddComponent<KeyboardMenu>();
        // The registry's count sizes the arrays and the pages, so a mission added there gets its
        // card without a change in this method.
        var missions = MissionRegistry.All;
        var locks = new SceneObject[missions.Count];
        var outlines = new SceneObject[missions.Count];
        var pages = new SceneObject[LevelsScript.PageCount(missions.Count)];
        for (int page = 0; page < pages.Length; page++)
        {
            pages[page] = scene.CreateObject("Page" + (page + 1));
            MenuToolkit.Place(pages[page], Vector3.Zero);
            for (int slot = 0; slot < LevelsScript.PerPage; slot++)
            {
                // Turns page and slot into one running index: with four per page, slot 1 on the
                // second page is 1 * 4 + 1 = 5.
                int index = page * LevelsScript.PerPage + slot;
                // The last page may be only partly filled; leaving here keeps the index inside the
                // registry and the arrays.
                if (index >= missions.Count) break;
                // Centres the row on zero: with four per page the slots fall at -1.5, -0.5, 0.5
                // and 1.5 spacings, which is -3.075 to 3.075. A partly filled page keeps the same
                // slots and so starts at the left.
                var x = (slot - (LevelsScript.PerPage - 1) / 2f) * CardSpacing;
                (locks[index], outlines[index]) = BuildCard(pages[page], script, index, new Vector3(x, CardY, 0f));
            }
        }
        yield return 0.5f;

        var left = Arrow(scene, "Left", MenuArt.ArrowLeft, -ArrowX, script, nameof(LevelsScript.btnLeft));
        var right = Arrow(scene, "Right", MenuArt.ArrowRight, ArrowX, script, nameof(LevelsScript.btnRight));
        // The first page is open at the start, so there is nothing to the left, and the right
        // arrow works only if a second page exists.
        left.GetComponent<ToolkitButton>()!.Enabled = false;
        right.GetComponent<ToolkitButton>()!.Enabled = pages.Length > 1;
        // Relies on the child name "Icon" given in Arrow; renaming it there makes this lookup
        // fail.
        right.Transform.Find("Icon")!.GameObject.AddComponent<ButtonEffect>();
        // Both loops start at 1, leaving the first page open and the first mission outlined.
        for (int i = 1; i < pages.Length; i++) pages[i].SetActive(false);
        for (int i = 1; i < outlines.Length; i++) outlines[i].SetActive(false);

        var back = scene.CreateObject(LevelsScript.BackName);
        MenuToolkit.Place(back, new Vector3(-ButtonsX, ButtonsY, 0f));
        toolkit.Button(back, MenuArt.OrangeButton, "BACK", 0.34f, Light, new Vector2(0.8f)).OnClick.Bind(script, nameof(LevelsScript.btnMenu));
        var play = scene.CreateObject(LevelsScript.SelectName);
        MenuToolkit.Place(play, new Vector3(ButtonsX, ButtonsY, 0f));
        toolkit.Button(play, MenuArt.YellowButton, "PLAY", 0.38f, Ink, new Vector2(0.8f)).OnClick.Bind(script, nameof(LevelsScript.btnPlay));
        // The pulsing effect goes on the caption alone, found by the name "Label" that the
        // toolkit's button must give it.
        play.Transform.Find("Label")!.GameObject.AddComponent<ScaleBtnEffect>();
        play.AddComponent<DefaultButton>();

        var note = scene.CreateObject("LockedNote");
        MenuToolkit.Place(note, new Vector3(0f, NoteY, -0.1f));
        var noteText = toolkit.Label(note, "Text", "", 0.2f, SitePalette.ConstructionYellow);
        // Hides the text object, not its "LockedNote" parent, so switching on the label handed to
        // the script is enough to show it.
        noteText.GameObject.SetActive(false);

        var (loading, filling) = BuildLoading(scene);
        // These arrays are shared with the script, not copied; index i means the same mission in
        // locks and outlines, while levelActive is indexed by page.
        script.levelActive = pages;
        script.locks = locks;
        script.outlines = outlines;
        script.left = left;
        script.right = right;
        script.loadingMenu = loading;
        script.filling = filling;
        script.lockedNote = noteText;
        yield return 1f;
    }

    /// <summary>
    /// Builds one card under its page and returns the two parts that LevelsScript switches. The
    /// index picks the mission and seeds the blink; the mission's own number names the card and is
    /// what the click handler and the record receive.
    /// </summary>
    private (SceneObject Lock, SceneObject Outline) BuildCard(SceneObject page, LevelsScript script, int index, Vector3 at)
    {
        var mission = MissionRegistry.All[index];
        var (title, vehicle, number) = (mission.Title, mission.Card, mission.Number);
        var card = toolkit.Sprite(page, "Mission" + number, MenuArt.Card, at);
        card.AddComponent<ToolkitButton>().OnClick.AddListener(() => script.btnLevel(number));
        // Slightly behind the card and 16 pixels larger on each side, so the ring shows around it.
        var outline = toolkit.Sprite(card, "Outline", MenuArt.Outline, new Vector3(0f, 0f, 0.05f));
        outline.AddComponent<BlinkEffect>(b => b.seed = index);
        toolkit.Sprite(card, "Picture", MenuArt.VehiclePicture(vehicle), new Vector3(0f, 0.3f, -0.02f));
        var badge = toolkit.Sprite(card, "Badge", MenuArt.Badge, new Vector3(-0.58f, 1.0f, -0.03f), new Vector2(0.85f));
        toolkit.Label(badge, "Number", number.ToString(System.Globalization.CultureInfo.InvariantCulture), 0.26f, Light);
        toolkit.Label(card, "Title", TwoLines(title), 0.2f, Ink, new Vector3(0f, -0.68f, -0.02f));
        var record = card.AddComponent<LevelCardRecord>(r => r.level = number);
        record.best = toolkit.Label(card, "Best", "", 0.17f, Ink, new Vector3(RecordTimeX, RecordY, -0.02f));
        // ToArray creates the star objects here, once; a bare Select would create them again at
        // each enumeration. The order is left to right, which LevelCardRecord needs because it
        // lights the first StarsShown entries.
        record.stars = Enumerable.Range(0, StarCount).Select(i =>
            toolkit.Sprite(card, "Star" + (i + 1), MenuArt.Star, new Vector3(FirstStarX + i * StarSpacing, RecordY, -0.02f), new Vector2(StarScale))
                .GetComponent<ToolkitSprite>()!).ToArray();
        // In front of the picture, badge, title and record, so a locked card is dimmed as a whole.
        // The Demo button at -0.1 lies in front of the shade.
        var shade = toolkit.Sprite(card, "Lock", MenuArt.CardShade, new Vector3(0f, 0f, -0.06f));
        toolkit.Sprite(shade, "Icon", MenuArt.Lock, new Vector3(0f, 0.1f, -0.01f), new Vector2(0.9f));
        var demo = card.CreateChild(DemoName);
        MenuToolkit.Place(demo, new Vector3(DemoX, DemoY, -0.1f));
        toolkit.Button(demo, MenuArt.OrangeButton, "DEMO", DemoLabelSize, Light, new Vector2(DemoScale)).OnClick.Bind(record, nameof(LevelCardRecord.btnDemo));
        // Given to the record so that its Start can hide the button on a locked mission.
        record.demo = demo;
        return (shade, outline);
    }

    /// <summary>
    /// Breaks a title at its last space to fit the card: "Clear the field" becomes "Clear the" over
    /// "field". A title with no space stays on one line.
    /// </summary>
    private static string TwoLines(string title)
    {
        int cut = title.LastIndexOf(' ');
        return cut < 0 ? title : title[..cut] + "\n" + title[(cut + 1)..];
    }

    /// <summary>
    /// The operation is a method name on LevelsScript, passed with nameof so that a rename is
    /// followed.
    /// </summary>
    private SceneObject Arrow(Scene scene, string name, string sprite, float x, LevelsScript script, string operation)
    {
        var arrow = scene.CreateObject(name);
        MenuToolkit.Place(arrow, new Vector3(x, CardY, 0f));
        toolkit.Button(arrow, MenuArt.DarkButton, null, 0f, Color.White, new Vector2(0.8f)).OnClick.Bind(script, operation);
        toolkit.Sprite(arrow, "Icon", sprite, new Vector3(0f, 0f, -0.02f), new Vector2(0.45f));
        arrow.AddComponent<ToolkitButtonLook>();
        return arrow;
    }

    private (SceneObject Panel, SceneObject Filling) BuildLoading(Scene scene)
    {
        // Scaled to 9.6 by 5.12 units and placed at z -2, in front of the cards and buttons.
        var panel = toolkit.Sprite(scene, "LoadingPanel", MenuArt.Shade, new Vector3(0f, 0f, -2f), new Vector2(30f, 16f));
        // The panel swallows taps, so the cards under it no longer answer while the mission loads.
        panel.AddComponent<ToolkitHitArea>();
        toolkit.Label(panel, "Text", "LOADING MISSION", 0.36f, SitePalette.ConstructionYellow, new Vector3(0f, 0.5f, -0.02f));
        toolkit.Sprite(panel, "BarBack", MenuArt.BarBack, new Vector3(0f, -0.3f, -0.02f));
        var filling = panel.CreateChild("filling");
        MenuToolkit.Place(filling, new Vector3(0f, -0.3f, -0.04f));
        // The clip rectangle has no width, so the bar starts empty. The scale makes the fill
        // smaller than its back plate, which leaves a dark rim of the plate around it.
        toolkit.AddSprite<ClippedSprite>(filling, MenuArt.BarFill, new Vector2(0.97f, 0.7f)).ClipRect = new Rect(0f, 0f, 0f, 1f);
        panel.SetActive(false);
        return (panel, filling);
    }
}
