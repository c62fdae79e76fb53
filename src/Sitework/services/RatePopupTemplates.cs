/*
 * Builds the rate prompt's interface in code, looking up each piece by its template name. Both
 * popups take the same path: a card root, a main text and a button row are made first, then the
 * popup component receives references to them, the buttons are bound to its methods, and a
 * PopupAnimator is added. Nothing is cached, so each successful build creates new objects in the
 * given scene. Prompt and CanvasObject are not set here: until a caller sets them, closing the
 * popup notifies no prompt and destroys just the card.
 */
using System.Numerics;
using Sitework.Content;
using Sitework.Platform;
using Sitework.Platform.Rendering;
using Sitework.Platform.UI;

namespace Sitework.Services;

/// <summary>
/// The rate prompt's templates, by the names its settings use. A template builds a fresh root object in a scene:
/// the canvas (with a dimmed backdrop that keeps presses off the game), or one of the two popups with its texts,
/// buttons already bound to the popup's operations, and its animator.
/// </summary>
public static class RatePopupTemplates
{
    public const string CanvasTemplate = "RatePopupCanvas";
    public const string StarsTemplate = "StarsPopup";
    public const string YesNoTemplate = "YesNoPopup";
    /// <summary>
    /// Sets the holder's width as well as the number of stars: 5 × 140 = 700 units. Seven would
    /// need 980, wider than the 960 card.
    /// </summary>
    public const int StarCount = 5;
    public const string FilledChildName = "Filled";

    private static readonly Vector2 CardSize = new(960f, 640f);
    private static readonly Vector2 ButtonSize = new(260f, 100f);
    private static readonly Vector2 StarSize = new(110f, 110f);
    /// <summary>
    /// Measured centre to centre, as is ButtonSpacing: 110-wide stars leave gaps of 30, and
    /// 260-wide buttons leave gaps of 40.
    /// </summary>
    private const float StarSpacing = 140f;
    private const float ButtonSpacing = 300f;
    private const float MainTextFontSize = 48f;
    private const float ButtonFontSize = 36f;
    private static readonly Vector2 MainTextPosition = new(0f, -50f);
    private static readonly Vector2 MainTextSize = new(880f, 160f);
    private static readonly Vector2 StarsPosition = new(0f, 40f);
    private static readonly Vector2 ButtonsPosition = new(0f, 50f);
    private static readonly Color Backdrop = new(0f, 0f, 0f, 0.6f);
    private static readonly Color Card = Color.FromHex("#FDF6E3");
    private static readonly Color Ink = Color.FromHex("#333333");
    private static readonly Color EmptyStar = Color.FromHex("#B8B8B8");
    private static readonly Color FilledStar = Color.FromHex("#F2B705");
    private static readonly Color ButtonColor = Color.FromHex("#E0E0E0");

    public static bool IsCanvas(string name) => name == CanvasTemplate;

    /// <summary>
    /// Must list the same names as the switch in BuildPopup, or a name could pass here and still
    /// build nothing.
    /// </summary>
    public static bool IsPopup(string name) => name is StarsTemplate or YesNoTemplate;

    /// <summary>The canvas named <paramref name="name"/>; null for a name that is not a canvas template.</summary>
    public static Canvas? BuildCanvas(string name, Scene scene)
    {
        // Checked before anything is created, so a wrong name leaves the scene untouched.
        if (!IsCanvas(name)) return null;
        var canvas = scene.CreateCanvas(name);
        canvas.GameObject.AddFullScreenImage("Backdrop", Backdrop);
        return canvas;
    }

    /// <summary>The popup named <paramref name="name"/>, not yet on a canvas; null for an unknown name.</summary>
    public static RatePopup? BuildPopup(string name, Scene scene) => name switch
    {
        StarsTemplate => BuildStars(scene),
        YesNoTemplate => BuildYesNo(scene),
        _ => null,
    };

    private static SceneObject CardRoot(Scene scene, string name)
    {
        var root = scene.CreateObject(name);
        root.AddComponent<RectTransform>(r =>
        {
            r.AnchorAt(UiAnchor.Center);
            r.SizeDelta = CardSize;
        });
        root.AddComponent<Image>(i => i.Color = Card);
        return root;
    }

    /// <summary>
    /// Starts empty; the caller hands it to the popup component as its mainText.
    /// </summary>
    private static Text MainText(SceneObject card) =>
        card.AddText("MainText", UiAnchor.TopCenter, MainTextPosition, MainTextSize, "", MainTextFontSize, color: Ink);

