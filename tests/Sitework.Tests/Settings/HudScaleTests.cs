using Sitework.Platform.UI;
using Sitework.Scenes.GamePlay;
using Sitework.Scenes.Settings;
using Sitework.Tests.GamePlay;

namespace Sitework.Tests.Settings;

/// <summary>The HUD scale reaches the HUD's canvases at once, within its range, and to the HUD of every later load.</summary>
[Collection(GamePlayCollection.Name)]
public sealed class HudScaleTests
{
    private static Canvas Canvas(GamePlayFixture f, string name) =>
        f.Engine.Objects.All.First(o => o.Name == name && !o.IsDestroyed).GetComponent<Canvas>()!;

    [Theory]
    // asked for, applied
    [InlineData(1.5f, 1.5f)]
    [InlineData(0.75f, 0.75f)]
    [InlineData(1.23f, 1.25f)]
    [InlineData(3f, 1.5f)]
    [InlineData(0.2f, 0.75f)]
    public void TheHudCanvasesScaleWithTheSettingAtOnce(float asked, float applied)
    {
        using var f = new GamePlayFixture(1);
        var hud = Canvas(f, GamePlayHudBuilder.ConvasName);
        var panels = Canvas(f, "panels");
        float baseline = hud.ScaleFactor;

        GameSettings.For(f.Engine).SetHudScale(asked);

        Assert.Equal(applied, GameSettings.For(f.Engine).HudScale, 0.001f);
        Assert.Equal(baseline * applied, hud.ScaleFactor, 0.001f);
        Assert.Equal(baseline * applied, panels.ScaleFactor, 0.001f);
        Assert.Equal(applied, f.Game.Settings.GetFloat(GameSettings.HudScaleKey), 0.001f);
    }

    [Fact]
    public void AMissionLoadedAfterTheChangeStartsAtTheChosenScale()
    {
        float baseline;
        using (var plain = new GamePlayFixture(1)) baseline = Canvas(plain, GamePlayHudBuilder.ConvasName).ScaleFactor;

        using var f = new GamePlayFixture(1);
        GameSettings.For(f.Engine).SetHudScale(1.25f);
        f.Engine.Scenes.LoadNow(Sitework.Core.SceneNames.GamePlay);
        f.Frames(1);
        Assert.Equal(baseline * 1.25f, Canvas(f, GamePlayHudBuilder.ConvasName).ScaleFactor, 0.001f);
    }
}
