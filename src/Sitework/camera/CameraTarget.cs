using Sitework.Platform;

namespace Sitework.Cameras;

/// <summary>Keeps its object facing <see cref="m_TargetOffset"/>, after everything has moved.</summary>
public sealed class CameraTarget : Script
{
    public Transform? m_TargetOffset;

    protected override void LateUpdate()
    {
        if (m_TargetOffset != null && !m_TargetOffset.GameObject.IsDestroyed) transform.LookAt(m_TargetOffset);
    }
}