    /// <summary>A row of buttons along the bottom of the card, centred; returns each button's label.</summary>
    private static Text[] ButtonRow(SceneObject card, params string[] names)
    {
        var labels = new Text[names.Length];
        // Centres the row on x = 0: three names give -(2 × 300) / 2 = -300, so the buttons stand
        // at -300, 0 and 300.
        float first = -(names.Length - 1) * ButtonSpacing / 2f;
        for (int i = 0; i < names.Length; i++)
        {
            // The name serves as both object name and first caption, so a button shows it until
            // its label is changed.
            var button = card.AddButton(names[i], UiAnchor.BottomCenter, ButtonsPosition + new Vector2(first + i * ButtonSpacing, 0f),
                ButtonSize, names[i], color: ButtonColor, fontSize: ButtonFontSize);
            labels[i] = button.GameObject.GetComponentInChildren<Text>()!;
        }
        return labels;
    }

    /// <summary>
    /// Relies on the label being a direct child of its button, as RatePopup.Label does when it
    /// hides a button with no text.
    /// </summary>
    private static Button ButtonOf(Text label) => label.Transform.Parent!.GameObject.GetComponent<Button>()!;

    private static RatePopup BuildStars(Scene scene)
    {
        var card = CardRoot(scene, StarsTemplate);
        var main = MainText(card);
        var holder = card.AddRect("Stars", UiAnchor.Center, StarsPosition, new Vector2(StarCount * StarSpacing, StarSize.Y)).GameObject;
        var stars = new Button[StarCount];
        // Five stars start at -(4 × 140) / 2 = -280 and run through -140, 0 and 140 to 280.
        float first = -(StarCount - 1) * StarSpacing / 2f;
        // Drawn as stars: a grey outline for each, and a gold star over it once it is chosen.
        var outline = new Sprite(Icons.Star(filled: false), "star outline");
        var solid = new Sprite(Icons.Star(filled: true), "star");
        for (int i = 0; i < StarCount; i++)
        {
            stars[i] = holder.AddButton("Star_" + i, UiAnchor.Center, new Vector2(first + i * StarSpacing, 0f), StarSize, sprite: outline, color: EmptyStar);
            var filled = stars[i].GameObject.AddFullScreenImage(FilledChildName, FilledStar);
            filled.Sprite = solid;
            // The gold image covers the whole star, so it must let presses through to the button
            // beneath.
            filled.RaycastTarget = false;
        }
        var labels = ButtonRow(card, "Send", "NotNow", "Never");
        var popup = card.AddComponent<StarsPopup>(p =>
        {
            p.mainText = main;
            // Indexes follow the order of names given to ButtonRow; reordering those means
            // changing these and the bindings below.
            p.sendButton = labels[0];
            p.notNowButton = labels[1];
            p.neverButton = labels[2];
            p.starsHolder = holder;
            p.send = ButtonOf(labels[0]);
        });
        foreach (var star in stars)
        {
            // Each listener captures its own star's object, which tells StarClicked which star was
            // pressed.
            var starObject = star.GameObject;
            star.OnClick.AddListener(() => popup.StarClicked(starObject));
        }
        ButtonOf(labels[0]).OnClick.Bind(popup, nameof(StarsPopup.SendButtonClick));
        ButtonOf(labels[1]).OnClick.Bind(popup, nameof(StarsPopup.NotNowButton));
        ButtonOf(labels[1]).GameObject.AddComponent<BackButton>();
        ButtonOf(labels[2]).OnClick.Bind(popup, nameof(StarsPopup.NeverButton));
        // Belongs on the card itself: ClosePopup looks for the animator on the popup's own object,
        // and without one would wait zero seconds with no slide. The animator in turn moves the
        // RectTransform that CardRoot added.
        card.AddComponent<PopupAnimator>();
        return popup;
    }

    private static RatePopup BuildYesNo(Scene scene)
    {
        var card = CardRoot(scene, YesNoTemplate);
        var main = MainText(card);
        var labels = ButtonRow(card, "Yes", "No", "Later");
        var popup = card.AddComponent<YesNoPopup>(p =>
        {
            p.mainText = main;
            p.yesButtonText = labels[0];
            p.noButtonText = labels[1];
            p.laterButtonText = labels[2];
        });
        // Labels 0, 1 and 2 are Yes, No and Later, matching the ButtonRow call above.
        ButtonOf(labels[0]).OnClick.Bind(popup, nameof(YesNoPopup.YesButtonClick));
        ButtonOf(labels[1]).OnClick.Bind(popup, nameof(YesNoPopup.NoButtonClick));
        ButtonOf(labels[2]).OnClick.Bind(popup, nameof(YesNoPopup.LaterButtonClick));
        card.AddComponent<PopupAnimator>();
        return popup;
    }
}
