namespace Sitework.Autopilot;

/// <summary>
/// Turns a wish between −1 and +1 into a key pattern for two opposing keys (A/D, or W and nothing): frame by frame
/// it holds the key whose share keeps the running average on the wish, like a driver dabbing the key. The vehicle
/// eases its steering and pedals towards what is held, so the dabs average out into the asked value.
/// </summary>
public sealed class KeyModulator
{
    private float carried;

    /// <summary>−1 (hold the negative key), 0 (neither) or +1 (the positive key) for this frame.</summary>
    public int Next(float wish)
    {
        float w = Math.Clamp(float.IsNaN(wish) ? 0f : wish, -1f, 1f);
        carried += w;
        int output = carried >= 0.5f ? 1 : carried <= -0.5f ? -1 : 0;
        carried -= output;
        return output;
    }

    public void Reset() => carried = 0f;
}
