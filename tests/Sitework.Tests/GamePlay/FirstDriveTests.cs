/*
 * Runs mission 1's gameplay scene and reads the scale of the objects tag1 to tag7 to tell whether
 * the first-drive highlight has played. Each test closes the briefing through its OK button, lets
 * game time pass and then checks the markers and the run flags. The second test stores a higher
 * level before closing, so the markers must stay at zero scale.
 */
using System.Numerics;
using Sitework.Core;
using Sitework.Platform;
using Sitework.Platform.UI;

namespace Sitework.Tests.GamePlay;

/// <summary>Mission 1's first-drive highlight in the real gameplay scene.</summary>
[Collection(GamePlayCollection.Name)]
public sealed class FirstDriveTests
{
    private static SceneObject[] Markers(GamePlayFixture f) =>
        Enumerable.Range(1, 7).Select(i => f.Engine.Find("tag" + i) ?? throw new InvalidOperationException("no tag" + i)).ToArray();

    private static void CloseBriefing(GamePlayFixture f) =>
        f.Click(f.Setup.storyboard[0].GetComponentsInChildren<Button>().Single(b => b.GameObject.Name == "OK").GameObject);

    [Fact]
    public void ANewPlayersFirstDrivePopsTheArrowsUpWhenTheBriefingClosesAndTakesThemAwayAgain()
    {
        // The fixture resets the statics and builds a new game, so no earlier win is carried into
        // this run.
        using var f = new GamePlayFixture(1);
        var markers = Markers(f);
        var flash = f.Setup.LPlay[0].Transform.FindDescendant("start flash")!.GameObject;
        f.Seconds(3f);
        Assert.All(markers, m => Assert.Equal(Vector3.Zero, m.Transform.LocalScale));

        CloseBriefing(f);
        f.Frames(2);
        Assert.True(flash.ActiveSelf, "the start ring shows as the drive begins");
        // The waits add up from the click: the ring is gone after about 1.2 s, the arrows stand at
        // scale 1.3 by about 2.4 s and are back at zero by about 6.9 s.
        f.Seconds(1.2f);
        Assert.False(flash.ActiveSelf, "and hides itself a second later");
        f.Seconds(1.2f);
        Assert.All(markers, m => Assert.Equal(new Vector3(1.3f), m.Transform.LocalScale));
        f.Seconds(4.5f);
        Assert.All(markers, m => Assert.Equal(Vector3.Zero, m.Transform.LocalScale));
        Assert.False(f.Run.onetime, "the highlight runs once");
    }

    [Fact]
    public void APlayerWhoHasWonMissionOneSeesNoHighlight()
    {
        using var f = new GamePlayFixture(1);
        // Stored after the scene's first frame but before the briefing closes, so the test relies
        // on the level being read no earlier than the close.
        f.Game.Settings.SetInt(PrefsKeys.Level, 2);
        var markers = Markers(f);
        CloseBriefing(f);
        f.Seconds(4f);
        Assert.False(f.Run.tag);
        // Still true means the one-time highlight was not used up; the test above sees it turn
        // false once the arrows have played.
        Assert.True(f.Run.onetime);
        Assert.All(markers, m => Assert.Equal(Vector3.Zero, m.Transform.LocalScale));
    }
}
