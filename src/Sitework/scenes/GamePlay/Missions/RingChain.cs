using System.Globalization;
using System.Numerics;
using Sitework.Platform;
using Sitework.Platform.Audio;
using Sitework.Platform.Physics;
using Sitework.Platform.Rendering;
using Sitework.Tasks;

namespace Sitework.Scenes.GamePlay.Missions;

/// <summary>
/// A level's chain of checkpoint rings: "Check_Point" + level holding "c_point (1)".."c_point (n)", each a standing
/// ring turned to face the way from the ring before, with a trigger filling it. Only the first is shown at the
/// start; each ring passed shows the next, and the last (green, tagged "pointEnd") only goes away.
/// </summary>
public sealed class RingChain
{
    public const string RingTag = "point";
    public const string LastRingTag = "pointEnd";

    /// <summary>The object whose audio source chimes at every ring.</summary>
    public const string ChimeObjectName = rings_collect.SoundObject;

    /// <summary>The ring's trigger: as wide and tall as the ring, a metre and a half deep along the way.</summary>
    private static readonly Vector3 TriggerSize = new(2f * MissionModels.RingRadius, 2f * MissionModels.RingRadius, 1.5f);

    private readonly MissionModels models;
    private readonly Material material;

    public RingChain(MissionModels models, Material material)
    {
        this.models = models;
        this.material = material;
    }

    public static string ChainName(int level) => rings_collect.ChainPrefix + level.ToString(CultureInfo.InvariantCulture);

    /// <summary>The chain at <paramref name="points"/> (ground positions), the first approached from <paramref name="from"/>.</summary>
    public SceneObject Build(SceneObject parent, int level, Vector3 from, IReadOnlyList<Vector3> points)
    {
        var chain = parent.CreateChild(ChainName(level));
        var previous = from;
        for (int k = 0; k < points.Count; k++)
        {
            bool last = k == points.Count - 1;
            var ring = chain.CreateChild(rings_collect.RingName(k + 1));
            ring.Tag = last ? LastRingTag : RingTag;
            ring.Transform.Position = points[k] with { Y = 0f };
            var way = points[k] - previous;
            ring.Transform.EulerAngles = new Vector3(0f, MathF.Atan2(way.X, way.Z) * EulerMath.RadToDeg, 0f);
            ring.AddComponent<MeshRenderer>(r => { r.Mesh = models.Ring(last); r.SharedMaterial = material; });
            ring.AddComponent<BoxCollider>(c =>
            {
                c.IsTrigger = true;
                c.Size = TriggerSize;
                c.Center = new Vector3(0f, MissionModels.RingCentreHeight, 0f);
            });
            ring.AddComponent<rings_collect>();
            if (k > 0) ring.SetActive(false);
            previous = points[k];
        }
        return chain;
    }

    /// <summary>"Terrain_Objects" with the chime, at the scene's top level so every level's rings find it.</summary>
    public static SceneObject Chime(Scene scene)
    {
        var holder = scene.CreateObject(ChimeObjectName);
        holder.AddComponent<AudioSource>(a => { a.Clip = Content.Sounds.Chime(); a.PlayOnAwake = false; });
        return holder;
    }
}
