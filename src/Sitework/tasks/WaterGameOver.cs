using Sitework.Platform;

namespace Sitework.Tasks;

/// <summary>Sits on the water; driving into it ends nothing, so it has no behaviour of its own.</summary>
public sealed class WaterGameOver : Script
{
}
