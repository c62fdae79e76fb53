/*
 * Checks the HUD's goal arrow in live mission scenes: where it sits, which way it turns and when
 * it shows. The layout test turns canvas controls, toolkit sprites and labels into screen-pixel
 * rectangles and compares each with the arrow's own. The bearing tests place the vehicle at a
 * known spot and yaw, let the scene run, then read the compass's bearing, goal and distance text.
 * Every test gets its own MissionScene, and the arrow can show only after PressOk has closed the
 * briefing.
 */
using System.Numerics;
using Sitework.Platform;
using Sitework.Platform.Rendering;
using Sitework.Platform.Toolkit2D;
using Sitework.Platform.UI;
using Sitework.Scenes.GamePlay.Hud;
using Sitework.Scenes.GamePlay.Missions;
using Sitework.Tests.Missions;
using static Sitework.Scenes.GamePlay.Hud.HudLayout;

namespace Sitework.Tests.GamePlay;

/// <summary>
/// The goal arrow of the HUD: it has a place of its own that no other HUD control or label reaches, in wide and
/// square windows alike, and it points the way to the mission's next goal, also from far off the field.
/// </summary>
[Collection(GamePlayCollection.Name)]
public sealed class GoalCompassTests
{
    /// <summary>A label's box is guessed at this many reference pixels per character (no font metrics headless).</summary>
    private const float GlyphWidth = 0.6f;

    /// <summary>
    /// Three missions times four window sizes give twelve rows; the sizes mix 16:9 with 4:3, since
    /// a layout that is clear in a wide window can still collide in a squarer one.
    /// </summary>
    public static TheoryData<int, int, int> Layouts()
    {
        var rows = new TheoryData<int, int, int>();
        // Driving only, driving with the crane's sliders, and driving with the spray and the bar.
        foreach (int level in new[] { 2, 4, 5 })
            foreach (var (w, h) in new[] { (1920, 1080), (1280, 720), (1024, 768), (1600, 1200) })
                rows.Add(level, w, h);
        return rows;
    }

    [Theory]
    [MemberData(nameof(Layouts))]
    public void The_arrow_and_its_distance_stay_clear_of_every_other_HUD_rectangle(int level, int width, int height)
    {
        using var m = new MissionScene(new MissionRow(MissionRegistry.Find(level)!));
        // The size is set after the scene is built, so the second of play that follows also gives
        // the HUD time to lay itself out again.
        m.Engine.Screen.Width = width;
        m.Engine.Screen.Height = height;
        m.PressOk();
        m.Game.Seconds(1f);
        var compass = Compass(m);
        // Checked first, because clearances measured around a hidden arrow would prove nothing.
        Assert.True(compass.Shown, "the arrow should show while the player drives");
        var hud = m.Engine.Find(HudToolkitBuilder.CompassName)!;
        var view = HudCamera(m);

        // The arrow counts as a full square of CompassSize whichever way it points, and its
        // distance label is added when it has text.
        var mine = new List<Rect> { ToolkitSquare(view, hud.Transform.Position, Units(CompassSize)) };
        if (compass.distance is { Text.Length: > 0 } d) mine.Add(ToolkitLabel(view, d));

        var others = CanvasRects(m).Concat(ToolkitRects(m, view, hud)).ToList();
        // Without this, an empty list would let the loops below pass without comparing anything.
        Assert.NotEmpty(others);
        foreach (var (name, rect) in others)
            foreach (var own in mine)
                Assert.False(Overlap(own, rect), $"{width}×{height}, mission {level}: the goal arrow {own} overlaps {name} {rect}");
    }

    /// <summary>
    /// Turning the vehicle clockwise turns the goal the other way on screen. For mission 2, going
    /// from yaw 270 to 90 is a half turn, so -35 becomes 145; for mission 5, going from 270 to 0 is
    /// a quarter turn clockwise, so 0 becomes -90.
    /// </summary>
    public static TheoryData<int, float, float, float> Bearings() => new()
    {
        // mission, the vehicle's yaw, and where the goal should then lie on screen (degrees clockwise), give or take.
        { 2, 270f, -35f, 15f },
        { 2, 90f, 145f, 15f },
        { 5, 270f, 0f, 20f },
        { 5, 0f, -90f, 20f },
    };

