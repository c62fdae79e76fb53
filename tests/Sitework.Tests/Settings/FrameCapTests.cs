using Sitework.Platform;
using Sitework.Scenes.Settings;

namespace Sitework.Tests.Settings;

/// <summary>The frame-rate choice: cycled in order, stored, handed to the window at once and read back at start.</summary>
public sealed class FrameCapTests
{
    private sealed class RecordingDisplay : IDisplaySettingsTarget
    {
        public List<FrameCap> Caps { get; } = new();
        public void ApplyDisplay(bool fullscreen, WindowSize windowed) { }
        public void ApplyFrameCap(FrameCap cap) => Caps.Add(cap);
    }

    [Fact]
    public void EachPressTakesTheNextChoiceStoresItAndAppliesItAndAnotherStartReadsItBack()
    {
        var t = new TestEngine();
        var stored = StoredSettings.InMemory();
        t.Engine.AddSystem(stored);
        var display = new RecordingDisplay();
        t.Engine.AddSystem(display);
        var settings = GameSettings.For(t.Engine);
        Assert.Equal(new FrameCap(60, false), display.Caps.Single());

        var seen = new List<string>();
        for (int i = 0; i < GameSettings.FrameCaps.Length; i++)
        {
            settings.NextFrameCap();
            seen.Add(settings.FrameCap.ToString());
        }

        Assert.Equal(["120", "144", "UNCAPPED", "VSYNC", "30", "60"], seen);
        Assert.Equal(seen, display.Caps.Skip(1).Select(c => c.ToString()));
        settings.NextFrameCap();
        settings.NextFrameCap();

        var again = new TestEngine();
        again.Engine.AddSystem(stored);
        Assert.Equal(new FrameCap(144, false), GameSettings.For(again.Engine).FrameCap);
    }

    [Theory]
    [InlineData(-3, 0)]
    [InlineData(99, 5)]
    public void AStoredChoiceOutOfRangeIsTheNearestOne(int storedIndex, int read)
    {
        var t = new TestEngine();
        var stored = StoredSettings.InMemory();
        stored.SetInt(GameSettings.FrameCapKey, storedIndex);
        t.Engine.AddSystem(stored);
        Assert.Equal(read, GameSettings.For(t.Engine).FrameCapIndex);
    }
}
