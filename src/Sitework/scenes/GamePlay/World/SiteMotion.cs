using System.Numerics;
using Sitework.Content.Models;
using Sitework.Platform;
using Sitework.Platform.Rendering;

namespace Sitework.Scenes.GamePlay.World;

/// <summary>
/// The site's moving details: a turning beacon on the roof of every vehicle, an anemometer on the head of every
/// tower crane, at mission 5's water station a pool of rippling water, and mission 1's first-drive arrows.
/// </summary>
public static class SiteMotion
{
    private const string BodyName = "body";
    private const int DustMission = 5;
    private const int FirstMission = 1;
    private const int FirstDriveArrows = 7;
    private const float FirstDriveYaw = 270f;
    private static readonly Vector3 FirstDriveStart = new(-689.2f, 0.08f, 284.6f);
    private static readonly Vector3 FirstDriveEnd = new(-719f, 0.06f, 287.2f);
    private static readonly string[] TowerCraneLetters = ["A", "B", "C"];
    private static readonly Vector3 PoolOffset = new(5f, 0.04f, -5.5f);
    private static readonly Vector2 PoolSize = new(5f, 3.5f);

    public static void Place(Scene scene, IReadOnlyList<SceneObject> cars, IReadOnlyList<SceneObject> levels, int seed)
    {
        var props = new MovingProps(seed);
        foreach (var car in cars)
            if (car.Transform.Find(BodyName)?.GameObject is { } body && body.GetComponent<MeshRenderer>() is { } model)
                props.Beacon(body, Vector3.Zero).AddComponent<RoofMount>(m => m.Body = model);
        foreach (var letter in TowerCraneLetters)
            if (scene.Engine.Find(TowerCraneBuilder.NameOf(letter)) is { } crane && crane.Transform.Find(TowerCraneBuilder.SlewName) is { } slew)
                props.Anemometer(slew.GameObject, new Vector3(0f, TowerCraneModel.MastHeight + TowerCraneModel.HeadHeight + 0.3f, 0f));
        props.Water(levels[DustMission - 1], LevelSites.WaterStation + PoolOffset, PoolSize);
        props.FirstDriveMarkers(levels[FirstMission - 1], FirstDrivePoints(), FirstDriveYaw, FirstDriveStart);
    }

    /// <summary>Seven arrows from just ahead of mission 1's start towards its second ring.</summary>
    private static Vector3[] FirstDrivePoints()
    {
        var points = new Vector3[FirstDriveArrows];
        var from = FirstDriveStart + new Vector3(-4f, -0.02f, 0f);
        for (int i = 0; i < points.Length; i++) points[i] = Vector3.Lerp(from, FirstDriveEnd, i / (float)(points.Length - 1));
        return points;
    }
}
