using System.Numerics;
using Sitework.Core;
using Sitework.Effects;
using Sitework.Platform;
using Sitework.Platform.Rendering;
using Sitework.Platform.Toolkit2D;
using Sitework.Platform.UI;
using static Sitework.Scenes.GamePlay.Hud.HudLayout;

namespace Sitework.Scenes.GamePlay.Hud;

/// <summary>
/// The controls on the HUD canvas: the steering-mode buttons, the pedals and steering, the crane sliders, the
/// progress bar, the spray button and the free-look hint.
/// </summary>
public sealed class HudControlsBuilder
{
    public const int SliderCount = 9;

    /// <summary>Each slider's label and the slot it takes in the row (a tower crane's one slider takes slot 0).</summary>
    private static readonly (string Label, int Slot)[] SliderLayout =
    [
        ("Slew", 0), ("Boom", 1), ("Jib", 2),
        ("Slew", 0), ("Slew", 0), ("Slew", 0),
        ("Slew", 0), ("Luff", 1), ("Trolley", 2),
    ];

    /// <summary>What each slot's slider is held with, keyboard and gamepad, as the crane keys work them.</summary>
    private static readonly (string Keys, string Pad)[] SlotKeys = [("{Crane1Down} / {Crane1Up}", "{Crane1Down:pad} / {Crane1Up:pad}"), ("{Crane2Down} / {Crane2Up}", "{Crane2Down:pad} / {Crane2Up:pad}"), ("{Crane3Down} / {Crane3Up}", "{Crane3Down:pad} / {Crane3Up:pad}")];

    private static readonly string[] ModeOperations = ["btnSteering", "btnLeftRight", "btnTilt"];
    private static readonly string[] ModeStartSprites = [GamePlayScript.SteerOff, GamePlayScript.LeftRightOn, GamePlayScript.TiltOff];
    private static readonly string[] ModeNames = ["Steering", "LeftRight", "Tilt"];

    /// <summary>What each steering-mode button picks, written under it: the icons alone told a newcomer nothing.</summary>
    private static readonly string[] ModeLabels = ["Wheel", "Arrows", "Tilt"];

    private static readonly Vector2 ModeLabelSize = new(ModeButton.X + 20f, 40f);
    private const float ModeLabelFont = 28f;
    private static readonly Color LabelPlate = new(0.05f, 0.06f, 0.08f, 0.7f);

    private const float HintLift = 8f;

    /// <summary>How far a slider's knob (0.6 of the track's width long) reaches past the track's end.</summary>
    private const float KnobOverhang = 0.3f * 90f;

    private readonly HudArt art;
    private readonly List<HudBinding> bindings;
    private readonly SpriteCollection modes = new("HudModes");

    public HudControlsBuilder(HudArt art, List<HudBinding> bindings)
    {
        this.art = art;
        this.bindings = bindings;
        foreach (var name in new[] { GamePlayScript.SteerOn, GamePlayScript.SteerOff, GamePlayScript.LeftRightOn,
                     GamePlayScript.LeftRightOff, GamePlayScript.TiltOn, GamePlayScript.TiltOff })
            modes.Add(art.Get(name));
    }

    public SceneObject[] Options { get; private set; } = [];
    public SceneObject[] Controls { get; private set; } = [];
    public SceneObject[] Sliders { get; private set; } = [];
    public List<HudSlider> SliderControls { get; } = new();
    public SceneObject? Bar { get; private set; }
    public Image? BarFill { get; private set; }
    public SceneObject? Spray { get; private set; }
    public Button? SprayButton { get; private set; }
    public SceneObject? Swipe { get; private set; }
    public HudDrivingControls? Driving { get; private set; }

    public void BuildModeButtons(SceneObject canvas)
    {
        var options = new SceneObject[4];
        for (int i = 0; i < ModeOperations.Length; i++)
        {
            var position = new Vector2(Margin + i * (ModeButton.X + Gap), -Margin);
            var button = canvas.AddButton(ModeNames[i], UiAnchor.TopLeft, position, ModeButton, sprite: art.Get(ModeStartSprites[i]));
            button.GameObject.AddComponent<ImageSpriteSwap>(s => s.Collection = modes);
            bindings.Add(new HudBinding(button.OnClick, ModeOperations[i]));
            AddModeLabel(button.GameObject, ModeLabels[i]);
            options[i] = button.GameObject;
        }
        Options = options;
    }

