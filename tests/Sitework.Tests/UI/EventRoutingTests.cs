/*
 * These tests check which of three stacked layers, canvas UI, toolkit button or 3D world, takes a
 * pointer press, and which mouse handlers the winner hears. LayeredScene builds all three at the
 * window centre and counts what reaches each; Arrange then switches the upper layers on or off
 * before the first frame runs. PointerFixture advances one frame for every press, move or release,
 * so the expected counts are counts of frames. The canvas ordering test needs only the UI layer
 * and builds its own canvases.
 */
using System.Numerics;
using Sitework.Platform;
using Sitework.Platform.Input;
using Sitework.Platform.Physics;
using Sitework.Platform.Rendering;
using Sitework.Platform.Toolkit2D;
using Sitework.Platform.UI;

namespace Sitework.Tests.UI;

public class EventRoutingTests
{
    /// <summary>What is switched off between the pointer and the lower layers.</summary>
    public enum Blocker { UiButtonOnTop, UiPanelOnTop, CanvasDisabled, UiObjectInactive }

    /// <summary>
    /// A UI button and a toolkit button at the screen centre, and a 3D object the picker reports behind both;
    /// each case says which of the three takes a click there.
    /// </summary>
    [Theory]
    [InlineData(Blocker.UiButtonOnTop, true, PressLayer.Ui)]
    [InlineData(Blocker.UiPanelOnTop, true, PressLayer.Ui)]
    [InlineData(Blocker.CanvasDisabled, true, PressLayer.Toolkit)]
    [InlineData(Blocker.UiObjectInactive, true, PressLayer.Toolkit)]
    [InlineData(Blocker.CanvasDisabled, false, PressLayer.World)]
    [InlineData(Blocker.UiObjectInactive, false, PressLayer.World)]
    public void A_press_goes_to_the_top_layer_that_takes_it(Blocker ui, bool toolkitEnabled, PressLayer expected)
    {
        var scene = new LayeredScene();
        scene.Arrange(ui, toolkitEnabled);

        scene.Fixture.Press(scene.Center);
        // Read while the button is still held; the release that follows completes the click, which
        // the counters below depend on.
        var taken = scene.Fixture.Events.PressedLayer;
        scene.Fixture.Release();

        Assert.Equal(expected, taken);
        // Taking a press is not the same as being clicked: in the UiPanelOnTop case the layer is
        // Ui, yet the count stays 0 because the panel covers the centre without a button.
        Assert.Equal(expected == PressLayer.Ui && ui == Blocker.UiButtonOnTop ? 1 : 0, scene.UiClicks);
        Assert.Equal(expected == PressLayer.Toolkit ? 1 : 0, scene.ToolkitClicks);
        Assert.Equal(expected == PressLayer.Toolkit ? 1 : 0, scene.ToolkitMouse.Downs);
        // The picker must stay unasked when a higher layer takes the press, and a whole press and
        // release on the world costs a single pick.
        Assert.Equal(expected == PressLayer.World ? 1 : 0, scene.Picker.Calls);
        Assert.Equal(expected == PressLayer.World ? 1 : 0, scene.WorldMouse.Ups);
    }

    /// <summary>
    /// The UI panel is inactive here, so only the collider's state differs between the two clicks:
    /// the first adds nothing and the second brings the count to 1.
    /// </summary>
    [Fact]
    public void A_toolkit_button_with_its_collider_switched_off_ignores_presses()
    {
        var scene = new LayeredScene();
        scene.Arrange(Blocker.UiObjectInactive, toolkitEnabled: true);
        var collider = scene.ToolkitButton.GameObject.AddComponent<BoxCollider>();
        collider.Enabled = false;

        scene.Fixture.Click(scene.Center);
        Assert.Equal(0, scene.ToolkitClicks);

        collider.Enabled = true;
        scene.Fixture.Click(scene.Center);
        Assert.Equal(1, scene.ToolkitClicks);
    }

    [Fact]
    public void World_object_gets_down_then_drag_each_held_frame_then_up()
    {
        var scene = new LayeredScene();
        scene.Arrange(Blocker.UiObjectInactive, toolkitEnabled: false);
        var f = scene.Fixture;

        f.Press(scene.Center);
        f.Tick(3);
        f.MoveTo(scene.Center + new Vector2(300, 0));
        f.Release();

        // The press frame gives the down and no drag. Three held ticks and the frame of the move
        // give 3 + 1 = 4 drags, and the release frame gives only the up.
        Assert.Equal((1, 4, 1), (scene.WorldMouse.Downs, scene.WorldMouse.Drags, scene.WorldMouse.Ups));
        // The pointer moved 300 pixels while held, yet there was no second pick: the drags and the
        // up go to the object chosen at the press.
        Assert.Equal(1, scene.Picker.Calls);
    }

