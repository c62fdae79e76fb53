using Sitework.Platform;
using Sitework.Platform.Vehicles;

namespace Sitework.Tasks;

/// <summary>
/// The car controller of a vehicle object, kept between frames: scripts that read the vehicle every frame look it up
/// again only when they are pointed at another object or the one found has been destroyed.
/// </summary>
internal sealed class CarLookup
{
    private SceneObject? vehicle;
    private CarController? car;

    public CarController? Of(SceneObject? target)
    {
        if (!ReferenceEquals(target, vehicle) || car == null || car.IsDestroyed)
        {
            vehicle = target;
            car = target?.GetComponent<CarController>();
        }
        return car;
    }
}
