using System.Numerics;
using Sitework.Platform;
using Sitework.Platform.Rendering;

namespace Sitework.Services;

/// <summary>Fits its object to the main orthographic camera each time it is enabled: scaled with the view, at its left edge.</summary>
public sealed class ScaleIcons : Script
{
    public const float ScalePerViewSize = 180f;

    protected override void OnEnable()
    {
        var camera = Camera.Main(Engine);
        if (camera == null) return;
        float s = camera.OrthographicSize;
        Transform.LocalScale = new Vector3(ScalePerViewSize * s, ScalePerViewSize * s, 1f);
        // The bottom-left corner of the screen; screen points run from the top, so that is the last row.
        var corner = camera.ScreenToWorldPoint(new Vector3(0f, Engine.Screen.Height, 0f));
        var position = Transform.Position;
        Transform.Position = new Vector3(corner.X, position.Y, position.Z);
    }
}
