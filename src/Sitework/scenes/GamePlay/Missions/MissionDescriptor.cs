using System.Numerics;
using Sitework.Autopilot;
using Sitework.Scenes.GamePlay.World;
using Sitework.Scenes.MainMenu;

namespace Sitework.Scenes.GamePlay.Missions;

/// <summary>
/// Everything about one mission in one place: what its briefing and card say, what it is played with and for how
/// long, where it starts, how the autopilot wins it, and what it puts on the site. The registry lists them in order;
/// every table, page and count of missions reads them from there.
/// </summary>
public sealed record MissionDescriptor
{
    /// <summary>The level number, 1-based, as level selection stores it.</summary>
    public required int Number { get; init; }

    public required string Title { get; init; }

    /// <summary>Two or three short lines for the instruction panel: what to do and how.</summary>
    public required string[] Briefing { get; init; }

    /// <summary>Index of the vehicle kept for the mission (its picture on the panel).</summary>
    public required int Vehicle { get; init; }

    /// <summary>The keyboard keys and the gamepad controls that matter, for the panel's hints.</summary>
    public required string Keys { get; init; }
    public required string Pad { get; init; }

    public required float Countdown { get; init; }

    /// <summary>Where the vehicle starts: local position, world Euler angles.</summary>
    public required Vector3 SpawnPosition { get; init; }
    public required Vector3 SpawnAngles { get; init; }

    /// <summary>The extra trigger group the mission wakes (a crane truck's hook), or null.</summary>
    public int? ColliderGroup { get; init; }

    /// <summary>Whether the HUD's progress bar shows.</summary>
    public bool ShowsBar { get; init; }

    /// <summary>The machine drawn on the level card.</summary>
    public required VehicleKind Card { get; init; }

    /// <summary>A fresh autopilot plan for a run, or null where the autopilot cannot play the mission.</summary>
    public Func<IMissionPlan>? Plan { get; init; }

    /// <summary>The mission's props, task objects and task scripts.</summary>
    public required IMissionContent Content { get; init; }

    /// <summary>Where the work starts, which the driver reaches from the spawn over a traffic lane.</summary>
    public required Vector3 WorkArea { get; init; }

    /// <summary>The open way from the spawn into the work (ground points after the spawn).</summary>
    public IReadOnlyList<Vector3> WayIn { get; init; } = [];

    /// <summary>Ground that props must leave free for the mission's work.</summary>
    public IReadOnlyList<GroundRect> KeepClear { get; init; } = [];

    /// <summary>What the task collects, where, and how many it needs; null for missions without a field of goals.</summary>
    public MissionGoals? Goals { get; init; }

    public string Name => $"mission {Number} \"{Title}\"";

    public override string ToString() => Name;
}

/// <summary>A field of goal objects: their tag, the ground they lie on, how many the task needs, and the vehicle part that takes them.</summary>
/// <param name="Swept">The autopilot sweeps the field in lanes.</param>
public sealed record MissionGoals(string Tag, GroundRect Area, int Needed, string Tool, bool Swept);
