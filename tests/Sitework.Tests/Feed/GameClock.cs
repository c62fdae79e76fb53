using Sitework.Platform;

namespace Sitework.Tests.Feed;

/// <summary>A machine clock that follows the engine's own real time, so tests of real-time spacing run on the game's clock.</summary>
internal sealed class GameClock(Engine engine) : TimeProvider
{
    public override long TimestampFrequency => TimeSpan.TicksPerSecond;

    public override long GetTimestamp() => (long)(engine.Time.RealtimeSinceStartup * TimeSpan.TicksPerSecond);
}
