/*
 * Drives the ads test panel inside a complete offline game by clicking its buttons through a
 * scripted pointer and reading the texts, settings and log that result. The constructor clears the
 * static state, builds the game, swaps in the pointer and opens the scene, so each test starts
 * from a fresh panel. The ad manager and the rewarded loader keep static state, which is why the
 * class joins the collection that does not run in parallel.
 */
using System.Numerics;
using Sitework.Core;
using Sitework.Platform;
using Sitework.Platform.Rendering;
using Sitework.Platform.UI;
using Sitework.Scenes;
using Sitework.Services;

namespace Sitework.Tests.Services;

/// <summary>The ads test panel in the whole headless game, its buttons pressed through the event system.</summary>
[Collection(AdManagerSingletons.Name)]
public sealed class AdsTestSceneTests : IDisposable
{
    private readonly TestGame game;
    private readonly Platform.Input.ScriptedInputDevice input = new();

    public AdsTestSceneTests()
    {
        // Statics are cleared before the game is built, so it cannot pick up an instance or an ad
        // left by an earlier test.
        GameStatics.Reset();
        MobAdsNetwork.ResetForNewProcess();
        RewardedVideo.ResetForNewProcess();
        game = new TestGame(new GameOptions { Headless = true, Seed = 1, Offline = true, AdsTest = true });
        Platform.Input.InputSystem.For(game.Engine).Device = input;
        AdsTestScene.Open(game.Engine);
        game.Frames(2);
    }

    public void Dispose()
    {
        // The game closes before the statics are cleared, so nothing it does while closing can
        // leave them set.
        game.Dispose();
        MobAdsNetwork.ResetForNewProcess();
        RewardedVideo.ResetForNewProcess();
        GameStatics.Reset();
    }

    private void Click(string name)
    {
        // Presses the centre of the button's screen rectangle. Press and release each get a frame
        // of their own, so the event system sees the pointer down before it sees it up.
        var rect = game.Engine.Find(name)!.GetComponent<RectTransform>()!.GetScreenRect();
        input.PressPointer(new Vector2(rect.X + rect.Width / 2f, rect.Y + rect.Height / 2f));
        game.Frames(1);
        input.ReleasePointer();
        game.Frames(1);
    }

    private string Text(string name) => game.Engine.Find(name)!.GetComponent<Text>()!.Value;

    [Fact]
    public void TheAdButtonsReachTheAdManagerAndTheRewardCountsShowOnThePanel()
    {
        Click("ShowRewarded");
        Click("ShowRewarded");
        Assert.Equal(("0", "2"), (Text("Rewards"), Text("Failures")));
        Assert.True(game.Log.Contains("Rewarded ad is not ready yet"));

        Click("InitializeAds");
        Assert.True(MobAdsNetwork.instance!.initializedCalled);
        // Initialising shows zeros but keeps the count behind them: the next failure shows 3, not
        // 1.
        Assert.Equal(("0", "0"), (Text("Rewards"), Text("Failures")));
        Click("ShowRewarded");
        Assert.Equal("3", Text("Failures"));
    }

    [Fact]
    public void TheRatePromptButtonsCountAnEventAndForceThePopup()
    {
        // Compared with a starting value because opening the scene may already have counted
        // events.
        int before = game.Settings.GetInt(RatePromptRecord.EventsKey);
        Click("CustomEvent");
        Assert.Equal(before + 1, game.Settings.GetInt(RatePromptRecord.EventsKey));
        Assert.False(RatePrompt.Instance(game.Engine).IsPopupOpen);
        Click("ForcePopup");
        Assert.True(RatePrompt.Instance(game.Engine).IsPopupOpen);
    }

    [Fact]
    public void TheStandAloneLoaderLoadsOnceTimeRunsAndTheMenuButtonLeaves()
    {
        // Asking for the rate popup at start stopped scaled time, so the loader's one-second wait stands still.
        Assert.Equal(0f, game.Engine.Time.TimeScale);
        // At 60 frames a second this is two seconds, twice the loader's wait, so only the stopped
        // time can explain the missing ad.
        game.Frames(120);
        Assert.Null(RewardedVideo.rewardedAd);
        Click("ResumeTime");
        game.Frames(90);
        Assert.NotNull(RewardedVideo.rewardedAd);
        Click("Menu");
        game.Frames(5);
        Assert.Equal(SceneNames.MainMenu, game.Engine.Scenes.ActiveScene.Name);
    }

    [Fact]
    public void TheMoreGamesBadgeIsFittedToTheViewAtItsLeftEdge()
    {
        var badge = game.Engine.Find("MoreGamesBadge")!.Transform;
        var camera = Camera.Main(game.Engine)!;
        Assert.True(camera.Orthographic);
        float size = ScaleIcons.ScalePerViewSize * camera.OrthographicSize;
        Assert.Equal(new Vector3(size, size, 1f), badge.LocalScale);
        // Taking the edge from the camera keeps the check valid for other screen sizes and camera
        // positions.
        float leftEdge = camera.ScreenToWorldPoint(new Vector3(0f, game.Engine.Screen.Height, 0f)).X;
        Assert.Equal(leftEdge, badge.Position.X, 1e-4f);
    }
}
