using System.Numerics;
using Sitework.Platform;
using Sitework.Platform.Rendering;

namespace Sitework.Scenes.GamePlay.World;

/// <summary>
/// Puts its object on the middle of a body's highest face (the cab roof on every vehicle here) the first time the
/// game is shown. Finding the roof reads the body's model, so a run without a window, which never builds models,
/// leaves the object where it was made; nothing there sees or collides with it.
/// </summary>
[ScreenOnly]
public sealed class RoofMount : Script
{
    /// <summary>Vertices this close under the highest one still count as the roof.</summary>
    public const float RoofTolerance = 0.05f;

    /// <summary>The body whose roof the object sits on, in the body's own frame.</summary>
    public MeshRenderer? Body;

    protected override void Start()
    {
        if (Body?.Mesh is { } mesh && Roof(mesh) is Vector3 roof) transform.LocalPosition = roof;
    }

    /// <summary>The middle of the mesh's highest face, in its own space; null for an empty mesh.</summary>
    public static Vector3? Roof(MeshData mesh)
    {
        var positions = mesh.Positions;
        if (positions.Length == 0) return null;
        float top = float.MinValue;
        foreach (var p in positions) top = MathF.Max(top, p.Y);
        var sum = Vector3.Zero;
        int count = 0;
        foreach (var p in positions)
        {
            if (p.Y < top - RoofTolerance) continue;
            sum += p;
            count++;
        }
        return sum / count;
    }
}
