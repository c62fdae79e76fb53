using System.Numerics;
using Sitework.Platform.Input;
using Sitework.Platform.Rendering;
using Sitework.Platform.Toolkit2D;

namespace Sitework.Platform.UI;

/// <summary>
/// Works the menus from the keyboard or a pad. The buttons it moves between are those a pointer could press: on
/// the top full-screen cover (a dialog's dimmed backdrop) the buttons drawn above it; with no cover, in a scene
/// that carries a <see cref="KeyboardMenu"/>, the scene's own buttons. Tab, the arrow keys and the d-pad move the
/// focus in reading order (Shift+Tab and left/up go back; on a slider left and right move its handle), Enter or
/// the pad's south button presses the focused button, Escape or the pad's back button presses the panel's <see cref="BackButton"/>. A new panel starts on its
/// <see cref="DefaultButton"/>, or on nothing. While a dialog is up every key press of the frame is used here, so
/// keys that act on the world (camera, spray, crane) do nothing behind it. A ring shows the focus.
/// </summary>
public sealed class KeyboardFocus : IEngineSystem
{
    /// <summary>How far one press of left or right moves a focused slider, as a share of its range.</summary>
    public const float SliderStep = 0.1f;

    /// <summary>A graphic this close to the window's edges (pixels) counts as covering the window.</summary>
    private const float CoverSlack = 1f;

    private static readonly Key[] NextKeys = [Key.Right, Key.Down];
    private static readonly Key[] PreviousKeys = [Key.Left, Key.Up];
    private static readonly GamepadButton[] NextPad = [GamepadButton.DPadRight, GamepadButton.DPadDown];
    private static readonly GamepadButton[] PreviousPad = [GamepadButton.DPadLeft, GamepadButton.DPadUp];

    private readonly Engine engine;
    private readonly InputSystem input;
    private readonly UiSystem ui;
    private readonly ToolkitRegistry toolkit;
    private readonly FocusRing ring;
    private readonly List<FocusTarget> targets = new();
    private readonly HashSet<Component> seen = new();
    private object? layer;
    private bool chosen;

    private KeyboardFocus(Engine engine)
    {
        this.engine = engine;
        input = InputSystem.For(engine);
        ui = UiSystem.For(engine);
        toolkit = ToolkitRegistry.For(engine);
        ring = new FocusRing(engine);
        _ = Camera.AllLive(engine);
    }

    /// <summary>The engine's keyboard focus, installed (with the input and UI systems) if it has none yet.</summary>
    public static KeyboardFocus For(Engine engine)
    {
        var focus = engine.GetSystem<KeyboardFocus>();
        if (focus == null)
        {
            focus = new KeyboardFocus(engine);
            engine.AddSystem(focus);
        }
        return focus;
    }

    /// <summary>How many live <see cref="KeyboardMenu"/> marks there are.</summary>
    internal int Menus { get; set; }

    /// <summary>The focused control (a canvas <see cref="Button"/> or <see cref="Slider"/>, or a <see cref="ToolkitButton"/>), or null.</summary>
    public Component? Focused { get; private set; }

    /// <summary>A dialog with buttons is up: the keys belong to it.</summary>
    public bool DialogUp { get; private set; }

    /// <summary>The focused button's rectangle in window pixels, where the ring is drawn.</summary>
    public Rect? FocusedRect { get; private set; }

