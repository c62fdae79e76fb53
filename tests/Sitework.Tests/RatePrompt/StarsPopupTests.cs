/*
 * Each test opens the star popup over a fake gameplay object, presses its buttons through pointer
 * input, and checks the outcome in the stored record, the opened links, the time scale and the
 * overlays. Open prepares everything up to a popup at rest, and the test that receives the fixture
 * must dispose it, since that clears the singleton and deletes the folder. Stars and buttons are
 * found by object name, with stars counted from zero.
 */
using Sitework.Platform;
using Sitework.Services;

namespace Sitework.Tests.Rating;

/// <summary>The star popup answered through its real buttons.</summary>
[Collection(RatePromptSingleton.Name)]
public sealed class StarsPopupTests
{
    /// <summary>
    /// The gameplay object and the settings file exist before the request, and the opening slide is
    /// over on return, so a press lands where the button was measured.
    /// </summary>
    private static (RatePromptFixture F, FakeGameplay Gameplay) Open(int minStarsToSend = 3)
    {
        var f = new RatePromptFixture();
        var gameplay = f.AddGameplay();
        f.WriteSettings(s => s.minStarsToSend = minStarsToSend);
        f.Prompt.ShowRatePopup(null);
        f.Settle();
        return (f, gameplay);
    }

    [Fact]
    public void Opens_with_the_settings_texts_all_stars_empty_and_send_locked()
    {
        var (f, _) = Open();
        using var _f = f;
        var popup = f.Popup<StarsPopup>();

        Assert.Equal("What do you think about this game?", popup.mainText!.Value);
        Assert.Equal(["Send", "Later", "Never"], new[] { popup.sendButton!.Value, popup.notNowButton!.Value, popup.neverButton!.Value });
        Assert.False(popup.send!.Interactable);
        // Child 0 of a star is the part that is switched on when the star counts as chosen.
        Assert.All(Stars(popup), star => Assert.False(star.GetChild(0).GameObject.ActiveSelf));

        // Send does nothing until a star is chosen.
        f.Press("Send");
        f.Engine.RunFor(1f);
        Assert.Same(popup, f.Prompt.CurrentPopup);
        Assert.False(popup.IsClosing);
    }

    /// <summary>
    /// The star index is zero-based while the threshold counts stars: index 2 is three stars and
    /// meets a threshold of 3, whereas index 3 is four stars and misses a threshold of 5.
    /// </summary>
    [Theory]
    [InlineData(0, 3, false)]
    [InlineData(1, 3, false)]
    [InlineData(2, 3, true)]
    [InlineData(4, 3, true)]
    [InlineData(0, 1, true)]
    [InlineData(3, 5, false)]
    public void Send_opens_the_store_page_only_from_the_threshold_and_never_asks_again(int star, int minStarsToSend, bool opensStore)
    {
        var (f, gameplay) = Open(minStarsToSend);
        using var _f = f;
        var popup = f.Popup<StarsPopup>();

        f.Press("Star_" + star);
        var filled = Stars(popup).Select(s => s.GetChild(0).GameObject.ActiveSelf).ToArray();
        // Choosing a star fills it and all below it, so index 2 gives on, on, on, off for the
        // first four.
        Assert.Equal(Enumerable.Range(0, RatePopupTemplates.StarCount).Select(i => i <= star), filled);
        Assert.True(popup.send!.Interactable);

        // Stopped by hand so that the later check for 1 proves that answering sets the scale, not
        // that it was 1 all along.
        f.Engine.Time.TimeScale = 0f;
        f.Press("Send");

        Assert.Equal(opensStore ? [RatePromptFixture.StorePage] : Array.Empty<string>(), f.Links.Opened);
        // The record is final even when the rating was too low to open the store page.
        Assert.Equal(RatePromptRecord.NeverAgain, f.Store.GetInt(RatePromptRecord.FirstShowKey));
        Assert.Equal(1f, f.Engine.Time.TimeScale);
        Assert.False(gameplay.imagecollider1!.ActiveSelf);
        Assert.False(gameplay.imageCollider2!.ActiveSelf);
    }

    [Fact]
    public void A_lower_star_tapped_last_decides()
    {
        var (f, _) = Open();
        using var _f = f;

        f.Press("Star_4");
        f.Press("Star_1");
        f.Press("Send");

        Assert.Empty(f.Links.Opened);
    }

    [Theory]
    [InlineData("Never", RatePromptRecord.NeverAgain)]
    [InlineData("NotNow", RatePromptRecord.Shown)]
    public void Never_stops_asking_and_later_leaves_it_to_the_postpone_conditions(string button, int firstShow)
    {
        var (f, gameplay) = Open();
        using var _f = f;

        f.Press(button);
        f.Engine.RunFor(1f);

        Assert.Null(f.Prompt.CurrentPopup);
        Assert.Empty(f.Links.Opened);
        Assert.Equal(firstShow, f.Store.GetInt(RatePromptRecord.FirstShowKey));
        Assert.False(gameplay.imagecollider1!.ActiveSelf);

        // With every postpone condition off, "later" means the very next request.
        f.Prompt.ShowRatePopup(null);
        // After "NotNow" the request opens a popup and the scale is 1. After "Never" no popup
        // opens and the scale stays at 0.
        bool again = firstShow == RatePromptRecord.Shown;
        Assert.Equal(again, f.Prompt.CurrentPopup != null);
        Assert.Equal(again ? 1f : 0f, f.Engine.Time.TimeScale);
    }

    [Fact]
    public void A_second_press_while_closing_is_not_a_second_answer()
    {
        var (f, _) = Open();
        using var _f = f;
        f.Press("Star_4");

        f.Press("Send");
        // Press throws when no popup is open, so this press really reaches a popup that is still
        // closing.
        f.Press("Send");

        Assert.Single(f.Links.Opened);
    }

    [Fact]
    public void A_request_while_the_popup_is_open_neither_stacks_a_second_one_nor_freezes_the_game()
    {
        var (f, _) = Open();
        using var _f = f;
        var first = f.Prompt.CurrentPopup;

        f.Prompt.ShowRatePopup(null);
        f.Prompt.ForceShowRatePopup(null);

        Assert.Same(first, f.Prompt.CurrentPopup);
        Assert.Equal(1f, f.Engine.Time.TimeScale);
        Assert.Single(f.Engine.Objects.All, o => !o.IsDestroyed && o.Name == RatePopupTemplates.CanvasTemplate);
    }

    [Fact]
    public void The_popup_takes_presses_meant_for_the_game_beneath()
    {
        var (f, _) = Open();
        using var _f = f;
        var hud = f.P.AddCanvas("hud", 0);
        int presses = 0;
        var pause = Platform.UI.UiBuilder.AddButton(hud.GameObject, "pause", Platform.UI.UiAnchor.TopRight, new(-40, -40), new(110, 110));
        pause.OnClick.AddListener(() => presses++);

        // The click lands on the centre of the pause button, so a count of zero means the popup's
        // canvas took it.
        f.P.Click(Tests.UI.PointerFixture.CenterOf(pause));

        Assert.Equal(0, presses);
    }

    /// <summary>
    /// Child order in the holder is taken as star order, so position i in the list is the button
    /// named "Star_" plus i.
    /// </summary>
    private static List<Transform> Stars(StarsPopup popup)
    {
        var holder = popup.starsHolder!.Transform;
        return Enumerable.Range(0, holder.ChildCount).Select(holder.GetChild).ToList();
    }
}
