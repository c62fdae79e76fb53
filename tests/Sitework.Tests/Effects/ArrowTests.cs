/*
 * Tests the arrows that guide the player: one that turns towards a mission goal, and several that
 * only move or change shape in a loop. The first class builds a site of tagged goals for a given
 * level, ticks the game, and compares the arrow's world direction with the goal it should have
 * picked from the level, the carried-pillar flag and which goals are active. Those inputs include
 * static state, so it is reset around each test. The second class runs each looping effect to a
 * chosen time and compares its scale or position with values worked out by hand or by a small
 * model of a ping-pong tween.
 */
using System.Numerics;
using Sitework.Core;
using Sitework.Effects;
using Sitework.Platform;
using Sitework.Tests.Tasks;
using Sitework.Tests.Tweens;
using static Sitework.Tests.Tweens.TweenFixture;

namespace Sitework.Tests.Effects;

/// <summary>The 3D guidance arrow in a small site: three objects of every goal tag, the first of each inactive.</summary>
[Collection(TaskStatics.Name)]
public sealed class ArrowLookAtTests : IDisposable
{
    private const float AimTolerance = 1e-4f;
    /// <summary>
    /// Any starting pose that faces none of the goals would do; it serves as the reference for "did
    /// not turn".
    /// </summary>
    private static readonly Vector3 StartEuler = new(10f, 30f, 0f);
    private static readonly string[] GoalTags = { "pillar", "drop_point", "ground", "Action" };

    /// <summary>
    /// The test framework builds a new instance for each case, so the constructor and Dispose clear
    /// the game statics before and after every one.
    /// </summary>
    public ArrowLookAtTests() => GameStatics.Reset();

    public void Dispose() => GameStatics.Reset();

    private sealed class Site(TaskGame game, SceneObject arrow, Dictionary<string, SceneObject> goals) : IDisposable
    {
        public TaskGame Game { get; } = game;
        public SceneObject Arrow { get; } = arrow;

        public SceneObject Goal(string name) => goals[name];

        public void Dispose() => Game.Dispose();
    }

    /// <summary>
    /// Goals are named "tag number" with numbers from 1. For example "ground 2" has t = 2 and i =
    /// 2, which puts it at (15, 5, 4).
    /// </summary>
    private static Site Build(int level)
    {
        var game = new TaskGame(level);
        var goals = new Dictionary<string, SceneObject>();
        for (int t = 0; t < GoalTags.Length; t++)
        {
            for (int i = 1; i <= 3; i++)
            {
                var goal = game.Create($"{GoalTags[t]} {i}");
                goal.Tag = GoalTags[t];
                // Spread out in all three axes, so a wrong pick shows as a wrong direction.
                goal.Transform.Position = new Vector3(20f * t - 25f, 3f * i - 1f, 15f * i - 40f + 7f * t);
                // With number 1 inactive, a search that ignores the active state would pick it and
                // point the wrong way; the expected goal is number 2.
                if (i == 1) goal.SetActive(false);
                goals[goal.Name] = goal;
            }
        }
        // The arrow hangs under a turned parent: it must still face the goal in world space.
        var holder = game.Create("arrow holder");
        holder.Transform.Position = new Vector3(2f, 6f, -3f);
        holder.Transform.EulerAngles = new Vector3(0f, 70f, 15f);
        var arrow = game.Create("arrow", holder);
        arrow.Transform.LocalPosition = new Vector3(0f, 1.5f, 0f);
        // This sets the world rotation after parenting, so the arrow starts at StartEuler whatever
        // the holder's turn, and AssertUnturned can compare world rotations directly.
        arrow.Transform.EulerAngles = StartEuler;
        arrow.AddComponent<ArrowLookAt>();
        return new Site(game, arrow, goals);
    }

    private static void AssertFaces(SceneObject arrow, SceneObject goal)
    {
        // Both vectors have unit length, so their distance measures the angle between them alone,
        // however far away the goal is.
        var wanted = Vector3.Normalize(goal.Transform.Position - arrow.Transform.Position);
        var forward = arrow.Transform.Forward;
        Assert.True(Vector3.Distance(wanted, forward) < AimTolerance, $"arrow faces {forward}, '{goal.Name}' lies along {wanted}");
        // Direction alone would accept an arrow rolled upside down about its own axis, so the up
        // vector is checked too.
        Assert.True(arrow.Transform.Up.Y > 0f, "the arrow should stay upright");
    }

    private static void AssertUnturned(SceneObject arrow)
    {
        var rest = EulerMath.FromEuler(StartEuler);
        // A quaternion and its negative describe the same rotation, so the absolute dot product is
        // compared with 1.
        Assert.True(MathF.Abs(Quaternion.Dot(rest, arrow.Transform.Rotation)) > 1f - 1e-6f,
            $"the arrow turned to {arrow.Transform.EulerAngles}");
    }

