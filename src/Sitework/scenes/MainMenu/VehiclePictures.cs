/*
 * Paints a mission card's vehicle picture into a new texture. Draw works on a design grid 300
 * units wide, scales it to the requested width, lays down a ground shadow and then paints one
 * machine from flat shapes. Order is depth: each fill covers the ones before it, so bodies come
 * first and windows, wheels and hooks later.
 */
using System.Numerics;
using Sitework.Content;
using Sitework.Platform.Rendering;
using static Sitework.Content.PixelPainter;

namespace Sitework.Scenes.MainMenu;

/// <summary>The machine each mission is played with, as shown on its card.</summary>
public enum VehicleKind { Mower, Bulldozer, Loader, CraneTruck, SprayTruck, TowerCrane }

/// <summary>Side views of the site's machines for the mission cards: flat shapes in the site's colours.</summary>
public static class VehiclePictures
{
    private static readonly Color Tyre = SitePalette.TyreBlack;
    private static readonly Color Glass = SitePalette.GlassBlue;

    /// <summary>
    /// Each call makes a new texture, so a caller that shows a picture repeatedly should keep it.
    /// The shapes reach down to 186 on the grid, so the height must be at least 0.62 of the width,
    /// or the bottom is cut off.
    /// </summary>
    public static TextureData Draw(VehicleKind kind, int width, int height)
    {
        var texture = new TextureData(width, height, name: "vehicle " + kind) { Wrap = TextureWrap.Clamp };
        var p = new PixelPainter(texture);
        // Width alone sets the scale, for both axes, so machines are never stretched. At width 600
        // the scale is 2, and grid point (90, 158) lands on pixel (180, 316).
        float s = width / 300f;
        Vector2 V(float x, float y) => new(x * s, y * s);
        // Takes two opposite corners, not a corner and a size; y grows downwards. The corner
        // radius is scaled too, so corners keep their shape at any width.
        Shape Box(float x0, float y0, float x1, float y1, float r = 6f) => RoundedRect(V(x0, y0), V(x1, y1), r * s);

        // The ground shadow comes first so that wheels and tracks cover it.
        p.Fill(Box(20, 176, 280, 186, 5), Color.Black.WithAlpha(0.18f));
        switch (kind)
        {
            case VehicleKind.Mower:
                // Yellow like the tractor on the site, its orange deck out in front.
                p.Fill(Box(60, 110, 230, 150), SitePalette.ConstructionYellow).Fill(Box(150, 60, 215, 112), SitePalette.ConstructionYellow)
                    .Fill(Box(160, 70, 205, 104, 4), Glass).Fill(Box(20, 150, 120, 166, 3), SitePalette.SafetyOrange);
                // The rear wheel is larger, yet both touch the ground at the same height: 158 + 22
                // = 180 and 150 + 30 = 180. Change a radius and its centre must move to match.
                Wheels(p, V(90, 158), 22 * s, V(205, 150), 30 * s);
                break;
            case VehicleKind.Bulldozer:
                // The track is 32 high with radius 16, which gives it fully round ends. It starts
                // at 146, over the body's lower edge at 150, so no gap shows. The blade stands at
                // the left, joined by a short arm.
                p.Fill(Box(70, 100, 240, 150), SitePalette.ConstructionYellow).Fill(Box(150, 48, 220, 102), SitePalette.ConstructionYellow)
                    .Fill(Box(160, 58, 210, 96, 4), Glass).Fill(Box(60, 146, 250, 178, 16), Tyre)
                    .Fill(Box(22, 92, 46, 176, 4), SitePalette.DarkSteel).Fill(Segment(V(46, 130), V(80, 120), 8 * s), SitePalette.DarkSteel);
                break;
            case VehicleKind.Loader:
                // The bucket is painted after the arm, hiding the arm's end at (50, 140).
                p.Fill(Box(90, 100, 250, 148), SitePalette.ConstructionYellow).Fill(Box(170, 50, 232, 102), SitePalette.ConstructionYellow)
                    .Fill(Box(178, 60, 224, 96, 4), Glass).Fill(Segment(V(110, 110), V(50, 140), 12 * s), SitePalette.DarkSteel)
                    .Fill(Polygon([V(18, 120), V(62, 120), V(62, 168), V(30, 168)]), SitePalette.SteelGrey);
                Wheels(p, V(120, 155), 26 * s, V(222, 155), 26 * s);
                break;
            case VehicleKind.CraneTruck:
                // The boom rises to (40, 30); the cable drops from that same point to 70, where
                // the hook block starts, centred on x 40. Move the tip and all three must follow.
                p.Fill(Box(40, 112, 270, 146), SitePalette.SafetyOrange).Fill(Box(212, 66, 272, 114), SitePalette.SafetyOrange)
                    .Fill(Box(222, 76, 262, 104, 4), Glass).Fill(Segment(V(90, 108), V(40, 30), 12 * s), SitePalette.ConstructionYellow)
                    .Fill(Segment(V(40, 30), V(40, 70), 2.5f * s), SitePalette.DarkSteel).Fill(Box(32, 70, 48, 84, 3), SitePalette.DarkSteel);
                Wheels(p, V(80, 155), 20 * s, V(236, 155), 20 * s);
                break;
            case VehicleKind.SprayTruck:
                // The orange band runs from 68 to 122, 2 beyond the white tank on both sides, so
                // it reads as a strap around it.
                p.Fill(Box(40, 118, 270, 146), SitePalette.SteelGrey).Fill(Box(50, 70, 200, 120, 24), SitePalette.LineWhite)
                    .Fill(Box(118, 68, 130, 122, 2), SitePalette.SafetyOrange)
                    .Fill(Box(208, 66, 272, 120), SitePalette.ConstructionYellow).Fill(Box(218, 76, 262, 104, 4), Glass)
                    .Fill(Circle(V(30, 136), 6 * s), Color.FromHex("#9FD3FF"));
                Wheels(p, V(80, 155), 20 * s, V(236, 155), 20 * s);
                break;
            // Draws the tower crane, and would also draw it for a kind added to the enum without a
            // case here. The base comes last to cover the mast's foot, and the load hangs from the
            // cable's end at 110.
            default:
                p.Fill(Box(140, 30, 156, 180, 2), SitePalette.ConstructionYellow).Fill(Box(30, 30, 280, 44, 3), SitePalette.ConstructionYellow)
                    .Fill(Box(230, 44, 270, 70, 3), SitePalette.Concrete).Fill(Segment(V(70, 44), V(70, 110), 2.5f * s), SitePalette.DarkSteel)
                    .Fill(Box(50, 110, 92, 130, 3), SitePalette.Concrete).Fill(Box(100, 150, 200, 180, 3), SitePalette.DarkSteel);
                break;
        }
        return p.Finish();
    }

    /// <summary>
    /// Each wheel is a tyre with a hub of 0.45 times its radius painted on top, so a radius of 20
    /// gets a hub of 9. Centres and radii arrive already scaled.
    /// </summary>
    private static void Wheels(PixelPainter p, Vector2 a, float ra, Vector2 b, float rb)
    {
        p.Fill(Circle(a, ra), Tyre).Fill(Circle(a, ra * 0.45f), SitePalette.SteelGrey)
            .Fill(Circle(b, rb), Tyre).Fill(Circle(b, rb * 0.45f), SitePalette.SteelGrey);
    }
}
