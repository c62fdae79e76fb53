using Sitework.Cameras;
using Sitework.Platform.Vehicles;

namespace Sitework.Core;

// The HUD's camera button: the first press steps the vehicle camera to its next view, the second hands the camera
// to free look (the orbit and the smooth follow together) with the swipe hint up for a few seconds, the third gives
// it back to the vehicle camera at its next view.
public sealed partial class GamePlayScript
{
    /// <summary>How long the swipe hint stays up (scaled time, so it waits while the game is paused).</summary>
    public const float SwipeHintSeconds = 3f;

    private const int NextViewStep = 0;
    private const int FreeLookStep = 1;
    private const int BackToVehicleStep = 2;

    public void btnCam()
    {
        var vehicleCamera = cam?.GetComponent<VehicleCamera>();
        switch (countForCam)
        {
            case NextViewStep:
                vehicleCamera?.ChangeCamera();
                countForCam = FreeLookStep;
                swipe?.SetActive(false);
                break;
            case FreeLookStep:
                if (vehicleCamera != null) vehicleCamera.Enabled = false;
                SetFreeLook(true);
                countForCam = BackToVehicleStep;
                swipe?.SetActive(true);
                Invoke(nameof(setSwipeFalse), SwipeHintSeconds);
                break;
            case BackToVehicleStep:
                if (vehicleCamera != null)
                {
                    vehicleCamera.Enabled = true;
                    vehicleCamera.ChangeCamera();
                }
                SetFreeLook(false);
                countForCam = NextViewStep;
                swipe?.SetActive(false);
                break;
        }
    }

    public void setSwipeFalse() => swipe?.SetActive(false);

    private void SetFreeLook(bool on)
    {
        if (cam?.GetComponent<MouseOrbit>() is { } orbit) orbit.Enabled = on;
        if (cam?.GetComponent<mySmoothFollow>() is { } follow) follow.Enabled = on;
    }
}
