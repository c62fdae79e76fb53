using System.Collections;
using Sitework.Core;
using Sitework.Platform;
using Sitework.Platform.Physics;

namespace Sitework.Tasks;

/// <summary>
/// A pick-up zone. When the player's vehicle drives in, the cut is covered by the screen fade, the load and the
/// delivery place appear, and 2 s later the zone removes itself. It fires once.
/// </summary>
public sealed class pickupMaterial : Script
{
    public const float RemoveDelay = 2f;

    /// <summary>The load, shown on pick-up.</summary>
    public SceneObject? box;

    /// <summary>The delivery place, shown on pick-up.</summary>
    public SceneObject? drop_point;

    /// <summary>A guidance arrow, shown at start-up.</summary>
    public SceneObject? arrow;

    private bool once;

    protected override void Start()
    {
        once = false;
        arrow?.SetActive(true);
    }

    protected override void OnTriggerEnter(Collider other) => StartCoroutine(PickUp(other.GameObject));

    // The first part runs within the contact's frame; only the removal waits.
    private IEnumerator PickUp(SceneObject contact)
    {
        // The collider's own object must be the tagged one: the vehicle's other parts do not count.
        if (contact.Tag != Tags.Player || once) yield break;
        once = true;
        if (transform.ChildCount > 0) transform.GetChild(0).GameObject.SetActive(false);
        TaskSteps.SetVehicleFrozen(contact, true);
        GamePlayScript.Static?.controlsZero();
        TaskSteps.ScreenFade(this);
        box?.SetActive(true);
        drop_point?.SetActive(true);
        TaskSteps.SetVehicleFrozen(contact, false);
        GamePlayScript.Static?.controlsOne();
        yield return new WaitForSeconds(RemoveDelay);
        gameObject.SetActive(false);
    }
}
