using System.Numerics;
using Sitework.Content;
using Sitework.Scenes.GamePlay.Missions;
using Sitework.Platform;
using Sitework.Platform.Rendering;
using Sitework.Platform.UI;
using static Sitework.Scenes.GamePlay.Hud.HudLayout;

namespace Sitework.Scenes.GamePlay.Hud;

/// <summary>
/// The cards over the HUD: the six outcome panels, the loading overlay, the rate overlays and the eight instruction
/// panels. They live on a canvas of their own, so they stay up while the HUD canvas is switched off.
/// </summary>
public sealed class HudPanelsBuilder
{
    private const float CardButtonRowY = 60f;
    private const float TitleTop = 50f;
    private const float MessageY = 40f;
    private const float ProgressY = -40f;
    private const float TimeLineY = -40f;
    public const string TimeOverPanelName = "TimeOverPanel";

    private const float LinesWidth = 820f;

    /// <summary>A line of UI text holds about this many characters per reference unit of width and font size.</summary>
    private const float AverageGlyphWidth = 0.55f;

    private static readonly Color Dimmer = new(0f, 0f, 0f, 0.55f);
    private static readonly Color CardColor = new(0.16f, 0.17f, 0.2f, 0.96f);
    private static readonly Color MutedText = new(0.85f, 0.87f, 0.9f);

    /// <summary>Each outcome panel: its name, title, message and buttons (label, operation on the gameplay controller).</summary>
    private static readonly (string Name, string Title, string Message, (string Label, string Operation)[] Buttons)[] Outcomes =
    [
        ("PausePanel", "Paused", "Take a breather.", [("Resume", "btnResume"), ("Replay", "btnReplay"), ("Menu", "btnMenu")]),
        ("FailedPanel", "Mission failed", "You hit the traffic. Mind the road!", [("Replay", "btnReplay"), ("Menu", "btnMenu")]),
        ("WonPanel", "Mission complete", "Well done! The next mission is open.", [("Next", "btnNextLevel"), ("Replay", "btnReplay"), ("Menu", "btnMenu")]),
        ("LastWonPanel", "Site finished!", "Every mission is done. Great work!", [("Levels", "btnNextLevel"), ("Replay", "btnReplay"), ("Menu", "btnMenu")]),
        (TimeOverPanelName, "Time's up", "The clock ran out before the job was done.", [("Replay", "btnReplay"), ("Menu", "btnMenu")]),
        ("RateUsPanel", "Enjoying Sitework?", "A rating helps the crew a lot.", [("Rate us", "btnRateUs"), ("No thanks", "btnNo")]),
    ];

    private readonly HudArt art;
    private readonly List<HudBinding> bindings;

    public HudPanelsBuilder(HudArt art, List<HudBinding> bindings)
    {
        this.art = art;
        this.bindings = bindings;
    }

    public SceneObject[] Popups { get; private set; } = [];
    public SceneObject? Loading { get; private set; }
    public SceneObject? ImageCollider1 { get; private set; }
    public SceneObject? ImageCollider2 { get; private set; }
    public SceneObject[] Storyboard { get; private set; } = [];
    public List<Button> OkButtons { get; } = new();

    public void BuildOutcomePanels(SceneObject canvas)
    {
        Popups = Outcomes.Select(o => OutcomePanel(canvas, o.Name, o.Title, o.Message, o.Buttons)).ToArray();
        AddPauseSettings(Popups[0]);
    }

    /// <summary>The pause card's Settings button, on a row of its own above the others.</summary>
    private void AddPauseSettings(SceneObject pausePanel)
    {
        var card = pausePanel.Transform.Find("Card")!.GameObject;
        var position = new Vector2(0f, CardButtonRowY + CardButton.Y + Gap);
        var button = card.AddButton("Settings", UiAnchor.BottomCenter, position, CardButton, "Settings", art.Get("buttonalt"));
        bindings.Add(new HudBinding(button.OnClick, "btnSettings"));
    }

    public void BuildOverlays(SceneObject canvas)
    {
        var loading = canvas.AddFullScreenImage("loading", new Color(0.08f, 0.09f, 0.1f, 0.95f));
        loading.GameObject.AddText("Label", UiAnchor.Center, Vector2.Zero, new Vector2(600f, 90f), "Loading…", TitleFont).Bold = true;
        Loading = loading.GameObject;
        Loading.SetActive(false);

        // Shields behind the rate prompt's popup: they dim the win panel and keep its buttons from taking presses.
        ImageCollider1 = canvas.AddFullScreenImage("imagecollider1", Dimmer).GameObject;
        ImageCollider2 = canvas.AddFullScreenImage("imageCollider2", new Color(0f, 0f, 0f, 0.2f)).GameObject;
        ImageCollider1.SetActive(false);
        ImageCollider2.SetActive(false);
    }

