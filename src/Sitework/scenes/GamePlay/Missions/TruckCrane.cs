using System.Numerics;
using Sitework.Content.Models;
using Sitework.Scenes.GamePlay.World;

namespace Sitework.Scenes.GamePlay.Missions;

/// <summary>Where things stand round the crane truck parked in a bay (facing −X, its crane's pedestal behind the cab).</summary>
public static class TruckCrane
{
    /// <summary>The truck's heading in a bay, degrees (0 = +Z): west.</summary>
    public const float Heading = 270f;

    /// <summary>How far under the hook's pulley its block hangs past the cable.</summary>
    public const float HookBlock = 0.4f;

    /// <summary>The crane's pedestal, on the ground, with the truck parked in <paramref name="bay"/>.</summary>
    public static Vector3 Pedestal(Vector3 bay) => bay + LevelSites.Bearing(Heading) * CraneTruckModel.PedestalTop.Z;

    /// <summary>A ground point <paramref name="radius"/> from the pedestal, <paramref name="bearing"/> degrees right of the truck's heading.</summary>
    public static Vector3 AroundPedestal(Vector3 bay, float bearing, float radius) =>
        Pedestal(bay) + LevelSites.Bearing(Heading + bearing) * radius;
}
