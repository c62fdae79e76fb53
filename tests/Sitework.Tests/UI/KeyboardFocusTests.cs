/*
 * Drives keyboard focus through a scripted device and checks three results: the focused button's
 * name, the clicks per button and the keys that still reach the world. Dialog builds the scene and
 * runs one frame, so focus is settled before a test reads it. Tap then plays one key per frame,
 * and KeyReader stands for the world behind the dialog. A test that changes the scene directly
 * must tick once more before it looks at the focus.
 */
using System.Numerics;
using Sitework.Platform;
using Sitework.Platform.Input;
using Sitework.Platform.Rendering;
using Sitework.Platform.UI;

namespace Sitework.Tests.UI;

/// <summary>
/// The keyboard moving a focus between the buttons of the top dialog: reading order, wrapping, the default button,
/// Enter and Escape, and the world's keys kept quiet behind the dialog.
/// </summary>
public sealed class KeyboardFocusTests
{
    /// <summary>
    /// A HUD button under a dimmed full-screen cover that carries a card: "Left" and "Right" on the top row,
    /// "Middle" below them. Clicks are counted by name.
    /// </summary>
    private sealed class Dialog
    {
        public Dialog(bool withDefault = false, bool withBack = false, bool covered = true)
        {
            P = new PointerFixture();
            // PointerFixture sets up only input and pointer events, so the keyboard focus has to
            // be requested here.
            Focus = KeyboardFocus.For(P.Engine);
            var hud = P.AddCanvas("hud").GameObject;
            Add(hud.AddButton("Behind", UiAnchor.Center, Vector2.Zero, new Vector2(300f, 120f)));
            // Sorting order 10 lifts this canvas above the HUD's 0, which puts "Behind" under the
            // cover.
            var panels = P.AddCanvas("panels", 10).GameObject;
            Cover = panels.AddFullScreenImage("Shade", new Color(0f, 0f, 0f, 0.5f)).GameObject;
            var card = Cover.AddPanel("Card", UiAnchor.Center, Vector2.Zero, new Vector2(900f, 500f), Color.White).GameObject;
            // "Right" is created before "Left" on purpose of the cases below: the expected order
            // Left, Right, Middle follows position, not creation.
            Add(card.AddButton("Right", UiAnchor.Center, new Vector2(200f, 100f), new Vector2(260f, 100f)));
            var left = Add(card.AddButton("Left", UiAnchor.Center, new Vector2(-200f, 110f), new Vector2(260f, 100f)));
            Add(card.AddButton("Middle", UiAnchor.Center, new Vector2(0f, -120f), new Vector2(260f, 100f)));
            if (withDefault) card.Transform.Find("Right")!.GameObject.AddComponent<DefaultButton>();
            if (withBack) left.GameObject.AddComponent<BackButton>();
            // Switching the cover off removes the card and its buttons too, leaving only the HUD
            // button and the world.
            Cover.SetActive(covered);
            Keys = P.Engine.CreateObject("World").AddComponent<KeyReader>();
            P.Tick();
        }

        public PointerFixture P { get; }
        public KeyboardFocus Focus { get; }
        public SceneObject Cover { get; }
        public KeyReader Keys { get; }
        public Dictionary<string, int> Clicks { get; } = new();

        public string? Focused => Focus.Focused?.GameObject.Name;

        /// <summary>
        /// Takes a Key name, optionally prefixed with "Shift": "ShiftTab" holds LeftShift and taps
        /// Tab in the same frame. Shift is let go only after the tick, so the frame sees both keys.
        /// A name that is not a Key member makes Enum.Parse throw.
        /// </summary>
        public void Tap(string key)
        {
            bool shift = key.StartsWith("Shift", StringComparison.Ordinal);
            if (shift) P.Device.Press(Key.LeftShift);
            P.Device.Tap(Enum.Parse<Key>(shift ? key["Shift".Length..] : key));
            P.Tick();
            if (shift) P.Device.Release(Key.LeftShift);
        }

        /// <summary>
        /// Starting each count at 0 lets tests look up a button that was never clicked. Names must
        /// differ, since the name is the key of the count.
        /// </summary>
        private Button Add(Button button)
        {
            Clicks[button.GameObject.Name] = 0;
            button.OnClick.AddListener(() => Clicks[button.GameObject.Name]++);
            return button;
        }
    }

    /// <summary>Reads a world key the way a HUD script does, after the frame's input is in.</summary>
    private sealed class KeyReader : Script
    {
        public int CPresses { get; private set; }
        public int EscapePresses { get; private set; }

        protected override void Update()
        {
            var input = InputSystem.For(Engine);
            if (input.GetKeyDown(Key.C)) CPresses++;
            if (input.GetKeyDown(Key.Escape)) EscapePresses++;
        }
    }