    [Theory]
    [MemberData(nameof(Bearings))]
    public void The_arrow_turns_to_the_goal_as_the_camera_sees_it(int level, float yaw, float expected, float slack)
    {
        using var m = new MissionScene(new MissionRow(MissionRegistry.Find(level)!));
        m.PressOk();
        // The vehicle is turned on its own starting spot, with the height set to zero, so the yaw
        // is what differs between rows of one mission.
        var spawn = m.Vehicle.Transform.Position with { Y = 0f };
        m.Place(spawn, yaw);
        m.Game.Seconds(3f);
        var compass = Compass(m);
        Assert.True(compass.Shown);
        float off = Delta(compass.Bearing, expected);
        Assert.True(MathF.Abs(off) <= slack, $"mission {level} facing {yaw}: the arrow shows {compass.Bearing:F0}°, expected about {expected}°");
        var z = compass.arrow!.Transform.LocalRotation;
        // For a turn about Z alone, the quaternion holds the sine and cosine of half the angle,
        // hence the doubling. The turn runs anticlockwise and the bearing clockwise, so the sign
        // is flipped: a bearing of 90 needs a turn of -90, where Z is about -0.707, W about 0.707
        // and the result -90.
        float turned = 2f * MathF.Atan2(z.Z, z.W) * Platform.EulerMath.RadToDeg;
        Assert.True(MathF.Abs(Delta(-turned, compass.Bearing)) < 1f, "the picture is turned by the bearing");
    }

    [Fact]
    public void Far_off_the_field_the_arrow_still_points_back_to_the_mounds()
    {
        using var m = new MissionScene(MissionRow.LevelGround);
        m.PressOk();
        // Out past the main site's east end, facing away from the work.
        m.Place(new Vector3(-600f, 0f, 330f), 90f);
        m.Game.Seconds(3f);
        var compass = Compass(m);
        Assert.True(compass.Shown, "the arrow should stay on when the goal is out of sight");
        // Looks for a mound standing exactly at the compass's goal; if none does, the lookup gives
        // null and the assertion fails.
        Assert.Equal(LevelGroundMission.MoundTag, m.Engine.FindAllWithTag(LevelGroundMission.MoundTag)
            .Where(o => o.Transform.Position == compass.Goal).Select(o => o.Tag).FirstOrDefault());
        Assert.True(MathF.Abs(compass.Bearing) > 120f, $"the mounds lie behind, yet the arrow shows {compass.Bearing:F0}°");
        Assert.Matches(@"^\d+ m$", compass.distance!.Text);
        // Cuts the two characters of " m" off the end, so "165 m" parses as 165; the pattern above
        // has already made sure of that form.
        Assert.InRange(int.Parse(compass.distance.Text[..^2]), 140, 200);
    }

    [Fact]
    public void Before_the_briefing_is_closed_and_after_time_over_the_arrow_is_hidden()
    {
        using var m = new MissionScene(MissionRow.LevelGround);
        m.Game.Seconds(1f);
        Assert.False(Compass(m).Shown);
        m.PressOk();
        m.Game.Seconds(1f);
        Assert.True(Compass(m).Shown);
        // One second of play has already gone by, so this runs about three seconds past the end of
        // the countdown.
        m.Game.Seconds(m.Row.Mission.Countdown + 2f);
        Assert.True(m.Game.Run.timeover);
        Assert.False(Compass(m).Shown);
    }

    private static GoalCompass Compass(MissionScene m) =>
        m.Engine.Find(HudToolkitBuilder.CompassName)!.GetComponent<GoalCompass>()!;

    private static Camera HudCamera(MissionScene m) => m.Engine.Find("HudCamera")!.GetComponent<Camera>()!;

    /// <summary>
    /// Gives the signed shortest turn from b to a, from -180 up to but not including 180: for 170
    /// and -170, 340 + 540 = 880, the remainder by 360 is 160, and the result is -20. The 540 keeps
    /// the sum from going negative for angles within a turn or so, as the remainder would otherwise
    /// take the minus sign.
    /// </summary>
    private static float Delta(float a, float b) => ((a - b + 540f) % 360f) - 180f;

