using Sitework.Platform.Vehicles;

namespace Sitework.Core;

// The steering-mode buttons and the spray toggle.
public sealed partial class GamePlayScript
{
    public const string SteerOn = "Steeron";
    public const string SteerOff = "Steeroff";
    public const string LeftRightOn = "LRon";
    public const string LeftRightOff = "LRoff";
    public const string TiltOn = "Tilton";
    public const string TiltOff = "Tiltoff";

    private const int SteeringWheelButton = 0;
    private const int LeftRightButton = 1;
    private const int TiltButton = 2;
    private const int LeftRightControls = 3;

    // Choosing the wheel or the buttons also ends tilt steering and greys the tilt button, so exactly one mode
    // is ever lit and steering.
    public void btnSteering()
    {
        ImageSpriteSwap.Set(Option(SteeringWheelButton), SteerOn);
        ImageSpriteSwap.Set(Option(LeftRightButton), LeftRightOff);
        var settings = Engine.Vehicles().Settings;
        settings.UseSteeringWheel = true;
        EndTilt(settings);
    }

    public void btnLeftRight()
    {
        ImageSpriteSwap.Set(Option(SteeringWheelButton), SteerOff);
        ImageSpriteSwap.Set(Option(LeftRightButton), LeftRightOn);
        var settings = Engine.Vehicles().Settings;
        settings.UseSteeringWheel = false;
        EndTilt(settings);
        Option(TiltButton)?.SetActive(true);
        Option(LeftRightControls)?.SetActive(true);
    }

    public void btnTilt()
    {
        ImageSpriteSwap.Set(Option(SteeringWheelButton), SteerOff);
        ImageSpriteSwap.Set(Option(LeftRightButton), LeftRightOff);
        ImageSpriteSwap.Set(Option(TiltButton), TiltOn);
        var settings = Engine.Vehicles().Settings;
        settings.UseSteeringWheel = false;
        settings.UseTilt = true;
    }

    /// <summary>Toggles the spray; the first press after the start switches it off.</summary>
    public void btnSpray()
    {
        bool on = _spray;
        _spray = !_spray;
        sprayParticles?.SetActive(on);
        sprayCollider?.SetActive(on);
    }

    private void EndTilt(VehicleSettings settings)
    {
        settings.UseTilt = false;
        ImageSpriteSwap.Set(Option(TiltButton), TiltOff);
    }

    private Sitework.Platform.SceneObject? Option(int index) => index < options.Length ? options[index] : null;
}
