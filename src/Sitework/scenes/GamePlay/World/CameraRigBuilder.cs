using System.Numerics;
using Sitework.Cameras;
using Sitework.Content;
using Sitework.Platform;
using Sitework.Platform.Audio;
using Sitework.Platform.Rendering;
using Sitework.Platform.Vehicles;

namespace Sitework.Scenes.GamePlay.World;

/// <summary>
/// The look of the air and the player's view: the sun, ambient light, sky and fog of the site; "VexoCamera" (depth
/// 0, far clip where the fog closes) following vehicle 0 until the level setup points it at the level's vehicle;
/// and the scene's "AudioSource".
/// </summary>
public sealed class CameraRigBuilder
{
    public const string VehicleCameraName = "VexoCamera";
    public const float FogStart = 110f;
    public const float FogEnd = 560f;
    private const float FieldOfView = 58f;

    public static void SetEnvironment(Engine engine)
    {
        var air = RenderWorld.For(engine).Environment;
        air.SunDirection = Vector3.Normalize(new Vector3(-0.5f, -1f, 0.3f));
        air.SunColor = new Color(0.9f, 0.86f, 0.76f);
        air.AmbientColor = new Color(0.5f, 0.55f, 0.62f);
        air.FogEnabled = true;
        air.FogColor = new Color(0.76f, 0.86f, 0.95f);
        air.FogStart = FogStart;
        air.FogEnd = FogEnd;
        air.SkyGradient = true;
        air.SkyTop = SitePalette.SkyBlue * new Color(0.8f, 0.85f, 1f);
    }

    public static SceneObject VehicleCamera(Scene scene, SceneObject firstVehicle)
    {
        var camera = scene.CreateObject(VehicleCameraName);
        var target = firstVehicle.Transform;
        camera.Transform.Position = target.Position - target.Forward * 9f + Vector3.UnitY * 3.5f;
        camera.Transform.LookAt(target.Position);
        camera.AddComponent<Camera>(c =>
        {
            c.Depth = 0f;
            c.FieldOfView = FieldOfView;
            c.NearClip = 0.3f;
            c.FarClip = FogEnd;
            c.Background = new Color(0.76f, 0.86f, 0.95f);
        });
        camera.AddComponent<AudioListener>();
        camera.AddComponent<VehicleCamera>(v => v.PlayerCar = target);
        FreeLook.AddTo(camera);
        return camera;
    }

    public static SceneObject Audio(Scene scene)
    {
        // The site's music, quieter than the menus' so the engines carry over it.
        var audio = Sound.MusicObject.Build(scene, "AudioSource", Core.GamePlayScript.SceneVolume);
        return audio;
    }
}
