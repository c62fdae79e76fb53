using System.Numerics;
using Sitework.Platform;
using Sitework.Platform.Input;
using Sitework.Platform.UI;
using Sitework.Scenes.GamePlay.World;
using Sitework.Tests.GamePlay;

namespace Sitework.Tests.Autopilot;

/// <summary>
/// The crane truck's two cranes in the real gameplay scene: after OK the mission's three sliders are on screen, and
/// the crane keys, through the sliders' own pointer events, work the parts of the crane that is there.
/// </summary>
[Collection(GamePlayCollection.Name)]
public sealed class TruckCraneKeyTests
{
    private const int KnuckleMission = 4;
    private const int LuffingMission = 8;
    private const float HoldSeconds = 1f;
    private const float BackSeconds = 0.5f;

    /// <summary>Less than this counts as not moved: degrees, or metres for the trolley.</summary>
    private const float Still = 1e-3f;

    public static TheoryData<int, int[]> ShownSliders => new()
    {
        { KnuckleMission, [0, 1, 2] },
        { LuffingMission, [6, 7, 8] },
    };

    [Theory]
    [MemberData(nameof(ShownSliders))]
    public void After_ok_the_missions_three_sliders_show_and_rest_in_the_middle(int mission, int[] shown)
    {
        using var game = Briefed(mission);

        var sliders = game.Controller.sliders;
        for (int i = 0; i < sliders.Length; i++)
            Assert.True(sliders[i].ActiveInHierarchy == shown.Contains(i), $"slider {i} shown: {sliders[i].ActiveInHierarchy}");
        Assert.All(shown, i => Assert.Equal(0.5f, sliders[i].GetComponent<Slider>()!.Value));
    }

    // From each joint's rest: the first key moves it one way (the other way is at its stop or free), the second key
    // brings it back. The sign is the turn about the part's own axis, or the trolley's travel along the boom.
    [Theory]
    [InlineData(KnuckleMission, CraneRigBuilder.Part0, Key.L, Key.J, 2, +1)]
    [InlineData(KnuckleMission, CraneRigBuilder.Part1, Key.K, Key.I, 0, +1)]
    [InlineData(KnuckleMission, CraneRigBuilder.Part1, Key.I, Key.K, 0, -1)]
    [InlineData(KnuckleMission, CraneRigBuilder.Part2Jib, Key.O, Key.U, 0, -1)]
    [InlineData(LuffingMission, CraneRigBuilder.Part0, Key.L, Key.J, 1, +1)]
    [InlineData(LuffingMission, CraneRigBuilder.Part0, Key.J, Key.L, 1, -1)]
    [InlineData(LuffingMission, CraneRigBuilder.Part1, Key.I, Key.K, 1, +1)]
    [InlineData(LuffingMission, CraneRigBuilder.Part1, Key.K, Key.I, 1, -1)]
    [InlineData(LuffingMission, CraneRigBuilder.Part2Trolley, Key.O, Key.U, 0, -1)]
    public void A_crane_key_moves_its_part_and_only_that_one_and_letting_go_springs_the_slider_back(
        int mission, string partName, Key first, Key back, int axis, int sign)
    {
        using var game = Briefed(mission);
        var parts = Parts(game, mission);
        var part = parts.Single(p => p.Name == partName);
        int slot = Array.IndexOf(parts, part);
        var slider = game.Controller.sliders[Sliders(mission)[slot]].GetComponent<Slider>()!;
        var rest = parts.Select(p => (p.Transform.LocalRotation, p.Transform.LocalPosition)).ToArray();

        game.Input.Press(first);
        game.Seconds(HoldSeconds);
        float moved = Moved(part, rest[slot], axis);
        float heldAt = slider.Value;
        game.Input.Release(first);
        game.Frames(2);

        Assert.True(MathF.Sign(moved) == sign && MathF.Abs(moved) > Still, $"{first} moved {partName} by {moved}");
        Assert.Equal(first is Key.J or Key.K or Key.U ? 0f : 1f, heldAt);
        Assert.Equal(0.5f, slider.Value);
        for (int other = 0; other < parts.Length; other++)
            if (other != slot)
            {
                Assert.Equal(rest[other].LocalRotation, parts[other].Transform.LocalRotation);
                Assert.Equal(rest[other].LocalPosition, parts[other].Transform.LocalPosition);
            }

        // Let go, the part stays; the other key brings it back.
        float released = Moved(part, rest[slot], axis);
        game.Seconds(BackSeconds);
        Assert.Equal(released, Moved(part, rest[slot], axis));
        game.Input.Press(back);
        game.Seconds(BackSeconds);
        game.Input.Release(back);
        float after = Moved(part, rest[slot], axis);
        Assert.True(MathF.Abs(after) < MathF.Abs(released) - Still, $"{back} took {partName} from {released} to {after}");
    }

    internal static int[] Sliders(int mission) => mission == KnuckleMission ? [0, 1, 2] : [6, 7, 8];

    private static GamePlayFixture Briefed(int mission)
    {
        var game = new GamePlayFixture(mission);
        game.Setup.btnOk();
        game.Frames(2);
        return game;
    }

    /// <summary>The crane's three driven parts under the group the level setup switched on.</summary>
    internal static SceneObject[] Parts(GamePlayFixture game, int mission)
    {
        var group = game.Setup.colliders[mission == KnuckleMission ? 0 : 1];
        Assert.True(group.ActiveInHierarchy, $"{group.Name} is not on in mission {mission}");
        string last = mission == KnuckleMission ? CraneRigBuilder.Part2Jib : CraneRigBuilder.Part2Trolley;
        return [Below(group, CraneRigBuilder.Part0), Below(group, CraneRigBuilder.Part1), Below(group, last)];
    }

    internal static SceneObject Below(SceneObject root, string name) =>
        root.Transform.FindDescendant(name)!.GameObject;

    /// <summary>Degrees turned about local axis X, Y or Z (0, 1, 2) since <paramref name="rest"/>; for the trolley, metres along local X.</summary>
    private static float Moved(SceneObject part, (Quaternion Rotation, Vector3 Position) rest, int axis)
    {
        if (part.Name == CraneRigBuilder.Part2Trolley) return part.Transform.LocalPosition.X - rest.Position.X;
        var local = axis switch { 0 => Vector3.UnitX, 1 => Vector3.UnitY, _ => Vector3.UnitZ };
        return Tasks.CraneRig.TurnedDegrees(rest.Rotation, part.Transform.LocalRotation, local);
    }
}
