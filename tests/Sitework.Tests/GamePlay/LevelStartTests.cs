/*
 * Checks the state of the gameplay scene before and after the briefing's OK, one table row per
 * mission number. The main theory reads the scene as it was built, calls btnOk with time frozen to
 * read the full countdown, then lets time run so the HUD buttons can slide in; that order matters,
 * since each stage changes what the next one reads. Numbers that belong to no mission go through
 * the same steps with null or default expectations. Two smaller tests cover the choice of crane
 * sliders by flag and a click on the real OK button.
 */
using System.Numerics;
using Sitework.Core;
using Sitework.Platform.Vehicles;
using Sitework.Scenes.GamePlay.Missions;

namespace Sitework.Tests.GamePlay;

/// <summary>How each mission number sets the scene up, what the briefing shows, and what OK switches on.</summary>
[Collection(GamePlayCollection.Name)]
public sealed class LevelStartTests
{
    /// <param name="Vehicle">The vehicle kept, or null when every vehicle stays as configured.</param>
    /// <param name="Countdown">The timer text at the countdown's very start.</param>
    /// <param name="Sliders">The crane sliders shown once the mission is under way.</param>
    public sealed record Row(int Level, int? Vehicle, Vector3 Position, Vector3 Angles, int? Colliders, bool FirstCrane, string Countdown,
        int[] Sliders, bool Bar, bool Spray, bool Controls, bool CameraButton, bool Camera)
    {
        /// <summary>
        /// Replaces the record's generated text, which would list each property, with a short name
        /// for the test case.
        /// </summary>
        public override string ToString() => $"level {Level}";
    }

    /// <summary>
    /// Euler angles in degrees, with the turn about Y.
    /// </summary>
    private static readonly Vector3 West = new(0f, 270f, 0f);
    private static readonly Vector3 TowerSite = new(474.39f, 1.89f, -63.13f);
    private static readonly Vector3 CraneBay = new(-691.2f, 0.96f, 224.8f);

    /// <summary>
    /// The slider arrays hold indexes into the HUD's sliders, in ascending order. A null vehicle
    /// marks a number without a mission; its default position and angles are never compared.
    /// </summary>
    public static TheoryData<Row> Rows => new()
    {
        new Row(1, 0, new(-689.2f, 0.9f, 284.6f), West, null, false, "03:50", [], true, false, true, true, true),
        new Row(2, 1, new(-697.54f, 0.6f, 284.6f), West, null, false, "02:10", [], false, false, true, true, true),
        new Row(3, 2, new(-689.5f, 0.7f, 275.82f), West, null, false, "03:00", [], true, false, true, true, true),
        new Row(4, 3, CraneBay, West, 0, false, "04:30", [0, 1, 2], false, false, true, true, true),
        new Row(5, 4, new(-687.8f, 0.7f, 270.96f), West, null, false, "03:00", [], true, true, true, true, true),
        new Row(6, 5, TowerSite, Vector3.Zero, null, true, "05:20", [3], false, false, false, false, false),
        new Row(7, 5, TowerSite, Vector3.Zero, null, false, "03:40", [5], false, false, false, false, false),
        new Row(8, 3, CraneBay, West, 1, false, "06:40", [6, 7, 8], false, false, true, true, true),
        new Row(0, null, default, default, null, false, "00:10", [], false, false, true, true, true),
        // The first number past the last mission is no mission either.
        new Row(MissionRegistry.Count + 1, null, default, default, null, false, "00:10", [], false, false, true, true, true),
    };

