using System.Numerics;
using Sitework.Platform;

namespace Sitework.Scenes.GamePlay.Missions;

/// <summary>Keeps its object over a moving one (a guidance arrow over the vehicle), not turning with it.</summary>
public sealed class FollowAbove : Script
{
    public Transform? target;
    public Vector3 offset;

    protected override void LateUpdate()
    {
        if (target != null) transform.Position = target.Position + offset;
    }
}
