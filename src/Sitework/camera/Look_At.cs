using System.Numerics;
using Sitework.Platform;

namespace Sitework.Cameras;

/// <summary>
/// A showcase camera: drifts sideways at a fixed pace while always facing <see cref="player"/>, so it circles it,
/// slowly widening.
/// </summary>
public sealed class Look_At : Script
{
    public const float DriftSpeed = 3f;

    public SceneObject? player;
    public Transform? target;
    public readonly float speed = DriftSpeed;

    protected override void Start() => target = player?.Transform;

    protected override void Update()
    {
        if (target == null) return;
        transform.Translate(-Vector3.UnitX * (speed * Time.DeltaTime), Space.Self);
        transform.LookAt(target);
    }
}
