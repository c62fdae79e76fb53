using Sitework.Platform;

namespace Sitework.Desktop;

/// <summary>Something drawn in screen space over the 3D frame (the HUD toolkit, the UI canvases, the debug overlay).</summary>
internal interface IOverlayPass : IDisposable
{
    /// <summary>Lower orders are drawn first.</summary>
    int Order { get; }

    void Draw(Engine engine, long frame);
}
