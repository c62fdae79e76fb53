/*
 * Lays two separate 2D layers over a 3D scene in one call to Build. The canvas layer wires a press
 * handler that shares a counter, a button label and a fill bar through a closure. The toolkit
 * layer is made of ordinary scene objects on one reserved layer, drawn by a second camera. Build
 * then takes that layer out of the caller's camera, so the world camera must exist beforehand and
 * its mask is changed in place.
 */
using System.Numerics;
using Sitework.Content;
using Sitework.Platform;
using Sitework.Platform.Rendering;
using Sitework.Platform.Toolkit2D;
using Sitework.Platform.UI;

namespace Sitework.Scenes;

/// <summary>
/// The showcase's 2D layers: a UI canvas with a title, buttons, a slider, a filling bar and icons, and a
/// toolkit layer seen by an orthographic HUD camera (a timer plate with its text and a clipped loading bar).
/// </summary>
public static class ShowcaseHud
{
    /// <summary>
    /// Bit 5 of the culling masks, 1 &lt;&lt; 5 = 32. Whatever BuildToolkit places must carry this
    /// layer, or the HUD camera will not draw it.
    /// </summary>
    public const int HudLayer = 5;
    /// <summary>
    /// Half the height of the HUD view in world units: y runs from -5.4 to 5.4, so the timer at y
    /// 4.4 sits one unit below the top edge.
    /// </summary>
    private const float HudHalfHeight = 5.4f;

    public static void Build(Scene scene, Camera worldCamera)
    {
        BuildCanvas(scene);
        BuildToolkit(scene);
        // Clears this one bit and leaves the rest of the caller's mask alone; otherwise the world
        // camera could also show the plates as objects standing in the yard.
        worldCamera.CullingMask &= ~(1 << HudLayer);
    }

    private static void BuildCanvas(Scene scene)
    {
        EventSystem.For(scene.Engine); // presses reach the buttons through it
        var canvas = scene.CreateCanvas("Canvas").GameObject;
        canvas.AddText("Title", UiAnchor.TopLeft, new Vector2(40f, -30f), new Vector2(900f, 80f), "SITEWORK  showcase", 56f,
            TextAlignment.UpperLeft, SitePalette.LineWhite).Bold = true;
        var yellow = new Sprite(Icons.RoundedButton(SitePalette.ConstructionYellow), "button");
        var orange = new Sprite(Icons.RoundedButton(SitePalette.SafetyOrange), "button");
        var play = canvas.AddButton("btnPlay", UiAnchor.BottomCenter, new Vector2(-170f, 60f), new Vector2(300f, 110f), "PLAY", yellow, fontSize: 48f);
        // The ! relies on AddButton having put a Text under the button; with none, the next line
        // would throw while the scene is built, not at the first press.
        var label = play.GameObject.GetComponentInChildren<Text>()!;
        label.Bold = true;
        canvas.AddButton("btnMenu", UiAnchor.BottomCenter, new Vector2(170f, 60f), new Vector2(300f, 110f), "MENU", orange, fontSize: 48f);

        canvas.AddSlider("Boom", UiAnchor.MiddleRight, new Vector2(-80f, 0f), new Vector2(60f, 420f), value: 0.65f);
        var bar = canvas.AddImage("ProgressBack", UiAnchor.TopCenter, new Vector2(0f, -60f), new Vector2(600f, 36f), null, new Color(0f, 0f, 0f, 0.45f));
        // 592 by 28 inside 600 by 36 leaves a rim of 4 units on every side.
        var fill = bar.GameObject.AddImage("Progress", UiAnchor.Center, Vector2.Zero, new Vector2(592f, 28f), null, SitePalette.ConstructionYellow);
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillAmount = 0.4f;
        // Each press fills the bar a little more and says so: checks that presses reach the UI.
        int presses = 0;
        play.OnClick.AddListener(() =>
        {
            presses++;
            // Worked out from the press count, not from the last fill: presses 1 to 3 give 0.55,
            // 0.70 and 0.85, the fourth reaches 1 and wraps to about 0, the fifth gives about
            // 0.15.
            fill.FillAmount = (0.4f + 0.15f * presses) % 1f;
            label.Value = $"PLAY ×{presses}";
        });

        var icons = new (string Name, TextureData Texture, Color Tint)[]
        {
            ("Pause", Icons.Pause(), Color.White), ("Camera", Icons.Camera(), Color.White),
            ("Wheel", Icons.SteeringWheel(), SitePalette.ConstructionYellow), ("Brake", Icons.Pedal(false), SitePalette.SteelGrey),
            ("Gas", Icons.Pedal(true), SitePalette.SteelGrey), ("Star", Icons.Star(true), SitePalette.ConstructionYellow),
            ("Star2", Icons.Star(false), SitePalette.ConstructionYellow), ("Lock", Icons.Lock(), Color.White),
            ("Tick", Icons.Tick(), Color.FromHex("#4CC35A")), ("Left", Icons.Arrow(ArrowDirection.Left), Color.White),
        };
        // Steps of 70 for icons 64 high leave gaps of 6; the ten run from y 300 down to 300 - 9 ×
        // 70 = -330.
        for (int i = 0; i < icons.Length; i++)
            canvas.AddImage(icons[i].Name, UiAnchor.MiddleLeft, new Vector2(40f + 60f, 300f - i * 70f), new Vector2(64f, 64f),
                new Sprite(icons[i].Texture, icons[i].Name), icons[i].Tint);
    }

