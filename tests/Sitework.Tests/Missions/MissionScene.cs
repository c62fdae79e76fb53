using System.Numerics;
using Sitework.Platform;
using Sitework.Platform.Input;
using Sitework.Platform.Physics;
using Sitework.Platform.UI;
using Sitework.Tests.GamePlay;

namespace Sitework.Tests.Missions;

/// <summary>The real gameplay scene of one mission, briefed (OK pressed), with helpers to place and drive its vehicle.</summary>
public sealed class MissionScene : IDisposable
{
    private const int SettleFrames = 3;

    public MissionScene(MissionRow row)
    {
        Row = row;
        Game = new GamePlayFixture(row.Level);
        Vehicle = Game.Setup.player!;
    }

    public MissionRow Row { get; }
    public GamePlayFixture Game { get; }
    public Engine Engine => Game.Engine;
    public SceneObject Vehicle { get; }
    public SceneObject LevelGroup => Game.Setup.LPlay[Row.Level - 1];

    /// <summary>The HUD bar's fill image.</summary>
    public Image BarFill => Game.Controller.bar!.Transform.Find("filling")!.GameObject.GetComponent<Image>()!;

    /// <summary>Every goal object of the mission, shown or still hidden, not yet removed.</summary>
    public List<SceneObject> Goals() =>
        Descendants(LevelGroup.Transform).Where(o => o.Tag == Row.GoalTag && !o.IsDestroyed && !o.DestroyPending).ToList();

    public static IEnumerable<SceneObject> Descendants(Transform parent)
    {
        for (int i = 0; i < parent.ChildCount; i++)
        {
            var child = parent.GetChild(i);
            yield return child.GameObject;
            foreach (var below in Descendants(child)) yield return below;
        }
    }

    /// <summary>The mission's own bar task on its vehicle (a vehicle serving several missions carries one for each).</summary>
    public Sitework.Tasks.FillBarTask BarTask() =>
        Vehicle.GetComponentsInChildren<Sitework.Tasks.FillBarTask>(includeInactive: true)
            .Single(t => t.planes != null && t.planes.Transform.IsChildOf(LevelGroup.Transform));

    public void PressOk()
    {
        Game.Setup.btnOk();
        Game.Frames(1);
    }

    /// <summary>Puts the vehicle down at a ground point facing <paramref name="yaw"/>, at rest.</summary>
    public void Place(Vector3 ground, float yaw)
    {
        var body = Vehicle.GetComponent<Rigidbody>()!;
        body.IsKinematic = true;
        Game.Frames(1);
        float rideHeight = Row.Mission.SpawnPosition.Y;
        Vehicle.Transform.Position = ground with { Y = rideHeight };
        Vehicle.Transform.EulerAngles = new Vector3(0f, yaw, 0f);
        // Held still a few frames, so the jump is not taken for a kinematic move at a great speed.
        Game.Frames(SettleFrames);
        body.IsKinematic = false;
        body.Velocity = Vector3.Zero;
        body.AngularVelocity = Vector3.Zero;
        Game.Frames(1);
    }

    /// <summary>Holds the throttle for <paramref name="seconds"/>, then brakes to a stop.</summary>
    public void Drive(float seconds)
    {
        Game.Input.Press(Key.W);
        Game.Seconds(seconds);
        Game.Input.Release(Key.W);
        Game.Input.Press(Key.Space);
        Game.Seconds(1f);
        Game.Input.Release(Key.Space);
    }

    /// <summary>Holds the throttle until <paramref name="done"/> or <paramref name="limit"/> seconds, then lets go.</summary>
    public void DriveUntil(Func<bool> done, float limit)
    {
        Game.Input.Press(Key.W);
        for (float t = 0f; t < limit && !done(); t += CheckEvery) Game.Seconds(CheckEvery);
        Game.Input.Release(Key.W);
    }

    private const float CheckEvery = 0.1f;

    public void Dispose() => Game.Dispose();
}
