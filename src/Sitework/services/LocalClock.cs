using Sitework.Platform;

namespace Sitework.Services;

/// <summary>
/// The local date and time for services that count real hours (the rate prompt). Tests hand it a provider they
/// move by hand; scripts reach it through <c>engine.GetSystem&lt;LocalClock&gt;()</c> and fall back to the
/// system's clock when the game runs without one.
/// </summary>
public sealed class LocalClock : IEngineSystem
{
    private readonly TimeProvider provider;

    public LocalClock(TimeProvider provider) => this.provider = provider;

    /// <summary>The local wall time, without a kind, the way it would be shown to the player.</summary>
    public DateTime Now => provider.GetLocalNow().DateTime;

    public static LocalClock Of(Engine engine) => engine.GetSystem<LocalClock>() ?? new LocalClock(TimeProvider.System);
}
