using Sitework.Core;
using Sitework.Platform;
using Sitework.Scenes.Levels;
using Sitework.Scenes.GamePlay.Missions;

namespace Sitework.Tests.FrontEnd;

/// <summary>The mission cards' best times, star grades and Demo buttons.</summary>
[Collection(FrontEndSingletons.Name)]
public sealed class LevelCardRecordTests
{
    [Theory]
    // countdown, seconds taken, stars: half the countdown left is the edge of three, a quarter of two
    [InlineData(200f, 0f, 3)]
    [InlineData(200f, 100f, 3)]
    [InlineData(200f, 100.01f, 2)]
    [InlineData(200f, 150f, 2)]
    [InlineData(200f, 150.01f, 1)]
    [InlineData(200f, 200f, 1)]
    [InlineData(130f, 65f, 3)]
    [InlineData(130f, 97.5f, 2)]
    public void TheStarGradeFollowsTheShareOfTheCountdownLeft(float countdown, float taken, int stars) =>
        Assert.Equal(stars, BestTimes.Stars(taken, countdown));

    [Fact]
    public void CardsShowTheStoredBestWithItsStarsAndADemoButtonOnlyOnUnlockedMissions()
    {
        using var fx = new FrontEndFixture();
        fx.Stored.SetInt(PrefsKeys.Level, 3);
        // Mission 1 (230 s) won with 3/4 left, mission 2 (130 s) with a third left, mission 3 never won.
        fx.Stored.SetFloat(PrefsKeys.BestTime(1), 57.5f);
        fx.Stored.SetFloat(PrefsKeys.BestTime(2), 86f);
        fx.Load(SceneNames.Levels);

        var cards = fx.Engine.Objects.All.Select(o => o.GetComponent<LevelCardRecord>()).OfType<LevelCardRecord>()
            .OrderBy(c => c.level).ToArray();
        Assert.Equal(MissionRegistry.Count, cards.Length);
        Assert.Equal([3, 2, 0, 0], cards.Take(4).Select(c => c.StarsShown));
        Assert.Equal(["Best 0:57", "Best 1:26", ""], cards.Take(3).Select(c => c.best!.Text));
        // The first page; the others fill theirs in when they are turned to.
        Assert.Equal([true, true, true, false], cards.Take(4).Select(c => c.demo!.ActiveSelf));
        Assert.All(cards[2].stars, s => Assert.False(s.GameObject.ActiveSelf));
    }
}
