/*
 * These tests drive the rate prompt through the fixture with its configuration file absent,
 * broken, oversized or as shipped, and check what reaches the log, the scene and the time scale.
 * The refusal tests share one helper that asks for the popup both ways and expects nothing to
 * change. The shipped-file test reads the application's own configuration instead of the fixture's
 * folder, and the last test queries the configuration reader directly, without an engine.
 */
using Sitework.Platform;
using Sitework.Services;

namespace Sitework.Tests.Rating;

/// <summary>The prompt's configuration file: missing, malformed, and the one the game ships.</summary>
[Collection(RatePromptSingleton.Name)]
public sealed class SettingsFileTests
{
    /// <summary>
    /// Neither 0 nor 1, the two scales the popup's tests see after a request, so any write by the
    /// prompt would show.
    /// </summary>
    private const float UntouchedTimeScale = 0.5f;

    /// <summary>
    /// A settings file has to be written before this call, because the requests in here are what
    /// the prompt answers from it.
    /// </summary>
    private static void AssertNoPopupAndTimeUntouched(RatePromptFixture f)
    {
        f.Engine.Time.TimeScale = UntouchedTimeScale;
        f.Prompt.ShowRatePopup(null);
        f.Prompt.ForceShowRatePopup(null);
        f.Engine.Run(2);

        Assert.Null(f.Prompt.CurrentPopup);
        Assert.Equal(UntouchedTimeScale, f.Engine.Time.TimeScale);
        Assert.DoesNotContain(f.Engine.Objects.All, o => !o.IsDestroyed && o.Name == RatePopupTemplates.CanvasTemplate);
    }

    [Fact]
    public void A_missing_file_is_reported_once_and_no_popup_appears()
    {
        using var f = new RatePromptFixture();

        AssertNoPopupAndTimeUntouched(f);

        Assert.Single(f.Log.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("The rate popup is not set up"));
        // Counting goes on without settings.
        f.Prompt.IncreaseCustomEvents();
        Assert.Equal(1, f.Store.GetInt(RatePromptRecord.EventsKey));
    }

    /// <summary>
    /// The first four rows break the JSON or its types. The others parse but hold a misspelled
    /// field, a null, an unaccepted template name, or a package id that is empty or would add a
    /// parameter to the store link.
    /// </summary>
    [Theory]
    [InlineData("{ \"mainText\": ")]
    [InlineData("[1, 2, 3]")]
    [InlineData("null")]
    [InlineData("{ \"minStarsToSend\": \"three\" }")]
    [InlineData("{ \"googlePlayBundleID\": \"com.sitework.test\", \"minStarToSend\": 3 }")]
    [InlineData("{ \"googlePlayBundleID\": \"com.sitework.test\", \"firstShowSettings\": null }")]
    [InlineData("{ \"googlePlayBundleID\": \"com.sitework.test\", \"mainText\": null }")]
    [InlineData("{ \"googlePlayBundleID\": \"com.sitework.test\", \"popupTemplate\": \"FancyPopup\" }")]
    [InlineData("{ \"googlePlayBundleID\": \"com.sitework.test\", \"ratePopupCanvas\": \"StarsPopup\" }")]
    [InlineData("{ \"googlePlayBundleID\": \"\" }")]
    [InlineData("{ \"googlePlayBundleID\": \"x&url=https://evil.example\" }")]
    public void A_malformed_file_gives_one_warning_line_and_no_popup(string json)
    {
        using var f = new RatePromptFixture();
        f.WriteRaw(json);

        AssertNoPopupAndTimeUntouched(f);

        // The helper made two requests, so a single warning also shows that the refusal is not
        // logged again.
        var warning = Assert.Single(f.Log.Entries, e => e.Level == LogLevel.Warning);
        Assert.Contains(RatePromptSettingsLoader.ResourceName, warning.Message);
        Assert.DoesNotContain('\n', warning.Message);
        Assert.Empty(f.Links.Opened);
    }

    [Fact]
    public void A_file_bigger_than_any_settings_record_is_not_read()
    {
        using var f = new RatePromptFixture();
        // The text value alone fills the limit, so the surrounding braces and field name push the
        // file over it whatever the limit is.
        f.WriteRaw("{ \"mainText\": \"" + new string('a', (int)ConfigAssets.MaxFileBytes) + "\" }");

        AssertNoPopupAndTimeUntouched(f);
        Assert.True(f.Log.Contains("bytes"));
    }

    [Fact]
    public void The_shipped_settings_load_and_ask_after_three_starts_and_four_minutes()
    {
        using var f = new RatePromptFixture(configs: ConfigAssets.ForApplication());
        var prompt = f.Prompt;
        Assert.NotNull(prompt.Settings);
        for (int i = 0; i < 3; i++) prompt.IncreaseCustomEvents();

        prompt.ShowRatePopup(null);
        Assert.Null(prompt.CurrentPopup);

        // A refused request leaves the time scale at 0, so it goes back to 1 before the 240
        // seconds are run.
        f.Engine.Time.TimeScale = 1f;
        f.Engine.RunFor(4 * 60f);
        prompt.ShowRatePopup(null);
        Assert.IsType<StarsPopup>(prompt.CurrentPopup);
        Assert.DoesNotContain(f.Log.Entries, e => e.Level != LogLevel.Info);
    }

    [Theory]
    [InlineData("../RatePromptSettings")]
    [InlineData("/etc/passwd")]
    [InlineData("")]
    public void Only_plain_names_are_looked_up(string name)
    {
        var assets = new ConfigAssets(Path.GetTempPath());
        Assert.Equal(ConfigReadStatus.Missing, assets.Read<RatePromptSettings>(name).Status);
    }
}
