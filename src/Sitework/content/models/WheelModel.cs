using System.Numerics;
using Sitework.Platform.Rendering;

namespace Sitework.Content.Models;

/// <summary>
/// Tyres, rims and drums, each built with its axle along local Z, so that a wheel-turning script spins the model
/// about its own Z axis (the model object is turned a quarter about Y to put that axle across the vehicle).
/// </summary>
public static class WheelModel
{
    private const int TyreSegments = 12;

    public static MeshData Tyre(float radius, float width, Color hub) => PaintedMesh.WhenDrawn("tyre", mesh =>
    {
        mesh.CylinderZ(Vector3.Zero, radius, width, SitePalette.TyreBlack, TyreSegments);
        // Tread blocks, so the spin shows.
        const int treads = 8;
        for (int i = 0; i < treads; i++)
        {
            float angle = i * 360f / treads;
            var dir = new Vector3(MathF.Cos(angle * Platform.EulerMath.DegToRad), MathF.Sin(angle * Platform.EulerMath.DegToRad), 0f);
            mesh.Box(dir * (radius * 0.98f), new Vector3(radius * 0.16f, radius * 0.16f, width * 1.02f), SitePalette.DarkSteel, new Vector3(0f, 0f, angle));
        }
        mesh.CylinderZ(Vector3.Zero, radius * 0.55f, width * 1.06f, hub, 8);
        mesh.CylinderZ(Vector3.Zero, radius * 0.18f, width * 1.14f, SitePalette.DarkSteel, 6);
        return mesh;
    });

    /// <summary>A track drum (sprocket or idler): a toothed steel wheel.</summary>
    public static MeshData Drum(float radius, float width) => PaintedMesh.WhenDrawn("drum", mesh =>
    {
        mesh.CylinderZ(Vector3.Zero, radius * 0.85f, width, SitePalette.DarkSteel, 10);
        const int teeth = 10;
        for (int i = 0; i < teeth; i++)
        {
            float angle = i * 360f / teeth;
            var dir = new Vector3(MathF.Cos(angle * Platform.EulerMath.DegToRad), MathF.Sin(angle * Platform.EulerMath.DegToRad), 0f);
            mesh.Box(dir * (radius * 0.9f), new Vector3(radius * 0.2f, radius * 0.22f, width * 0.7f), SitePalette.SteelGrey, new Vector3(0f, 0f, angle));
        }
        mesh.CylinderZ(Vector3.Zero, radius * 0.35f, width * 1.1f, SitePalette.ConstructionYellow, 8);
        return mesh;
    });
}