    [Theory]
    [MemberData(nameof(Rows))]
    public void TheMissionStartsInItsBriefingAndOkHandsOverItsControls(Row row)
    {
        using var f = new GamePlayFixture(row.Level);
        var setup = f.Setup;
        var hud = f.Controller;
        // Panels and play groups are indexed from zero. Level 0 gives -1, which matches no slot,
        // so all of them must be off.
        int index = row.Level - 1;
        bool mission = row.Vehicle != null;

        // The scene: one vehicle kept and placed, the mission's panel, props and trigger group.
        for (int i = 0; i < setup.player_cars.Length; i++)
            Assert.Equal(!mission || i == row.Vehicle, setup.player_cars[i].ActiveSelf);
        // Without a mission all vehicles stay active and the player is expected to be the one in
        // slot 0.
        var player = setup.player_cars[row.Vehicle ?? 0];
        Assert.Same(player, setup.player);
        if (mission)
        {
            AssertClose(row.Position, player.Transform.LocalPosition);
            AssertClose(row.Angles, player.Transform.EulerAngles);
        }
        var vehicleCamera = setup.cam!.GetComponent<VehicleCamera>();
        // The follow target is checked only where the camera object carries a VehicleCamera.
        if (vehicleCamera != null) Assert.Same(player.Transform, vehicleCamera.PlayerCar);
        for (int i = 0; i < setup.storyboard.Length; i++)
        {
            Assert.Equal(i == index, setup.storyboard[i].ActiveSelf);
            Assert.Equal(i == index, setup.LPlay[i].ActiveSelf);
        }
        // Comparing an index with a null Colliders value gives false, so those rows require all
        // trigger groups to be off.
        for (int i = 0; i < setup.colliders.Length; i++) Assert.Equal(i == row.Colliders, setup.colliders[i].ActiveSelf);
        Assert.Equal(row.FirstCrane, f.Run.firstCrane);

        // The briefing: canvas on, no controls, the HUD buttons away and not answering, the clock stopped.
        Assert.True(f.HudCanvasOn);
        // The flag is true for as long as the briefing lasts and false once OK has been handled.
        Assert.True(hud.onetime);
        Assert.All(hud.controls, c => Assert.False(c.ActiveSelf));
        Assert.All(hud.sliders, s => Assert.False(s.ActiveSelf));
        Assert.False(GamePlayFixture.ColliderOn(hud.pause!));
        Assert.False(GamePlayFixture.ColliderOn(f.ChangeCam));
        Assert.Equal(row.Camera, hud.cam!.ActiveSelf);

        // OK with the clock frozen, so the countdown shows its full length.
        f.Engine.Time.TimeScale = 0f;
        setup.btnOk();
        // The frame runs at time scale 0, so no countdown time is lost and level 1 still reads
        // 03:50.
        f.Frames(1);
        Assert.Equal(row.Countdown, f.TimerText);
        Assert.False(hud.onetime);
        Assert.All(setup.storyboard, p => Assert.False(p.ActiveSelf));
        Assert.All(hud.controls, c => Assert.Equal(row.Controls, c.ActiveSelf));
        // Collects the indexes of the active sliders and compares the whole list, so an extra
        // slider fails the test just as a missing one does.
        Assert.Equal(row.Sliders, Enumerable.Range(0, hud.sliders.Length).Where(i => hud.sliders[i].ActiveSelf));
        Assert.Equal(row.Bar, hud.bar!.ActiveSelf);
        Assert.Equal(row.Spray, hud.spray!.ActiveSelf);
        Assert.True(GamePlayFixture.ColliderOn(hud.pause!));
        Assert.Equal(row.CameraButton, GamePlayFixture.ColliderOn(f.ChangeCam));
        Assert.Equal(row.Camera, hud.cam.ActiveSelf);

        // The HUD buttons slide in once time runs.
        f.Engine.Time.TimeScale = 1f;
        // Half a second of game time is enough for the slide to finish; the heights are then
        // compared to three decimals.
        f.Seconds(0.5f);
        Assert.Equal(GamePlayScript.ShownY, f.TimerBg.Transform.LocalPosition.Y, 3);
        Assert.Equal(GamePlayScript.ShownY, hud.pause!.Transform.LocalPosition.Y, 3);
        Assert.Equal(GamePlayScript.CameraButtonShownY, f.ChangeCam.Transform.LocalPosition.Y, 3);
    }

    /// <summary>
    /// Each row drops the flag that won in the row before, which pins the priority: crane, l8crane,
    /// towercrane, then l7Towercrane. With all four set, sliders 0 to 2 win; with none set, nothing
    /// is shown.
    /// </summary>
    public static TheoryData<string[], int[]> SliderLayouts => new()
    {
        { ["crane", "l8crane", "towercrane", "l7Towercrane"], [0, 1, 2] },
        { ["l8crane", "towercrane", "l7Towercrane"], [6, 7, 8] },
        { ["towercrane", "l7Towercrane"], [3] },
        { ["l7Towercrane"], [5] },
        { [], [] },
    };

    [Theory]
    [MemberData(nameof(SliderLayouts))]
    public void TheFirstCraneFlagSetPicksTheSliders(string[] flags, int[] shown)
    {
        // Level 0 is no mission, and all four flags are assigned below, so the choice rests on the
        // row alone.
        using var f = new GamePlayFixture(0);
        var run = f.Run;
        run.crane = flags.Contains("crane");
        run.l8crane = flags.Contains("l8crane");
        run.towercrane = flags.Contains("towercrane");
        run.l7Towercrane = flags.Contains("l7Towercrane");
        // Switching all sliders on first makes the call prove that it also hides the ones it
        // doesn't pick; otherwise the row without flags could pass with nothing done.
        foreach (var s in f.Controller.sliders) s.SetActive(true);

        f.Controller.sliderActivation();

        Assert.Equal(shown, Enumerable.Range(0, f.Controller.sliders.Length).Where(i => f.Controller.sliders[i].ActiveSelf));
    }

    [Fact]
    public void PressingTheRealOkButtonEndsTheBriefing()
    {
        using var f = new GamePlayFixture(1);
        // Slot 0 is level 1's panel. Single throws unless exactly one button there is named OK, so
        // a missing or doubled button fails here.
        var ok = f.Setup.storyboard[0].GetComponentsInChildren<Platform.UI.Button>().Single(b => b.GameObject.Name == "OK");

        f.Click(ok.GameObject);

        Assert.All(f.Setup.storyboard, p => Assert.False(p.ActiveSelf));
        Assert.False(f.Controller.onetime);
        Assert.True(GamePlayFixture.ColliderOn(f.Controller.pause!));
        Assert.All(f.Controller.controls, c => Assert.True(c.ActiveSelf));
    }

    private static void AssertClose(Vector3 expected, Vector3 actual)
    {
        // Positions and angles are floats that have been through transforms, so they are compared
        // by distance and not for equality.
        const float tolerance = 1e-3f;
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");
    }
}
