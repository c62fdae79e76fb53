using Sitework.Platform;
using Sitework.Platform.Audio;
using Sitework.Platform.Physics;
using Sitework.Platform.UI;
using Sitework.Scenes.GamePlay.Missions;

namespace Sitework.Core;

// Showing and hiding the HUD: the canvas, the controls and sliders, and the toolkit buttons that slide in and out.
public sealed partial class GamePlayScript
{
    /// <summary>Local heights of the toolkit HUD objects: on screen near the top, and above the screen.</summary>
    public const float ShownY = 1.9f;
    public const float CameraButtonShownY = 1.1f;
    public const float HiddenY = 4f;
    private const float SlideSeconds = 0.3f;
    private const Ease ShowEase = Ease.Linear;
    private const Ease HideEase = Ease.EaseOutElastic;

    private const int SprayLevel = 5;

    // Which sliders each crane layout shows.
    private static readonly int[] CraneSliders = [0, 1, 2];
    private static readonly int[] PoleCraneSliders = [6, 7, 8];
    private static readonly int[] TowerCraneASliders = [3];
    private static readonly int[] TowerCraneCSliders = [5];

    private Image? barFill;

    /// <summary>The progress bar's fill, found once: the HUD reads it every frame.</summary>
    public Image? BarFill => barFill ??= bar?.Transform.Find("filling")?.GameObject.GetComponent<Image>();

    /// <summary>Whether the countdown is running (the briefing is over and the HUD is up).</summary>
    public bool CountdownRunning => !onetime && !time_bool;

    public void ColorChangeToOne()
    {
        AudioListener.SetPaused(Engine, false);
        onetime = false;
        SetCanvas(true);
        sliderActivation();
        if (Level == SprayLevel) spray?.SetActive(true);
        SlideIn();
    }

    public void ColorChangeToZero()
    {
        onetime = true;
        SetCanvas(false);
        spray?.SetActive(false);
        Slide(Find(TimerBgName), HiddenY, HideEase);
        Slide(pause, HiddenY, HideEase);
        Slide(Find(ChangeCamName), HiddenY, HideEase);
    }

    public void controlsOne()
    {
        onetime = false;
        if (Level == SprayLevel) spray?.SetActive(true);
        SetAll(controls, true);
        if (ShowsBar(Level)) bar?.SetActive(true);
        SlideIn();
    }

    public void controlsZero()
    {
        onetime = true;
        spray?.SetActive(false);
        SetAll(controls, false);
        SetAll(sliders, false);
        Slide(Find(ChangeCamName), HiddenY, HideEase);
        Slide(Find(TimerBgName), HiddenY, HideEase);
        Slide(pause, HiddenY, HideEase);
    }

    /// <summary>Shows the sliders of the first crane layout whose flag is set; every other slider goes off.</summary>
    public void sliderActivation()
    {
        var run = GameManager.Instance;
        int[] shown = run.crane ? CraneSliders
            : run.l8crane ? PoleCraneSliders
            : run.towercrane ? TowerCraneASliders
            : run.l7Towercrane ? TowerCraneCSliders
            : [];
        for (int i = 0; i < sliders.Length; i++) sliders[i].SetActive(Array.IndexOf(shown, i) >= 0);
    }

    /// <summary>The bar missions of the first eight, and any added mission whose task fills the bar.</summary>
    private static bool ShowsBar(int level) =>
        LevelSetups.InTable(level) ? level is 1 or 3 or 5 : MissionRegistry.Find(level)?.ShowsBar == true;

    /// <summary>The end of the briefing: the HUD buttons answer and the mission's controls appear.</summary>
    public void enableBoxCollider()
    {
        int level = Level;
        SetCollider(pause, true);
        if (!IsTowerCraneLevel(level)) SetCollider(Find(ChangeCamName), true);
        controlsOne();
        if (level is 4 or 8) ColorChangeToOne();
        if (IsTowerCraneLevel(level))
        {
            ColorChangeToOne();
            SetAll(controls, false);
            cam?.SetActive(false);
        }
    }

    /// <summary>The crane stage of mission 6 takes the wheel away: no driving controls, no camera button.</summary>
    public void setControlsFalse()
    {
        SetAll(controls, false);
        SetCollider(Find(ChangeCamName), false);
    }

    private void SlideIn()
    {
        Slide(Find(TimerBgName), ShownY, ShowEase);
        Slide(pause, ShownY, ShowEase);
        Slide(Find(ChangeCamName), CameraButtonShownY, ShowEase);
    }

    // Asked again every frame once the run is over; a typed request is plain data, and the one already running is kept.
    private void Slide(SceneObject? target, float y, Ease ease)
    {
        if (target == null) return;
        Engine.Tweens.Start(Tween.MoveTo(target).Y(y).Local().Time(SlideSeconds).Ease(ease));
    }

    private void SetCanvas(bool enabled)
    {
        var canvas = convas?.GetComponent<Canvas>();
        if (canvas != null) canvas.Enabled = enabled;
    }

    private static void SetCollider(SceneObject? target, bool enabled)
    {
        var collider = target?.GetComponent<BoxCollider>();
        if (collider != null) collider.Enabled = enabled;
    }

    private static void SetAll(SceneObject[] objects, bool active)
    {
        foreach (var o in objects) o.SetActive(active);
    }
}
