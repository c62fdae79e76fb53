/*
 * Turns a platform colour into bytes for Raylib, keeping RGBA order; ParticlePass tints its
 * vertices with the result.
 */
using RlColor = Raylib_cs.Color;
using Color = Sitework.Platform.Rendering.Color;

namespace Sitework.Desktop;

/// <summary>Platform values as Raylib values.</summary>
internal static class RaylibConvert
{
    public static RlColor ToRaylib(this Color color)
    {
        var (r, g, b, a) = color.ToBytes();
        return new RlColor(r, g, b, a);
    }
}