    /// <summary>One card per mission: title, the vehicle, what to do, the keys, and a big OK.</summary>
    public void BuildStoryboard(SceneObject canvas)
    {
        var missions = MissionRegistry.All;
        var panels = new SceneObject[missions.Count];
        foreach (var mission in missions)
        {
            int level = mission.Number;
            var shade = canvas.AddFullScreenImage($"Storyboard{level}", Dimmer).GameObject;
            var card = shade.AddPanel("Card", UiAnchor.Center, Vector2.Zero, BriefingCard, CardColor).GameObject;
            card.AddText("Title", UiAnchor.TopCenter, new Vector2(0f, -TitleTop + 10f), new Vector2(BriefingCard.X - 80f, TitleFont + 16f), $"{level}  {mission.Title}", TitleFont).Bold = true;
            card.AddImage("Vehicle", UiAnchor.TopLeft, new Vector2(60f, -150f), VehiclePicture, art.Get(HudArt.MachineName(mission.Card)));
            card.AddText("Lines", UiAnchor.TopRight, new Vector2(-60f, -150f), new Vector2(LinesWidth, BriefingCard.Y - 150f - 270f), Wrap(mission.Briefing, LinesWidth, BodyFont), BodyFont,
                TextAlignment.UpperLeft);
            card.AddText("Keys", UiAnchor.BottomLeft, new Vector2(60f, 170f), new Vector2(BriefingCard.X - 120f, 90f), mission.Keys, HintFont,
                TextAlignment.UpperLeft, MutedText).GameObject.AddComponent<KeyHint>(h => { h.Keyboard = mission.Keys; h.Gamepad = mission.Pad; h.Pointer = mission.Keys; });
            var ok = card.AddButton("OK", UiAnchor.BottomCenter, new Vector2(0f, 40f), OkButton, "OK", art.Get("button"), fontSize: TitleFont);
            AddKeyLabel(ok.GameObject, "Enter", "A");
            ok.GameObject.AddComponent<DefaultButton>();
            OkButtons.Add(ok);
            shade.SetActive(false);
            panels[level - 1] = shade;
        }
        Storyboard = panels;
    }

    private SceneObject OutcomePanel(SceneObject canvas, string name, string title, string message, (string Label, string Operation)[] buttons)
    {
        var shade = canvas.AddFullScreenImage(name, Dimmer).GameObject;
        var card = shade.AddPanel("Card", UiAnchor.Center, Vector2.Zero, Card, CardColor).GameObject;
        card.AddText("Title", UiAnchor.TopCenter, new Vector2(0f, -TitleTop), new Vector2(Card.X - 80f, TitleFont + 16f), title, TitleFont).Bold = true;
        var said = card.AddText("Message", UiAnchor.Center, new Vector2(0f, MessageY), new Vector2(Card.X - 100f, 120f), message, BodyFont, color: MutedText);
        if (name == TimeOverPanelName)
        {
            // How far the job got, so a run that ran out of time still tells the player how close it came.
            var line = card.AddText("Progress", UiAnchor.Center, new Vector2(0f, ProgressY), new Vector2(Card.X - 100f, BodyFont + 16f), "", BodyFont);
            line.Bold = true;
            line.GameObject.AddComponent<JobProgressLine>();
        }
        if (name is "WonPanel" or "LastWonPanel")
        {
            var time = card.AddText("Time", UiAnchor.Center, new Vector2(0f, TimeLineY), new Vector2(Card.X - 100f, 60f), "", BodyFont, color: SitePalette.ConstructionYellow);
            shade.AddComponent<WinTimeLine>(w =>
            {
                w.line = time;
                w.message = said;
            });
        }
        float rowWidth = buttons.Length * CardButton.X + (buttons.Length - 1) * Gap;
        for (int i = 0; i < buttons.Length; i++)
        {
            float x = -rowWidth / 2f + CardButton.X / 2f + i * (CardButton.X + Gap);
            var sprite = art.Get(i == 0 ? "button" : "buttonalt");
            var button = card.AddButton(buttons[i].Label, UiAnchor.BottomCenter, new Vector2(x, CardButtonRowY), CardButton, buttons[i].Label, sprite);
            bindings.Add(new HudBinding(button.OnClick, buttons[i].Operation));
            MarkKeys(name, buttons[i].Operation, button.GameObject);
        }
        shade.SetActive(false);
        return shade;
    }

    /// <summary>
    /// Enter presses the first button of an outcome card (Resume, Next, Replay); the rate-us card asks for a choice
    /// and has none. Escape resumes from the pause card and declines the rate-us card.
    /// </summary>
    private static void MarkKeys(string panel, string operation, SceneObject button)
    {
        bool choice = panel == "RateUsPanel";
        if (!choice && operation == FirstOperation(panel)) button.AddComponent<DefaultButton>();
        if (operation is "btnResume" or "btnNo") button.AddComponent<BackButton>();
    }

    private static string FirstOperation(string panel) => Outcomes.First(o => o.Name == panel).Buttons[0].Operation;

    /// <summary>Breaks the lines at spaces so each fits the width (the UI text does not wrap by itself).</summary>
    private static string Wrap(IEnumerable<string> lines, float width, float fontSize)
    {
        int perLine = Math.Max(1, (int)(width / (fontSize * AverageGlyphWidth)));
        var wrapped = new List<string>();
        foreach (var line in lines)
        {
            var current = "";
            foreach (var word in line.Split(' '))
            {
                if (current.Length > 0 && current.Length + 1 + word.Length > perLine)
                {
                    wrapped.Add(current);
                    current = word;
                }
                else current = current.Length == 0 ? word : current + " " + word;
            }
            wrapped.Add(current);
        }
        return string.Join("\n", wrapped);
    }

    private static void AddKeyLabel(SceneObject control, string keys, string pad)
    {
        var text = control.AddText("KeyHint", UiAnchor.MiddleRight, new Vector2(Hint.X + 20f, 0f), Hint, "", HintFont);
        text.GameObject.AddComponent<KeyHint>(h =>
        {
            h.Keyboard = keys;
            h.Gamepad = pad;
        });
    }
}
