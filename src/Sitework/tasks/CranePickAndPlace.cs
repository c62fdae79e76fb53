using Sitework.Platform;

namespace Sitework.Tasks;

/// <summary>
/// What every crane hook task shares: one load at a time is picked up from anything tagged "pillar" and set down
/// at any active object tagged "drop_point". Which placed model appears goes by how many loads were picked, not by
/// the marker touched. After the last load the hook accepts nothing more and the task's own finish runs.
/// </summary>
public abstract class CranePickAndPlace : Script
{
    /// <summary>The drop markers, inactive until their load is picked up; element k for load k + 1.</summary>
    public SceneObject[] dropPoints = [];

    /// <summary>The finish camera (three-slider crane) or the crane camera (tower crane).</summary>
    public SceneObject? cam;

    private int count1;
    private int count2;

    /// <summary>Loads picked up so far.</summary>
    public int Picked => count1;

    /// <summary>Loads set down so far.</summary>
    public int Dropped => count2;

    /// <summary>How many loads the task carries.</summary>
    protected abstract int Loads { get; }

    /// <summary>How many loads the task carries, for the HUD's account of the job.</summary>
    public int LoadCount => Loads;

    /// <summary>The placed models at the drop places; element k for load k + 1.</summary>
    protected abstract SceneObject[] Placed { get; }

    /// <summary>The model of the load hanging from the hook.</summary>
    protected abstract SceneObject? Hanging { get; }

    /// <summary>Picking is closed: a load hangs, or the task is done.</summary>
    protected abstract bool PickingClosed { get; set; }

    /// <summary>Dropping is closed: nothing hangs.</summary>
    protected abstract bool DroppingClosed { get; set; }

    /// <summary>The run flag that tells the rest of the game a load hangs.</summary>
    protected abstract bool Carrying { set; }

    /// <summary>Takes the touched load (or the pick-up place of load <paramref name="index"/> + 1) off the site.</summary>
    protected abstract void Lift(SceneObject load, int index);

    protected override void Start()
    {
        Carrying = false;
        PickingClosed = false;
        DroppingClosed = true;
        count1 = 0;
        count2 = 0;
    }

    /// <summary>One contact of the hook; true when it set down the last load.</summary>
    protected bool Touch(SceneObject contact)
    {
        if (contact.Tag == Tags.Pillar && !PickingClosed) PickUp(contact);
        if (contact.Tag != Tags.DropPoint || DroppingClosed) return false;
        DroppingClosed = true;
        count2 += 1;
        Carrying = false;
        if (count2 < Loads)
        {
            if (count1 >= 1 && count1 <= Loads - 1)
            {
                At(Placed, count1 - 1)?.SetActive(true);
                At(dropPoints, count1 - 1)?.SetActive(false);
            }
            Hanging?.SetActive(false);
            PickingClosed = false;
            return false;
        }
        return count2 == Loads;
    }

    /// <summary>The last load's model appears at its place; its marker and the hanging model go.</summary>
    protected void PlaceLast()
    {
        At(Placed, Loads - 1)?.SetActive(true);
        At(dropPoints, Loads - 1)?.SetActive(false);
        Hanging?.SetActive(false);
    }

    private void PickUp(SceneObject load)
    {
        PickingClosed = true;
        DroppingClosed = false;
        count1 += 1;
        int index = count1 - 1;
        bool known = count1 >= 1 && count1 <= Loads;
        Lift(load, known ? index : -1);
        Hanging?.SetActive(true);
        Carrying = true;
        if (known) At(dropPoints, index)?.SetActive(true);
    }

    /// <summary>Element <paramref name="index"/>, or nothing when the scene configured fewer.</summary>
    protected static SceneObject? At(SceneObject[] objects, int index) =>
        index >= 0 && index < objects.Length ? objects[index] : null;
}
