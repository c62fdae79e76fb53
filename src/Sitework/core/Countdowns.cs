namespace Sitework.Core;

/// <summary>Each mission's countdown in seconds.</summary>
public static class Countdowns
{
    private static readonly float[] Seconds = [230f, 130f, 180f, 270f, 180f, 320f, 220f, 400f];

    /// <summary>The countdown of mission 1..8; null for any other number.</summary>
    public static float? For(int level) => LevelSetups.IsMission(level) ? Seconds[level - LevelSetups.FirstLevel] : null;
}
