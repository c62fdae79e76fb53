/*
 * Follows a popup from the request to the removal of its canvas: sort order and resolution, the
 * counters reset by showing, the timing of the close callback, and the answers behind the buttons.
 * Tests write settings, open the popup through f.Prompt, usually let it settle, press a button by
 * name and run the engine on. ShowRatePopup is subject to the display conditions, while
 * ForceShowRatePopup is used where only the closing or the look is of interest. As the prompt is
 * shared process-wide, the class belongs to the RatePromptSingleton collection.
 */
using System.Numerics;
using Sitework.Platform;
using Sitework.Services;

namespace Sitework.Tests.Rating;

/// <summary>Where the popup goes, what showing it resets, and how its closing is timed.</summary>
[Collection(RatePromptSingleton.Name)]
public sealed class PopupDisplayTests
{
    /// <summary>
    /// The result is the highest order present plus one, so 5, 12 and -3 give 13. A lone -10 gives
    /// -9, which shows there is no floor at 0; with no canvas it is 2.
    /// </summary>
    [Theory]
    [InlineData(new int[0], 2)]
    [InlineData(new[] { 0 }, 1)]
    [InlineData(new[] { 5, 12, -3 }, 13)]
    [InlineData(new[] { -10 }, -9)]
    public void The_popup_canvas_sorts_above_every_canvas_present(int[] present, int expected)
    {
        using var f = new RatePromptFixture();
        f.WriteSettings();
        foreach (int order in present) f.P.AddCanvas("canvas" + order, order);

        f.Prompt.ShowRatePopup(null);
        f.Engine.Run(1);

        Assert.Equal(expected, f.PopupCanvas!.SortingOrder);
        Assert.Same(f.PopupCanvas, Platform.UI.UiSystem.For(f.Engine).Canvases[^1]);
    }

    /// <summary>
    /// Only the shape counts, not the size: 1280 by 720 still gets 1920 by 1080. A square screen is
    /// treated as portrait.
    /// </summary>
    [Theory]
    [InlineData(1920, 1080, 1920, 1080)]
    [InlineData(1280, 720, 1920, 1080)]
    [InlineData(1080, 1920, 1080, 1920)]
    [InlineData(900, 900, 1080, 1920)]
    public void The_reference_resolution_follows_the_screen_shape(int width, int height, float refWidth, float refHeight)
    {
        using var f = new RatePromptFixture(width, height);
        f.WriteSettings();

        f.Prompt.ShowRatePopup(null);

        Assert.Equal(new Vector2(refWidth, refHeight), f.PopupCanvas!.ReferenceResolution);
        Assert.Same(f.PopupCanvas.GameObject, f.Prompt.CurrentPopup!.Transform.Parent!.GameObject);
    }

    [Fact]
    public void Showing_resets_every_counter_and_restarts_the_real_time_clock()
    {
        using var f = new RatePromptFixture();
        f.WriteSettings();
        f.Store.SetInt(RatePromptRecord.SessionsKey, 7);
        f.Store.SetFloat(RatePromptRecord.PlayTimeKey, 900f);
        f.Prompt.IncreaseCustomEvents();
        // Moves the clock away from the time of creation, so a mark left unchanged could not pass
        // for a restarted one.
        f.Clock.Advance(TimeSpan.FromHours(30));

        f.Prompt.ShowRatePopup(null);

        Assert.Equal(RatePromptRecord.Shown, f.Store.GetInt(RatePromptRecord.FirstShowKey));
        Assert.Equal(0, f.Store.GetInt(RatePromptRecord.SessionsKey));
        Assert.Equal(0, f.Store.GetInt(RatePromptRecord.EventsKey));
        Assert.Equal(0f, f.Store.GetFloat(RatePromptRecord.PlayTimeKey));
        Assert.Equal(RatePromptRecord.Encode(f.LocalNow), f.Store.GetString(RatePromptRecord.OpenedKey));
        // The stored values are checked above; this checks that the running prompt's own view of
        // them is zero as well.
        Assert.Equal(new RatePromptProgress(0, 0, 0, 0), f.Prompt.Progress());
    }

    [Fact]
    public void Play_before_a_showing_does_not_count_towards_the_next_one()
    {
        using var f = new RatePromptFixture();
        f.WriteSettings(s =>
        {
            s.postponeSettings.useInGameTime = true;
            s.postponeSettings.gamePlayTime = 1;
        });
        // Two minutes would be more than the one minute the postpone settings ask for, if they
        // carried over past the showing.
        f.Engine.RunFor(120f);
        f.Prompt.ShowRatePopup(null);
        f.Settle();
        f.Press("NotNow");
        f.Engine.RunFor(1f);

        f.Prompt.ShowRatePopup(null);
        Assert.Null(f.Prompt.CurrentPopup);

        // Play time is counted in scaled time, so the scale has to be back at 1 for the next 60 s
        // to count.
        f.Engine.Time.TimeScale = 1f;
        f.Engine.RunFor(60f);
        f.Prompt.ShowRatePopup(null);
        Assert.NotNull(f.Prompt.CurrentPopup);
    }

