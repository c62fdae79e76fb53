/*
 * Builds the meshes of four road vehicles out of simple painted solids. Each public method hands
 * PaintedMesh.WhenDrawn a label and a lambda that adds parts to the mesh it is given and returns
 * it, so parts share one vehicle frame and have no hierarchy. Boxes are given by centre and full
 * size. Car and Van share AddWheels, while the spray truck and pickup bodies draw no wheels.
 * Details sit a centimetre or more proud of the surface beneath, because coplanar faces would
 * flicker.
 */
using System.Numerics;
using Sitework.Platform.Rendering;

namespace Sitework.Content.Models;

/// <summary>The water truck that settles dust: cab, a long tank on the chassis and a spray bar at the back. Metres above the ground, facing +Z.</summary>
public static class SprayTruckModel
{
    /// <summary>Where the spray bar sits: the back end of the truck, low.</summary>
    public static readonly Vector3 SprayBar = new(0f, 0.85f, -3.15f);

    public static MeshData Body() => PaintedMesh.WhenDrawn("spray truck", m =>
    {
        var yellow = SitePalette.ConstructionYellow;
        var dark = SitePalette.DarkSteel;
        // The chassis is the reference for the rest: it runs from z -3.2 to 2.8 with its top at y
        // 1.0, just above the tank's lowest point at 0.95, so the two overlap without a gap.
        m.Box(new Vector3(0f, 0.85f, -0.2f), new Vector3(1.0f, 0.3f, 6.0f), dark);
        m.Box(new Vector3(0f, 1.75f, 2.45f), new Vector3(2.3f, 1.6f, 1.6f), yellow);
        // The cab front is at z 2.45 + 0.8 = 3.25, so this thin pane shows 0.03 in front of it;
        // moving or resizing the cab means moving the glass too.
        m.Box(new Vector3(0f, 2.1f, 3.26f), new Vector3(2.0f, 0.75f, 0.04f), SitePalette.GlassBlue);
        foreach (float x in new[] { -1.16f, 1.16f })
            m.Box(new Vector3(x, 2.1f, 2.7f), new Vector3(0.04f, 0.65f, 0.8f), SitePalette.GlassBlue);
        m.Box(new Vector3(0f, 1.15f, 3.28f), new Vector3(2.2f, 0.45f, 0.1f), dark);
        m.Box(new Vector3(0f, 2.62f, 2.3f), new Vector3(1.4f, 0.14f, 0.3f), SitePalette.SafetyOrange);
        m.CylinderZ(new Vector3(0f, 1.95f, -0.75f), 1.0f, 4.2f, SitePalette.LineWhite, 14);
        // The bands share the tank's axis and 14 sides but have radius 1.02 against 1.0, leaving a
        // 0.02 raised ring; a different side count would let tank corners poke through.
        m.CylinderZ(new Vector3(0f, 1.95f, -0.75f), 1.02f, 0.25f, SitePalette.SafetyOrange, 14);
        m.CylinderZ(new Vector3(0f, 1.95f, 0.9f), 1.02f, 0.12f, SitePalette.SteelGrey, 14);
        m.CylinderZ(new Vector3(0f, 1.95f, -2.4f), 1.02f, 0.12f, SitePalette.SteelGrey, 14);
        m.Box(new Vector3(0f, 1.1f, -0.75f), new Vector3(1.9f, 0.3f, 4.2f), dark);
        m.CylinderY(new Vector3(0f, 3.0f, -0.2f), 0.3f, 0.15f, SitePalette.SteelGrey, 8);
        foreach (float x in new[] { -1.05f, 1.05f })
        {
            m.Box(new Vector3(x, 1.15f, 2.4f), new Vector3(0.5f, 0.08f, 1.2f), dark);
            m.Box(new Vector3(x, 1.15f, -1.6f), new Vector3(0.5f, 0.08f, 1.2f), dark);
        }
        m.CylinderX(SprayBar, 0.08f, 2.6f, SitePalette.SteelGrey, 6);
        // Nozzles step 0.55 from x -1.1 to -1.1 + 4 * 0.55 = 1.1, centred on the bar and inside
        // its 1.3 half length. They are offsets from SprayBar, so they follow it, as does the
        // lower end of the feed pipe.
        for (int i = 0; i < 5; i++)
            m.Box(SprayBar + new Vector3(-1.1f + i * 0.55f, -0.1f, 0f), new Vector3(0.1f, 0.15f, 0.1f), SitePalette.SafetyOrange);
        m.Bar(new Vector3(0f, 1.2f, -2.9f), SprayBar, 0.1f, SitePalette.SteelGrey);
        return m;
    });
}

