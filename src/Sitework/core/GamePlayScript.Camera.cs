using Sitework.Platform.Vehicles;

namespace Sitework.Core;

// The HUD's camera button: three presses walk through the vehicle camera's views and back. The middle view is the
// free-look one, announced by the swipe hint for a few seconds.
public sealed partial class GamePlayScript
{
    /// <summary>How long the swipe hint stays up (scaled time, so it waits while the game is paused).</summary>
    public const float SwipeHintSeconds = 3f;

    private const int FirstView = 0;
    private const int SecondView = 1;
    private const int FreeLookView = 2;

    public void btnCam()
    {
        var vehicleCamera = cam?.GetComponent<VehicleCamera>();
        switch (countForCam)
        {
            case FirstView:
                vehicleCamera?.ChangeCamera();
                countForCam = SecondView;
                swipe?.SetActive(false);
                break;
            case SecondView:
                // The free-look step: until an orbit camera rides on the vehicle camera's object, the vehicle
                // camera's next view stands in for it.
                vehicleCamera?.ChangeCamera();
                countForCam = FreeLookView;
                swipe?.SetActive(true);
                Invoke(nameof(setSwipeFalse), SwipeHintSeconds);
                break;
            case FreeLookView:
                if (vehicleCamera != null)
                {
                    vehicleCamera.Enabled = true;
                    vehicleCamera.ChangeCamera();
                }
                countForCam = FirstView;
                swipe?.SetActive(false);
                break;
        }
    }

    public void setSwipeFalse() => swipe?.SetActive(false);
}
