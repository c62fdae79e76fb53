/*
 * Drives the camera views with the C key in a running mission and watches which camera script is
 * enabled, the cycle counter and the swipe hint. PressC makes one full key press; both tests let
 * the scene run for SlideInFrames before the first one.
 */
using Sitework.Cameras;
using Sitework.Core;
using Sitework.Platform.Input;
using Sitework.Platform.Vehicles;
using Sitework.Tests.GamePlay;

namespace Sitework.Tests.Outcome;

/// <summary>The HUD's camera button walking through the vehicle camera's views and free look, and the swipe hint.</summary>
[Collection(GamePlayCollection.Name)]
public sealed class CameraButtonTests
{
    private const int SlideInFrames = 30;

    /// <summary>
    /// A frame runs while the key is down and another after its release, so that successive calls
    /// count as separate presses.
    /// </summary>
    private static void PressC(OutcomeFixture o)
    {
        o.F.Input.Press(Key.C);
        o.F.Frames(1);
        o.F.Input.Release(Key.C);
        o.F.Frames(1);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(5)]
    public void ThreePressesGoToTheNextViewThenToFreeLookWithTheHintThenBackAtTheViewAfter(int level)
    {
        using var o = new OutcomeFixture(level);
        var cam = o.Controller.cam!;
        var camera = cam.GetComponent<VehicleCamera>()!;
        var orbit = cam.GetComponent<MouseOrbit>()!;
        var follow = cam.GetComponent<mySmoothFollow>()!;
        var swipe = o.Controller.swipe!;
        o.F.Frames(SlideInFrames);
        Assert.Equal(VehicleCameraMode.Chase, camera.Mode);

        var seen = new List<(VehicleCameraMode, int, bool, bool, bool)>();
        for (int press = 0; press < 3; press++)
        {
            PressC(o);
            Assert.Equal(orbit.Enabled, follow.Enabled);
            seen.Add((camera.Mode, o.Controller.CameraCycle, swipe.ActiveSelf, camera.Enabled, orbit.Enabled));
        }
        // The fields are view, cycle count, hint shown, vehicle camera on and orbit on. The second
        // press keeps HighChase as the mode but hands over to the orbit script; the third resets
        // the count to 0 and moves on to Bonnet.
        Assert.Equal(
            [
                (VehicleCameraMode.HighChase, 1, false, true, false),
                (VehicleCameraMode.HighChase, 2, true, false, true),
                (VehicleCameraMode.Bonnet, 0, false, true, false),
            ],
            seen);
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

        // Five seconds exceed the hint's whole lifetime, so it would vanish here if its timer
        // ignored the time scale.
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
