using System.Globalization;
using System.Text;
using Sitework.Platform;
using Sitework.Platform.Input;

namespace Sitework.Scenes.Settings;

/// <summary>What the player does with a key or a pad control while playing.</summary>
public enum GameAction
{
    Drive, Reverse, SteerLeft, SteerRight, Brake, Spray, Camera, Pause,
    Crane1Down, Crane1Up, Crane2Down, Crane2Up, Crane3Down, Crane3Up,
}

/// <summary>A gamepad control an action can be bound to: a button, or one direction of an axis.</summary>
public readonly record struct PadControl(GamepadButton? Button, GamepadAxis Axis = default, int Sign = 0)
{
    /// <summary>How far an axis must be pushed to count as held, or to be taken while rebinding.</summary>
    public const float AxisHeld = 0.5f;

    public static PadControl Of(GamepadButton button) => new(button);
    public static PadControl Of(GamepadAxis axis, int sign) => new(null, axis, Math.Sign(sign));

    /// <summary>0..1: a button down is 1, an axis its push in this direction.</summary>
    public float Value(InputSystem input) =>
        Button is { } b ? (input.GetButton(b) ? 1f : 0f) : MathF.Max(0f, Sign * input.GetAxis(Axis));

    public string Stored => Button is { } b ? "button:" + b : "axis:" + Axis + (Sign < 0 ? ":-" : ":+");

    public static PadControl? Parse(string text)
    {
        var parts = text.Split(':');
        if (parts.Length == 2 && parts[0] == "button" && Enum.TryParse<GamepadButton>(parts[1], out var b)) return Of(b);
        if (parts.Length == 3 && parts[0] == "axis" && Enum.TryParse<GamepadAxis>(parts[1], out var a) && parts[2] is "+" or "-")
            return Of(a, parts[2] == "-" ? -1 : 1);
        return null;
    }

    public override string ToString() => Button switch
    {
        GamepadButton.South => "A",
        GamepadButton.East => "B",
        GamepadButton.West => "X",
        GamepadButton.North => "Y",
        GamepadButton.LeftShoulder => "LB",
        GamepadButton.RightShoulder => "RB",
        { } other => other.ToString(),
        null => Axis switch
        {
            GamepadAxis.LeftTrigger => "LT",
            GamepadAxis.RightTrigger => "RT",
            GamepadAxis.LeftX => Sign < 0 ? "LS ←" : "LS →",
            GamepadAxis.LeftY => Sign < 0 ? "LS Down" : "LS Up",
            GamepadAxis.RightX => Sign < 0 ? "RS ←" : "RS →",
            _ => Sign < 0 ? "RS Down" : "RS Up",
        },
    };
}

/// <summary>Why a rebinding was refused, or that it was taken.</summary>
public readonly record struct BindResult(bool Stored, GameAction? ConflictsWith = null, bool Reserved = false);

/// <summary>
/// The player's keys and pad controls for every action: two keys and one pad control each, the defaults until
/// rebound. A key or control already bound to another action is refused and the other action named, so nothing
/// changes silently; the menus' own keys (Enter, Tab, the developer and fullscreen keys) cannot be taken. Every
/// change is stored at once, one "bindings." key per action; an action never rebound has no key. The HUD hints
/// and the briefings are written with <see cref="Fill"/>, so they name the keys in use.
/// </summary>
public sealed class InputBindings : IEngineSystem
{
    public const string KeyPrefix = "bindings.";
    public const int KeySlots = 2;

    private static readonly Key[] ReservedKeys = [Key.Enter, Key.Tab, Key.F3, Key.F11];

