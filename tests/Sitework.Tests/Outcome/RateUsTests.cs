/*
 * Checks when a won mission brings up the game's own rate-us panel, when the store prompt's popup
 * opens instead, and how the time scale follows both. While no rating is stored, CountForRateUs
 * goes up with each check, and the third check shows the panel and puts the count back to 0. Tests
 * either win repeatedly to raise the count or set it to 2 so that the next check is the third.
 * When the prompt's conditions hold at a win, its popup comes first and the count stays as it was.
 */
using Sitework.Core;
using Sitework.Platform.UI;
using Sitework.Services;
using Sitework.Tests.GamePlay;
using static Sitework.Tests.Outcome.OutcomeFixture;

namespace Sitework.Tests.Outcome;

/// <summary>The game's own rate-us panel beside the store prompt's popup, and the time scale around both.</summary>
[Collection(GamePlayCollection.Name)]
public sealed class RateUsTests
{
    /// <summary>
    /// With a stored rate of 0 the count runs 1, 2, 0, 1, 2, 0, so checks three and six show the
    /// panel. With a stored rate of 1 the panel stays away and the count ends at 0.
    /// </summary>
    [Theory]
    [InlineData(0, new[] { false, false, true, false, false, true }, 0)]
    [InlineData(1, new[] { false, false, false, false, false, false }, 0)]
    public void TheRateUsPanelComesOnEveryThirdCheckUntilThePlayerChoseToRate(int rate, bool[] shownAfterEachCall, int countAtEnd)
    {
        using var o = new OutcomeFixture(level: 2);
        o.Settings.SetInt(PrefsKeys.Rate, rate);
        foreach (bool shown in shownAfterEachCall)
        {
            o.Controller.CheckForRateUs();
            Assert.Equal(shown, o.Controller.popups[RateUs].ActiveSelf);
            // Closes the panel if it is up, so that the next reading tells only what the next
            // check did.
            o.Controller.btnNo();
        }
        Assert.Equal(countAtEnd, o.Run.CountForRateUs);
    }

    /// <summary>Wins the mission the controller is on and lets the win panel's rate check run.</summary>
    private static void Win(OutcomeFixture o)
    {
        o.Controller.LevelWin();
        o.F.Frames(1);
    }

    [Fact]
    public void EveryWonMissionCountsAcrossReplaysAndScenesButNotAcrossARestart()
    {
        // The braces dispose this fixture before the second one is built, which lets the second
        // stand for a fresh process with its own run state.
        using (var o = new OutcomeFixture(level: 2))
        {
            Win(o);
            Assert.Equal(1, o.Run.CountForRateUs);
            o.Press(Won, "Replay");
            o.F.Frames(1);
            // The replay replaced the controller, so it is read again through Static instead of
            // being kept from before.
            Game_Controller.Static!.btnOk();

            Win(o);
            Assert.Equal(2, o.Run.CountForRateUs);
            o.Press(Won, "Next");
            o.F.Frames(1);
            Assert.Equal(SceneNames.Levels, o.Engine.Scenes.ActiveScene.Name);

            o.Engine.Scenes.LoadScene(SceneNames.GamePlay);
            o.F.Frames(2);
            Game_Controller.Static!.btnOk();
            Win(o);
            Assert.Equal([Won, RateUs], o.Shown);
            Assert.Equal(0, o.Run.CountForRateUs);
            Assert.Equal(0f, o.TimeScale);
        }

        // A new process: the count starts again.
        using (var restarted = new OutcomeFixture(level: 2))
        {
            Win(restarted);
            Assert.Equal(1, restarted.Run.CountForRateUs);
            Assert.Equal([Won], restarted.Shown);
        }
    }

    [Fact]
    public void AWinWhileThePromptsConditionsFailLeavesTheWinPanelFrozen()
    {
        using var o = new OutcomeFixture(level: 2);
        // States the precondition: a new fixture does not meet the prompt's conditions, so the win
        // has no popup to wait for and freezes at once.
        Assert.False(o.Prompt.CanShowRate());
        Win(o);
        Assert.Equal(0f, o.TimeScale);
        Assert.False(o.Prompt.IsPopupOpen);
        Assert.False(o.Controller.imagecollider1!.ActiveSelf);
        Assert.Equal([Won], o.Shown);
    }