    [Theory]
    [InlineData(1, false, null)]
    [InlineData(1, true, null)]
    [InlineData(3, false, null)]
    [InlineData(5, true, null)]
    [InlineData(0, false, null)]
    [InlineData(2, false, "ground 2")]
    [InlineData(2, true, "ground 2")]
    [InlineData(4, false, "pillar 2")]
    [InlineData(4, true, "drop_point 2")]
    [InlineData(8, false, "pillar 2")]
    [InlineData(8, true, "drop_point 2")]
    [InlineData(6, false, "Action 2")]
    [InlineData(7, true, "Action 2")]
    public void The_arrow_faces_the_first_active_goal_of_the_mission(int level, bool carrying, string? goal)
    {
        // A null goal means the level has none and the arrow must keep its pose. Levels 4 and 8
        // depend on whether a pillar is carried, while level 2 gives the same goal either way.
        using var site = Build(level);
        GameManager.Instance.pillar = carrying;

        site.Game.Tick(3);

        if (goal == null) AssertUnturned(site.Arrow);
        else AssertFaces(site.Arrow, site.Goal(goal));
    }

    [Theory]
    [InlineData(4)]
    [InlineData(8)]
    public void The_arrow_swings_to_the_drop_point_the_frame_a_pillar_is_lifted_and_back_when_it_is_dropped(int level)
    {
        using var site = Build(level);
        site.Game.Tick();
        AssertFaces(site.Arrow, site.Goal("pillar 2"));

        // A single tick separates the flag change from the check, so a choice made only at start,
        // or one that reacts a frame late, would fail.
        GameManager.Instance.pillar = true;
        site.Game.Tick();
        AssertFaces(site.Arrow, site.Goal("drop_point 2"));

        GameManager.Instance.pillar = false;
        site.Game.Tick();
        AssertFaces(site.Arrow, site.Goal("pillar 2"));
    }

    [Fact]
    public void Without_an_active_goal_the_arrow_keeps_its_orientation_and_turns_once_one_shows()
    {
        using var site = Build(level: 2);
        // Build already left "ground 1" inactive, so switching off the other two leaves no active
        // goal with this tag.
        site.Goal("ground 2").SetActive(false);
        site.Goal("ground 3").SetActive(false);

        site.Game.Tick(3);
        AssertUnturned(site.Arrow);

        site.Goal("ground 1").SetActive(true);
        site.Game.Tick();
        AssertFaces(site.Arrow, site.Goal("ground 1"));
    }

    [Fact]
    public void The_goal_follows_the_stored_level_as_it_is_now()
    {
        using var site = Build(level: 3);
        site.Game.Tick(2);
        AssertUnturned(site.Arrow);

        // The level changes after the arrow has already run for two frames, so a level remembered
        // from the start would leave it unturned.
        site.Game.Level = 6;
        site.Game.Tick();
        AssertFaces(site.Arrow, site.Goal("Action 2"));
    }
}

/// <summary>
/// The looping arrow tweens, on 1/32 s frames. A script's tween starts on its first frame, so the tween has run
/// <c>n − 1</c> frames after <c>n</c> frames: <see cref="After"/> runs to a given time into the tween.
/// </summary>
public sealed class ArrowTweenTests
{
    private readonly TweenFixture f = new();

    /// <summary>
    /// For example, 0.5 s is 16 frames, and the extra one makes 17.
    /// </summary>
    private void After(double seconds) => f.Run(seconds + FrameSeconds);

    /// <summary>Where a ping-pong tween from <paramref name="from"/> to <paramref name="to"/> stands after <paramref name="t"/> seconds.</summary>
    private static Vector2 PingPong(Vector2 from, Vector2 to, double leg, double t, Ease ease)
    {
        // The whole legs passed decide the direction: even legs go out, odd ones come back. The
        // easing restarts on every leg and is not mirrored on the way back. With a 0.8 s leg and t
        // = 1.0, index is 1 and the leg is a quarter done, so the value has left `to` by
        // Evaluate(ease, 0.25) of the way.
        long index = (long)Math.Floor(t / leg);
        float eased = Easing.Evaluate(ease, (float)((t - index * leg) / leg));
        return index % 2 == 0 ? from + (to - from) * eased : to + (from - to) * eased;
    }

    private static Vector2 Xy(Vector3 v) => new(v.X, v.Y);

    private static void NearXy(Vector2 expected, Vector2 actual) =>
        Assert.True(Vector2.Distance(expected, actual) < Tolerance, $"expected {expected}, got {actual}");

