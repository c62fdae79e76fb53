using Sitework.Platform;
using Sitework.Platform.Input;
using Sitework.Platform.Toolkit2D;
using Sitework.Platform.UI;
using Sitework.Scenes.Settings;

namespace Sitework.Scenes.GamePlay.Hud;

/// <summary>
/// A small label beside an on-screen control naming its key while the keyboard was used last, its gamepad button
/// while the gamepad was (as the player bound them), and nothing while the player uses the pointer. Works on a UI text or a toolkit text mesh.
/// </summary>
[ScreenOnly]
public sealed class KeyHint : Script
{
    public string Keyboard { get; set; } = "";
    public string Gamepad { get; set; } = "";

    /// <summary>Shown while the pointer was used last; empty for most controls, whose icon says enough.</summary>
    public string Pointer { get; set; } = "";

    private InputSystem? input;
    private InputBindings? bindings;
    private Text? text;
    private ToolkitTextMesh? mesh;

    protected override void Awake()
    {
        input = InputSystem.For(Engine);
        bindings = InputBindings.For(Engine);
        text = GetComponent<Text>();
        mesh = GetComponent<ToolkitTextMesh>();
        // Hints sit over sky, sand and asphalt alike: a dark rim keeps them readable on all of them.
        if (text != null) text.Outline ??= HudLayout.TextRim;
        if (mesh != null) mesh.Outline ??= HudLayout.TextRim;
        Show();
    }

    protected override void Update() => Show();

    /// <summary>What the label says for the device used last.</summary>
    public string Current => bindings?.Fill(Template) ?? Template;

    /// <summary>The text for the device used last, with "{Action}" marks where the bound keys go.</summary>
    private string Template => input?.LastDevice switch
    {
        InputDeviceKind.Keyboard => Keyboard,
        InputDeviceKind.Gamepad => Gamepad,
        _ => Pointer,
    };

    private void Show()
    {
        var value = Current;
        if (text != null)
        {
            text.Value = value;
            text.Enabled = value.Length > 0;
        }
        if (mesh != null) mesh.Text = value;
    }
}
