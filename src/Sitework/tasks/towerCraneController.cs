using System.Numerics;
using Sitework.Platform;

namespace Sitework.Tasks;

/// <summary>
/// The tower crane's one slider slews its jib (part 0) about its local Y without limit. The crane publishes
/// itself in <see cref="Static"/> so the slab task can let go of the slider for the player after the last
/// placement, by clearing <see cref="isClick1"/>.
/// </summary>
public sealed class towerCraneController : Script
{
    private const float SlewRate = 7f;

    public static towerCraneController? Static;

    /// <summary>Element 0 is the slider object.</summary>
    public SceneObject[] handle = [];

    /// <summary>Element 0 is the slewing part.</summary>
    public SceneObject[] obj = [];

    /// <summary>The pointer is down on the slider; cleared from outside by the slab task.</summary>
    public bool isClick1;

    protected override void Start()
    {
        isClick1 = false;
        Static = this;
    }

    protected override void OnDestroy()
    {
        if (Static == this) Static = null;
    }

    public void slider1down() => isClick1 = true;

    public void slider1Up()
    {
        isClick1 = false;
        CraneSliders.Recentre(handle, 0);
    }

    protected override void Update()
    {
        if (isClick1) Slew(CraneSliders.ValueAt(handle, 0), Time.DeltaTime);
        else CraneSliders.Recentre(handle, 0);
    }

    // It turns about Y but leans on qz, which stays 0 from an upright rest.
    private void Slew(float v, float dt)
    {
        var part = obj[0];
        float qz = CraneSliders.LocalRotation(part).Z;
        if (v < CraneSliders.Middle) CraneSliders.Turn(part, Vector3.UnitY, dt, -SlewRate, qz);
        else if (v > CraneSliders.Middle) CraneSliders.Turn(part, Vector3.UnitY, dt, SlewRate, qz);
    }
}
