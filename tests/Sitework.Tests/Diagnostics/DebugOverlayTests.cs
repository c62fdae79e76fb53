/*
 * Checks the text of the debug overlay by running a headless engine frame by frame and comparing
 * the overlay's lines as plain strings. The first class drives it through a scripted F3 key and
 * covers the visibility toggle, the folded object tree, the cap on its length, the refresh rate
 * and the physics counts. Because the text is rebuilt only at intervals, tests that need fresh
 * numbers let more than one refresh interval pass before they read. The second class builds a
 * whole game, sets stored preferences and static run flags, and reads the run section. It shares
 * process-wide state, so it belongs to the game play collection and resets the manager around its
 * work.
 */
using Sitework.Core;
using Sitework.Platform;
using Sitework.Platform.Diagnostics;
using Sitework.Platform.Input;
using Sitework.Tests.GamePlay;

namespace Sitework.Tests.Diagnostics;

public sealed class DebugOverlayTests
{
    private sealed class Fixture
    {
        public readonly TestEngine Test = new();
        public readonly ScriptedInputDevice Keys = new();
        public readonly DebugOverlay Overlay;

        /// <summary>
        /// The scripted keys replace the engine's input device before any frame runs, so the
        /// overlay sees nothing but the presses the test makes.
        /// </summary>
        public Fixture()
        {
            InputSystem.For(Test.Engine).Device = Keys;
            Overlay = DebugOverlay.For(Test.Engine);
        }

        /// <summary>
        /// Press and release each get a frame of their own, so the key is seen going down and then
        /// up, and a second tap counts as a new press. One tap therefore advances the engine by two
        /// frames.
        /// </summary>
        public void TapF3()
        {
            Keys.Press(DebugOverlay.ToggleKey);
            Test.Frames(1);
            Keys.Release(DebugOverlay.ToggleKey);
            Test.Frames(1);
        }

        public string Text => string.Join("\n", Overlay.Lines);
    }

    [Fact]
    public void F3_shows_the_overlay_and_hides_it_again()
    {
        var f = new Fixture();
        f.Test.Create("Crate");
        f.Test.Frames(3);
        Assert.False(f.Overlay.Visible);
        Assert.Empty(f.Overlay.Lines);

        f.TapF3();
        Assert.True(f.Overlay.Visible);
        Assert.StartsWith("frame ", f.Overlay.Lines[0]);
        Assert.Contains("  Crate", f.Overlay.Lines);

        f.TapF3();
        Assert.False(f.Overlay.Visible);
        Assert.Empty(f.Overlay.Lines);
    }

    [Fact]
    public void The_tree_marks_inactive_objects_folds_like_siblings_and_counts_what_lies_deeper()
    {
        var f = new Fixture();
        var site = f.Test.Create("Site");
        // Only the middle post (i = 1) is switched off, which gives the folded line its "x3, 1
        // off".
        for (int i = 0; i < 3; i++) f.Test.Create("Post", site).SetActive(i != 1);
        var cab = f.Test.Create("Cab", site);
        cab.SetActive(false);
        var seat = f.Test.Create("Seat", cab);
        // The inner call runs first: Frame goes under Seat, then Cushion under Frame. Those two
        // objects are the "+2" on the seat's line.
        f.Test.Create("Cushion", f.Test.Create("Frame", seat));
        f.TapF3();

        var lines = f.Overlay.Lines;
        Assert.Contains("  Site", lines);
        Assert.Contains("    Post  x3, 1 off", lines);
        Assert.Contains("    Cab  (off)", lines);
        // The seat is the deepest level listed: what hangs below it is only counted.
        Assert.Contains("      Seat  (parent off)  +2", lines);
        Assert.DoesNotContain(lines, l => l.Contains("Cushion"));
    }

