using System.Numerics;
using Sitework.Platform;
using Sitework.Platform.Physics;
using Sitework.Scenes.GamePlay;
using Sitework.Scenes.GamePlay.World;

namespace Sitework.Tests.Scenes;

/// <summary>The gameplay world built alone into a fresh headless engine, as the gameplay scene builds it.</summary>
public sealed class WorldFixture : IDisposable
{
    private const string SceneName = "world";

    public WorldFixture()
    {
        Engine = new TestEngine();
        var builder = new GamePlayWorldBuilder(seed: 1);
        Engine.Engine.Scenes.Register(SceneName, scene =>
        {
            foreach (var _ in builder.Build(scene)) { }
        });
        Engine.Engine.Scenes.LoadNow(SceneName);
        World = builder.Result;
        Traffic = builder.Traffic;
    }

    public TestEngine Engine { get; }
    public GamePlayWorld World { get; }
    public IReadOnlyList<SceneObject> Traffic { get; }

    /// <summary>The solid colliders standing on the site: everything but the vehicles, the traffic and the ground.</summary>
    public IEnumerable<BoxCollider> StaticProps() =>
        Engine.Engine.Objects.All
            .Where(o => !o.IsDestroyed && o.ActiveInHierarchy && o.Transform.Root.GameObject.Name != "Terrain")
            .Where(o => !o.Transform.Root.GameObject.CompareTag("Player") && !o.Transform.Root.GameObject.CompareTag("TrafficCar")
                        && !o.CompareTag("TrafficCar"))
            .SelectMany(o => o.GetComponents<BoxCollider>())
            .Where(c => !c.IsTrigger && c.Enabled);

    /// <summary>The distance along the ground from a point to the nearest face of a box collider (0 inside it).</summary>
    public static float GroundDistance(BoxCollider box, Vector3 point)
    {
        var local = box.Transform.InverseTransformPoint(point) - box.Center;
        var scale = box.Transform.LossyScale;
        var half = box.Size * 0.5f;
        var outside = Vector3.Max(Vector3.Abs(local) - half, Vector3.Zero) * scale;
        outside.Y = 0f;
        return outside.Length();
    }

    /// <summary>Metres from a ground point to the nearest traffic lane's centre line, on either site.</summary>
    public static float LaneDistance(Vector3 at)
    {
        float best = float.MaxValue;
        foreach (var loop in new[] { RoadLayout.MainTrafficLoop, RoadLayout.TowerTrafficLoop })
            for (int i = 0; i < loop.Length; i++)
            {
                Vector3 a = loop[i], b = loop[(i + 1) % loop.Length], ab = b - a;
                float t = Math.Clamp(Vector3.Dot(at - a, ab) / ab.LengthSquared(), 0f, 1f);
                best = MathF.Min(best, Vector3.Distance(at with { Y = 0f }, a + ab * t));
            }
        return best;
    }

    public void Dispose() => Engine.Engine.Shutdown();
}
