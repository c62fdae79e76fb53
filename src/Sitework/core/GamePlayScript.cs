using Sitework.Platform;
using Sitework.Platform.Audio;
using Sitework.Platform.Toolkit2D;
using Sitework.Services;

namespace Sitework.Core;

/// <summary>
/// The controller of the gameplay scene: the HUD on both layers, the driving and crane controls, the countdown and
/// the level's outcome. One per load of the scene, published in <see cref="Static"/> for the level setup and the
/// task scripts. The HUD, the controls and the outcome each have their own file of this class.
/// </summary>
public sealed partial class GamePlayScript : Script, IRatePopupOverlays
{
    public const string TimerBgName = "TimerBg";
    public const string TimerName = "Timer";
    public const string ChangeCamName = "ChangeCam";
    public const string AudioSourceName = "AudioSource";
    public const float SceneVolume = 0.15f;

    /// <summary>What the countdown starts from when the mission number is not one of the eight.</summary>
    private const float DefaultCountdown = 10f;
    private const float SecondsPerMinute = 60f;

    /// <summary>True while the HUD is hidden; the countdown runs only while it is false.</summary>
    public bool onetime;

    /// <summary>Panels: 0 pause, 1 failed, 2 won, 3 last mission won, 4 time over, 5 rate us.</summary>
    public SceneObject[] popups = [];

    /// <summary>The driving controls, always switched together.</summary>
    public SceneObject[] controls = [];

    /// <summary>The nine crane sliders.</summary>
    public SceneObject[] sliders = [];

    /// <summary>0 steering-wheel button, 1 left/right button, 2 tilt button, 3 what the left/right mode shows.</summary>
    public SceneObject[] options = [];

    /// <summary>Configured in the scene; nothing reads it.</summary>
    public SceneObject? player;

    public SceneObject? convas;
    public SceneObject? pause;
    public SceneObject? cam;
    public SceneObject? swipe;
    public SceneObject? bar;
    public SceneObject? spray;
    public SceneObject? sprayParticles;
    public SceneObject? sprayCollider;
    public SceneObject? loading;

    /// <summary>Configured in the scene; nothing reads it.</summary>
    public SceneObject? serverAdCanvas;

    public SceneObject? imagecollider1;
    public SceneObject? imageCollider2;

    public ToolkitTextMesh? timer;

    private float Count = DefaultCountdown;
    private readonly ClockText clockText = new();
    private bool twotime;
    private bool time_bool;
    private bool _spray;
    private int countForCam;

    public static GamePlayScript? Static;

    /// <summary>Seconds left on the countdown.</summary>
    public float TimeLeft => Count;

    /// <summary>The camera button's place in its cycle (0, 1 or 2); the camera button itself comes with the cameras.</summary>
    public int CameraCycle => countForCam;

    /// <summary>The countdown's seconds left, as the timer shows them before rounding.</summary>
    public float SecondsLeft => Count;

    protected override void Awake()
    {
        Time.TimeScale = 1f;
        AudioListener.SetPaused(Engine, false);
        var source = Find(AudioSourceName)?.GetComponent<AudioSource>();
        if (source != null) source.Volume = SceneVolume;
    }

    protected override void Start()
    {
        Static = this;
        var run = GameManager.Instance;
        run.gameover = false;
        run.win = false;
        run.timeover = false;
        run.crane = false;
        run.towercrane = false;
        run.l7Towercrane = false;
        run.secondTimeCrane = false;
        run.l8crane = false;

        _spray = false;
        twotime = false;
        countForCam = 0;
        onetime = true;
        time_bool = true;

        timer = Find(TimerName)?.GetComponent<ToolkitTextMesh>();
        btnLeftRight();

        int level = Level;
        if (level is 1 or 2 or 3)
        {
            ColorChangeToOne();
            controlsZero();
        }
        else
        {
            setBools();
            ColorChangeToOne();
            controlsZero();
            if (IsTowerCraneLevel(level)) cam?.SetActive(false);
        }
        set_timer();

        MobAdsNetwork.instance?.HideBanner();
        RatePrompt.Instance(Engine).IncreaseCustomEvents();
    }

    protected override void Update()
    {
        CheckTimeOver();
        if (!onetime && !time_bool)
        {
            Count -= Time.DeltaTime;
            float minutes = MathF.Floor(Count / SecondsPerMinute);
            float seconds = MathF.Floor(Count % SecondsPerMinute);
            if (timer != null) timer.Text = clockText.For(minutes, seconds);
        }
        var run = GameManager.Instance;
        if (run.win || run.gameover || run.timeover) ColorChangeToZero();
    }

    /// <summary>Starts the mission's countdown and lets it run.</summary>
    public void set_timer()
    {
        if (Countdowns.For(Level) is float seconds) Count = seconds;
        time_bool = false;
    }

    /// <summary>Sets the mission's crane-layout flag.</summary>
    public void setBools()
    {
        var run = GameManager.Instance;
        switch (Level)
        {
            case 4: run.crane = true; break;
            case 6: run.towercrane = true; break;
            case 7: run.l7Towercrane = true; break;
            case 8: run.l8crane = true; break;
        }
    }

    SceneObject? IRatePopupOverlays.imagecollider1 => imagecollider1;
    SceneObject? IRatePopupOverlays.imageCollider2 => imageCollider2;

    private int Level => CurrentLevel.Read(Engine);

    private static bool IsTowerCraneLevel(int level) => level is 6 or 7;
}