    [Fact]
    public void AWinWhileThePromptsConditionsHoldOpensItsPopupAtFullSpeedAndTheGamesOwnQuestionWaits()
    {
        using var o = new OutcomeFixture(level: 2);
        o.MeetRatePromptConditions();
        // At 2 the next check would bring up the game's own panel. Finding only the win panel and
        // a count still at 2 shows that the check was put off.
        o.Run.CountForRateUs = 2;
        Win(o);
        Assert.Equal(1f, o.TimeScale);
        Assert.True(o.Prompt.IsPopupOpen);
        Assert.True(o.Controller.imagecollider1!.ActiveSelf);
        Assert.True(o.Controller.imageCollider2!.ActiveSelf);
        Assert.Equal([Won], o.Shown);
        Assert.Equal(2, o.Run.CountForRateUs);

        // "Later" gives the time scale back; the popup going out takes the shields away and freezes the win panel.
        PressOnPopup(o, nameof(StarsPopup.NotNowButton));
        Assert.False(o.Prompt.IsPopupOpen);
        Assert.False(o.Controller.imagecollider1.ActiveSelf);
        Assert.False(o.Controller.imageCollider2.ActiveSelf);
        Assert.Equal(0f, o.TimeScale);
        Assert.Equal([Won], o.Shown);
    }

    [Theory]
    [InlineData(false, false, 0f)]
    [InlineData(true, true, 1f)]
    public void RateUsStoresTheAnswerAndAsksThePrompt(bool conditionsMet, bool popupOpens, float timeScale)
    {
        using var o = new OutcomeFixture(level: 2);
        o.Run.CountForRateUs = 2;
        Win(o);
        Assert.Equal([Won, RateUs], o.Shown);
        // The conditions are met only after the win; met earlier, the win would open the prompt's
        // popup and the rate-us panel pressed below would not be up.
        if (conditionsMet) o.MeetRatePromptConditions();

        o.Press(RateUs, "Rate us");
        Assert.Equal(1, o.Settings.GetInt(PrefsKeys.Rate));
        Assert.Equal([Won], o.Shown);
        Assert.Equal(popupOpens, o.Prompt.IsPopupOpen);
        Assert.Equal(timeScale, o.TimeScale);
    }

    /// <summary>
    /// The stored rate stays 0 and the count starts over, so the panel can return three checks
    /// later.
    /// </summary>
    [Fact]
    public void NoThanksClosesTheRateUsPanelAndLeavesTheAnswerOpen()
    {
        using var o = new OutcomeFixture(level: 2);
        o.Run.CountForRateUs = 2;
        Win(o);
        o.Press(RateUs, "No thanks");
        Assert.Equal([Won], o.Shown);
        Assert.Equal(0, o.Settings.GetInt(PrefsKeys.Rate));
        Assert.Equal(0, o.Run.CountForRateUs);
    }

    [Fact]
    public void TheRateUsPanelHoldsTheSceneStillWhenItComesUp()
    {
        using var o = new OutcomeFixture(level: 2);
        o.Run.CountForRateUs = 2;
        Assert.Equal(1f, o.TimeScale);
        // The check is called without a win, so the time scale can drop to 0 only through the
        // rate-us panel and not through the win panel's freeze.
        o.Controller.CheckForRateUs();
        Assert.Equal([RateUs], o.Shown);
        Assert.Equal(0f, o.TimeScale);
    }

    /// <summary>
    /// Waits 0.05 s beyond the opening animation before clicking. The button is found by the
    /// operation bound to it and not by its label, and Single throws unless exactly one button
    /// matches.
    /// </summary>
    private static void PressOnPopup(OutcomeFixture o, string operation)
    {
        o.F.Seconds(PopupAnimator.DefaultOpenSeconds + 0.05f);
        var popup = o.Prompt.CurrentPopup ?? throw new InvalidOperationException("no rate popup");
        var button = popup.GameObject.GetComponentsInChildren<Button>().Single(b => b.OnClick.BoundOperations.Contains(operation));
        o.F.Click(button.GameObject);
    }
}
