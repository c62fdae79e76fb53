namespace Sitework.Platform.Vehicles;

/// <summary>The driving state one engine shares: the steering switches and the driver's input.</summary>
public sealed class VehicleSystem : IEngineSystem
{
    public VehicleSettings Settings { get; } = new();
    public VehicleInput Input { get; } = new();

    /// <summary>A new scene starts with the pedals up, whatever was held when the last one ended.</summary>
    void IEngineSystem.OnSceneActivated(Scene scene) => Input.Release();
}

public static class VehicleEngineExtensions
{
    /// <summary>The engine's vehicle state, added on first use.</summary>
    public static VehicleSystem Vehicles(this Engine engine)
    {
        var system = engine.GetSystem<VehicleSystem>();
        if (system != null) return system;
        system = new VehicleSystem();
        engine.AddSystem(system);
        return system;
    }
}
