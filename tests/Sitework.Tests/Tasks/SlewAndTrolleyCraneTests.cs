/*
 * Exercises the pole and tower crane controllers through their on-screen sliders and checks where
 * the crane parts end up. PoleCrane and TowerCrane wire a controller to its slider handles and
 * moving parts; a test then holds a slider above or below its middle, runs frames and reads the
 * part's local transform. Hold counts sliders from 1, while Sliders and Parts are indexed from 0,
 * so Hold(3) drives Parts[2]. The tower controller is reachable through a static, so the class
 * sits in the non-parallel TaskStatics collection and resets the statics around each test.
 */
using System.Numerics;
using Sitework.Platform;
using Sitework.Tasks;

namespace Sitework.Tests.Tasks;

[Collection(TaskStatics.Name)]
public sealed class SlewAndTrolleyCraneTests : IDisposable
{
    /// <summary>
    /// Lies between the two ends of the run, −9.5 outward and −5 inward, so the trolley can travel
    /// 2.5 units one way and 2 the other.
    /// </summary>
    private const float TrolleyStart = -7f;

    // The luffing boom rests tilted about X with sin(α/2) = −0.61, turned −45° about its own Y (mid-arc).
    private static readonly Quaternion BoomTiltOnly = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 2f * MathF.Asin(-0.61f));
    /// <summary>
    /// A System.Numerics product applies its right factor first, so the −45° turn happens in the
    /// boom's own frame and the tilt follows. Swapping the factors would turn the boom about its
    /// parent's Y instead.
    /// </summary>
    private static readonly Quaternion BoomRest = BoomTiltOnly * Quaternion.CreateFromAxisAngle(Vector3.UnitY, -45f * MathF.PI / 180f);

    /// <summary>
    /// xUnit constructs the class anew for each test case, so this reset runs before each case and
    /// the one in Dispose after it.
    /// </summary>
    public SlewAndTrolleyCraneTests() => GameStatics.Reset();

    public void Dispose() => GameStatics.Reset();

    private static CraneRig PoleCrane()
    {
        using var rig = CraneRig.Build<pillarsCraneController>(3, (c, handles, parts) =>
        {
            c.handle = handles;
            c.obj = parts;
            parts[1].Transform.LocalRotation = BoomRest;
            // The height and depth are deliberately not zero, so a move that disturbs an axis
            // other than X shows up in the trolley test.
            parts[2].Transform.LocalPosition = new Vector3(TrolleyStart, 0.4f, 0.2f);
        });
        return rig;
    }

    // Turned about Y, limited on qx: the arc is about −70°..−21° from the tilted rest.
    [Theory]
    [InlineData(Held.Above, -20.8f)]
    [InlineData(Held.Below, -69.9f)]
    public void Luffing_boom_held_to_its_stop_ends_at_the_arc_limit(Held where, float stopDegrees)
    {
        using var rig = PoleCrane();

        // From −45° either stop is roughly 25° away, so 10 s reaches it only if the boom averages
        // about 2.5° a second or more.
        rig.Hold(2, where);
        rig.Seconds(10f);

        // Measuring against the tilt alone leaves just the turn about Y, which is the angle the
        // stops are given in.
        float angle = CraneRig.TurnedDegrees(BoomTiltOnly, rig.Parts[1].Transform.LocalRotation, Vector3.UnitY);
        Assert.InRange(angle, stopDegrees - 0.3f, stopDegrees + 0.3f);
    }

    [Fact]
    public void Pole_crane_slews_without_limit()
    {
        using var rig = PoleCrane();

        rig.Hold(1, Held.Below);
        rig.Seconds(30f);

        // About 8°/s for 30 s is well past a half turn; the slew never stops.
        var turned = Vector3.Transform(Vector3.UnitZ, rig.Parts[0].Transform.LocalRotation);
        // Z is the cosine of the slewed angle: 240° gives about −0.5, whichever way the crane
        // turned.
        Assert.True(turned.Z < 0f);
        var before = rig.Parts[0].Transform.LocalRotation;
        rig.Seconds(0.1f);
        Assert.NotEqual(before, rig.Parts[0].Transform.LocalRotation);
    }

    [Fact]
    public void Trolley_keeps_one_move_while_held_and_reverses_at_once()
    {
        using var rig = PoleCrane();
        var trolley = rig.Parts[2];
        // The 2.5 units to −9.5 take 2.5 s at this speed, so the move is still under way when it
        // is checked after 1 s.
        var outward = Tween.MoveTo(trolley).X(-9.5f).Speed(1f).Local().Ease(Ease.Linear);

        rig.Hold(3, Held.Above);
        var first = rig.Engine.Tweens.Start(outward);   // identical to the one asked for: hands back the running move
        rig.Seconds(1f);

        Assert.Same(first, rig.Engine.Tweens.Start(outward));
        // One second at 1 unit per second leads from −7 to about −8; the margin of 0.05 is three
        // frames of travel.
        Assert.InRange(trolley.Transform.LocalPosition.X, -8.05f, -7.95f);
        Assert.Equal(new Vector3(0f, 0.4f, 0.2f), trolley.Transform.LocalPosition with { X = 0f });

        float reversedAt = trolley.Transform.LocalPosition.X;
        var rect = rig.Sliders[2].RectTransform!.GetScreenRect();
        rig.Fixture.MoveTo(new Vector2(rect.Center.X, rect.YMax - 1f));   // dragged below the middle, still held
        Assert.False(first.IsRunning);
        rig.Fixture.Tick();

        // Exactly one frame of inward travel, 1/60 ≈ 0.0167 units within 10 %, so no frame is lost
        // between dropping the old move and starting the new one.
        Assert.InRange(trolley.Transform.LocalPosition.X - reversedAt, 0.9f / 60f, 1.1f / 60f);
    }

    [Fact]
    public void Trolley_runs_to_its_end_and_stops_where_it_is_when_released()
    {
        using var rig = PoleCrane();
        var trolley = rig.Parts[2].Transform;

        rig.Hold(3, Held.Below);
        rig.Seconds(3f);
        // The 2 units from −7 to −5 take 2 s, so the third second shows that the trolley stays at
        // its end.
        Assert.Equal(-5f, trolley.LocalPosition.X, 4);

        // One second outward from −5 gets to about −6, well short of −9.5, so the release
        // interrupts a move rather than following a finished one.
        rig.Hold(3, Held.Above);
        rig.Seconds(1f);
        rig.Release();
        float stoppedAt = trolley.LocalPosition.X;
        rig.Seconds(1f);

        Assert.Equal(stoppedAt, trolley.LocalPosition.X);
        Assert.False(rig.Engine.Tweens.IsTweening(rig.Parts[2]));
    }

    [Fact]
    public void A_running_trolley_move_carries_on_while_its_slider_is_held_at_the_middle()
    {
        using var rig = PoleCrane();
        var trolley = rig.Parts[2].Transform;
        rig.Hold(3, Held.Above);
        rig.Fixture.MoveTo(rig.Sliders[2].RectTransform!.GetScreenRect().Center);
        Assert.Equal(0.5f, rig.Sliders[2].Value);
        float atMiddle = trolley.LocalPosition.X;

        rig.Seconds(1f);

        // The outward run has 2.5 s of travel in it, so a full further second still moves the
        // trolley one whole unit.
        Assert.InRange(atMiddle - trolley.LocalPosition.X, 0.95f, 1.05f);
    }

    private static CraneRig TowerCrane() =>
        CraneRig.Build<towerCraneController>(1, (c, handles, parts) => { c.handle = handles; c.obj = parts; });

    [Theory]
    [InlineData(Held.Above, 14f)]
    [InlineData(Held.Below, -14f)]
    public void Tower_crane_slews_seven_degrees_a_second_either_way(Held where, float afterTwoSeconds)
    {
        using var rig = TowerCrane();

        rig.Hold(1, where);
        // Hold has used one frame, making 120 in all: 120 × 7/60 = 14°. One frame too many or too
        // few is 0.117° and fails the three-decimal check.
        rig.Engine.Run(119);   // with the press frame, two seconds

        float angle = CraneRig.TurnedDegrees(Quaternion.Identity, rig.Parts[0].Transform.LocalRotation, Vector3.UnitY);
        Assert.Equal(afterTwoSeconds, angle, 3);
    }

    [Fact]
    public void Tower_crane_publishes_itself_and_stops_when_its_slider_is_let_go_from_outside()
    {
        using var rig = TowerCrane();
        Assert.Same(rig.Controller, towerCraneController.Static);

        rig.Hold(1, Held.Above);
        rig.Seconds(0.5f);
        towerCraneController.Static!.isClick1 = false;   // the slab task lets go after its last placement
        // Gives the controller a frame to react to the cleared flag before the resting pose is
        // sampled.
        rig.Fixture.Tick();
        var stopped = rig.Parts[0].Transform.LocalRotation;
        rig.Seconds(1f);

        // The slider is back at its middle although the test never released the pointer.
        Assert.Equal(0.5f, rig.Sliders[0].Value);
        Assert.Equal(stopped, rig.Parts[0].Transform.LocalRotation);
    }
}
