using System.Numerics;
using Sitework.Platform;
using Sitework.Platform.UI;

namespace Sitework.Services;

/// <summary>
/// A two-state animator for a popup: "Open" slides the popup up into place, the trigger "Close" switches to the
/// "Close" state, which slides it back down off the screen. The length of the current state tells the popup
/// when its closing is over. It runs on real time, so a popup opened while the game is paused still opens and
/// closes.
/// </summary>
public sealed class PopupAnimator : Script
{
    public const string OpenState = "Open";
    public const string CloseState = "Close";
    public const string CloseTrigger = "Close";
    public const float DefaultOpenSeconds = 0.35f;
    public const float DefaultCloseSeconds = 0.4f;
    public const float DefaultSlideDistance = 1400f;

    public float OpenSeconds = DefaultOpenSeconds;
    public float CloseSeconds = DefaultCloseSeconds;
    /// <summary>How far below its place the popup starts and ends, in reference units.</summary>
    public float SlideDistance = DefaultSlideDistance;

    private RectTransform? rect;
    private Vector2 restPosition;
    private Vector2 from;
    private Vector2 to;
    private float elapsed;

    public string CurrentState { get; private set; } = OpenState;

    /// <summary>The length of the state the animator is in, in seconds.</summary>
    public float CurrentStateLength => CurrentState == CloseState ? CloseSeconds : OpenSeconds;

    /// <summary>0 at the start of the current state, 1 at its end.</summary>
    public float NormalizedTime => CurrentStateLength <= 0f ? 1f : Math.Clamp(elapsed / CurrentStateLength, 0f, 1f);

    protected override void Awake()
    {
        rect = GetComponentOnObject();
        restPosition = rect?.AnchoredPosition ?? Vector2.Zero;
        Enter(OpenState, restPosition - Offset, restPosition);
    }

    public void SetTrigger(string trigger)
    {
        if (trigger != CloseTrigger || CurrentState == CloseState) return;
        Enter(CloseState, rect?.AnchoredPosition ?? restPosition, restPosition - Offset);
    }

    protected override void Update()
    {
        elapsed += Time.UnscaledDeltaTime;
        Apply();
    }

    private Vector2 Offset => new(0f, SlideDistance);

    private RectTransform? GetComponentOnObject() => gameObject.GetComponent<RectTransform>();

    private void Enter(string state, Vector2 start, Vector2 end)
    {
        CurrentState = state;
        from = start;
        to = end;
        elapsed = 0f;
        Apply();
    }

    private void Apply()
    {
        if (rect == null) return;
        float t = NormalizedTime;
        // Out of the way quickly when opening, and gathering speed when leaving.
        float eased = CurrentState == OpenState ? 1f - (1f - t) * (1f - t) : t * t;
        rect.AnchoredPosition = Vector2.Lerp(from, to, eased);
    }
}
