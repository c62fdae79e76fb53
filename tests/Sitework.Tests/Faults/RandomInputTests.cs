using Sitework.Faults;
using Sitework.Tests.GamePlay;

namespace Sitework.Tests.Faults;

/// <summary>
/// Random taps, drags and keys through the whole game: the menus with and without the consent question, level
/// selection, and every mission in play, paused, won, failed and out of time. No exception may leave a frame or a
/// script, and the tour must really have reached every scene and panel it set out to.
/// </summary>
[Collection(GamePlayCollection.Name)]
public sealed class RandomInputTests : IDisposable
{
    private const float StageSeconds = 1.5f;

    public RandomInputTests() => GameStatics.Reset();

    public void Dispose() => GameStatics.Reset();

    // One seed keeps CI short; tools/faults/run-all.sh runs longer tours from fresh seeds.
    [Theory]
    [InlineData(7)]
    public void NothingEscapesAndEveryPanelIsReached(int seed)
    {
        var figures = new SceneTour(seed, StageSeconds).Run();

        Assert.True(figures.Clean, figures.Summary() + "\n" + string.Join("\n", figures.Samples));
        var missing = figures.NeverReached();
        Assert.True(missing.Count == 0, "never reached: " + string.Join(", ", missing));
    }
}