    private static readonly Dictionary<GameAction, (Key[] Keys, PadControl Pad)> Defaults = new()
    {
        [GameAction.Drive] = ([Key.W, Key.Up], PadControl.Of(GamepadAxis.RightTrigger, 1)),
        [GameAction.Reverse] = ([Key.S, Key.Down], PadControl.Of(GamepadAxis.LeftTrigger, 1)),
        [GameAction.SteerLeft] = ([Key.A, Key.Left], PadControl.Of(GamepadAxis.LeftX, -1)),
        [GameAction.SteerRight] = ([Key.D, Key.Right], PadControl.Of(GamepadAxis.LeftX, 1)),
        [GameAction.Brake] = ([Key.Space, Key.None], PadControl.Of(GamepadButton.East)),
        [GameAction.Spray] = ([Key.E, Key.None], PadControl.Of(GamepadButton.West)),
        [GameAction.Camera] = ([Key.C, Key.None], PadControl.Of(GamepadButton.North)),
        [GameAction.Pause] = ([Key.Escape, Key.None], PadControl.Of(GamepadButton.Start)),
        [GameAction.Crane1Down] = ([Key.J, Key.None], PadControl.Of(GamepadAxis.RightX, -1)),
        [GameAction.Crane1Up] = ([Key.L, Key.None], PadControl.Of(GamepadAxis.RightX, 1)),
        [GameAction.Crane2Down] = ([Key.K, Key.None], PadControl.Of(GamepadAxis.RightY, -1)),
        [GameAction.Crane2Up] = ([Key.I, Key.None], PadControl.Of(GamepadAxis.RightY, 1)),
        [GameAction.Crane3Down] = ([Key.U, Key.None], PadControl.Of(GamepadButton.LeftShoulder)),
        [GameAction.Crane3Up] = ([Key.O, Key.None], PadControl.Of(GamepadButton.RightShoulder)),
    };

    public static readonly GameAction[] Actions = Enum.GetValues<GameAction>();

    private readonly StoredSettings? stored;
    private readonly Dictionary<GameAction, (Key[] Keys, PadControl Pad)> current = new();

    public InputBindings(StoredSettings? stored)
    {
        this.stored = stored;
        foreach (var action in Actions) current[action] = Read(action);
    }

    /// <summary>The engine's bindings, read from its stored settings the first time they are asked for.</summary>
    public static InputBindings For(Engine engine)
    {
        var bindings = engine.GetSystem<InputBindings>();
        if (bindings != null) return bindings;
        bindings = new InputBindings(engine.GetSystem<StoredSettings>());
        engine.AddSystem(bindings);
        return bindings;
    }

    /// <summary>
    /// While the autopilot plays, the game reads the default keys, which are the ones it presses; the player's
    /// own bindings are kept and come back when it lets go.
    /// </summary>
    public bool UseDefaults
    {
        get => useDefaults;
        set
        {
            if (useDefaults == value) return;
            useDefaults = value;
            filled.Clear();
        }
    }

    private bool useDefaults;

    // Hints ask for their text every frame; each template is filled once until a binding changes.
    private readonly Dictionary<string, string> filled = new();
    private const int MaxFilled = 256;

    /// <summary>Raised after any binding changed.</summary>
    public event Action? Changed;

    public static string Label(GameAction action) => action switch
    {
        GameAction.SteerLeft => "Steer left",
        GameAction.SteerRight => "Steer right",
        GameAction.Crane1Down or GameAction.Crane1Up or GameAction.Crane2Down or GameAction.Crane2Up or GameAction.Crane3Down or GameAction.Crane3Up =>
            string.Create(CultureInfo.InvariantCulture, $"Crane slider {CraneSlot(action) + 1} {(IsCraneUp(action) ? "up" : "down")}"),
        _ => action.ToString(),
    };

    /// <summary>The crane slider slot (0..2) an action works.</summary>
    public static int CraneSlot(GameAction action) => (action - GameAction.Crane1Down) / 2;

    private static bool IsCraneUp(GameAction action) => (action - GameAction.Crane1Down) % 2 == 1;

    public static GameAction CraneAction(int slot, bool up) => GameAction.Crane1Down + slot * 2 + (up ? 1 : 0);

    public IReadOnlyList<Key> Keys(GameAction action) => Effective(action).Keys.Where(k => k != Key.None).ToArray();

    /// <summary>The key in one slot, <see cref="Key.None"/> when the slot is empty.</summary>
    public Key KeyAt(GameAction action, int slot) => Effective(action).Keys[slot];

    public PadControl Pad(GameAction action) => Effective(action).Pad;

    /// <summary>0..1: held by any of its keys, or as far as its pad control is pushed.</summary>
    public float Value(InputSystem input, GameAction action)
    {
        var (keys, pad) = Effective(action);
        foreach (var key in keys)
            if (key != Key.None && input.GetKey(key)) return 1f;
        return pad.Value(input);
    }

    public bool Held(InputSystem input, GameAction action) => Value(input, action) >= PadControl.AxisHeld;

    /// <summary>One of its keys or its pad button went down this frame.</summary>
    public bool Pressed(InputSystem input, GameAction action)
    {
        var (keys, pad) = Effective(action);
        foreach (var key in keys)
            if (key != Key.None && input.GetKeyDown(key)) return true;
        return pad.Button is { } b && input.GetButtonDown(b);
    }

