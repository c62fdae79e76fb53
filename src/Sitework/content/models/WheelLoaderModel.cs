/*
 * Builds the wheel loader as two separate meshes, so the bucket can be placed apart from the
 * machine. Body works in the vehicle's frame, from the engine at negative z to the lift arms at
 * positive z, and draws mudguards but no wheels. Bucket works around its own origin, so its caller
 * has to position it; the arms in Body end at y 1.05, z 3.05.
 */
using System.Numerics;
using Sitework.Platform.Rendering;

namespace Sitework.Content.Models;

/// <summary>The wheel loader: rear engine body, high cab, front frame with lift arms. Metres above the ground, facing +Z; the bucket is its own part.</summary>
public static class WheelLoaderModel
{
    public static MeshData Body() => PaintedMesh.WhenDrawn("wheel loader", m =>
    {
        var yellow = SitePalette.ConstructionYellow;
        var dark = SitePalette.DarkSteel;
        m.Box(new Vector3(0f, 1.4f, -1.45f), new Vector3(1.9f, 1.1f, 2.3f), yellow);
        m.Box(new Vector3(0f, 2.0f, -1.8f), new Vector3(1.5f, 0.2f, 1.4f), dark);
        m.Box(new Vector3(0f, 1.05f, -2.75f), new Vector3(2.0f, 0.8f, 0.45f), dark);
        m.Box(new Vector3(0f, 1.0f, -2.98f), new Vector3(1.2f, 0.2f, 0.05f), SitePalette.SafetyOrange);
        m.CylinderY(new Vector3(0.55f, 2.35f, -1.9f), 0.07f, 0.7f, dark, 6);
        m.Box(new Vector3(0f, 2.6f, -0.25f), new Vector3(1.35f, 1.3f, 1.3f), SitePalette.GlassBlue);
        // Four corner posts as tall as the glass block, standing about 0.03 outside its faces so
        // they read as a frame around it.
        foreach (float x in new[] { -0.65f, 0.65f })
        foreach (float z in new[] { -0.88f, 0.38f })
            m.Box(new Vector3(x, 2.6f, z), new Vector3(0.1f, 1.3f, 0.1f), yellow);
        m.Box(new Vector3(0f, 3.3f, -0.25f), new Vector3(1.55f, 0.14f, 1.5f), yellow);
        m.Box(new Vector3(0f, 3.4f, -0.25f), new Vector3(0.25f, 0.1f, 0.25f), SitePalette.SafetyOrange);
        m.Box(new Vector3(0f, 1.55f, -0.25f), new Vector3(1.5f, 0.6f, 1.4f), yellow);
        m.Box(new Vector3(0f, 1.05f, 1.3f), new Vector3(0.95f, 0.6f, 1.9f), yellow);
        // The upright drum is centred on z 0.35, exactly where the front frame begins, and so
        // covers the joint with the rear half.
        m.CylinderY(new Vector3(0f, 1.05f, 0.35f), 0.3f, 0.7f, dark, 8);
        foreach (float x in new[] { -1.15f, 1.15f })
        {
            m.Box(new Vector3(x, 1.62f, 1.5f), new Vector3(0.65f, 0.08f, 1.4f), yellow);
            m.Box(new Vector3(x, 1.62f, -1.5f), new Vector3(0.65f, 0.08f, 1.4f), yellow);
        }
        foreach (float x in new[] { -0.62f, 0.62f })
        {
            m.Bar(new Vector3(x, 1.9f, 0.5f), new Vector3(x, 1.05f, 3.05f), 0.22f, yellow);
            // Scaling x by 0.6 brings the rams to 0.372 from the centre, inside the arms at 0.62.
            // They end at z 1.9, where the crossbar below joins the arms, so change these
            // together.
            m.Bar(new Vector3(x * 0.6f, 1.3f, 0.9f), new Vector3(x * 0.6f, 1.65f, 1.9f), 0.14f, SitePalette.SteelGrey);
        }
        m.Bar(new Vector3(-0.62f, 1.55f, 1.9f), new Vector3(0.62f, 1.55f, 1.9f), 0.16f, yellow);
        return m;
    });

    /// <summary>The bucket, centred on its own object, open to the front.</summary>
    public static MeshData Bucket() => PaintedMesh.WhenDrawn("loader bucket", m =>
    {
        var steel = SitePalette.SteelGrey;
        m.Box(new Vector3(0f, -0.45f, 0.05f), new Vector3(2.6f, 0.1f, 1.0f), steel);
        m.Box(new Vector3(0f, 0.05f, -0.45f), new Vector3(2.6f, 1.05f, 0.1f), steel);
        m.Box(new Vector3(0f, 0.45f, -0.2f), new Vector3(2.6f, 0.1f, 0.5f), steel, new Vector3(-20f, 0f, 0f));
        foreach (float x in new[] { -1.27f, 1.27f })
            m.Box(new Vector3(x, -0.05f, -0.05f), new Vector3(0.08f, 0.9f, 0.9f), steel);
        m.Box(new Vector3(0f, -0.48f, 0.58f), new Vector3(2.62f, 0.08f, 0.14f), SitePalette.DarkSteel);
        // Seven teeth at 0.38 spacing run from x -1.14 to -1.14 + 6 * 0.38 = 1.14, symmetric about
        // the centre. Each reaches z 0.8, 0.15 beyond the cutting edge.
        for (int i = 0; i < 7; i++)
            m.Box(new Vector3(-1.14f + i * 0.38f, -0.47f, 0.7f), new Vector3(0.1f, 0.08f, 0.2f), SitePalette.DarkSteel);
        m.Box(new Vector3(0f, 0.1f, -0.55f), new Vector3(1.3f, 0.5f, 0.15f), SitePalette.ConstructionYellow);
        return m;
    });
}
