using Sitework.Platform;

namespace Sitework.Services;

/// <summary>A developer harness for the rate prompt: asks for the popup at start and drives it from test buttons.</summary>
public sealed class TestScript : Script
{
    public const string ClosedMessage = "Popup Closed -> Resume Game";

    protected override void Start() => RatePrompt.Instance(Engine).ShowRatePopup(PopupClosedMethod);

    public void IncreaseCustomEvents() => RatePrompt.Instance(Engine).IncreaseCustomEvents();

    public void ForceShowPopup() => RatePrompt.Instance(Engine).ForceShowRatePopup(null);

    public void PopupClosedMethod() => Engine.Log.Info(ClosedMessage);
}
