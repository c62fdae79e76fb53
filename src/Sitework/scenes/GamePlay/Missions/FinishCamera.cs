using System.Numerics;
using Sitework.Platform;
using Sitework.Platform.Rendering;
using Sitework.Scenes.GamePlay.World;

namespace Sitework.Scenes.GamePlay.Missions;

/// <summary>
/// A mission's finish camera: a fixed view framing the finished work, drawn over the vehicle camera (higher depth)
/// and under the HUD. It waits inactive until its task switches it on.
/// </summary>
public static class FinishCamera
{
    public const string Name = "finish camera";
    public const float Depth = 1f;
    private const float FieldOfView = 55f;

    public static SceneObject Create(SceneObject group, Vector3 eye, Vector3 lookAt)
    {
        var camera = group.CreateChild(Name);
        camera.Transform.Position = eye;
        camera.Transform.LookAt(lookAt);
        camera.AddComponent<Camera>(c =>
        {
            c.Depth = Depth;
            c.FieldOfView = FieldOfView;
            c.NearClip = 0.3f;
            c.FarClip = CameraRigBuilder.FogEnd;
            c.Background = new Color(0.76f, 0.86f, 0.95f);
        });
        camera.SetActive(false);
        return camera;
    }
}
