using Sitework.Scenes.GamePlay.Missions;

namespace Sitework.Core;

/// <summary>Each mission's countdown in seconds: the table of the first eight, then what an added mission says.</summary>
public static class Countdowns
{
    private static readonly float[] Seconds = [230f, 130f, 180f, 270f, 180f, 320f, 220f, 400f];

    /// <summary>The countdown of a mission; null for a number that is no mission.</summary>
    public static float? For(int level) =>
        LevelSetups.InTable(level) ? Seconds[level - LevelSetups.FirstLevel] : MissionRegistry.Find(level)?.Countdown;
}
