using System.Numerics;
using Sitework.Platform;
using Sitework.Platform.Vehicles;

namespace Sitework.Core;

/// <summary>
/// Turns the one gameplay scene into the stored mission: keeps the mission's vehicle, places it, points the vehicle
/// camera at it, shows the mission's instruction panel and wakes its props. OK on the panel ends the briefing.
/// </summary>
public sealed class Game_Controller : Script
{
    /// <summary>Level 6 is the first of the tower-crane missions, played in two crane stages.</summary>
    private const int TwoStageCraneLevel = 6;

    /// <summary>One inactive group of props and task objects per mission, index = level − 1.</summary>
    public SceneObject[] LPlay = [];

    /// <summary>The six vehicles, all active in the scene.</summary>
    public SceneObject[] player_cars = [];

    /// <summary>Terrain pieces; configured for the scene's bookkeeping, read by nothing.</summary>
    public SceneObject[] Terrians = [];

    /// <summary>One inactive instruction panel per mission, index = level − 1.</summary>
    public SceneObject[] storyboard = [];

    /// <summary>Two inactive trigger groups: 0 for mission 4, 1 for mission 8.</summary>
    public SceneObject[] colliders = [];

    /// <summary>The mission's vehicle; keeps its configured value outside missions 1..8.</summary>
    public SceneObject? player;

    /// <summary>The object carrying the vehicle camera.</summary>
    public SceneObject? cam;

    public static Game_Controller? Static;

    protected override void Start()
    {
        Static = this;
        var run = GameManager.Instance;
        run.tag = false;
        run.firstCrane = false;
        run.groundCount = 0;
        setVehicle();
        setInitial();
    }

    public void setVehicle()
    {
        if (LevelSetups.For(CurrentLevel.Read(Engine)) is { } setup)
        {
            player = player_cars[setup.Vehicle];
            for (int i = 0; i < player_cars.Length; i++)
                if (i != setup.Vehicle) player_cars[i].SetActive(false);
        }
        var vehicleCamera = cam?.GetComponent<VehicleCamera>();
        if (vehicleCamera != null) vehicleCamera.PlayerCar = player?.Transform;
    }

    public void setInitial()
    {
        int level = CurrentLevel.Read(Engine);
        if (LevelSetups.For(level) is not { } setup || player == null) return;
        storyboard[level - 1].SetActive(true);
        movePlayer(player, setup.Position, setup.Angles);
        LPlay[level - 1].SetActive(true);
        if (setup.ColliderGroup is int group) colliders[group].SetActive(true);
        if (level == TwoStageCraneLevel) GameManager.Instance.firstCrane = true;
    }

    public void movePlayer(SceneObject name, Vector3 pos, Vector3 rot)
    {
        name.Transform.LocalPosition = pos;
        name.Transform.EulerAngles = rot;
    }

    /// <summary>The instruction panel's OK: every panel closes, whatever the mission, and play begins.</summary>
    public void btnOk()
    {
        foreach (var panel in storyboard) panel.SetActive(false);
        GamePlayScript.Static?.enableBoxCollider();
    }

    /// <summary>The win entry point a scene event can call.</summary>
    public void gameWin()
    {
        var controller = GamePlayScript.Static;
        if (controller == null) return;
        controller.ColorChangeToZero();
        controller.LevelWin();
    }
}
