using Sitework.Platform;
using Sitework.Platform.Physics;

namespace Sitework.Tasks;

/// <summary>
/// The digger's bucket: it fills at a mud heap ("dig") and empties at the drop place ("drop_point"), twice
/// each, strictly in turn. The second emptying wins the level after 6 s.
/// </summary>
public sealed class diggerJaw : Script
{
    public const int Loads = 2;
    public const float WinDelay = 6f;

    /// <summary>The mud of the two heaps; element k goes at dig k + 1.</summary>
    public SceneObject[] digMuds = [];

    /// <summary>The dumped mud; element k appears at drop k + 1.</summary>
    public SceneObject[] dropMuds = [];

    /// <summary>The mud shown in the bucket while it is full.</summary>
    public SceneObject? jawMud;

    /// <summary>The finish camera.</summary>
    public SceneObject? cam;

    private bool forDigMud;
    private bool forDropMud;
    private int count1;
    private int count2;

    protected override void Start()
    {
        forDigMud = false;
        forDropMud = true;
        count1 = 0;
        count2 = 0;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        string tag = other.GameObject.Tag;
        if (tag == Tags.Dig && !forDigMud) Dig();
        if (tag == Tags.DropPoint && !forDropMud) Drop();
    }

    private void Dig()
    {
        forDigMud = true;
        forDropMud = false;
        count1 += 1;
        if (count1 is < 1 or > Loads) return;
        SetActive(digMuds, count1 - 1, false);
        jawMud?.SetActive(true);
    }

    private void Drop()
    {
        forDropMud = true;
        count2 += 1;
        if (count2 == 1)
        {
            SetActive(dropMuds, 0, true);
            jawMud?.SetActive(false);
            forDigMud = false;
        }
        else if (count2 == Loads)
        {
            // Digging stays closed: the task is done.
            SetActive(dropMuds, 1, true);
            jawMud?.SetActive(false);
            TaskSteps.HideHud();
            TaskSteps.SetVehicleFrozen(gameObject, true);
            cam?.SetActive(true);
            Invoke(TaskSteps.GameWin, WinDelay);
        }
    }

    public void gameWin() => TaskSteps.Win();

    private static void SetActive(SceneObject[] objects, int index, bool active)
    {
        if (index < objects.Length) objects[index]?.SetActive(active);
    }
}