    [Fact]
    public void Play_time_since_the_last_showing_is_stored_at_exit()
    {
        using var f = new RatePromptFixture();
        f.WriteSettings();
        f.Store.SetFloat(RatePromptRecord.PlayTimeKey, 100f);
        _ = f.Prompt;
        f.Engine.RunFor(10f);
        f.Engine.Time.TimeScale = 0f;
        f.Engine.RunFor(5f);

        f.Engine.Shutdown();

        // 100 s stored plus 10 s played make 110; the 5 s run at time scale 0 add nothing.
        Assert.Equal(110f, f.Store.GetFloat(RatePromptRecord.PlayTimeKey), 2);
    }

    /// <summary>
    /// The same timings must hold at scale 0, so closing cannot depend on scaled time.
    /// </summary>
    [Theory]
    [InlineData(1f)]
    [InlineData(0f)]
    public void Close_event_waits_for_the_closing_animation_then_the_canvas_goes(float timeScale)
    {
        using var f = new RatePromptFixture();
        f.WriteSettings(s => s.popupTemplate = RatePopupTemplates.YesNoTemplate);
        int closed = 0;
        f.Prompt.ForceShowRatePopup(() => closed++);
        f.Settle();
        f.Engine.Time.TimeScale = timeScale;
        var popup = f.Popup<YesNoPopup>();
        var animator = popup.GameObject.GetComponent<PopupAnimator>()!;
        // Kept from before the press, because the prompt may no longer lead to the popup when the
        // canvas is checked for destruction.
        var canvas = popup.CanvasObject!;

        f.Press("Later");
        Assert.Equal(PopupAnimator.CloseState, animator.CurrentState);
        float length = animator.CurrentStateLength;
        Assert.Equal(PopupAnimator.DefaultCloseSeconds, length);

        // Stops two frames before the animation ends, when the callback must not have run; the
        // next three frames go one past the end.
        f.Engine.RunFor(length - 2 * TestEngine.Frame);
        Assert.Equal(0, closed);
        f.Engine.RunFor(3 * TestEngine.Frame);
        Assert.Equal(1, closed);
        // The canvas outlives the callback by CanvasLingerSeconds and is destroyed only after
        // that.
        Assert.False(canvas.IsDestroyed);

        f.Engine.RunFor(RatePopup.CanvasLingerSeconds + 2 * TestEngine.Frame);
        Assert.True(canvas.IsDestroyed);
        Assert.Equal(1, closed);
        Assert.Equal(timeScale, f.Engine.Time.TimeScale);
    }

    [Fact]
    public void The_closing_length_comes_from_the_animator()
    {
        using var f = new RatePromptFixture();
        f.WriteSettings();
        int closed = 0;
        f.Prompt.ForceShowRatePopup(() => closed++);
        f.Settle();
        // Changed after the popup has opened and before the press, so the length must be read when
        // closing starts: nothing at 1.9 s, the callback by 2.1 s.
        f.Prompt.CurrentPopup!.GameObject.GetComponent<PopupAnimator>()!.CloseSeconds = 2f;

        f.Press("NotNow");
        f.Engine.RunFor(1.9f);
        Assert.Equal(0, closed);
        f.Engine.RunFor(0.2f);
        Assert.Equal(1, closed);
    }

    /// <summary>
    /// Yes and No both end the asking for good, but only Yes opens the store page. Later leaves the
    /// state at Shown, so the popup can come again.
    /// </summary>
    [Theory]
    [InlineData("Yes", true, RatePromptRecord.NeverAgain)]
    [InlineData("No", false, RatePromptRecord.NeverAgain)]
    [InlineData("Later", false, RatePromptRecord.Shown)]
    public void The_yes_no_popup_answers_without_touching_time_or_overlays(string button, bool opensStore, int firstShow)
    {
        using var f = new RatePromptFixture();
        var gameplay = f.AddGameplay();
        f.WriteSettings(s => s.popupTemplate = RatePopupTemplates.YesNoTemplate);
        f.Prompt.ShowRatePopup(null);
        f.Settle();
        var popup = f.Popup<YesNoPopup>();
        Assert.Equal(["It`s Great", "Needs Work", "Ask Later"],
            new[] { popup.yesButtonText!.Value, popup.noButtonText!.Value, popup.laterButtonText!.Value });
        // Neither 0 nor 1, so a popup that paused or resumed the game on closing would be noticed.
        f.Engine.Time.TimeScale = 0.5f;

        f.Press(button);
        f.Engine.RunFor(1f);

        Assert.Null(f.Prompt.CurrentPopup);
        Assert.Equal(opensStore ? [RatePromptFixture.StorePage] : Array.Empty<string>(), f.Links.Opened);
        Assert.Equal(firstShow, f.Store.GetInt(RatePromptRecord.FirstShowKey));
        Assert.Equal(0.5f, f.Engine.Time.TimeScale);
        Assert.True(gameplay.imagecollider1!.ActiveSelf);
    }

    [Fact]
    public void An_empty_label_hides_its_button()
    {
        using var f = new RatePromptFixture();
        f.WriteSettings(s => s.neverButton = "");
        f.Prompt.ForceShowRatePopup(null);
        f.Engine.Run(1);

        var popup = f.Popup<StarsPopup>();
        // The label's parent is the button object, so this checks that the whole button is hidden
        // and not just its text. The second button shows that the others stay.
        Assert.False(popup.neverButton!.Transform.Parent!.GameObject.ActiveSelf);
        Assert.True(popup.notNowButton!.Transform.Parent!.GameObject.ActiveSelf);
    }
}