    public BindResult BindKey(GameAction action, int slot, Key key)
    {
        if (key == Key.None || ReservedKeys.Contains(key)) return new BindResult(false, Reserved: true);
        foreach (var other in Actions)
        {
            var keys = current[other].Keys;
            for (int s = 0; s < KeySlots; s++)
                if (keys[s] == key && !(other == action && s == slot)) return new BindResult(false, other);
        }
        var (old, pad) = current[action];
        var next = (Key[])old.Clone();
        next[slot] = key;
        Set(action, next, pad);
        return new BindResult(true);
    }

    public BindResult BindPad(GameAction action, PadControl control)
    {
        foreach (var other in Actions)
            if (other != action && current[other].Pad == control) return new BindResult(false, other);
        Set(action, current[action].Keys, control);
        return new BindResult(true);
    }

    /// <summary>Every action back on its default keys and control; the stored bindings are removed.</summary>
    public void ResetToDefaults()
    {
        foreach (var action in Actions)
        {
            current[action] = Copy(Defaults[action]);
            stored?.DeleteKey(KeyPrefix + action);
        }
        OnChanged();
    }

    /// <summary>"W / Up": the action's keys as a hint shows them.</summary>
    public string KeyText(GameAction action) => string.Join(" / ", Keys(action).Select(KeyName));

    /// <summary>
    /// A hint with the bindings written in: "{Drive}" is its keys, "{Drive:1}" its first key only, "{Drive:pad}"
    /// its pad control.
    /// </summary>
    public string Fill(string template)
    {
        if (template.IndexOf('{') < 0) return template;
        if (filled.TryGetValue(template, out var done)) return done;
        if (filled.Count >= MaxFilled) filled.Clear();
        return filled[template] = FillNow(template);
    }

    private string FillNow(string template)
    {
        var text = new StringBuilder(template.Length + 16);
        int at = 0;
        while (at < template.Length)
        {
            int open = template.IndexOf('{', at);
            int close = open < 0 ? -1 : template.IndexOf('}', open);
            if (close < 0)
            {
                text.Append(template, at, template.Length - at);
                break;
            }
            text.Append(template, at, open - at);
            var token = template[(open + 1)..close].Split(':');
            if (Enum.TryParse<GameAction>(token[0], out var action))
                text.Append(token.Length < 2 ? KeyText(action) : token[1] == "pad" ? Pad(action).ToString() : Keys(action).Select(KeyName).FirstOrDefault() ?? "");
            else text.Append(template, open, close - open + 1);
            at = close + 1;
        }
        return text.ToString();
    }

    public static string KeyName(Key key) => key switch
    {
        >= Key.D0 and <= Key.D9 => ((int)(key - Key.D0)).ToString(CultureInfo.InvariantCulture),
        Key.Left => "←",
        Key.Right => "→",
        Key.Escape => "Esc",
        Key.None => "",
        _ => key.ToString(),
    };

    private (Key[] Keys, PadControl Pad) Effective(GameAction action) => UseDefaults ? Defaults[action] : current[action];

    // Hints filled from the old bindings are stale.
    private void OnChanged()
    {
        filled.Clear();
        Changed?.Invoke();
    }

    private void Set(GameAction action, Key[] keys, PadControl pad)
    {
        current[action] = (keys, pad);
        stored?.SetString(KeyPrefix + action, string.Join(",", keys) + "|" + pad.Stored);
        OnChanged();
    }

    /// <summary>The stored binding; the default when there is none or it cannot be read.</summary>
    private (Key[] Keys, PadControl Pad) Read(GameAction action)
    {
        var fallback = Copy(Defaults[action]);
        var text = stored?.GetString(KeyPrefix + action) ?? "";
        if (text.Length == 0) return fallback;
        var halves = text.Split('|');
        if (halves.Length != 2) return fallback;
        var keys = halves[0].Split(',');
        if (keys.Length != KeySlots) return fallback;
        var parsed = new Key[KeySlots];
        for (int i = 0; i < KeySlots; i++)
            if (!Enum.TryParse(keys[i], out parsed[i]) || !Enum.IsDefined(parsed[i])) return fallback;
        return PadControl.Parse(halves[1]) is { } pad ? (parsed, pad) : fallback;
    }

    private static (Key[] Keys, PadControl Pad) Copy((Key[] Keys, PadControl Pad) binding) => ((Key[])binding.Keys.Clone(), binding.Pad);
}
