/*
 * Plays the gameplay scene with simulated key and pointer input to check that a mouse drag carries
 * the camera round the vehicle. Briefed builds a level and clicks its briefing away,
 * PressCameraButton changes the view, and the test then compares the camera's bearing from the
 * vehicle before and during the drag. Input takes effect in a tick, so each simulated action is
 * followed by at least one.
 */
using System.Numerics;
using Sitework.Cameras;
using Sitework.Core;
using Sitework.Platform;
using Sitework.Platform.Input;
using Sitework.Platform.Toolkit2D;
using Sitework.Platform.UI;
using Sitework.Platform.Vehicles;
using Sitework.Tests.GamePlay;

namespace Sitework.Tests.Cameras;

/// <summary>Free look in the real gameplay scene, worked through the real camera key and mouse.</summary>
[Collection(GamePlayCollection.Name)]
public sealed class FreeLookSceneTests
{
    private static GamePlayFixture Briefed(int level)
    {
        var f = new GamePlayFixture(level);
        // Storyboards are indexed from zero and levels from one. Single makes the set-up fail
        // unless exactly one OK button is found.
        f.Click(f.Setup.storyboard[level - 1].GetComponentsInChildren<Button>().Single(b => b.GameObject.Name == "OK").GameObject);
        f.Frames(30);
        return f;
    }

    private static void PressCameraButton(GamePlayFixture f)
    {
        f.Input.Tap(Key.C);
        f.Engine.Tick();
    }

    [Fact]
    public void DraggingTheMouseOverTheSiteSwingsTheFreeLookCameraRoundTheVehicle()
    {
        using var f = Briefed(1);
        PressCameraButton(f);
        PressCameraButton(f);
        f.Frames(60);
        var cam = f.Controller.cam!.Transform;
        var car = f.Setup.player_cars[0].Transform;
        // Bearing of the camera from the vehicle in the ground plane: 0° along +Z, 90° along +X.
        // It reads both live transforms at each call.
        float YawAround() => MathF.Atan2(cam.Position.X - car.Position.X, cam.Position.Z - car.Position.Z) * EulerMath.RadToDeg;
        float before = YawAround();

        var screen = f.Engine.Screen;
        var start = new Vector2(screen.Width * 0.5f, screen.Height * 0.45f);
        f.Input.PressPointer(start);
        f.Engine.Tick();
        // A press taken by the UI layer would not test dragging over the site.
        Assert.NotEqual(PressLayer.Ui, EventSystem.For(f.Engine).PressedLayer);
        for (int i = 1; i <= 20; i++)
        {
            f.Input.MovePointer(start + new Vector2(i * 6f, 0f));
            f.Engine.Tick();
        }
        float during = YawAround();
        f.Input.ReleasePointer();
        f.Frames(2);

        // Wraps the difference into -180° to 180°, so crossing the ±180° seam does not count as a
        // full turn: from 170° to -170° gives -340, then 200, then 20°.
        float swung = ((during - before) % 360f + 540f) % 360f - 180f;
        Assert.True(MathF.Abs(swung) > 20f, $"a drag to the right swung the camera by {swung:0.0}° round the mower");
        Assert.True(Vector3.Distance(cam.Position, car.Position) < 15f, "the camera stays near the mower");
    }
}
