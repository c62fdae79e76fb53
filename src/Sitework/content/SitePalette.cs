/*
 * Holds shared colours that are parsed from hex strings once, when the class is initialised, and
 * cannot be reassigned afterwards.
 */
using Sitework.Platform.Rendering;

namespace Sitework.Content;

/// <summary>The colours of the site: bright construction colours, as every model and texture uses them.</summary>
public static class SitePalette
{
    /// <summary>
    /// Two hex digits each for red, green and blue: F2, B7 and 05 are 242, 183 and 5. An exception
    /// from parsing any of these strings would surface as a TypeInitializationException at the
    /// first use of the class.
    /// </summary>
    public static readonly Color ConstructionYellow = Color.FromHex("#F2B705");
    public static readonly Color SafetyOrange = Color.FromHex("#F26A1B");
    public static readonly Color SteelGrey = Color.FromHex("#7C8691");
    public static readonly Color DarkSteel = Color.FromHex("#3C4249");
    public static readonly Color Concrete = Color.FromHex("#B9B5AC");
    public static readonly Color GrassGreen = Color.FromHex("#5E9E3A");
    public static readonly Color DirtBrown = Color.FromHex("#8A6142");
    public static readonly Color Asphalt = Color.FromHex("#3F4246");
    public static readonly Color LineWhite = Color.FromHex("#F4F4EE");
    public static readonly Color SkyBlue = Color.FromHex("#78AEE6");
    public static readonly Color TyreBlack = Color.FromHex("#232323");
    public static readonly Color GlassBlue = Color.FromHex("#9CC9E8");
    public static readonly Color LeafGreen = Color.FromHex("#3F7D2C");
    public static readonly Color BarkBrown = Color.FromHex("#6B4A2E");
}