    /// <summary>
    /// Sorting order decides first, so 5 against 0 puts the first canvas on top, where the later
    /// sibling "first-upper" wins. With equal orders the canvas created later is on top, hence
    /// "second" for 0 and 0.
    /// </summary>
    [Theory]
    [InlineData(0, 0, "second")]
    [InlineData(5, 0, "first-upper")]
    [InlineData(0, 5, "second")]
    public void Higher_canvas_then_later_sibling_is_on_top(int firstOrder, int secondOrder, string expected)
    {
        var f = new PointerFixture();
        var first = f.AddCanvas("first", firstOrder);
        var second = f.AddCanvas("second", secondOrder);
        string? clicked = null;
        // All three buttons have the same size and place, so only the stacking order can decide
        // which name is recorded.
        void AddButton(Canvas canvas, string name) =>
            canvas.GameObject.AddButton(name, UiAnchor.Center, Vector2.Zero, new Vector2(200, 200)).OnClick.AddListener(() => clicked = name);
        AddButton(first, "first-lower");
        AddButton(first, "first-upper");
        AddButton(second, "second");

        f.Click(new Vector2(960, 540));

        Assert.Equal(expected, clicked);
    }

    /// <summary>
    /// Returns the same object for any ray, so world hits here depend on whether the picker is
    /// asked and not on geometry.
    /// </summary>
    private sealed class CountingPicker(SceneObject target) : IPointerPicker
    {
        public int Calls { get; private set; }

        public SceneObject? Pick(Ray ray)
        {
            Calls++;
            return target;
        }
    }

    /// <summary>UI canvas over toolkit button over a 3D object, all at the centre of a 1920×1080 window.</summary>
    private sealed class LayeredScene
    {
        private readonly Canvas canvas;
        private readonly Button uiButton;
        private readonly Image uiPanel;

        public LayeredScene()
        {
            Fixture = new PointerFixture();
            var engine = Fixture.Engine;
            Fixture.AddHudCamera();
            engine.CreateObject("MainCamera").AddComponent<Camera>(c => c.Transform.Position = new Vector3(0, 2, -10));

            canvas = Fixture.AddCanvas("convas");
            // The button is a child of this panel, so deactivating the panel takes both away,
            // while deactivating the button leaves the panel to block the centre.
            uiPanel = canvas.GameObject.AddPanel("card", UiAnchor.Center, Vector2.Zero, new Vector2(600, 400), Color.White);
            uiButton = uiPanel.GameObject.AddButton("ok", UiAnchor.Center, Vector2.Zero, new Vector2(260, 100), "OK");
            uiButton.OnClick.AddListener(() => UiClicks++);

            ToolkitButton = Fixture.AddToolkitButton("pause", new Vector3(0, 0, 5), new Vector2(1, 1));
            ToolkitButton.OnClick.AddListener(() => ToolkitClicks++);
            ToolkitMouse = ToolkitButton.GameObject.AddComponent<MouseRecorder>();

            var crate = engine.CreateObject("crate");
            WorldMouse = crate.AddComponent<MouseRecorder>();
            Picker = new CountingPicker(crate);
            Fixture.Events.Picker = Picker;
        }

        public PointerFixture Fixture { get; }
        public ToolkitButton ToolkitButton { get; }
        public MouseRecorder ToolkitMouse { get; }
        public MouseRecorder WorldMouse { get; }
        public CountingPicker Picker { get; }
        public int UiClicks { get; private set; }
        public int ToolkitClicks { get; private set; }
        public Vector2 Center => new(960, 540);

        /// <summary>
        /// Sets all four switches on each call, so nothing carries over from an earlier one.
        /// CanvasDisabled leaves both UI objects active and turns off only the canvas, which makes
        /// it a different case from UiObjectInactive, where the canvas stays enabled.
        /// </summary>
        public void Arrange(Blocker ui, bool toolkitEnabled)
        {
            uiButton.GameObject.SetActive(ui != Blocker.UiPanelOnTop);
            uiPanel.GameObject.SetActive(ui != Blocker.UiObjectInactive);
            canvas.Enabled = ui != Blocker.CanvasDisabled;
            ToolkitButton.Enabled = toolkitEnabled;
        }
    }
}