    /// <summary>The pedals bottom right and the steering group bottom left; <c>options</c> 3 is the left/right pair.</summary>
    public void BuildDriving(SceneObject canvas)
    {
        var pedals = canvas.AddRect("Pedals", UiAnchor.BottomRight, new Vector2(-Margin, Margin), new Vector2(Brake.X + Gap + Accelerator.X, Accelerator.Y)).GameObject;
        var accelerator = pedals.AddButton("Accelerator", UiAnchor.BottomRight, Vector2.Zero, Accelerator, sprite: art.Get("accelerator"));
        var brake = pedals.AddButton("Brake", UiAnchor.BottomLeft, Vector2.Zero, Brake, sprite: art.Get("brake"));
        AddHint(accelerator.GameObject, "{Drive}", "{Drive:pad}");
        AddHint(brake.GameObject, "{Reverse:1} / {Brake:1}", "{Reverse:pad}");

        var steering = canvas.AddRect("Steering", UiAnchor.BottomLeft, new Vector2(Margin, Margin), new Vector2(SteerButton.X * 2 + Gap, WheelDiameter)).GameObject;
        var leftRight = steering.AddRect("LeftRightButtons", UiAnchor.BottomLeft, Vector2.Zero, new Vector2(SteerButton.X * 2 + Gap, SteerButton.Y)).GameObject;
        var left = leftRight.AddButton("Left", UiAnchor.BottomLeft, Vector2.Zero, SteerButton, sprite: art.Get("left"));
        var right = leftRight.AddButton("Right", UiAnchor.BottomRight, Vector2.Zero, SteerButton, sprite: art.Get("right"));
        AddHint(left.GameObject, "{SteerLeft}", "{SteerLeft:pad}");
        AddHint(right.GameObject, "{SteerRight}", "{SteerRight:pad}");

        var wheel = steering.AddButton("SteeringWheel", UiAnchor.BottomLeft, Vector2.Zero, new Vector2(WheelDiameter), sprite: art.Get("wheel"));
        var marker = wheel.GameObject.AddImage("Marker", UiAnchor.Center, Vector2.Zero, new Vector2(44f), color: Content.SitePalette.SafetyOrange);
        marker.RaycastTarget = false;
        AddHint(wheel.GameObject, "{SteerLeft:1} / {SteerRight:1}", "LS");
        wheel.GameObject.SetActive(false);

        steering.AddComponent<SteeringModeView>(v =>
        {
            v.LeftRightButtons = [left.GameObject, right.GameObject];
            v.Wheel = wheel.GameObject;
        });

        Options[3] = leftRight;
        Controls = [pedals, steering];
        foreach (var c in Controls) c.SetActive(false);
        Driving = new HudDrivingControls(accelerator, brake, left, right, wheel, marker.RectTransform!);
    }

    /// <summary>Nine vertical sliders resting in the middle, each with its label below and its keys above.</summary>
    public void BuildSliders(SceneObject canvas)
    {
        var sliders = new SceneObject[SliderCount];
        for (int i = 0; i < SliderCount; i++)
        {
            var (label, slot) = SliderLayout[i];
            float x = -(SliderRight + (SlotKeys.Length - 1 - slot) * (SliderSize.X + SliderGap));
            var slider = canvas.AddSlider($"Slider{i}", UiAnchor.BottomRight, new Vector2(x, SliderBottom), SliderSize, SliderDirection.BottomToTop, 0.5f);
            slider.MinValue = 0f;
            slider.MaxValue = 1f;
            var obj = slider.GameObject;
            // The knob hangs half its length past either end of the track: the name below and the keys above stand
            // clear of it at both ends of its travel, each with a dark rim for any ground behind.
            var name = obj.AddText("Label", UiAnchor.BottomCenter, new Vector2(0f, -(KnobOverhang + LabelFont * 0.5f + 12f)),
                new Vector2(SliderSize.X + 80f, LabelFont + 12f), label, LabelFont);
            name.Bold = true;
            name.Outline = TextRim;
            AddHint(obj, SlotKeys[slot].Keys, SlotKeys[slot].Pad, lift: KnobOverhang);
            // Slider N of a crane controller is the one in slot N − 1.
            int n = slot + 1;
            SliderControls.Add(new HudSlider(slider, $"slider{n}down", $"slider{n}Up"));
            obj.SetActive(false);
            sliders[i] = obj;
        }
        Sliders = sliders;
    }

