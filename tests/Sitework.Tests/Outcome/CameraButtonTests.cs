using Sitework.Core;
using Sitework.Platform.Input;
using Sitework.Platform.Vehicles;
using Sitework.Tests.GamePlay;

namespace Sitework.Tests.Outcome;

/// <summary>The HUD's camera button walking through the vehicle camera's views, and the swipe hint.</summary>
[Collection(GamePlayCollection.Name)]
public sealed class CameraButtonTests
{
    private const int SlideInFrames = 30;

    private static void PressC(OutcomeFixture o)
    {
        o.F.Input.Press(Key.C);
        o.F.Frames(1);
        o.F.Input.Release(Key.C);
        o.F.Frames(1);
    }

    [Fact]
    public void ThreePressesWalkThroughTheViewsAndBackWithTheHintOnTheThirdView()
    {
        using var o = new OutcomeFixture(level: 2);
        var camera = o.Controller.cam!.GetComponent<VehicleCamera>()!;
        var swipe = o.Controller.swipe!;
        o.F.Frames(SlideInFrames);
        Assert.Equal(VehicleCameraMode.Chase, camera.Mode);

        var seen = new List<(VehicleCameraMode, int, bool)>();
        for (int press = 0; press < 3; press++)
        {
            PressC(o);
            seen.Add((camera.Mode, o.Controller.CameraCycle, swipe.ActiveSelf));
        }
        Assert.Equal(
            [(VehicleCameraMode.HighChase, 1, false), (VehicleCameraMode.Bonnet, 2, true), (VehicleCameraMode.Chase, 0, false)],
            seen);
        Assert.True(camera.Enabled);
    }

    [Fact]
    public void TheSwipeHintGoesAfterThreeSecondsOfPlayNotOfPause()
    {
        using var o = new OutcomeFixture(level: 2);
        var swipe = o.Controller.swipe!;
        o.F.Frames(SlideInFrames);
        PressC(o);
        PressC(o);
        Assert.True(swipe.ActiveSelf);

        o.Engine.Time.TimeScale = 0f;
        o.F.Seconds(5f);
        Assert.True(swipe.ActiveSelf);

        o.Engine.Time.TimeScale = 1f;
        o.F.Seconds(GamePlayScript.SwipeHintSeconds - 0.2f);
        Assert.True(swipe.ActiveSelf);
        o.F.Seconds(0.2f);
        Assert.False(swipe.ActiveSelf);
    }
}
