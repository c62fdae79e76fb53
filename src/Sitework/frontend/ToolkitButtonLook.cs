using Sitework.Platform;
using Sitework.Platform.Toolkit2D;

namespace Sitework.FrontEnd;

/// <summary>Fades a toolkit button and its pictures while the button is switched off, so a dead arrow looks dead.</summary>
public sealed class ToolkitButtonLook : Script
{
    public const float DisabledAlpha = 0.35f;

    private ToolkitButton? button;
    private ToolkitRenderable[] parts = [];
    private bool? shownEnabled;

    protected override void Start()
    {
        button = GetComponent<ToolkitButton>();
        parts = gameObject.GetComponentsInChildren<ToolkitRenderable>();
    }

    protected override void LateUpdate()
    {
        if (button == null || shownEnabled == button.Enabled) return;
        shownEnabled = button.Enabled;
        foreach (var part in parts) part.Color = part.Color.WithAlpha(button.Enabled ? 1f : DisabledAlpha);
    }
}
