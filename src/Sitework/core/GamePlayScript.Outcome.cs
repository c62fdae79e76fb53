using System.Collections;
using Sitework.Platform;
using Sitework.Platform.Audio;
using Sitework.Services;

namespace Sitework.Core;

// How a mission ends: the win, failure and time-over panels, the unlocking of the next mission, the pause panel
// with its buttons, the ad requests on the way out, and the game's own rate-us question.
public sealed partial class GamePlayScript
{
    private const int PausePanel = 0;
    private const int FailedPanel = 1;
    private const int WonPanel = 2;
    private const int LastWonPanel = 3;
    private const int TimeOverPanel = 4;
    private const int RateUsPanel = 5;

    /// <summary>The second stage of the two-stage crane mission steers with this slider.</summary>
    private const int SecondCraneSlider = 4;

    /// <summary>How long a failure or time-over panel is seen moving before the scene freezes.</summary>
    private const float FreezeDelay = 0.1f;

    /// <summary>The countdown is over once less than a second is left.</summary>
    private const float LastSecond = 1f;

    /// <summary>The loading overlay is up this long before the ad requests and the menu load.</summary>
    private const float MenuDelay = 0.5f;

    /// <summary>The rate-us panel comes up on every this-many-th check.</summary>
    private const int RateUsEvery = 3;

    public const string SettingsPanelName = "SettingsPanel";
    public const string NoSettingsPanelMessage = "settings panel not available";

    public void LevelWin()
    {
        var run = GameManager.Instance;
        run.win = true;
        if (run.gameover || run.timeover) return;
        ColorChangeToZero();
        Popup(Level == LevelSetups.LastLevel ? LastWonPanel : WonPanel)?.SetActive(true);
        openLock();
        showChart();
        // The prompt sets the time scale: 1 with its popup open over the win panel, 0 when it stays away.
        RatePrompt.Instance(Engine).ShowRatePopup(null);
    }

    public void LevelFail()
    {
        var run = GameManager.Instance;
        run.gameover = true;
        Engine.GetSystem<AppServices>()?.Vibrate();
        if (!run.win && !run.timeover)
        {
            ColorChangeToZero();
            Popup(FailedPanel)?.SetActive(true);
            showSolanAd();
        }
        pendingFreeze = StartCoroutine(TimeZero());
    }

    /// <summary>Raises time over once per scene load, ahead of the countdown step of the frame.</summary>
    private void CheckTimeOver()
    {
        if (Count >= LastSecond || twotime) return;
        var run = GameManager.Instance;
        run.timeover = true;
        AudioListener.SetPaused(Engine, true);
        if (!run.gameover && !run.win)
        {
            ColorChangeToZero();
            Popup(TimeOverPanel)?.SetActive(true);
            showSolanAd();
        }
        pendingFreeze = StartCoroutine(TimeZero());
        onetime = true;
        twotime = true;
    }

    private Routine? pendingFreeze;

    /// <summary>Freezes the scene shortly after a failure or time-over panel appears, even when none appeared.</summary>
    public IEnumerator TimeZero()
    {
        yield return new WaitForSeconds(FreezeDelay);
        Time.TimeScale = 0f;
    }

    /// <summary>
    /// Unlocks the next mission when the highest unlocked one was won, and waits for the disk; replaying an older
    /// one unlocks nothing, and neither does a watched demo.
    /// </summary>
    public void openLock()
    {
        if (Sitework.Scenes.Levels.DemoRun.IsPlaying(Engine)) return;
        var store = Engine.GetSystem<StoredSettings>();
        if (store == null) return;
        int unlocked = store.GetInt(PrefsKeys.Level);
        if (unlocked >= LevelSetups.LastLevel) return;
        if (store.GetInt(PrefsKeys.LevelConditions) != unlocked) return;
        store.SetInt(PrefsKeys.Level, unlocked + 1);
        // On disk before the win panel is ever drawn: a player who sees the win and then loses power keeps it.
        store.Save();
    }

    /// <summary>The interstitial between a won mission and what comes next.</summary>
    public void showChart() => PauseAudioAndShowInterstitial();

