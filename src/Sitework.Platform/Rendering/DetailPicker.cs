using System.Numerics;

namespace Sitework.Platform.Rendering;

/// <summary>
/// Which version of a mesh one camera draws: the mesh itself up close, its simpler stand-in (<see cref="MeshData.Far"/>)
/// beyond the mesh's <see cref="MeshData.FarFrom"/> (and its stand-in's, farther still), and nothing once the whole object would cover less than a pixel.
/// A software GPU transforms every vertex it is given on the game's own thread, so vertices nobody can tell apart
/// from a simpler shape, or see at all, are the frame's dearest waste.
/// </summary>
public readonly struct DetailPicker
{
    /// <summary>Objects whose bounding sphere would be narrower than this many pixels across are not drawn.</summary>
    public const float MinPixelsAcross = 2f;

    private readonly Vector3 eye;
    private readonly float pixelsPerRadian;
    private readonly bool byDistance;

    private DetailPicker(Vector3 eye, float pixelsPerRadian, bool byDistance)
    {
        this.eye = eye;
        this.pixelsPerRadian = pixelsPerRadian;
        this.byDistance = byDistance;
    }

    /// <summary>For a camera drawing into its screen. An orthographic camera shows things the same size at any distance: it always gets the full mesh.</summary>
    public static DetailPicker For(Camera camera) =>
        Create(camera.Transform.Position, camera.Orthographic, camera.FieldOfView, camera.Screen.Height);

    public static DetailPicker Create(Vector3 eye, bool orthographic, float fieldOfViewDegrees, float screenHeight)
    {
        float halfAngle = fieldOfViewDegrees * 0.5f * EulerMath.DegToRad;
        float pixelsPerRadian = screenHeight * 0.5f / MathF.Tan(MathF.Max(halfAngle, 1e-3f));
        return new DetailPicker(eye, pixelsPerRadian, !orthographic && screenHeight > 0f);
    }

    /// <summary>The mesh to draw for <paramref name="mesh"/> whose world bounds are <paramref name="bounds"/>; null for none.</summary>
    public MeshData? Pick(MeshData mesh, in BoundingSphere bounds)
    {
        if (!byDistance) return mesh;
        float distance = Vector3.Distance(eye, bounds.Center) - bounds.Radius;
        if (distance <= 0f) return mesh;
        if (2f * bounds.Radius * pixelsPerRadian < MinPixelsAcross * distance) return null;
        while (mesh.Far != null && distance > mesh.FarFrom) mesh = mesh.Far;
        return mesh;
    }
}