    /// <summary>
    /// Arrows step through the same ring as Tab: Right and Down go forward, Left and Up go back.
    /// With no focus, a forward step lands on the first button and a backward one on the last. With
    /// the default on "Right", three Right presses pass Middle and Left and return to "Right".
    /// </summary>
    [Theory]
    [InlineData(false, "", null)]
    [InlineData(false, "Tab", "Left")]
    [InlineData(false, "Tab Tab", "Right")]
    [InlineData(false, "Tab Tab Tab", "Middle")]
    [InlineData(false, "Tab Tab Tab Tab", "Left")]
    [InlineData(false, "ShiftTab", "Middle")]
    [InlineData(false, "Down Right", "Right")]
    [InlineData(false, "Up", "Middle")]
    [InlineData(false, "Tab Left", "Middle")]
    [InlineData(true, "", "Right")]
    [InlineData(true, "Tab", "Middle")]
    [InlineData(true, "ShiftTab", "Left")]
    [InlineData(true, "Right Right Right", "Right")]
    public void Keys_move_the_focus_in_reading_order_and_Enter_presses_only_the_focused_button(bool withDefault, string keys, string? expected)
    {
        var d = new Dialog(withDefault);
        foreach (var key in keys.Split(' ', StringSplitOptions.RemoveEmptyEntries)) d.Tap(key);
        Assert.Equal(expected, d.Focused);

        d.Tap("Enter");
        var clicked = d.Clicks.Where(c => c.Value > 0).Select(c => c.Key).ToArray();
        // With no focus, Enter must click nothing at all, not even the first button.
        Assert.Equal(expected == null ? [] : [expected], clicked);
        Assert.Equal(0, d.Clicks["Behind"]);
    }

    [Fact]
    public void The_focus_ring_stands_round_the_focused_button_and_goes_when_the_dialog_closes()
    {
        var d = new Dialog(withDefault: true);
        var right = d.Cover.Transform.Find("Card/Right")!.GameObject.GetComponent<RectTransform>()!.GetScreenRect();
        var ring = d.P.Engine.Find("KeyboardFocusRing")!;
        var frame = ring.Transform.Find("Frame")!.GameObject.GetComponent<RectTransform>()!.GetScreenRect();
        Assert.True(ring.ActiveSelf);
        // The frame must enclose the button on all four sides, while the next check keeps it under
        // one and a half times the button's width.
        Assert.True(frame.X < right.X && frame.XMax > right.XMax && frame.Y < right.Y && frame.YMax > right.YMax);
        Assert.True(frame.Width < right.Width * 1.5f);
        // The ring never takes a press meant for the button under it.
        d.P.Click(right.Center);
        Assert.Equal(1, d.Clicks["Right"]);

        d.Cover.SetActive(false);
        // The focus and its ring follow the closed dialog only once a frame has run.
        d.P.Tick();
        Assert.Null(d.Focused);
        Assert.False(ring.ActiveSelf);
    }

    /// <summary>
    /// The back button sits on "Left", so Escape shows up as a click there. Without one, a covered
    /// world still hears neither key.
    /// </summary>
    [Theory]
    [InlineData(true, true, 0, 0)]
    [InlineData(true, false, 0, 0)]
    [InlineData(false, false, 1, 1)]
    public void Behind_a_dialog_the_world_hears_no_key_and_Escape_presses_the_back_button(bool covered, bool withBack, int worldC, int worldEscape)
    {
        var d = new Dialog(withBack: withBack, covered: covered);
        d.Tap("C");
        d.Tap("Escape");
        Assert.Equal((worldC, worldEscape), (d.Keys.CPresses, d.Keys.EscapePresses));
        Assert.Equal(withBack ? 1 : 0, d.Clicks["Left"]);
        // With no dialog and no menu, the keys are the world's and nothing is focused.
        if (!covered) Assert.Null(d.Focused);
    }

    [Fact]
    public void On_a_slider_left_and_right_move_its_handle_and_up_and_down_still_move_the_focus()
    {
        var d = new Dialog();
        var card = d.Cover.Transform.Find("Card")!.GameObject;
        // At height 210 the slider lies above the "Left" and "Right" row, so it comes first in
        // reading order and the first Tab reaches it.
        var slider = card.AddSlider("Volume", UiAnchor.Center, new Vector2(0f, 210f), new Vector2(400f, 40f), SliderDirection.LeftToRight, value: 0.5f);
        var heard = new List<float>();
        slider.OnValueChanged.AddListener(heard.Add);
        d.P.Tick();

        d.Tap("Tab");
        Assert.Equal("Volume", d.Focused);
        d.Tap("Right");
        d.Tap("Right");
        d.Tap("Left");
        // Each arrow moves the value by 0.1: 0.5 goes to 0.6, 0.7 and back to 0.6, with one change
        // event per step.
        Assert.Equal(0.6f, slider.Value, 4);
        Assert.Equal(3, heard.Count);
        Assert.Equal("Volume", d.Focused);
        d.Tap("Down");
        Assert.Equal("Left", d.Focused);
        // On a button, Right moves the focus again and must leave the slider's value alone.
        d.Tap("Right");
        Assert.Equal("Right", d.Focused);
        Assert.Equal(0.6f, slider.Value, 4);
    }

    [Fact]
    public void A_cover_with_nothing_to_press_is_no_dialog()
    {
        var d = new Dialog();
        // Only the buttons go; the shade and card stay visible, so a cover alone must not silence
        // the world's keys.
        foreach (var name in new[] { "Left", "Right", "Middle" }) d.Cover.Transform.Find("Card/" + name)!.GameObject.SetActive(false);
        d.P.Tick();
        d.Tap("C");
        Assert.False(d.Focus.DialogUp);
        Assert.Equal(1, d.Keys.CPresses);
    }
}
