using System.Text.RegularExpressions;
using Sitework.Platform;

namespace Sitework.Services;

/// <summary>
/// Reads the rate prompt's settings once and says why they are unusable. A missing file gets the warning that the
/// popup is not set up; a file that does not hold a usable record gets a warning naming the fault. Either way the
/// game goes on without a rate popup.
/// </summary>
public static partial class RatePromptSettingsLoader
{
    public const string ResourceName = "RatePromptSettings";

    public static RatePromptSettings? Load(ConfigAssets assets, Log log)
    {
        var result = assets.Read<RatePromptSettings>(ResourceName);
        switch (result.Status)
        {
            case ConfigReadStatus.Missing:
                log.Warning($"The rate popup is not set up: no {ResourceName} configuration was found ({result.Problem})");
                return null;
            case ConfigReadStatus.Malformed:
                log.Warning($"The rate popup is switched off: {ResourceName} could not be read ({result.Problem})");
                return null;
        }
        var settings = result.Value!;
        string? problem = FindProblem(settings);
        if (problem == null) return settings;
        log.Warning($"The rate popup is switched off: {ResourceName} {problem}");
        return null;
    }

    /// <summary>What makes a record that parsed unusable, or null.</summary>
    public static string? FindProblem(RatePromptSettings s)
    {
        // Explicit nulls in the file get past the field initialisers.
        if (s.firstShowSettings == null || s.postponeSettings == null) return "has no display conditions";
        string?[] texts = [s.googlePlayBundleID, s.ratePopupCanvas, s.popupTemplate, s.mainText, s.yesButton, s.noButton,
            s.laterButton, s.sendButton, s.notNowButton, s.neverButton];
        if (texts.Any(t => t == null)) return "has a text set to null";
        if (!PackageId().IsMatch(s.googlePlayBundleID)) return $"has no valid package name for the store link ('{s.googlePlayBundleID}')";
        if (!RatePopupTemplates.IsCanvas(s.ratePopupCanvas)) return $"names an unknown canvas template '{s.ratePopupCanvas}'";
        if (!RatePopupTemplates.IsPopup(s.popupTemplate)) return $"names an unknown popup template '{s.popupTemplate}'";
        return null;
    }

    /// <summary>Store package names: dot-separated segments of letters, digits and underscores, each led by a letter.</summary>
    [GeneratedRegex(@"^[A-Za-z][A-Za-z0-9_]*(\.[A-Za-z][A-Za-z0-9_]*)+$")]
    private static partial Regex PackageId();
}
