using Sitework.Platform;
using Sitework.Platform.Physics;
using Sitework.Platform.UI;

namespace Sitework.Tasks;

/// <summary>
/// A task whose progress is a bar: every "stones" object its trigger volume meets is removed and adds a fixed
/// step to the bar's fill. The bar image clamps the fill to 1, which is how it becomes exactly full. Any contact,
/// stones or not, then checks for a full bar and finishes the task once.
/// </summary>
public abstract class FillBarTask : Script
{
    /// <summary>The finish camera.</summary>
    public SceneObject? cam;

    /// <summary>Hidden when the task is done.</summary>
    public SceneObject? planes;

    /// <summary>The progress bar: its fill amount is the task's progress.</summary>
    public Image? filling;

    private bool once;
    private int Count;

    /// <summary>Stones removed so far.</summary>
    public int Removed => Count;

    /// <summary>How many more pieces fill the bar; none once it is full.</summary>
    public int PiecesLeft => getHealth() >= 1f ? 0 : Math.Max(1, hitsToFill - Count);

    private int hitsToFill;

    /// <summary>How many hits fill a bar growing by <paramref name="step"/> in single precision, clamped at 1, exactly.</summary>
    public static int HitsToFill(float step)
    {
        float fill = 0f;
        int hits = 0;
        while (fill != 1f)
        {
            fill = Math.Clamp(fill + step, 0f, 1f);
            hits++;
        }
        return hits;
    }

    /// <summary>What one removed object adds to the bar, single precision.</summary>
    protected abstract float BarStep { get; }

    protected override void Start()
    {
        once = false;
        Count = 0;
        hitsToFill = HitsToFill(BarStep);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.GameObject.Tag == Tags.Stones)
        {
            Count += 1;
            OnStoneHit();
            increaseBar();
            Destroy(other.GameObject);
        }
        if (getHealth() == 1f && !once)
        {
            once = true;
            Finish();
        }
    }

    public void increaseBar()
    {
        if (filling != null) filling.FillAmount += BarStep;
    }

    public float getHealth() => filling?.FillAmount ?? 0f;

    public void gameWin() => TaskSteps.Win();

    /// <summary>Called for each removed object before the bar moves.</summary>
    protected virtual void OnStoneHit() { }

    /// <summary>The bar is full: the task's own finishing steps, in its own order.</summary>
    protected abstract void Finish();
}