    [Fact]
    public void ArrowEffect_squashes_in_one_short_leg_then_swings_to_the_mirror_shape_in_slow_legs()
    {
        const float depth = 2.5f;
        var start = new Vector2(0.4f, 0.4f);
        var squash = new Vector2(ArrowEffect.SquashX, ArrowEffect.SquashY);
        var stretch = new Vector2(ArrowEffect.StretchX, ArrowEffect.StretchY);
        var arrow = f.Create("arrow");
        arrow.Transform.LocalScale = new Vector3(start, depth);
        arrow.AddComponent<ArrowEffect>();
        Vector3 Scale() => arrow.Transform.LocalScale;

        // 9/32 s into the 0.3 s squash.
        After(9 * FrameSeconds);
        // 9/32 s is 0.281 s, about 94% of the leg, so the squash is still running and the elastic
        // curve applies.
        NearXy(PingPong(start, new Vector2(0.35f, 0.45f), 0.3, 9 * FrameSeconds, Ease.EaseOutElastic), Xy(Scale()));

        // The frame the squash ends (10/32 s) it stands at its target; the callback's swing takes over from there.
        f.Run(FrameSeconds);
        // 10/32 s is 0.3125 s, just past the 0.3 s leg, so the scale must be exactly the end
        // value.
        Near(new Vector3(0.35f, 0.45f, depth), Scale());

        // Times count from the frame on which the squash ended, so the 0.0125 s overshoot is not
        // carried into the swing. Eighty frames are 2.5 s: three full 0.8 s legs and the start of
        // a fourth.
        var samples = new List<(double At, Vector2 Scale)>();
        for (int frame = 1; frame <= 80; frame++)
        {
            f.Run(FrameSeconds);
            samples.Add((frame * FrameSeconds, Xy(Scale())));
            Assert.Equal(depth, Scale().Z);
        }
        foreach (var (at, scale) in samples)
            NearXy(PingPong(squash, stretch, 0.8, at, Ease.EaseOutElastic), scale);
        Assert.Empty(f.Recorder.Entries);
    }

    // Local y 3, eight down at 5 units a second: 1.6 s down, 1.6 s back up, and again.
    [Theory]
    [InlineData(0.5, 0.5f)]
    [InlineData(1.5, -4.5f)]
    [InlineData(2.0, -3f)]
    [InlineData(3.0, 2f)]
    [InlineData(3.5, 1.5f)]
    public void arrowEffect_bobs_between_its_local_y_and_eight_below_at_five_units_a_second(double seconds, float localY)
    {
        // The holder is moved and rolled by 40°, so a bob along world y would shift the local x as
        // well and fail. For the row at 2.0 s, 1.6 s brings the arrow down to −5 and the remaining
        // 0.4 s raises it by 2, to −3.
        var holder = f.Create("holder", new Vector3(4f, 10f, -2f));
        holder.Transform.EulerAngles = new Vector3(0f, 0f, 40f);
        var arrow = holder.CreateChild("arrow");
        arrow.Transform.LocalPosition = new Vector3(1f, 3f, 2f);
        arrow.AddComponent<arrowEffect>();

        After(seconds);

        Near(new Vector3(1f, localY, 2f), arrow.Transform.LocalPosition);
    }

    // Both start at world (2, 1, 5) and aim at world z 0 with 0.5 s legs: LeftArrowEffect one unit along x in
    // straight lines, DownArrowEffect 0.2 down on the sine curve (sin 45° = 0.7071, sin 22.5° = 0.3827).
    [Theory]
    [InlineData("left", 0.25, 2.5f, 1f, 2.5f)]
    [InlineData("left", 0.5, 3f, 1f, 0f)]
    [InlineData("left", 0.75, 2.5f, 1f, 2.5f)]
    [InlineData("left", 1.0, 2f, 1f, 5f)]
    [InlineData("left", 1.125, 2.25f, 1f, 3.75f)]
    [InlineData("down", 0.25, 2f, 0.858579f, 1.464466f)]
    [InlineData("down", 0.5, 2f, 0.8f, 0f)]
    [InlineData("down", 0.625, 2f, 0.876537f, 1.913417f)]
    [InlineData("down", 1.0, 2f, 1f, 5f)]
    public void The_nudging_arrows_swing_between_their_start_and_a_target_on_world_z_zero(string which, double seconds, float x, float y, float z)
    {
        // At 1.125 s the left arrow is a quarter into its third leg, so x is 2 + 0.25 and z is 5 −
        // 1.25. At 0.625 s the down arrow is a quarter into its return, so y is 0.8 + 0.2 × 0.3827
        // and z is 5 × 0.3827.
        var arrow = f.Create("arrow", new Vector3(2f, 1f, 5f));
        if (which == "left") arrow.AddComponent<LeftArrowEffect>();
        else arrow.AddComponent<DownArrowEffect>();

        After(seconds);

        Near(new Vector3(x, y, z), arrow.Transform.Position);
    }
}
