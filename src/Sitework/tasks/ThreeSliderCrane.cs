using Sitework.Platform;

namespace Sitework.Tasks;

/// <summary>
/// What the two three-slider cranes share: the sliders and the parts they drive, the held flags the sliders'
/// pointer-down and pointer-up events set, and the rule that a released slider springs back to the middle on
/// every frame. Each crane says what a held slider does to its part.
/// </summary>
public abstract class ThreeSliderCrane : Script
{
    /// <summary>The slider objects; slider N is element N − 1.</summary>
    public SceneObject[] handle = [];

    /// <summary>The driven parts; element N − 1 is driven by slider N.</summary>
    public SceneObject[] obj = [];

    private bool isClick1;
    private bool isClick2;
    private bool isClick3;

    protected override void Start()
    {
        isClick1 = false;
        isClick2 = false;
        isClick3 = false;
    }

    public void slider1down() => isClick1 = true;
    public void slider2down() => isClick2 = true;
    public void slider3down() => isClick3 = true;

    public void slider1Up() => Release(ref isClick1, 0);
    public void slider2Up() => Release(ref isClick2, 1);
    public virtual void slider3Up() => Release(ref isClick3, 2);

    protected override void Update()
    {
        float dt = Time.DeltaTime;
        if (isClick1) Drive1(CraneSliders.ValueAt(handle, 0), dt);
        if (isClick2) Drive2(CraneSliders.ValueAt(handle, 1), dt);
        if (isClick3) Drive3(CraneSliders.ValueAt(handle, 2), dt);

        // A released slider never stays off the middle.
        if (!isClick1) CraneSliders.Recentre(handle, 0);
        if (!isClick2) CraneSliders.Recentre(handle, 1);
        if (!isClick3) CraneSliders.Recentre(handle, 2);
    }

    /// <summary>Slider N held at value v for a frame of dt scaled seconds.</summary>
    protected abstract void Drive1(float v, float dt);
    protected abstract void Drive2(float v, float dt);
    protected abstract void Drive3(float v, float dt);

    private void Release(ref bool flag, int index)
    {
        flag = false;
        CraneSliders.Recentre(handle, index);
    }
}