    void IEngineSystem.OnFrameStart()
    {
        input.SampleIfNeeded();
        var current = Collect();
        if (!ReferenceEquals(current, layer))
        {
            layer = current;
            chosen = false;
        }
        if (targets.Count == 0)
        {
            Focused = null;
            FocusedRect = null;
            ring.Hide();
            return;
        }
        int index = IndexOf(Focused);
        if (!chosen || index < 0)
        {
            index = targets.FindIndex(t => t.Control.GetComponent<DefaultButton>() != null);
            if (chosen && index < 0) chosen = false;
        }

        bool shift = input.GetKey(Key.LeftShift) || input.GetKey(Key.RightShift);
        int step = 0;
        if (input.GetKeyDown(Key.Tab)) step = shift ? -1 : 1;
        if (AnyDown(NextKeys, NextPad)) step = 1;
        if (AnyDown(PreviousKeys, PreviousPad)) step = -1;
        // On a level slider, left and right move its handle instead of the focus.
        if (index >= 0 && targets[index].Control is Slider { IsVertical: false } slider && Sideways(out int nudge))
        {
            chosen = true;
            slider.NormalizedValue = Math.Clamp(slider.NormalizedValue + nudge * SliderStep, 0f, 1f);
            step = 0;
        }
        if (step != 0)
        {
            chosen = true;
            index = index < 0 ? (step > 0 ? 0 : targets.Count - 1) : (index + step + targets.Count) % targets.Count;
        }
        Focused = index < 0 ? null : targets[index].Control;
        FocusedRect = index < 0 ? null : targets[index].Rect;

        bool confirm = input.GetKeyDown(Key.Enter) || input.GetButtonDown(GamepadButton.South);
        bool back = input.BackPressed;
        // Used here whatever they do, so the scene's own keys (a second Enter handler, the back key) stay quiet.
        UseNavigationKeys();
        if (DialogUp) input.ConsumeAllPresses();

        if (FocusedRect is { } rect) ring.Show(rect);
        else ring.Hide();

        if (confirm && Focused != null) Press(Focused);
        else if (back && targets.Find(t => t.Control.GetComponent<BackButton>() != null) is { } backTarget) Press(backTarget.Control);
    }

    /// <summary>Presses a button as a click on it would.</summary>
    private void Press(Component control)
    {
        switch (control)
        {
            case Button b: b.OnClick.Invoke(engine); break;
            case ToolkitButton t: t.OnClick.Invoke(engine); break;
        }
    }

    private void UseNavigationKeys()
    {
        foreach (var k in NextKeys) input.ConsumeKey(k);
        foreach (var k in PreviousKeys) input.ConsumeKey(k);
        foreach (var b in NextPad) input.ConsumeButton(b);
        foreach (var b in PreviousPad) input.ConsumeButton(b);
        input.ConsumeKey(Key.Tab);
        if (DialogUp || Focused != null)
        {
            input.ConsumeKey(Key.Enter);
            input.ConsumeButton(GamepadButton.South);
        }
        if (DialogUp || targets.Exists(t => t.Control.GetComponent<BackButton>() != null))
        {
            input.ConsumeKey(Key.Escape);
            input.ConsumeButton(GamepadButton.Back);
            input.ConsumeButton(GamepadButton.Start);
        }
    }

    /// <summary>Left or right (keys or d-pad) went down this frame: −1 or +1.</summary>
    private bool Sideways(out int direction)
    {
        direction = 0;
        if (input.GetKeyDown(Key.Right) || input.GetButtonDown(GamepadButton.DPadRight)) direction = 1;
        if (input.GetKeyDown(Key.Left) || input.GetButtonDown(GamepadButton.DPadLeft)) direction = -1;
        return direction != 0;
    }

    private bool AnyDown(Key[] keys, GamepadButton[] pad)
    {
        foreach (var k in keys)
            if (input.GetKeyDown(k)) return true;
        foreach (var b in pad)
            if (input.GetButtonDown(b)) return true;
        return false;
    }

    private int IndexOf(Component? control)
    {
        if (control == null) return -1;
        for (int i = 0; i < targets.Count; i++)
            if (targets[i].Control == control) return i;
        return -1;
    }

