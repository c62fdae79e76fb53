using Sitework.Platform;
using Sitework.Platform.Input;
using Sitework.Platform.UI;

namespace Sitework.Scenes.Settings;

/// <summary>
/// The controls page over the settings panel: every action with its two keys and its pad control. A click on a
/// binding waits for the next key (or, in the pad column, the next pad button or stick push) and binds it; a
/// binding another action already has is refused and the line under the list names that action. "Reset to
/// defaults" puts every binding back. Escape, or DONE, while a binding waits gives up waiting; otherwise it closes
/// the page. Keys are read as they go down, so the menus' own use of a press does not hide it from the page.
/// </summary>
public sealed class ControlsPage : Script
{
    public const string WaitingText = "press…";
    public const string PadColumn = "pad";

    /// <summary>The pad column's slot number, after the two key slots.</summary>
    public const int PadSlot = InputBindings.KeySlots;

    private static readonly Key[] AllKeys = Enum.GetValues<Key>();
    private static readonly GamepadButton[] AllButtons = Enum.GetValues<GamepadButton>();
    private static readonly GamepadAxis[] AllAxes = Enum.GetValues<GamepadAxis>();

    public SceneObject? page;
    public Text? message;

    /// <summary>Per action, its three binding labels: key, key, pad.</summary>
    public Dictionary<GameAction, Text[]> labels = new();

    private readonly HashSet<Key> keysHeld = new();
    private readonly HashSet<GamepadButton> buttonsHeld = new();
    private readonly HashSet<(GamepadAxis, int)> axesPushed = new();
    private (GameAction Action, int Slot)? waiting;
    private long closedAtFrame = -1;

    public bool IsOpen => page is { ActiveSelf: true };

    /// <summary>The page closed during this frame (the back key that closed it must not close the panel under it).</summary>
    public bool ClosedThisFrame => closedAtFrame == Engine.Time.FrameCount;

    /// <summary>The binding waiting for a press, if any.</summary>
    public (GameAction Action, int Slot)? Waiting => waiting;

    private InputBindings Bindings => InputBindings.For(Engine);

    protected override void Start() => Show();

    public void Open()
    {
        page?.SetActive(true);
        waiting = null;
        SetMessage("");
        Show();
    }

    public void Close()
    {
        if (!IsOpen) return;
        waiting = null;
        page?.SetActive(false);
        closedAtFrame = Engine.Time.FrameCount;
    }

    /// <summary>DONE (and the back key): stops a wait when one is on, else closes the page.</summary>
    public void btnDone()
    {
        if (waiting != null)
        {
            waiting = null;
            SetMessage("");
            Show();
            return;
        }
        Close();
    }

    public void btnReset()
    {
        waiting = null;
        Bindings.ResetToDefaults();
        SetMessage("Every control is back on its default.");
        Show();
    }

    /// <summary>A click on a binding: the next press is taken for it.</summary>
    public void Listen(GameAction action, int slot)
    {
        waiting = (action, slot);
        Remember();
        SetMessage(slot == PadSlot
            ? $"Press a pad button or push a stick for {InputBindings.Label(action)}. Escape stops."
            : $"Press a key for {InputBindings.Label(action)}. Escape stops.");
        Show();
    }

    protected override void Update()
    {
        if (!IsOpen || waiting is not { } wait) return;
        var input = InputSystem.For(Engine);
        if (wait.Slot == PadSlot)
        {
            if (NewPad(input) is { } control) Take(Bindings.BindPad(wait.Action, control), wait.Action, control.ToString());
        }
        else if (NewKey(input) is { } key && key != Key.Escape)
        {
            Take(Bindings.BindKey(wait.Action, wait.Slot, key), wait.Action, InputBindings.KeyName(key));
        }
        if (waiting != null) Remember();
    }

    private void Take(BindResult result, GameAction action, string name)
    {
        waiting = null;
        if (result.Stored) SetMessage($"{InputBindings.Label(action)}: {name}.");
        else if (result.Reserved) SetMessage($"{name} is kept for the menus; {InputBindings.Label(action)} is unchanged.");
        else SetMessage($"{name} is already used for {InputBindings.Label(result.ConflictsWith!.Value)}; {InputBindings.Label(action)} is unchanged.");
        Show();
    }

    /// <summary>A key that went down since the last look; Escape included, so the wait can be stopped.</summary>
    private Key? NewKey(InputSystem input)
    {
        foreach (var key in AllKeys)
            if (key != Key.None && input.GetKey(key) && !keysHeld.Contains(key)) return key;
        return null;
    }

    private PadControl? NewPad(InputSystem input)
    {
        foreach (var button in AllButtons)
            if (input.GetButton(button) && !buttonsHeld.Contains(button)) return PadControl.Of(button);
        foreach (var axis in AllAxes)
            foreach (int sign in (int[])[1, -1])
                if (sign * input.GetAxis(axis) >= PadControl.AxisHeld && !axesPushed.Contains((axis, sign))) return PadControl.Of(axis, sign);
        return null;
    }

    /// <summary>What is held now, so only a fresh press counts next frame.</summary>
    private void Remember()
    {
        var input = InputSystem.For(Engine);
        keysHeld.Clear();
        foreach (var key in AllKeys)
            if (input.GetKey(key)) keysHeld.Add(key);
        buttonsHeld.Clear();
        foreach (var button in AllButtons)
            if (input.GetButton(button)) buttonsHeld.Add(button);
        axesPushed.Clear();
        foreach (var axis in AllAxes)
            foreach (int sign in (int[])[1, -1])
                if (sign * input.GetAxis(axis) >= PadControl.AxisHeld) axesPushed.Add((axis, sign));
    }

    private void Show()
    {
        var bindings = Bindings;
        foreach (var (action, texts) in labels)
        {
            for (int slot = 0; slot < texts.Length; slot++)
            {
                bool listening = waiting is { } w && w.Action == action && w.Slot == slot;
                texts[slot].Value = listening ? WaitingText
                    : slot == PadSlot ? bindings.Pad(action).ToString()
                    : InputBindings.KeyName(bindings.KeyAt(action, slot)) is { Length: > 0 } name ? name : "-";
            }
        }
    }

    private void SetMessage(string text)
    {
        if (message != null) message.Value = text;
    }
}
