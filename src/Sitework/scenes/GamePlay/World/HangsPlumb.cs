using System.Numerics;
using Sitework.Platform;

namespace Sitework.Scenes.GamePlay.World;

/// <summary>
/// Keeps a hook hanging straight down from wherever its jib or trolley has moved it: after everything has moved, it
/// turns its object upright, heading the way <see cref="HeadingFrom"/>'s <see cref="HeadingAxis"/> points.
/// </summary>
public sealed class HangsPlumb : Script
{
    public Transform? HeadingFrom { get; set; }

    /// <summary>The axis of <see cref="HeadingFrom"/>, in its own frame, that the hook faces along.</summary>
    public Vector3 HeadingAxis { get; set; } = Vector3.UnitZ;

    protected override void LateUpdate() => Settle();

    public void Settle()
    {
        var heading = HeadingFrom?.TransformDirection(HeadingAxis) ?? Vector3.UnitZ;
        heading.Y = 0f;
        if (heading.LengthSquared() < 1e-6f) heading = Vector3.UnitZ;
        Transform.Rotation = EulerMath.LookRotation(Vector3.Normalize(heading), Vector3.UnitY);
    }
}