    /// <summary>Gathers this frame's targets; returns what they belong to (the cover, the menu, or nothing).</summary>
    private object? Collect()
    {
        targets.Clear();
        seen.Clear();
        DialogUp = false;
        var list = ui.GetDrawList();
        var screen = new Rect(0f, 0f, engine.Screen.Width, engine.Screen.Height);
        int cover = -1;
        for (int i = list.Count - 1; i >= 0; i--)
        {
            var g = list[i];
            if (g.RaycastTarget && Covers(g.GetScreenRect(), screen))
            {
                cover = i;
                break;
            }
        }
        if (cover >= 0)
        {
            CollectButtons(list, cover + 1, screen);
            // A cover with nothing to press (a fade, a loading screen) is no dialog: the keys pass through it.
            if (targets.Count == 0) return null;
            DialogUp = true;
            Sort();
            return list[cover];
        }
        if (Menus <= 0) return null;
        CollectButtons(list, 0, screen);
        CollectToolkitButtons(screen);
        Sort();
        return this;
    }

    private void CollectButtons(IReadOnlyList<Graphic> list, int from, Rect screen)
    {
        for (int i = from; i < list.Count; i++)
        {
            var control = UiSystem.ControlOf(list[i]);
            if (control is not (Button or Slider) || !control.Interactable || !seen.Add(control)) continue;
            var rect = control.RectTransform?.GetScreenRect() ?? default;
            if (Overlaps(rect, screen)) targets.Add(new FocusTarget(control, rect));
        }
    }

    private void CollectToolkitButtons(Rect screen)
    {
        var cameras = Camera.AllLive(engine);
        foreach (var area in toolkit.HitAreas)
        {
            if (area is not ToolkitButton button || !button.AcceptsPresses) continue;
            for (int c = cameras.Count - 1; c >= 0; c--)
            {
                var camera = cameras[c];
                if (!camera.Orthographic || !camera.Sees(button.GameObject.Layer)) continue;
                var rect = ScreenRect(camera, button);
                if (Overlaps(rect, screen) && seen.Add(button)) targets.Add(new FocusTarget(button, rect));
                break;
            }
        }
    }

    /// <summary>The hit area's rectangle as the camera shows it, in window pixels.</summary>
    private static Rect ScreenRect(Camera camera, ToolkitHitArea area)
    {
        var half = area.EffectiveSize * 0.5f;
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        for (int corner = 0; corner < 4; corner++)
        {
            var local = new Vector3(area.Center.X + (corner % 2 == 0 ? -half.X : half.X), area.Center.Y + (corner < 2 ? -half.Y : half.Y), 0f);
            var p = camera.WorldToScreenPoint(area.Transform.TransformPoint(local));
            min = Vector2.Min(min, new Vector2(p.X, p.Y));
            max = Vector2.Max(max, new Vector2(p.X, p.Y));
        }
        return Rect.FromMinMax(min, max);
    }

    /// <summary>Reading order: rows from the top (centres within half a button's height share a row), left to right.</summary>
    private void Sort()
    {
        targets.Sort(static (a, b) => a.Rect.Center.Y.CompareTo(b.Rect.Center.Y));
        int row = 0;
        var first = targets[0].Rect;
        for (int i = 0; i < targets.Count; i++)
        {
            var rect = targets[i].Rect;
            if (rect.Center.Y - first.Center.Y >= first.Height * 0.5f)
            {
                row++;
                first = rect;
            }
            targets[i] = targets[i] with { Row = row };
        }
        targets.Sort(static (a, b) => a.Row != b.Row ? a.Row.CompareTo(b.Row) : a.Rect.Center.X.CompareTo(b.Rect.Center.X));
    }

    private static bool Covers(Rect r, Rect screen) =>
        r.X <= screen.X + CoverSlack && r.Y <= screen.Y + CoverSlack && r.XMax >= screen.XMax - CoverSlack && r.YMax >= screen.YMax - CoverSlack;

    private static bool Overlaps(Rect r, Rect screen) =>
        r.Width > 0f && r.Height > 0f && r.XMax > screen.X && r.X < screen.XMax && r.YMax > screen.Y && r.Y < screen.YMax;

    private readonly record struct FocusTarget(Component Control, Rect Rect, int Row = 0);
}
