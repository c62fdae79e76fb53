namespace Sitework.Platform.Vehicles;

/// <summary>The player's steering choice, switched from the HUD; the input layer reads it to decide what steers.</summary>
public sealed class VehicleSettings
{
    /// <summary>Steer with the on-screen steering wheel instead of left/right buttons.</summary>
    public bool UseSteeringWheel { get; set; }

    /// <summary>Steer by tilting the device (the desktop maps it to an axis of its own).</summary>
    public bool UseTilt { get; set; }
}