    /// <summary>The progress bar beside the timer: a dark track, the fill the tasks grow, and its label.</summary>
    public void BuildBar(SceneObject canvas)
    {
        var track = canvas.AddImage("bar", UiAnchor.TopCenter, new Vector2(BarX, -BarTop), HudLayout.Bar, color: new Color(0.1f, 0.1f, 0.12f, 0.8f));
        var fillObj = track.GameObject.CreateChild("filling");
        fillObj.AddComponent<RectTransform>(r => r.Stretch(4f));
        BarFill = fillObj.AddComponent<Image>(i =>
        {
            i.Color = Content.SitePalette.ConstructionYellow;
            i.FillMethod = FillMethod.Horizontal;
            i.FillAmount = 0f;
        });
        var label = track.GameObject.AddText("Label", UiAnchor.Center, Vector2.Zero, HudLayout.Bar, JobProgress.BarTitle, LabelFont);
        label.Bold = true;
        // Near the end the bar looks full while a few pieces are still out: its label counts them.
        label.GameObject.AddComponent<JobProgressLine>(l => l.OnBar = true);
        Bar = track.GameObject;
        Bar.SetActive(false);

        // Missions without a bar count what is left in its place (mounds, loads).
        var left = canvas.AddText("jobLeft", UiAnchor.TopCenter, new Vector2(BarX, -BarTop), HudLayout.Bar, "", BodyFont);
        left.Bold = true;
        left.Outline = TextRim;
        left.GameObject.AddComponent<JobProgressLine>(l => l.ShowsLeft = true);

        // The traffic warning, on a red plate under the timer, up only while a car is coming.
        var warning = canvas.AddImage("trafficWarning", UiAnchor.TopCenter, new Vector2(0f, -(TimerCentreFromTop + TimerPlate.Y / 2f + Gap)), TrafficPlate,
            color: new Color(0.75f, 0.1f, 0.08f, 0.85f));
        warning.RaycastTarget = false;
        var words = warning.GameObject.AddText("Label", UiAnchor.Center, Vector2.Zero, TrafficPlate, "", BodyFont);
        words.Bold = true;
        warning.GameObject.AddComponent<TrafficWarning>();
    }

    public void BuildSpray(SceneObject canvas)
    {
        var x = -(Margin + Accelerator.X + Gap + Brake.X + Gap);
        SprayButton = canvas.AddButton("spray", UiAnchor.BottomRight, new Vector2(x, Margin), new Vector2(SprayDiameter), sprite: art.Get("spray"));
        AddHint(SprayButton.GameObject, "{Spray}", "{Spray:pad}");
        bindings.Add(new HudBinding(SprayButton.OnClick, "btnSpray"));
        Spray = SprayButton.GameObject;
        Spray.SetActive(false);
    }

    public void BuildSwipeHint(SceneObject canvas)
    {
        var hint = canvas.AddText("swipe", UiAnchor.Center, new Vector2(0f, 200f), new Vector2(800f, 60f), "Drag to look around", BodyFont);
        hint.Bold = true;
        Swipe = hint.GameObject;
        Swipe.AddComponent<BlinkEffect>();
        Swipe.SetActive(false);
    }

    /// <summary>The mode's name on a dark plate just under its button, readable over sky and ground alike.</summary>
    private static void AddModeLabel(SceneObject button, string label)
    {
        var plate = button.AddPanel("ModeLabel", UiAnchor.BottomCenter, new Vector2(0f, -ModeLabelSize.Y - 4f), ModeLabelSize, LabelPlate);
        var text = plate.GameObject.AddText("Text", UiAnchor.Center, Vector2.Zero, ModeLabelSize, label, ModeLabelFont);
        text.Bold = true;
    }

    /// <summary>A key label just above a control (the bottom row has no room below).</summary>
    private static void AddHint(SceneObject control, string keys, string pad, float lift = 0f)
    {
        var text = control.AddText("KeyHint", UiAnchor.TopCenter, new Vector2(0f, Hint.Y + HintLift + lift), Hint, "", HintFont);
        text.GameObject.AddComponent<KeyHint>(h =>
        {
            h.Keyboard = keys;
            h.Gamepad = pad;
        });
    }
}
