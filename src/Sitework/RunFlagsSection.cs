using System.Globalization;
using System.Reflection;
using Sitework.Core;
using Sitework.Platform.Diagnostics;

namespace Sitework;

/// <summary>
/// The debug overlay's view of the run: the mission being played, the missions open, and every flag and
/// counter of the run state (read by reflection, so a new flag shows up without touching this).
/// </summary>
public static class RunFlagsSection
{
    public const string Title = "run";
    private const int FlagsPerLine = 4;
    private static readonly FieldInfo[] Fields = typeof(GameManager).GetFields(BindingFlags.Public | BindingFlags.Instance);

    public static void AddTo(DebugOverlay overlay) => overlay.AddSection(Title, Write);

    public static void Write(List<string> lines)
    {
        lines.Add(string.Create(CultureInfo.InvariantCulture,
            $"  mission {_PlayerPrefs.GetCurrentLevelNumber()}, open up to {_PlayerPrefs.GetLevelNumber()}"));
        var run = GameManager.Instance;
        for (int i = 0; i < Fields.Length; i += FlagsPerLine)
        {
            var parts = Fields.Skip(i).Take(FlagsPerLine)
                .Select(f => string.Create(CultureInfo.InvariantCulture, $"{f.Name}={Format(f.GetValue(run))}"));
            lines.Add("  " + string.Join("  ", parts));
        }
    }

    private static string Format(object? value) => value switch
    {
        bool b => b ? "yes" : "no",
        IFormattable f => f.ToString(null, CultureInfo.InvariantCulture),
        _ => value?.ToString() ?? "-",
    };
}