/// <summary>The site pickup: white, orange side stripe, beacon on the cab, open bed. Metres above the ground, facing +Z.</summary>
public static class PickupModel
{
    public static MeshData Body() => PaintedMesh.WhenDrawn("site pickup", m =>
    {
        var white = SitePalette.LineWhite;
        m.Box(new Vector3(0f, 0.75f, 0.1f), new Vector3(1.85f, 0.55f, 4.9f), white);
        // Wider than the body by 0.02 but shorter by 0.3, so only a 0.01 strip shows along each
        // side and both ends stay buried.
        m.Box(new Vector3(0f, 0.82f, 0.1f), new Vector3(1.87f, 0.1f, 4.6f), SitePalette.SafetyOrange);
        m.Box(new Vector3(0f, 1.4f, 0.65f), new Vector3(1.75f, 0.75f, 2.0f), white);
        m.Box(new Vector3(0f, 1.45f, 1.67f), new Vector3(1.6f, 0.55f, 0.04f), SitePalette.GlassBlue, new Vector3(-25f, 0f, 0f));
        foreach (float x in new[] { -0.88f, 0.88f })
        {
            m.Box(new Vector3(x, 1.45f, 0.6f), new Vector3(0.04f, 0.5f, 1.7f), SitePalette.GlassBlue);
            m.Box(new Vector3(x, 1.25f, -1.4f), new Vector3(0.08f, 0.45f, 2.0f), white);
        }
        m.Box(new Vector3(0f, 1.25f, -2.36f), new Vector3(1.85f, 0.45f, 0.08f), white);
        // The bed floor's top is at 1.075, above the body's 1.025, so the dark floor hides the
        // white body between the bed walls.
        m.Box(new Vector3(0f, 1.05f, -1.4f), new Vector3(1.7f, 0.05f, 2.0f), SitePalette.DarkSteel);
        m.Box(new Vector3(0f, 0.6f, 2.6f), new Vector3(1.9f, 0.25f, 0.15f), SitePalette.DarkSteel);
        m.Box(new Vector3(0f, 1.82f, 0.65f), new Vector3(0.9f, 0.1f, 0.2f), SitePalette.DarkSteel);
        m.Box(new Vector3(0f, 1.92f, 0.65f), new Vector3(0.8f, 0.12f, 0.16f), SitePalette.SafetyOrange);
        foreach (float x in new[] { -0.6f, 0.6f })
            m.Box(new Vector3(x, 0.85f, 2.56f), new Vector3(0.35f, 0.18f, 0.06f), new Color(1f, 0.95f, 0.7f));
        return m;
    });
}

/// <summary>The traffic of the site roads: a small car and a delivery van in any body colour. Metres above the ground, facing +Z.</summary>
public static class TrafficModel
{
    public static MeshData Car(Color paint) => PaintedMesh.WhenDrawn("car", m =>
    {
        m.Box(new Vector3(0f, 0.6f, 0f), new Vector3(1.75f, 0.6f, 4.1f), paint);
        m.Box(new Vector3(0f, 1.15f, -0.2f), new Vector3(1.55f, 0.55f, 2.1f), SitePalette.GlassBlue);
        // The roof overlaps the glass block by 0.01 in height, and being smaller in plan it leaves
        // the glass visible all round.
        m.Box(new Vector3(0f, 1.45f, -0.25f), new Vector3(1.5f, 0.07f, 1.8f), paint);
        AddWheels(m, 0.33f, 0.8f, 1.3f);
        m.Box(new Vector3(0f, 0.55f, 2.06f), new Vector3(1.6f, 0.2f, 0.04f), SitePalette.DarkSteel);
        return m;
    });

    public static MeshData Van(Color paint) => PaintedMesh.WhenDrawn("van", m =>
    {
        m.Box(new Vector3(0f, 1.3f, -0.4f), new Vector3(1.95f, 1.8f, 3.8f), paint);
        m.Box(new Vector3(0f, 0.9f, 1.95f), new Vector3(1.9f, 1.0f, 1.0f), paint);
        m.Box(new Vector3(0f, 1.65f, 1.55f), new Vector3(1.8f, 0.6f, 0.4f), SitePalette.GlassBlue, new Vector3(-30f, 0f, 0f));
        m.Box(new Vector3(0f, 1.6f, -0.4f), new Vector3(1.97f, 0.3f, 3.0f), SitePalette.LineWhite);
        AddWheels(m, 0.36f, 0.85f, 1.6f);
        return m;
    });

    /// <summary>
    /// Takes half distances from the centre line and mid-length, and places four wheels
    /// symmetrically. The radius doubles as the axle height, so tyres touch y 0 at any size. For
    /// the van, 0.85 + 0.125 puts the outer tyre face at 0.975, level with its body side.
    /// </summary>
    private static void AddWheels(PaintedMesh m, float radius, float halfTrack, float halfBase)
    {
        foreach (float x in new[] { -halfTrack, halfTrack })
        foreach (float z in new[] { -halfBase, halfBase })
            m.CylinderX(new Vector3(x, radius, z), radius, 0.25f, SitePalette.TyreBlack, 10);
    }
}
