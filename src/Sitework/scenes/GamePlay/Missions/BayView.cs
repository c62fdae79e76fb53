using System.Numerics;
using Sitework.Platform;

namespace Sitework.Scenes.GamePlay.Missions;

/// <summary>
/// The crane truck's working view: while the truck stands in its bay, a camera over the bay shows the hook, the
/// loads and their places together, which the chase camera behind the cab cannot; driving off hands the view back.
/// </summary>
public sealed class BayView : Script
{
    /// <summary>Closer than this to the bay's middle, and nearly still, the truck is parked, metres.</summary>
    public const float ParkedWithin = 3.5f;

    /// <summary>Further than this, the truck has left the bay (a gap, so the view does not flicker at the edge), metres.</summary>
    public const float LeftBeyond = 6f;

    private const float StillMetresPerSecond = 0.5f;

    public Transform? truck;
    public Vector3 bay;
    public SceneObject? view;

    private Vector3 last;

    protected override void Start()
    {
        if (truck != null) last = truck.Position;
        view?.SetActive(false);
    }

    protected override void LateUpdate()
    {
        if (truck == null || view == null) return;
        var at = truck.Position;
        float dt = Time.DeltaTime;
        float speed = dt > 0f ? Vector3.Distance(at, last) / dt : 0f;
        last = at;
        float away = Vector2.Distance(new Vector2(at.X, at.Z), new Vector2(bay.X, bay.Z));
        if (!view.ActiveSelf && away < ParkedWithin && speed < StillMetresPerSecond && dt > 0f) view.SetActive(true);
        else if (view.ActiveSelf && away > LeftBeyond) view.SetActive(false);
    }
}
