using Sitework.Platform;
using Sitework.Platform.Input;
using Sitework.Scenes.Settings;
using Sitework.Tests.Storage;

namespace Sitework.Tests.Settings;

/// <summary>Rebinding: conflicts refused, every binding stored at once and read back, defaults restored.</summary>
public sealed class InputBindingsTests
{
    public static TheoryData<GameAction, int, Key, GameAction?, bool> Rebinds => new()
    {
        // action, slot, key, the action it clashes with (null when free), whether the key is the menus' own
        { GameAction.Drive, 0, Key.Q, null, false },
        { GameAction.Drive, 0, Key.W, null, false },
        { GameAction.Drive, 0, Key.S, GameAction.Reverse, false },
        { GameAction.Drive, 0, Key.I, GameAction.Crane2Up, false },
        { GameAction.Drive, 1, Key.W, GameAction.Drive, false },
        { GameAction.Spray, 1, Key.Space, GameAction.Brake, false },
        { GameAction.Pause, 0, Key.Enter, null, true },
        { GameAction.Camera, 0, Key.Tab, null, true },
    };

    [Theory]
    [MemberData(nameof(Rebinds))]
    public void AKeyAnotherBindingHoldsIsRefusedAndNothingIsStored(GameAction action, int slot, Key key, GameAction? clash, bool reserved)
    {
        var stored = StoredSettings.InMemory();
        var bindings = new InputBindings(stored);
        var before = bindings.KeyAt(action, slot);

        var result = bindings.BindKey(action, slot, key);

        bool taken = clash == null && !reserved;
        Assert.Equal((taken, clash, reserved), (result.Stored, result.ConflictsWith, result.Reserved));
        Assert.Equal(taken ? key : before, bindings.KeyAt(action, slot));
        Assert.Equal(taken, stored.HasKey(InputBindings.KeyPrefix + action));
        if (clash is { } other) Assert.Contains(key, bindings.Keys(other));
    }

    [Fact]
    public void APadControlAnotherActionHoldsIsRefused()
    {
        var bindings = new InputBindings(StoredSettings.InMemory());
        var result = bindings.BindPad(GameAction.Spray, PadControl.Of(GamepadAxis.RightTrigger, 1));
        Assert.Equal(GameAction.Drive, result.ConflictsWith);
        Assert.Equal(PadControl.Of(GamepadButton.West), bindings.Pad(GameAction.Spray));
        Assert.True(bindings.BindPad(GameAction.Spray, PadControl.Of(GamepadButton.RightStick)).Stored);
    }

    [Fact]
    public void BindingsReachTheFileAtOnceAndAnotherStartReadsThemBack()
    {
        using var temp = new TempFolder();
        var folder = new DataFolder(temp.Combine("data"));
        var first = StoredSettings.Open(folder, new Log());
        var bindings = new InputBindings(first);
        Assert.True(bindings.BindKey(GameAction.Crane2Up, 0, Key.D4).Stored);
        Assert.True(bindings.BindKey(GameAction.Drive, 0, Key.I).Stored);
        Assert.True(bindings.BindKey(GameAction.Brake, 1, Key.B).Stored);
        Assert.True(bindings.BindPad(GameAction.Camera, PadControl.Of(GamepadAxis.LeftY, -1)).Stored);
        first.Save();

        var again = new InputBindings(StoredSettings.Open(folder, new Log()));
        foreach (var action in InputBindings.Actions)
        {
            Assert.Equal(bindings.Keys(action), again.Keys(action));
            Assert.Equal(bindings.Pad(action), again.Pad(action));
        }
        Assert.Equal("I / Up", again.KeyText(GameAction.Drive));
        Assert.Equal("LS Down", again.Pad(GameAction.Camera).ToString());
    }

    // Key hints ask for their text every frame: it is filled once, and filled anew after anything that changes it.
    [Fact]
    public void AHintIsFilledOnceAndFollowsEveryRebindingTheAutopilotAndAReset()
    {
        var bindings = new InputBindings(StoredSettings.InMemory());
        const string hint = "{Drive} to go";

        var first = bindings.Fill(hint);
        Assert.Equal("W / Up to go", first);
        Assert.Same(first, bindings.Fill(hint));

        Assert.True(bindings.BindKey(GameAction.Drive, 0, Key.Q).Stored);
        Assert.Equal("Q / Up to go", bindings.Fill(hint));
        bindings.UseDefaults = true;
        Assert.Equal("W / Up to go", bindings.Fill(hint));
        bindings.UseDefaults = false;
        Assert.Equal("Q / Up to go", bindings.Fill(hint));
        var pad = bindings.Fill("{Camera:pad}");
        Assert.True(bindings.BindPad(GameAction.Camera, PadControl.Of(GamepadAxis.LeftY, -1)).Stored);
        Assert.Equal("LS Down", bindings.Fill("{Camera:pad}"));
        Assert.NotEqual(pad, bindings.Fill("{Camera:pad}"));
        bindings.ResetToDefaults();
        Assert.Equal("W / Up to go", bindings.Fill(hint));
    }

    [Fact]
    public void ResetPutsEveryDefaultBackAndForgetsTheStoredOnes()
    {
        var stored = StoredSettings.InMemory();
        var bindings = new InputBindings(stored);
        var defaults = InputBindings.Actions.ToDictionary(a => a, a => (bindings.Keys(a).ToArray(), bindings.Pad(a)));
        bindings.BindKey(GameAction.Spray, 0, Key.F);
        bindings.BindPad(GameAction.Pause, PadControl.Of(GamepadButton.Back));

        bindings.ResetToDefaults();

        foreach (var action in InputBindings.Actions)
        {
            Assert.Equal(defaults[action].Item1, bindings.Keys(action));
            Assert.Equal(defaults[action].Item2, bindings.Pad(action));
        }
        Assert.DoesNotContain(stored.Entries.Keys, k => k.StartsWith(InputBindings.KeyPrefix, StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("W,Up")]
    [InlineData("W,Up|")]
    [InlineData("Nonsense,Up|axis:RightTrigger:+")]
    [InlineData("W,Up|axis:RightTrigger:?")]
    public void ABindingThatCannotBeReadFallsBackToItsDefault(string text)
    {
        var stored = StoredSettings.InMemory();
        stored.SetString(InputBindings.KeyPrefix + GameAction.Drive, text);
        var bindings = new InputBindings(stored);
        Assert.Equal([Key.W, Key.Up], bindings.Keys(GameAction.Drive));
        Assert.Equal(PadControl.Of(GamepadAxis.RightTrigger, 1), bindings.Pad(GameAction.Drive));
    }
}
