using System.Collections;
using System.Numerics;
using Sitework.Core;
using Sitework.Platform;
using Sitework.Platform.Physics;

namespace Sitework.Tasks;

/// <summary>
/// A ground zone at the end of the drive after a tower-crane stage. In mission 6 it puts the vehicle at the second
/// crane behind the fade and starts that crane's stage; in mission 7 it wins at once. It fires once, for any part
/// of the player's vehicle.
/// </summary>
public sealed class positionSetterScript : Script
{
    public enum Type { L6 = 0, L7 = 1 }

    /// <summary>Where the vehicle waits, frozen, while the second crane works.</summary>
    public static readonly Vector3 SecondCranePosition = new(-658.7f, 1.89f, 309.6f);
    public static readonly Vector3 SecondCraneAngles = new(0f, 90f, 0f);

    /// <summary>The slider of the second crane.</summary>
    public const int SecondCraneSlider = 4;

    private const float CutDelay = 0.5f;

    public Type level;

    /// <summary>The player's vehicle.</summary>
    public SceneObject? player;

    /// <summary>The second crane stage of mission 6, inactive until needed.</summary>
    public SceneObject? crane;

    private bool once;

    protected override void Start() => once = false;

    protected override void OnTriggerEnter(Collider other) => StartCoroutine(Enter(other));

    private IEnumerator Enter(Collider other)
    {
        if (other.Transform.Root.GameObject.Tag != Tags.Player || once) yield break;
        once = true;
        var body = player?.GetComponent<Rigidbody>();
        if (body != null) body.IsKinematic = true;
        if (level == Type.L7)
        {
            TaskSteps.HideHud();
            TaskSteps.Win();
            yield break;
        }
        yield return new WaitForSeconds(CutDelay);
        TaskSteps.ScreenFade(this);
        // A kinematic body follows its transform, so the physics body goes along with the move.
        if (player != null)
        {
            player.Transform.LocalPosition = SecondCranePosition;
            player.Transform.LocalEulerAngles = SecondCraneAngles;
        }
        crane?.SetActive(true);
        var controller = GamePlayScript.Static;
        controller?.cam?.SetActive(false);
        controller?.setControlsFalse();
        GameManager.Instance.secondTimeCrane = true;
        if (controller != null && SecondCraneSlider < controller.sliders.Length) controller.sliders[SecondCraneSlider].SetActive(true);
    }
}
