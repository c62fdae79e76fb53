using System.Numerics;
using Sitework.Core;
using Sitework.Effects;
using Sitework.Platform;
using Sitework.Scenes.GamePlay.Missions;

namespace Sitework.Scenes.GamePlay.Hud;

/// <summary>
/// Where the player should head next in a mission: what the guidance arrow aims at where the mission has one
/// (the next load or drop place, the tower crane's zone, the nearest mound), else the nearest goal still lying in
/// the field, else the mission's work area (the gate or water station that opens the field).
/// </summary>
public sealed class GoalFinder
{
    private readonly List<SceneObject> found = new();

    public Vector3? Find(Engine engine, int level, Vector3 from)
    {
        var aimed = ArrowLookAt.GoalTag(level, GameManager.Instance.pillar);
        if (aimed != null && Nearest(engine, aimed, from) is { } target) return target;
        var mission = MissionRegistry.Find(level);
        if (mission == null) return null;
        if (mission.Goals is { } goals && Nearest(engine, goals.Tag, from) is { } goal) return goal;
        return mission.WorkArea;
    }

    private Vector3? Nearest(Engine engine, string tag, Vector3 from)
    {
        found.Clear();
        engine.FindAllWithTag(tag, found);
        Vector3? best = null;
        float bestSq = float.MaxValue;
        foreach (var o in found)
        {
            if (o.IsDestroyed || !o.ActiveInHierarchy) continue;
            var p = o.Transform.Position;
            float d = new Vector2(p.X - from.X, p.Z - from.Z).LengthSquared();
            if (d < bestSq) { bestSq = d; best = p; }
        }
        return best;
    }
}
