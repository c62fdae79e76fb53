using Sitework.Core;
using Sitework.Platform;
using Sitework.Platform.Rendering;
using Sitework.Platform.Toolkit2D;

namespace Sitework.Scenes.Levels;

/// <summary>
/// The record shown on a mission card: its best time and one to three stars, both hidden until the mission is
/// won, and the card's Demo button, shown only while the mission is unlocked.
/// </summary>
public sealed class LevelCardRecord : Script
{
    public const string NoBestText = "";

    public int level;
    public ToolkitTextMesh? best;
    public ToolkitSprite[] stars = [];
    public SceneObject? demo;

    private static readonly Color Lit = Content.SitePalette.ConstructionYellow;
    private static readonly Color Unlit = new(0.55f, 0.56f, 0.58f, 1f);

    /// <summary>Stars lit on the card, 0 while the mission has no best time.</summary>
    public int StarsShown { get; private set; }

    protected override void Start()
    {
        var stored = Engine.GetSystem<StoredSettings>();
        var time = BestTimes.Best(stored, level);
        StarsShown = time is { } t && Countdowns.For(level) is float countdown ? BestTimes.Stars(t, countdown) : 0;
        if (best != null) best.Text = time is { } b ? "Best " + BestTimes.Clock(b) : NoBestText;
        for (int i = 0; i < stars.Length; i++)
        {
            stars[i].GameObject.SetActive(StarsShown > 0);
            stars[i].Color = i < StarsShown ? Lit : Unlit;
        }
        demo?.SetActive(level <= (stored?.GetInt(PrefsKeys.Level) ?? 0) || level == LevelSetups.FirstLevel);
    }

    /// <summary>The card's Demo button: the autopilot plays the mission in the window.</summary>
    public void btnDemo() => DemoRun.For(Engine).Start(level);
}
