using System.Numerics;
using Sitework.Platform;
using Sitework.Platform.UI;

namespace Sitework.Tasks;

/// <summary>
/// What the slider-driven crane controllers share: reading a HUD slider, pinning it to its middle, and turning a
/// part about one of its own axes at a rate that leans on one component of its local rotation.
/// </summary>
internal static class CraneSliders
{
    /// <summary>The value a resting slider sits at; held there exactly, nothing moves.</summary>
    public const float Middle = 0.5f;

    public static Slider? SliderAt(SceneObject[] handle, int index) =>
        index < handle.Length ? handle[index]?.GetComponent<Slider>() : null;

    public static float ValueAt(SceneObject[] handle, int index) => SliderAt(handle, index)?.Value ?? Middle;

    public static void Recentre(SceneObject[] handle, int index)
    {
        var slider = SliderAt(handle, index);
        if (slider != null) slider.Value = Middle;
    }

    /// <summary>The part's local rotation, read fresh: the limits and rates test its components.</summary>
    public static Quaternion LocalRotation(SceneObject part) => part.Transform.LocalRotation;

    /// <summary>Turns the part about its own axis by Δt × (k + c) degrees.</summary>
    public static void Turn(SceneObject part, Vector3 localAxis, float dt, float rate, float component) =>
        part.Transform.Rotate(localAxis, dt * (rate + component), Space.Self);
}
