using Sitework.Platform;

namespace Sitework.Cameras;

/// <summary>
/// The free-look pair on the gameplay camera, both off until the camera button turns them on. The orbit comes
/// first so the smooth follow, running after it in the same frame, writes the pose that is shown: a drag swings
/// the follow camera round, and when the drag ends the follow camera simply carries on from there.
/// </summary>
public static class FreeLook
{
    public const float FollowDistance = 10f;
    public const float FollowHeight = 4.5f;
    public const float FollowTurnRate = 1.5f;
    public const float FollowRiseRate = 2f;
    public const float OrbitDistance = 11f;

    public static void AddTo(SceneObject camera)
    {
        camera.AddComponent<MouseOrbit>(o => o.distance = OrbitDistance).Enabled = false;
        camera.AddComponent<mySmoothFollow>(f =>
        {
            f.distance = FollowDistance;
            f.height = FollowHeight;
            f.rotationDamping = FollowTurnRate;
            f.heightDamping = FollowRiseRate;
        }).Enabled = false;
    }
}