    [Fact]
    public void A_tree_longer_than_the_panel_ends_in_a_count_of_the_objects_left_out()
    {
        var f = new Fixture();
        // Names run from 0, so with a limit of N the last crate listed is N − 1 and the first one
        // cut is N. Five crates are left over, plus "Last" and "Tail", hence 7.
        int roots = DebugOverlay.MaxTreeLines + 5;
        for (int i = 0; i < roots; i++) f.Test.Create($"Crate {i}").AddComponent<Marker>();
        f.Test.Create("Tail", f.Test.Create("Last"));
        f.TapF3();

        Assert.Contains($"  Crate {DebugOverlay.MaxTreeLines - 1}", f.Overlay.Lines);
        Assert.DoesNotContain($"  Crate {DebugOverlay.MaxTreeLines}", f.Overlay.Lines);
        // Five crates, then "Last" with its child.
        Assert.Equal("... 7 more objects", f.Overlay.Lines[^1]);
    }

    [Fact]
    public void The_text_is_refreshed_a_few_times_a_second_not_every_frame()
    {
        var f = new Fixture();
        f.TapF3();
        var first = f.Overlay.Lines[1];
        f.Test.Frames(2);
        Assert.Equal(first, f.Overlay.Lines[1]);
        f.Test.Seconds((float)DebugOverlay.RefreshSeconds + 0.05f);
        Assert.NotEqual(first, f.Overlay.Lines[1]);
    }

    [Fact]
    public void The_physics_line_counts_bodies_awake_ones_and_pairs()
    {
        var f = new Fixture();
        var ground = f.Test.Create("Ground");
        ground.Transform.Position = new System.Numerics.Vector3(0f, -0.5f, 0f);
        // Centred at y −0.5 with a height of 1, the ground has its top face at y 0.
        ground.AddComponent<Sitework.Platform.Physics.BoxCollider>(c => c.Size = new System.Numerics.Vector3(20f, 1f, 20f));
        var crate = f.Test.Create("Crate");
        crate.Transform.Position = new System.Numerics.Vector3(0f, 0.5f, 0f);
        crate.AddComponent<Sitework.Platform.Physics.BoxCollider>();
        crate.AddComponent<Sitework.Platform.Physics.Rigidbody>();
        f.TapF3();
        // Waiting past one refresh makes the line report bodies that have been simulated, not the
        // state at the moment of the tap.
        f.Test.Seconds((float)DebugOverlay.RefreshSeconds + 0.05f);

        // The ground sleeps from the start; the crate is awake, paired with the ground and resting on it.
        Assert.Equal("bodies 2 (1 awake)  candidate pairs 1  touching 1  trigger overlaps 0", f.Overlay.Lines[2]);
    }

    private sealed class Marker : Script;
}

[Collection(GamePlayCollection.Name)]
public sealed class RunFlagsSectionTests
{
    [Fact]
    public void The_game_lists_the_mission_and_every_run_flag_under_run()
    {
        GameManager.ResetForNewProcess();
        using var game = new TestGame();
        game.Settings.SetInt(PrefsKeys.LevelConditions, 3);
        game.Settings.SetInt(PrefsKeys.Level, 5);
        GameManager.Instance.win = true;
        GameManager.Instance.rings_collected = 4;
        var overlay = game.Engine.GetSystem<DebugOverlay>()!;
        overlay.Visible = true;
        game.Frames(1);

        var lines = overlay.Lines.ToList();
        int run = lines.IndexOf(RunFlagsSection.Title);
        // IndexOf gives −1 for a missing title. Zero is refused as well, since other text comes
        // before this section.
        Assert.True(run > 0, "no run section");
        Assert.Equal("  mission 3, open up to 5", lines[run + 1]);
        // The flags may be spread over several lines, so they are joined up to the next blank line
        // or the end of the text before searching.
        var flags = string.Join(" ", lines.Skip(run + 2).TakeWhile(l => l.Length > 0));
        Assert.Contains("win=yes", flags);
        Assert.Contains("gameover=no", flags);
        Assert.Contains("rings_collected=4", flags);
        GameManager.ResetForNewProcess();
    }
}
