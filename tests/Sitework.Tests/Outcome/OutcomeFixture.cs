using Sitework.Core;
using Sitework.Platform;
using Sitework.Platform.Ads;
using Sitework.Platform.UI;
using Sitework.Services;
using Sitework.Tests.GamePlay;

namespace Sitework.Tests.Outcome;

/// <summary>
/// The real gameplay scene of one mission, past its briefing, with the unlocked count stored, vibrations counted,
/// and helpers to press the panels' buttons, end the countdown, run the ad manager and meet the rate prompt's
/// conditions. The controller is looked up afresh, so it follows a replay.
/// </summary>
public sealed class OutcomeFixture : IDisposable
{
    public const int Pause = 0, Failed = 1, Won = 2, LastWon = 3, TimeOver = 4, RateUs = 5;

    /// <summary>Long frames get through a countdown quickly.</summary>
    private const float LongFrame = 0.25f;

    /// <summary>Far longer than the simulated network takes to load an ad (real time).</summary>
    private const int AdLoadFrames = 120;

    public OutcomeFixture(int level, int? unlocked = null)
    {
        F = new GamePlayFixture(level);
        Settings.SetInt(PrefsKeys.Level, unlocked ?? level);
        Game.Runtime.App.Vibrated += () => Vibrations++;
        F.Setup.btnOk();
        F.Frames(1);
    }

    public GamePlayFixture F { get; }
    public TestGame Game => F.Game;
    public Engine Engine => F.Engine;
    public StoredSettings Settings => Game.Settings;
    public GameManager Run => GameManager.Instance;
    public GamePlayScript Controller => GamePlayScript.Static ?? throw new InvalidOperationException("no gameplay controller");
    public float TimeScale => Engine.Time.TimeScale;
    public int Vibrations { get; private set; }

    /// <summary>The indices of the panels that are up.</summary>
    public int[] Shown => Enumerable.Range(0, Controller.popups.Length).Where(i => Controller.popups[i].ActiveSelf).ToArray();

    public bool HudCanvasOn => Controller.convas!.GetComponent<Canvas>()!.Enabled;

    public RatePrompt Prompt => RatePrompt.Instance(Engine);

    /// <summary>Presses the button with this label on a panel that is up, through the event system.</summary>
    public void Press(int panel, string label)
    {
        var button = Controller.popups[panel].GetComponentsInChildren<Button>().Single(b => b.GameObject.Name == label);
        F.Click(button.GameObject);
    }

    /// <summary>Lets the countdown run out, frame by frame, until time over is raised.</summary>
    public void RunOutOfTime()
    {
        while (!Run.timeover) Engine.Tick(LongFrame);
    }

    /// <summary>Enough starts and play for the prompt's first showing, as the game's settings want them.</summary>
    public void MeetRatePromptConditions()
    {
        var conditions = Prompt.Settings!.firstShowSettings;
        Settings.SetInt(RatePromptRecord.EventsKey, conditions.minCustomEvents);
        Settings.SetFloat(RatePromptRecord.PlayTimeKey, conditions.gamePlayTime * 60f);
        Assert.True(Prompt.CanShowRate());
    }

    /// <summary>An ad manager that never fails a load, started and with its first ads loaded, kept across loads.</summary>
    public MobAdsNetwork StartAds()
    {
        Game.Runtime.Ads.Options = new AdsOptions { FailureRate = 0, InitializeDelaySeconds = 0.1f, LoadDelaySeconds = 0.2f, Seed = 1 };
        var manager = Engine.CreateObject("MobAdsNetwork").AddComponent<MobAdsNetwork>(m =>
        {
            m.InterstitialIds = ["interstitial-a", "interstitial-b"];
            m.PackageName = "com.sitework.test";
        });
        manager.InitializeAds();
        WaitForInterstitial();
        return manager;
    }

    public bool InterstitialUp => Game.Runtime.Ads.FullScreen != null;
    public bool BannerUp => Game.Runtime.Ads.Banner != null;

    /// <summary>Closes the interstitial on screen and waits (real time) until the next one has loaded.</summary>
    public void CloseInterstitial()
    {
        Assert.True(Game.Runtime.Ads.CloseFullScreen());
        WaitForInterstitial();
    }

    public void Dispose()
    {
        F.Dispose();
        MobAdsNetwork.ResetForNewProcess();
        RewardedVideo.ResetForNewProcess();
    }

    private void WaitForInterstitial()
    {
        for (int i = 0; i < AdLoadFrames && MobAdsNetwork.interstitial?.IsLoaded() != true; i++) Engine.Tick();
        Assert.True(MobAdsNetwork.interstitial?.IsLoaded());
    }
}