    /// <summary>The interstitial after a failure or time over.</summary>
    public void showSolanAd() => PauseAudioAndShowInterstitial();

    public void btnPause()
    {
        AudioListener.SetPaused(Engine, true);
        var run = GameManager.Instance;
        if (!run.gameover && !run.timeover && !run.win)
        {
            ColorChangeToZero();
            Popup(PausePanel)?.SetActive(true);
        }
        Time.TimeScale = 0f;
    }

    public void btnResume()
    {
        Time.TimeScale = 1f;
        AudioListener.SetPaused(Engine, false);
        ColorChangeToOne();
        Popup(PausePanel)?.SetActive(false);
        // Showing the HUD switched the second crane stage's slider off with the rest; it is still needed.
        if (GameManager.Instance.secondTimeCrane) Slider(SecondCraneSlider)?.SetActive(true);
    }

    public void btnReplay()
    {
        Time.TimeScale = 1f;
        Engine.Scenes.LoadScene(gameObject.Scene.BuildIndex);
    }

    public void btnMenu()
    {
        // A freeze still pending from a failure or time over would stop the clock before the menu loads and leave
        // the player on the loading overlay; the player is leaving, so it is dropped.
        StopCoroutine(pendingFreeze);
        Time.TimeScale = 1f;
        loading?.SetActive(true);
        Invoke(nameof(AdCall), MenuDelay);
    }

    public void AdCall()
    {
        var ads = MobAdsNetwork.instance;
        ads?.showBanner();
        ads?.ShowInterstitial();
        Engine.Scenes.LoadScene(SceneNames.MainMenu);
    }

    /// <summary>Back to level selection with the next mission chosen; level selection gives the time scale back.</summary>
    public void btnNextLevel()
    {
        AudioListener.SetPaused(Engine, false);
        MobAdsNetwork.instance?.showBanner();
        var store = Engine.GetSystem<StoredSettings>();
        store?.SetInt(PrefsKeys.LevelConditions, store.GetInt(PrefsKeys.LevelConditions) + 1);
        GameManager.Instance.NextLevelChosen = true;
        Engine.Scenes.LoadScene(SceneNames.Levels);
    }

    /// <summary>Counts towards the rate-us panel until the player has chosen to rate.</summary>
    public void CheckForRateUs()
    {
        if (_PlayerPrefs.GetRateUs() != 0) return;
        var run = GameManager.Instance;
        run.CountForRateUs += 1;
        if (run.CountForRateUs != RateUsEvery) return;
        run.CountForRateUs = 0;
        Popup(RateUsPanel)?.SetActive(true);
    }

    public void btnNo() => Popup(RateUsPanel)?.SetActive(false);

    public void btnRateUs()
    {
        Popup(RateUsPanel)?.SetActive(false);
        _PlayerPrefs.SetRateUs(1);
        RatePrompt.Instance(Engine).ShowRatePopup(null);
    }

    /// <summary>Opens the settings panel when the scene has one.</summary>
    public void btnSettings()
    {
        var panel = FindInScene(SettingsPanelName);
        if (panel == null)
        {
            Engine.Log.Info(NoSettingsPanelMessage);
            return;
        }
        panel.SetActive(true);
    }

    private void PauseAudioAndShowInterstitial()
    {
        AudioListener.SetPaused(Engine, true);
        // Started straight into a mission (--level), the game has no ad manager yet.
        MobAdsNetwork.instance?.ShowInterstitial();
    }

    /// <summary>An object of this scene (or kept across loads) by name, active or not.</summary>
    private SceneObject? FindInScene(string name)
    {
        foreach (var o in Engine.Objects.All)
            if (o.Name == name && !o.IsDestroyed && (o.Scene == gameObject.Scene || o.Scene == Engine.Scenes.Persistent)) return o;
        return null;
    }

    private SceneObject? Popup(int index) => index < popups.Length ? popups[index] : null;

    private SceneObject? Slider(int index) => index < sliders.Length ? sliders[index] : null;
}
