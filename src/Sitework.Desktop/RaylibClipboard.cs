using Raylib_cs;
using Sitework.Platform;

namespace Sitework.Desktop;

/// <summary>The desktop's clipboard through the window library; the window keeps the text while it is open.</summary>
internal sealed class RaylibClipboard : IClipboard
{
    public void SetText(string text) => Raylib.SetClipboardText(text);
}
