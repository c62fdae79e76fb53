using System.Numerics;
using Sitework.Platform;
using Sitework.Platform.Physics;
using Sitework.Platform.Rendering;
using Sitework.Scenes.GamePlay.World;

namespace Sitework.Scenes.GamePlay.Missions;

/// <summary>What one kind of goal object is: its name, tag, model variants and the trigger box it stands in.</summary>
public sealed record GoalKind(string Name, string Tag, MeshData[] Variants, Vector3 TriggerSize);

/// <summary>
/// Lays a field of goal objects on a <see cref="GoalGrid"/>: each a trigger standing on the ground, nudged off the
/// grid a little and turned at random so the field looks grown or dropped rather than planted. The models are
/// shared and never batched, since each object is removed on its own.
/// </summary>
public sealed class GoalScatter
{
    private readonly Material material;
    private readonly Random random;

    public GoalScatter(Material material, int seed)
    {
        this.material = material;
        random = new Random(seed);
    }

    public List<SceneObject> Lay(SceneObject holder, GoalKind kind, GoalGrid grid, float jitter)
    {
        var laid = new List<SceneObject>(grid.Count);
        for (int row = 0; row < grid.Rows; row++)
            for (int column = 0; column < grid.Columns; column++)
            {
                var nudge = new Vector3(Next(-jitter, jitter), 0f, Next(-jitter, jitter));
                laid.Add(Place(holder, kind, grid.Point(column, row) + nudge, random.Next(kind.Variants.Length)));
            }
        return laid;
    }

    private SceneObject Place(SceneObject holder, GoalKind kind, Vector3 at, int variant)
    {
        var goal = holder.CreateChild(kind.Name);
        goal.Tag = kind.Tag;
        goal.Transform.Position = at;
        goal.Transform.EulerAngles = new Vector3(0f, Next(0f, 360f), 0f);
        float scale = Next(0.85f, 1.15f);
        goal.Transform.LocalScale = new Vector3(scale);
        goal.AddComponent<MeshRenderer>(r => { r.Mesh = kind.Variants[variant]; r.SharedMaterial = material; });
        // The trigger keeps its size whatever the model's scale.
        goal.AddComponent<BoxCollider>(c =>
        {
            c.IsTrigger = true;
            c.Size = kind.TriggerSize / scale;
            c.Center = new Vector3(0f, kind.TriggerSize.Y * 0.5f / scale, 0f);
        });
        return goal;
    }

    private float Next(float min, float max) => min + (float)random.NextDouble() * (max - min);
}
