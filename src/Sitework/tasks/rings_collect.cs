using Sitework.Core;
using Sitework.Platform;
using Sitework.Platform.Audio;
using Sitework.Platform.Physics;

namespace Sitework.Tasks;

/// <summary>
/// A checkpoint ring. Driving through it chimes, removes it and shows the next ring of the level's chain: the
/// rings of level L are the children "c_point (1)", "c_point (2)"… of "Check_Point" + L, numbered by the run's
/// ring counter. The final ring (tagged "pointEnd") only removes itself.
/// </summary>
public sealed class rings_collect : Script
{
    public const string ChainPrefix = "Check_Point";
    public const string RingPrefix = "c_point (";
    public const string RingSuffix = ")";
    public const string SoundObject = "Terrain_Objects";
    public const int FirstRing = 1;

    private bool once;
    private SceneObject? tmpx;

    /// <summary>The next ring this one showed, if it found one.</summary>
    public SceneObject? NextRing => tmpx;

    public static string RingName(int number) => RingPrefix + number.ToString(System.Globalization.CultureInfo.InvariantCulture) + RingSuffix;

    protected override void Start()
    {
        once = false;
        // The first ring is shown as its level starts, so its start-up begins the count again: a replay in the same
        // run looks for ring 2 after ring 1, not for where the last run stopped.
        if (gameObject.Name == RingName(FirstRing)) GameManager.Instance.rings_collected = 0;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        // Any part of the vehicle counts: the tag tested is its root's.
        if (once || other.Transform.Root.GameObject.Tag != Tags.Player) return;
        once = true;
        Find(SoundObject)?.GetComponent<AudioSource>()?.Play();

        var run = GameManager.Instance;
        if (gameObject.Tag == Tags.LastRing)
        {
            Destroy(gameObject);
            run.hit_all_point = true;
        }
        else if (gameObject.Tag == Tags.Ring)
        {
            run.rings_collected += 1;
            var chain = Find(ChainPrefix + CurrentLevel.Read(Engine).ToString(System.Globalization.CultureInfo.InvariantCulture));
            tmpx = chain?.Transform.Find(RingName(run.rings_collected + 1))?.GameObject;
            tmpx?.SetActive(true);
            Destroy(gameObject);
        }
    }
}
