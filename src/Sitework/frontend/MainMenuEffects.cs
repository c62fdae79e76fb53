using Sitework.Core;
using Sitework.Platform;
using Sitework.Platform.Audio;
using Sitework.Platform.Input;
using Sitework.Services;

namespace Sitework.FrontEnd;

/// <summary>
/// The main menu: slides the title and the two buttons in, holds everything behind the privacy consent panel
/// until the policy has been accepted once (the ad manager starts only then, or at once on later starts), leads
/// to level selection, and asks before quitting on the exit button or the back key.
/// </summary>
public sealed class MainMenuEffects : Script
{
    public const string TitleName = "Title";
    public const string PlayName = "Play";
    public const string PrivacyPolicyName = "PrivacyPolicy";
    public const float TitleY = 0.89f;
    public const float ButtonX = 2.5f;
    public const float TitleDelay = 0.7f;
    public const float ButtonDelay = 1.7f;
    public const float SlideTime = 1f;

    public SceneObject? Dailog;
    public SceneObject? policy;
    public bool isPress;
    public bool btnPress;
    public bool isPolicyPress;

    /// <summary>The settings panel opened from the gear button; while it is open the back key is its own.</summary>
    public IBackKeyHolder? settingsPanel;

    private StoredSettings? Stored => Engine.GetSystem<StoredSettings>();

    protected override void Start()
    {
        Engine.Time.TimeScale = 1f;
        AudioListener.SetPaused(Engine, false);
        isPolicyPress = false;
        isPress = false;
        btnPress = true;

        Slide(TitleName, "y", TitleY, TitleDelay, "easeOutBounce");
        Slide(PlayName, "x", ButtonX, ButtonDelay, "easeOutBack");
        Slide(PrivacyPolicyName, "x", -ButtonX, ButtonDelay, "easeOutBack");

        if (_PlayerPrefs.GetPolicy() == 1)
        {
            MobAdsNetwork.instance?.InitializeAds();
            return;
        }
        isPress = true;
        btnPress = false;
        isPolicyPress = true;
        policy?.SetActive(true);
        Stored?.SetInt(PrefsKeys.ConsentSet, 1);
    }

    protected override void Update()
    {
        if (settingsPanel is { HoldsBackKey: true }) return;
        if (InputSystem.For(Engine).BackPressed && !isPolicyPress) btnExit();
    }

    public void btnExit()
    {
        if (!btnPress) return;
        btnPress = false;
        Dailog?.SetActive(true);
    }

    public void btnYes() => Engine.GetSystem<AppServices>()?.Quit();

    public void btnNo()
    {
        btnPress = true;
        Dailog?.SetActive(false);
    }

    public void btnPlay()
    {
        if (btnPress) Engine.Scenes.LoadScene(SceneNames.Levels);
    }

    public void btnPrivacyPolicy()
    {
        if (isPress) return;
        isPress = true;
        isPolicyPress = true;
        policy?.SetActive(true);
    }

    /// <summary>Shown with the policy's address when the desktop has no way to open a web page.</summary>
    public PolicyAddressPanel? addressPanel;

    public void btnSiteLink()
    {
        var app = Engine.GetSystem<AppServices>();
        if (app == null) return;
        if (!app.OpenUrl(app.Settings.PrivacyPolicyUrl)) addressPanel?.Show(app.Settings.PrivacyPolicyUrl);
    }

    public void btnAccept()
    {
        isPress = false;
        isPolicyPress = false;
        btnPress = true;
        _PlayerPrefs.SetPolicy(1);
        policy?.SetActive(false);
        MobAdsNetwork.instance?.InitializeAds();
    }

    /// <summary>Kept for the scene's configuration; the banner is the ad manager's business.</summary>
    public void LoadBanner()
    {
    }

    private void Slide(string name, string axis, float target, float delay, string ease)
    {
        var obj = Find(name);
        if (obj == null) return;
        Engine.Tweens.MoveTo(obj, new TweenArgs { [axis] = target, ["time"] = SlideTime, ["delay"] = delay, ["easetype"] = ease });
    }
}

/// <summary>A panel that takes the back key for itself while it is open (or closed this very frame by it).</summary>
public interface IBackKeyHolder
{
    bool HoldsBackKey { get; }
}
