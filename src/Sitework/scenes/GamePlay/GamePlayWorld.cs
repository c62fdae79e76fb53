using Sitework.Platform;

namespace Sitework.Scenes.GamePlay;

/// <summary>
/// What the world half of the gameplay scene hands to the HUD and the controllers: the objects the level
/// setup and the gameplay controller are configured with. The world builder fills it; the scene builder
/// wires it into the scripts.
/// </summary>
public sealed class GamePlayWorld
{
    public const int VehicleCount = 6;
    public static int LevelCount => Missions.MissionRegistry.Count;
    public const int ColliderGroupCount = 2;

    /// <summary>The six vehicles, all active, by index: 0 mower tractor, 1 bulldozer, 2 wheel loader, 3 crane truck, 4 spray truck, 5 site pickup.</summary>
    public required SceneObject[] PlayerCars { get; init; }

    /// <summary>One inactive group of props and task objects per level, index = level − 1.</summary>
    public required SceneObject[] LevelGroups { get; init; }

    /// <summary>The two extra trigger groups, inactive: 0 for level 4's hook, 1 for level 8's.</summary>
    public required SceneObject[] ColliderGroups { get; init; }

    /// <summary>"VexoCamera": the vehicle camera object (depth 0) with its follow and orbit scripts.</summary>
    public required SceneObject VehicleCamera { get; init; }

    /// <summary>"AudioSource": the scene's music and effects source.</summary>
    public required SceneObject AudioSource { get; init; }

    /// <summary>The spray truck's trigger volume, particles (for the spray button).</summary>
    public required SceneObject SprayCollider { get; init; }
    public required SceneObject SprayParticles { get; init; }

    /// <summary>
    /// By HUD slider index (0..8), the object whose crane controller that slider works; its pointer-down and
    /// pointer-up call <c>sliderNdown</c>/<c>sliderNUp</c> there. Entries stay null until that crane exists.
    /// </summary>
    public SceneObject?[] SliderTargets { get; init; } = new SceneObject?[SliderCount];

    public const int SliderCount = 9;

    /// <summary>The fill-bar task scripts, whose bar is the HUD's progress bar.</summary>
    public IReadOnlyList<Tasks.FillBarTask> BarTasks { get; init; } = Array.Empty<Tasks.FillBarTask>();

    /// <summary>Terrain pieces (kept for the scene's own bookkeeping; no script reads them).</summary>
    public SceneObject[] Terrains { get; init; } = Array.Empty<SceneObject>();
}
