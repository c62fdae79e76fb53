using Sitework.Core;
using Sitework.Platform;
using Sitework.Platform.Audio;

namespace Sitework.Sound;

/// <summary>
/// The gameplay scene's event sounds, read from the run state each frame: a tick for each of the countdown's
/// last ten seconds, a horn and a crash when the vehicle hits traffic, and a short sting when the win, failure
/// or time-over panel comes up. The crash and the stings play through the audio pause that the outcome sets.
/// </summary>
public sealed class EventSounds : Script
{
    /// <summary>The countdown ticks as its shown seconds reach this and each one below it, down to 1.</summary>
    public const int TickFrom = 10;

    /// <summary>Real seconds from the crash to the failure sting, so the one does not drown the other.</summary>
    public const float FailStingDelay = 0.9f;

    public const float TickVolume = 0.5f;
    public const float CrashVolume = 0.8f;
    public const float StingVolume = 0.75f;

    private AudioSource? tick;
    private AudioSource? horn;
    private AudioSource? impact;
    private AudioSource? win;
    private AudioSource? fail;
    private AudioSource? timeOver;
    private int shownSecond = int.MaxValue;
    private bool wasWon, wasCrashed, wasTimedOut;
    private float failStingIn = float.PositiveInfinity;

    public AudioSource? TickVoice => tick;
    public AudioSource? HornVoice => horn;
    public AudioSource? ImpactVoice => impact;
    public AudioSource? WinVoice => win;
    public AudioSource? FailVoice => fail;
    public AudioSource? TimeOverVoice => timeOver;

    protected override void Start()
    {
        tick = Speakers.Once(gameObject, SoundBank.Tick, TickVolume);
        horn = Speakers.Once(gameObject, SoundBank.Horn, CrashVolume, ignoreListenerPause: true);
        impact = Speakers.Once(gameObject, SoundBank.Impact, CrashVolume, ignoreListenerPause: true);
        win = Speakers.Once(gameObject, SoundBank.Win, StingVolume, ignoreListenerPause: true);
        fail = Speakers.Once(gameObject, SoundBank.Fail, StingVolume, ignoreListenerPause: true);
        timeOver = Speakers.Once(gameObject, SoundBank.TimeOver, StingVolume, ignoreListenerPause: true);
        var run = GameManager.Instance;
        (wasWon, wasCrashed, wasTimedOut) = (run.win, run.gameover, run.timeover);
    }

    protected override void Update()
    {
        Countdown();
        Outcome();
    }

    private void Countdown()
    {
        var game = GamePlayScript.Static;
        if (game == null) return;
        int second = (int)MathF.Floor(game.SecondsLeft);
        if (second < shownSecond && second is >= 1 and <= TickFrom) tick?.Play();
        shownSecond = second;
    }

    private void Outcome()
    {
        var run = GameManager.Instance;
        if (run.gameover && !wasCrashed)
        {
            horn?.Play();
            impact?.Play();
            if (!run.win && !run.timeover) failStingIn = FailStingDelay;
        }
        if (run.win && !wasWon && !run.gameover && !run.timeover) win?.Play();
        if (run.timeover && !wasTimedOut && !run.gameover && !run.win) timeOver?.Play();
        (wasWon, wasCrashed, wasTimedOut) = (run.win, run.gameover, run.timeover);

        if (float.IsFinite(failStingIn))
        {
            failStingIn -= Time.UnscaledDeltaTime;
            if (failStingIn <= 0f)
            {
                failStingIn = float.PositiveInfinity;
                fail?.Play();
            }
        }
    }
}
