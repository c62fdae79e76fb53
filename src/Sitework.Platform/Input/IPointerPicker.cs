using Sitework.Platform.Rendering;

namespace Sitework.Platform.Input;

/// <summary>Finds the scene object whose 3D collider a ray hits first; the physics world provides it.</summary>
public interface IPointerPicker
{
    SceneObject? Pick(Ray ray);
}