    /// <summary>Every control, picture and label showing on the HUD canvas.</summary>
    private static IEnumerable<(string, Rect)> CanvasRects(MissionScene m)
    {
        var canvas = m.Game.Controller.convas!;
        foreach (var g in canvas.GetComponentsInChildren<Graphic>())
        {
            if (!g.Enabled || !g.GameObject.ActiveInHierarchy) continue;
            // An empty label still has a rectangle but draws nothing, so it must not count as an
            // obstacle.
            if (g is Text t && string.IsNullOrEmpty(t.Value)) continue;
            yield return (g.GameObject.Name, g.GetScreenRect());
        }
    }

    /// <summary>The timer plate, the pause and camera buttons and their key labels.</summary>
    private static IEnumerable<(string, Rect)> ToolkitRects(MissionScene m, Camera view, SceneObject compass)
    {
        var root = m.Engine.Find("HudToolkit")!;
        foreach (var sprite in root.GetComponentsInChildren<ToolkitSprite>())
        {
            // The compass hangs under the same root, so its own parts are skipped; otherwise the
            // arrow would be reported as overlapping itself.
            if (sprite.Transform.IsChildOf(compass.Transform) || !sprite.GameObject.ActiveInHierarchy) continue;
            var q = sprite.GetLocalQuad();
            var a = view.WorldToScreenPoint(sprite.Transform.TransformPoint(new Vector3(q.X, q.Y, 0f)));
            var b = view.WorldToScreenPoint(sprite.Transform.TransformPoint(new Vector3(q.XMax, q.YMax, 0f)));
            // Min and Max put the corners in order, because the projection to the screen may swap
            // which one is lower. Two opposite corners describe the whole box as long as the
            // sprite is not rotated.
            yield return (sprite.GameObject.Name, Rect.FromMinMax(Vector2.Min(new(a.X, a.Y), new(b.X, b.Y)), Vector2.Max(new(a.X, a.Y), new(b.X, b.Y))));
        }
        foreach (var text in root.GetComponentsInChildren<ToolkitTextMesh>())
        {
            if (text.Transform.IsChildOf(compass.Transform) || !text.GameObject.ActiveInHierarchy || text.Text.Length == 0) continue;
            yield return (text.GameObject.Name + " \"" + text.Text + "\"", ToolkitLabel(view, text));
        }
    }

    private static Rect ToolkitSquare(Camera view, Vector3 centre, float size)
    {
        var a = view.WorldToScreenPoint(centre + new Vector3(-size / 2f, -size / 2f, 0f));
        var b = view.WorldToScreenPoint(centre + new Vector3(size / 2f, size / 2f, 0f));
        return Rect.FromMinMax(Vector2.Min(new(a.X, a.Y), new(b.X, b.Y)), Vector2.Max(new(a.X, a.Y), new(b.X, b.Y)));
    }

    /// <summary>A text mesh's box from its anchor, its font size and a generous width per character.</summary>
    private static Rect ToolkitLabel(Camera view, ToolkitTextMesh text)
    {
        var anchor = view.WorldToScreenPoint(text.Transform.Position);
        // An orthographic camera shows twice its OrthographicSize from top to bottom, so a size of
        // 5 in a window 1080 pixels high gives 108 pixels per unit.
        float pixelsPerUnit = view.Screen.Height / (2f * view.OrthographicSize);
        float h = text.FontSize * pixelsPerUnit;
        // GlyphWidth works here as a share of the letter height: five characters 20 pixels high
        // come to 5 × 20 × 0.6 = 60 pixels.
        float w = text.Text.Length * h * GlyphWidth;
        // The anchor's share of the box is taken off to find the top left corner; a share of one
        // half centres the box on the anchor.
        float x = anchor.X - w * text.Anchor.Horizontal();
        float y = anchor.Y - h * text.Anchor.VerticalFromTop();
        return new Rect(x, y, w, h);
    }

    /// <summary>
    /// The comparisons are strict, so rectangles that merely share an edge do not overlap.
    /// </summary>
    private static bool Overlap(Rect a, Rect b) => a.X < b.XMax && b.X < a.XMax && a.Y < b.YMax && b.Y < a.YMax;
}
