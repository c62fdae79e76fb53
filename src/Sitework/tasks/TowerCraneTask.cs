using System.Collections;
using Sitework.Core;
using Sitework.Platform;
using Sitework.Platform.Physics;

namespace Sitework.Tasks;

/// <summary>
/// The hook of a tower crane (missions 6 and 7). Loads wait at their pick-up places and vanish one by one as they
/// are taken. After the last one the crane's slider layout is dropped and the HUD hidden; a second later the cut
/// is covered by the fade and the task's own finish runs, mostly handing the player back to driving.
/// </summary>
public abstract class TowerCraneTask : CranePickAndPlace
{
    private const float SettleSeconds = 1f;

    /// <summary>The loads at their pick-up places; element k for load k + 1.</summary>
    public SceneObject[] pickCeiling = [];

    /// <summary>The placed models at the drop places; element k for load k + 1.</summary>
    public SceneObject[] dropCeiling = [];

    /// <summary>The model of the load hanging from the hook.</summary>
    public SceneObject? craneCeiling;

    /// <summary>The vehicle camera, back on for the drive.</summary>
    public SceneObject? vexocam;

    /// <summary>The player's vehicle, released for the drive.</summary>
    public SceneObject? player;

    /// <summary>The guidance arrow, shown for the drive.</summary>
    public SceneObject? arrow;

    private bool forPickCeiling;
    private bool forDropCeiling;

    protected override SceneObject[] Placed => dropCeiling;
    protected override SceneObject? Hanging => craneCeiling;

    protected override bool PickingClosed { get => forPickCeiling; set => forPickCeiling = value; }
    protected override bool DroppingClosed { get => forDropCeiling; set => forDropCeiling = value; }
    protected override bool Carrying { set => GameManager.Instance.ceiling = value; }

    protected override void Lift(SceneObject load, int index) => At(pickCeiling, index)?.SetActive(false);

    /// <summary>Clears the crane's slider-layout flag, so the HUD shows no crane slider on the drive.</summary>
    protected abstract void EndCraneLayout();

    /// <summary>With the HUD just hidden, before the second's wait.</summary>
    protected virtual void AfterHudHidden() { }

    /// <summary>Behind the fade: back to driving, or the win.</summary>
    protected abstract void Finish();

    protected override void OnTriggerEnter(Collider other) => StartCoroutine(Contact(other.GameObject));

    private IEnumerator Contact(SceneObject contact)
    {
        if (!Touch(contact)) yield break;
        PlaceLast();
        EndCraneLayout();
        TaskSteps.HideHud();
        AfterHudHidden();
        yield return new WaitForSeconds(SettleSeconds);
        TaskSteps.ScreenFade(this);
        Finish();
    }

    /// <summary>The crane view gives way to the vehicle camera and the player drives on.</summary>
    protected void BackToDriving()
    {
        cam?.SetActive(false);
        vexocam?.SetActive(true);
        arrow?.SetActive(true);
        var body = player?.GetComponent<Rigidbody>();
        if (body != null) body.IsKinematic = false;
        var cameraButton = Find(GamePlayScript.ChangeCamName)?.GetComponent<BoxCollider>();
        if (cameraButton != null) cameraButton.Enabled = true;
        var controller = GamePlayScript.Static;
        controller?.controlsOne();
        controller?.ColorChangeToOne();
    }
}
