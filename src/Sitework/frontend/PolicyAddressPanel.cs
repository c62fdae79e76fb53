using Sitework.Platform;
using Sitework.Platform.UI;

namespace Sitework.FrontEnd;

/// <summary>
/// The privacy policy's address, written out in the game for a player whose desktop cannot open a browser, with
/// a button that puts it on the clipboard and one that closes the card (back to the consent panel under it).
/// </summary>
public sealed class PolicyAddressPanel : Script
{
    public const string ObjectName = "PolicyAddress";
    public const string CopyText = "COPY ADDRESS";
    public const string CopiedText = "COPIED";
    public const string NoClipboardText = "NO CLIPBOARD HERE";

    public Text? address;
    public Text? copyLabel;

    public void Show(string url)
    {
        if (address != null) address.Value = url;
        if (copyLabel != null) copyLabel.Value = CopyText;
        gameObject.SetActive(true);
    }

    public void btnCopy()
    {
        var clipboard = Engine.GetSystem<AppServices>()?.Clipboard;
        if (clipboard != null && address != null) clipboard.SetText(address.Value);
        if (copyLabel != null) copyLabel.Value = clipboard != null ? CopiedText : NoClipboardText;
    }

    public void btnClose() => gameObject.SetActive(false);
}
