using Sitework.Core;
using Sitework.Platform;
using Sitework.Platform.Input;
using Sitework.Platform.UI;
using Sitework.Platform.Vehicles;
using Sitework.Scenes.Settings;
using Sitework.Tests.GamePlay;

namespace Sitework.Tests.Settings;

/// <summary>The controls page and the game under rebound keys: the vehicle answers them and the hints name them.</summary>
[Collection(GamePlayCollection.Name)]
public sealed class ReboundPlayTests
{
    private static GamePlayFixture Playing(int level)
    {
        var f = new GamePlayFixture(level);
        f.Setup.btnOk();
        f.Frames(2);
        return f;
    }

    private static ControlsPage Page(GamePlayFixture f) =>
        f.Engine.Objects.All.Select(o => o.GetComponent<ControlsPage>()).OfType<ControlsPage>().Single();

    private static void Tap(GamePlayFixture f, Key key)
    {
        f.Input.Press(key);
        f.Frames(1);
        f.Input.Release(key);
        f.Frames(1);
    }

    [Fact]
    public void TheControlsPageTakesTheNextKeyRefusesAClashAndEscapeStopsTheWait()
    {
        using var f = Playing(1);
        var page = Page(f);
        page.Open();
        f.Frames(1);
        var bindings = InputBindings.For(f.Engine);

        page.Listen(GameAction.Drive, 0);
        Tap(f, Key.K);
        Assert.Null(page.Waiting);
        Assert.Equal(Key.W, bindings.KeyAt(GameAction.Drive, 0));
        Assert.Contains("Crane slider 2 down", page.message!.Value, StringComparison.Ordinal);

        page.Listen(GameAction.Drive, 0);
        Tap(f, Key.Escape);
        Assert.Null(page.Waiting);
        Assert.True(page.IsOpen);
        Assert.Equal(Key.W, bindings.KeyAt(GameAction.Drive, 0));

        page.Listen(GameAction.Drive, 0);
        Tap(f, Key.Q);
        Assert.Equal(Key.Q, bindings.KeyAt(GameAction.Drive, 0));
        Assert.Equal("Q", page.labels[GameAction.Drive][0].Value);
        Assert.Equal("Q,Up|axis:RightTrigger:+", f.Game.Settings.GetString(InputBindings.KeyPrefix + GameAction.Drive));
    }

    [Fact]
    public void ReboundKeysDriveTheVehicleAndTheHintsAndBriefingNameThem()
    {
        using var f = new GamePlayFixture(4);
        var bindings = InputBindings.For(f.Engine);
        Assert.True(bindings.BindKey(GameAction.Crane1Down, 0, Key.D1).Stored);
        Assert.True(bindings.BindKey(GameAction.Crane1Up, 0, Key.D2).Stored);
        Assert.True(bindings.BindKey(GameAction.Crane2Up, 0, Key.D4).Stored);
        Assert.True(bindings.BindKey(GameAction.Drive, 0, Key.I).Stored);
        Assert.True(bindings.BindKey(GameAction.SteerLeft, 0, Key.J).Stored);
        Tap(f, Key.Q); // the keyboard was used last: the hints show keys

        var briefing = f.Controller.popups.Length > 0 ? FindText(f, "Storyboard4", "Keys") : "";
        Assert.Contains("I / Up drive", briefing, StringComparison.Ordinal);
        Assert.Contains("1/2 slew", briefing, StringComparison.Ordinal);
        f.Setup.btnOk();
        f.Frames(2);

        var drive = f.Engine.Vehicles().Input;
        f.Input.Press(Key.W);
        f.Frames(1);
        Assert.Equal(0f, drive.Throttle);
        f.Input.Release(Key.W);
        f.Input.Press(Key.I);
        f.Input.Press(Key.J);
        f.Frames(1);
        Assert.Equal((1f, -1f), (drive.Throttle, drive.Steer));
        f.Input.Release(Key.I);
        f.Input.Release(Key.J);

        Assert.Equal("I / Up", FindText(f, "Accelerator", "KeyHint"));
        Assert.Equal("J / ←", FindText(f, "Left", "KeyHint"));
    }

    /// <summary>The text of a child named <paramref name="child"/> under the first object named <paramref name="parent"/>.</summary>
    private static string FindText(GamePlayFixture f, string parent, string child)
    {
        var holder = f.Engine.Objects.All.First(o => o.Name == parent && !o.IsDestroyed);
        return holder.GetComponentsInChildren<Text>(includeInactive: true).First(t => t.GameObject.Name == child).Value;
    }
}