    private static void BuildToolkit(Scene scene)
    {
        var hudCamera = scene.CreateObject("HudCamera");
        hudCamera.Layer = HudLayer;
        hudCamera.Transform.Position = new Vector3(0f, 0f, -10f);
        hudCamera.AddComponent<Camera>(c =>
        {
            c.Orthographic = true; c.OrthographicSize = HudHalfHeight; c.Depth = 10f;
            // Clearing depth alone keeps the world picture underneath, while the world's depth can
            // no longer hide the plates. From z -10 the plates at z 0 are 10 units off, well
            // inside the clip range.
            c.Clear = CameraClear.DepthOnly; c.CullingMask = 1 << HudLayer; c.NearClip = 0.1f; c.FarClip = 50f;
        });

        // SetSprite below picks plates by the names added here, so a rename must be made in both
        // places.
        var plates = new SpriteCollection("hud");
        plates.Add("TimerBg", Icons.RoundedButton(new Color(0.1f, 0.12f, 0.15f, 0.8f), 256, 96));
        plates.Add("Bar", Icons.RoundedButton(SitePalette.SafetyOrange, 256, 40, 14f));
        var timer = scene.CreateObject("TimerBg");
        timer.Layer = HudLayer;
        timer.Transform.Position = new Vector3(7.2f, 4.4f, 0f);
        timer.AddComponent<ToolkitSprite>(s => { s.Collection = plates; s.SetSprite("TimerBg"); });
        var text = timer.CreateChild("Timer");
        text.Layer = HudLayer;
        // A tenth of a unit towards the camera, so the digits lie in front of the plate and not in
        // its plane.
        text.Transform.LocalPosition = new Vector3(0f, 0f, -0.1f);
        text.AddComponent<ToolkitTextMesh>(t => { t.Text = "03:50"; t.FontSize = 0.6f; t.Bold = true; t.Color = SitePalette.ConstructionYellow; });
        var bar = scene.CreateObject("LoadingBar");
        bar.Layer = HudLayer;
        bar.Transform.Position = new Vector3(7.2f, 3.5f, 0f);
        bar.AddComponent<ClippedSprite>(s => { s.Collection = plates; s.SetSprite("Bar"); s.ClipRect = new Rect(0f, 0f, 0.7f, 1f); });
    }
}
