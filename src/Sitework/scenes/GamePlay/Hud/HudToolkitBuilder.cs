using System.Numerics;
using Sitework.Core;
using Sitework.Platform;
using Sitework.Platform.Physics;
using Sitework.Platform.Rendering;
using Sitework.Platform.Toolkit2D;
using Sitework.Platform.UI;
using static Sitework.Scenes.GamePlay.Hud.HudLayout;

namespace Sitework.Scenes.GamePlay.Hud;

/// <summary>
/// The toolkit layer of the HUD: an orthographic camera of size 2.5 that draws over every world camera and sees
/// only the HUD's own layer, the timer plate "TimerBg" with its text "Timer", and the <c>pause</c> and "ChangeCam"
/// buttons. They start above the screen (local y 4) and slide in when the HUD shows. Each button carries a disabled
/// box collider, so it answers no press until the briefing ends.
/// </summary>
public sealed class HudToolkitBuilder
{
    /// <summary>The layer only the HUD camera sees.</summary>
    public const int HudLayer = 8;

    /// <summary>Far below the site, where no world camera looks.</summary>
    public static readonly Vector3 Origin = new(0f, -5000f, 0f);

    /// <summary>Above every world, finish and crane camera.</summary>
    public const float HudCameraDepth = 100f;

    /// <summary>How far in front of the HUD camera the toolkit objects sit.</summary>
    private const float PlaneDistance = 10f;

    /// <summary>HUD pictures are 128 px for a 110 px button.</summary>
    private const float TexturePixelsPerUnit = PixelsPerUnit * HudArt.IconSize / 110f;

    private const float ColliderDepth = 0.1f;

    public const string CompassName = "GoalCompass";
    private const float TextLift = -0.01f;

    private readonly HudArt art;
    private readonly List<HudBinding> bindings;
    private readonly SpriteCollection sprites = new("HudToolkit", TexturePixelsPerUnit);

    public HudToolkitBuilder(HudArt art, List<HudBinding> bindings)
    {
        this.art = art;
        this.bindings = bindings;
        foreach (var name in new[] { "timerbg", "pause", "camera", "goalarrow" }) sprites.Add(art.Get(name));
    }

    public Camera? HudCamera { get; private set; }
    public SceneObject? TimerBg { get; private set; }
    public ToolkitTextMesh? Timer { get; private set; }
    public SceneObject? Pause { get; private set; }
    public SceneObject? ChangeCam { get; private set; }
    public GoalCompass? Compass { get; private set; }

    public void Build(Scene scene)
    {
        var root = scene.CreateObject("HudToolkit");
        root.Layer = HudLayer;
        root.Transform.Position = Origin;

        var cameraObject = root.CreateChild("HudCamera");
        cameraObject.Layer = HudLayer;
        HudCamera = cameraObject.AddComponent<Camera>(c =>
        {
            c.Orthographic = true;
            c.OrthographicSize = HudCameraSize;
            c.Depth = HudCameraDepth;
            c.Clear = CameraClear.DepthOnly;
            c.CullingMask = 1 << HudLayer;
            c.NearClip = 0.1f;
            c.FarClip = PlaneDistance * 2f;
        });

        TimerBg = Sprite(root, GamePlayScript.TimerBgName, "timerbg", 0f);
        var timerObject = TimerBg.CreateChild(GamePlayScript.TimerName);
        timerObject.Layer = HudLayer;
        timerObject.Transform.LocalPosition = new Vector3(0f, 0f, TextLift);
        Timer = timerObject.AddComponent<ToolkitTextMesh>(t =>
        {
            t.Text = "00:00";
            t.FontSize = Units(TimerDigits);
            t.Bold = true;
            t.Color = Color.White;
        });
        timerObject.AddComponent<TimeHandler>();
        timerObject.AddComponent<CountdownWarning>();

        float inset = Units(Margin + CornerButton.X / 2f);
        Pause = Button(root, "pause", "pause", inset, "btnPause", "{Pause}", "{Pause:pad}");
        ChangeCam = Button(root, GamePlayScript.ChangeCamName, "camera", inset, "btnCam", "{Camera}", "{Camera:pad}");
        Compass = BuildCompass(root);
    }

    /// <summary>The goal arrow at the left edge, between the mode buttons and the steering, with its distance below.</summary>
    private GoalCompass BuildCompass(SceneObject root)
    {
        var holder = root.CreateChild(CompassName);
        holder.Layer = HudLayer;
        holder.Transform.LocalPosition = new Vector3(0f, CompassY, PlaneDistance);
        holder.AddComponent<HudEdgeAnchor>(a => { a.Side = -1f; a.Inset = Units(Margin + CompassSize / 2f); });

        var arrow = holder.CreateChild("arrow");
        arrow.Layer = HudLayer;
        arrow.Transform.LocalScale = new Vector3(CompassSize / CornerButton.X);
        arrow.AddComponent<ToolkitSprite>(s =>
        {
            s.Collection = sprites;
            s.SetSprite("goalarrow");
        });

        var label = holder.CreateChild("distance");
        label.Layer = HudLayer;
        label.Transform.LocalPosition = new Vector3(0f, -Units(CompassSize / 2f + CompassLabelGap), TextLift);
        var distance = label.AddComponent<ToolkitTextMesh>(t =>
        {
            t.FontSize = Units(HintFont);
            t.Bold = true;
            t.Anchor = TextAlignment.MiddleCenter;
            t.Outline = TextRim;
        });
        return holder.AddComponent<GoalCompass>(c => { c.arrow = arrow; c.distance = distance; });
    }

    private SceneObject Sprite(SceneObject root, string name, string sprite, float x)
    {
        var obj = root.CreateChild(name);
        obj.Layer = HudLayer;
        obj.Transform.LocalPosition = new Vector3(x, GamePlayScript.HiddenY, PlaneDistance);
        obj.AddComponent<ToolkitSprite>(s =>
        {
            s.Collection = sprites;
            s.SetSprite(sprite);
        });
        return obj;
    }

    private SceneObject Button(SceneObject root, string name, string sprite, float inset, string operation, string keys, string pad)
    {
        var obj = Sprite(root, name, sprite, 0f);
        obj.AddComponent<HudEdgeAnchor>(a => { a.Side = 1f; a.Inset = inset; });
        var size = Units(CornerButton.X);
        obj.AddComponent<BoxCollider>(c =>
        {
            c.IsTrigger = true;
            c.Size = new Vector3(size, size, ColliderDepth);
            c.Enabled = false;
        });
        var button = obj.AddComponent<ToolkitButton>();
        bindings.Add(new HudBinding(button.OnClick, operation));

        var hint = obj.CreateChild("KeyHint");
        hint.Layer = HudLayer;
        hint.Transform.LocalPosition = new Vector3(-size * 0.5f - Units(Gap), 0f, TextLift);
        hint.AddComponent<ToolkitTextMesh>(t =>
        {
            t.FontSize = Units(HintFont);
            t.Anchor = TextAlignment.MiddleRight;
        });
        hint.AddComponent<KeyHint>(h =>
        {
            h.Keyboard = keys;
            h.Gamepad = pad;
        });
        return obj;
    }
}
