/*
 * Checks decorative effects such as levers, buttons, spinners, blinking hints, sliding doors and
 * scrolling textures by the motion they produce. Each test builds its own engine on a fixed-step
 * clock, adds one effect to an object, ticks, and samples the angle, scale, colour or position
 * after each frame or after a set run. Frame lengths are picked per test so that durations turn
 * into known frame counts, and the time tolerances are given in frames. The slide test also
 * touches a static flag, which it resets before and after.
 */
using System.Numerics;
using Sitework.Effects;
using Sitework.Platform;
using Sitework.Platform.Rendering;
using Sitework.Platform.Toolkit2D;

namespace Sitework.Tests.Effects;

/// <summary>The tweened decorations, each on a small scene, frame by frame on a clock chosen so their legs end on frames.</summary>
public sealed class DecorativeMotionTests
{
    private static Engine EngineAt(float frameSeconds) =>
        new(new EngineOptions { Clock = new FixedStepClock(frameSeconds), Log = new Log(new RecordingLogSink()) });

    /// <summary>
    /// Maps an angle into −180 up to, but not including, 180. For example 290 becomes 830, then
    /// 110, then −70. Adding 540 keeps the sum positive for negative input, because % keeps the
    /// sign in C#.
    /// </summary>
    private static float Signed(float degrees) => ((degrees % 360f) + 540f) % 360f - 180f;

    /// <summary>The signed z angle (world) after each of <paramref name="frames"/> frames.</summary>
    private static List<float> ZAngles(Engine engine, SceneObject obj, int frames)
    {
        // Entry i is read after i + 1 ticks, which is why the callers add one when they turn an
        // index into a time.
        var angles = new List<float>(frames);
        for (int i = 0; i < frames; i++)
        {
            engine.Tick();
            angles.Add(Signed(obj.Transform.EulerAngles.Z));
        }
        return angles;
    }

    [Theory]
    [InlineData(Rotation.moveType.left_rotator, -70f)]
    [InlineData(Rotation.moveType.right_rotator, 70f)]
    public void TheLeverRestsThenTiltsThenComesBackSlowlyEverySixPointTwoSeconds(Rotation.moveType movement, float tilt)
    {
        const float frame = 1f / 20f;
        var engine = EngineAt(frame);
        // The holder is turned about y only, so the world z angle still shows the lever's own
        // tilt.
        var holder = engine.CreateObject("gate");
        holder.Transform.EulerAngles = new Vector3(0f, 40f, 0f);
        var lever = holder.CreateChild("lever");
        lever.AddComponent<Rotation>(r => r.movement = movement);
        // Fourteen seconds hold two full 6.2 s cycles, enough to see the second tilt begin at
        // about 9.7 s.
        var z = ZAngles(engine, lever, (int)(14f / frame));

        float Time(int index) => (index + 1) * frame;
        // The cycle is 3.5 s of rest, 0.7 s of tilting and 2 s of return, which puts its marks at
        // 3.5, 4.2 and 6.2 s. The few frames of slack cover the start-up frame and a first step
        // too small to pass the threshold.
        int firstMove = z.FindIndex(a => MathF.Abs(a) > 1e-3f);
        Assert.InRange(Time(firstMove), 3.5f, 3.5f + 3f * frame);
        int tilted = z.FindIndex(a => MathF.Abs(a - tilt) < 1e-3f);
        Assert.InRange(Time(tilted), 4.2f - frame, 4.2f + 2f * frame);
        Assert.All(z, a => Assert.InRange(MathF.Abs(a), 0f, 70f + 1e-3f));
        // The search starts at the full tilt, because the lever is also upright during the rest
        // before it.
        int upright = z.FindIndex(tilted, a => MathF.Abs(a) < 1e-3f);
        Assert.InRange(Time(upright), 6.2f - frame, 6.2f + 2f * frame);
        // The return is the slow half: half-way back takes a second.
        int halfBack = z.FindIndex(tilted, a => MathF.Abs(a) <= 35f + 1e-3f);
        Assert.InRange(Time(halfBack) - Time(tilted), 1f - frame, 1f + frame);
        int secondMove = z.FindIndex(upright + 1, a => MathF.Abs(a) > 1e-3f);
        Assert.InRange(Time(secondMove) - Time(firstMove), 6.2f - frame, 6.2f + frame);
    }

    [Fact]
    public void ALeverSetAsRotatorNeverMoves()
    {
        var engine = EngineAt(1f / 20f);
        var lever = engine.CreateObject("lever");
        lever.Transform.EulerAngles = new Vector3(5f, 10f, 15f);
        var start = lever.Transform.Rotation;
        lever.AddComponent<Rotation>(r => r.movement = Rotation.moveType.rotator);
        // Four hundred frames are 20 s, more than three cycles of a moving lever, so a late start
        // would show.
        for (int i = 0; i < 400; i++)
        {
            engine.Tick();
            Assert.Equal(start, lever.Transform.Rotation);
        }
        // An unchanged rotation could also come from a tween that goes nowhere; this rules that
        // out.
        Assert.False(engine.Tweens.IsTweening(lever));
    }

    [Fact]
    public void TheButtonWobblesFivePastUprightEachWayAtFortyFiveDegreesASecond()
    {
        // 90 frames a second: a 10° leg at 45°/s is exactly 20 frames.
        var engine = EngineAt(1f / 90f);
        var button = engine.CreateObject("button");
        button.AddComponent<ButtonEffect>();
        var z = ZAngles(engine, button, 200);
        Assert.Equal(5f, z.Max(), 1e-3f);
        Assert.Equal(-5f, z.Min(), 1e-3f);
        // 45° a second over 90 frames is 0.5° a frame. The step holds even at the turning points
        // because each leg ends exactly on a frame.
        for (int i = 1; i < z.Count; i++) Assert.Equal(0.5f, MathF.Abs(z[i] - z[i - 1]), 1e-3f);
        var lows = Enumerable.Range(0, z.Count).Where(i => MathF.Abs(z[i] + 5f) < 1e-3f).ToList();
        Assert.True(lows.Count >= 2, "the wobble comes back to -5°");
        // From one low to the next is one leg up and one down, 20 frames each.
        Assert.Equal(40, lows[1] - lows[0]);
    }

    [Theory]
    [InlineData(1f, 1f, 1f)]
    [InlineData(2f, 0.5f, 3f)]
    public void TheBreathingButtonChangesOnlyItsHeight(float x, float y, float z)
    {
        var engine = EngineAt(1f / 32f);
        var button = engine.CreateObject("button");
        button.Transform.LocalScale = new Vector3(x, y, z);
        button.AddComponent<ScaleBtnEffect>();
        var heights = new List<float>();
        for (int i = 0; i < 64; i++)
        {
            engine.Tick();
            var scale = button.Transform.LocalScale;
            // Width and depth are compared exactly, and the row with unequal scales catches an
            // effect that writes the same value to all axes.
            Assert.Equal((x, z), (scale.X, scale.Z));
            heights.Add(scale.Y);
        }
        Assert.Equal(ScaleBtnEffect.TallScale, heights.Max(), 1e-4f);
        // The lowest height must be the button's own starting height, not a fixed one, so the row
        // starting at 0.5 has to return to 0.5.
        Assert.Equal(y, heights.Min(), 1e-4f);
    }

    [Theory]
    [InlineData(LoopRotate.moveType.x_rotate, 0, 80f)]
    [InlineData(LoopRotate.moveType.y_rotate, 1, 80f)]
    [InlineData(LoopRotate.moveType.z_rotate, 2, 80f)]
    [InlineData(null, 1, 40f)]
    public void SpinnersTurnSteadilyAboutTheirOwnAxis(LoopRotate.moveType? axis, int axisIndex, float degreesPerSecond)
    {
        var engine = EngineAt(1f / 32f);
        var mount = engine.CreateObject("mount");
        mount.Transform.EulerAngles = new Vector3(30f, 50f, 20f);
        var part = mount.CreateChild("part");
        // The row without an axis stands for the blade script, expected to turn about y at 40° a
        // second.
        if (axis is { } a) part.AddComponent<LoopRotate>(r => r.rotation = a);
        else part.AddComponent<blade_script>();
        // Eight frames let the spin get under way; the 32 after them are exactly one second, so
        // the measured turn equals the speed.
        engine.Run(8);
        var before = part.Transform.LocalRotation;
        engine.Run(32);
        // Multiplying by the inverse of the earlier rotation on the left gives the turn in the
        // part's own axes, so the tilt of the mount does not enter. In the other order the axis
        // would be the parent's.
        var turn = Quaternion.Normalize(Quaternion.Inverse(before) * part.Transform.LocalRotation);
        var expectedAxis = axisIndex switch { 0 => Vector3.UnitX, 1 => Vector3.UnitY, _ => Vector3.UnitZ };
        var expected = Quaternion.CreateFromAxisAngle(expectedAxis, degreesPerSecond * EulerMath.DegToRad);
        Assert.True(MathF.Abs(Quaternion.Dot(turn, expected)) > 1f - 1e-6f, $"a second turned the part by {turn}, not {degreesPerSecond}° about {expectedAxis}");
    }

    [Fact]
    public void TheJellySquashesWidthFirstThenSwingsToASquashInHeightLeavingDepthAlone()
    {
        var engine = EngineAt(1f / 40f);
        var title = engine.CreateObject("title");
        title.Transform.LocalScale = new Vector3(1f, 1f, 2f);
        title.AddComponent<jellyeffect>();
        var scales = new List<Vector3>();
        for (int i = 0; i < 160; i++)
        {
            engine.Tick();
            scales.Add(title.Transform.LocalScale);
        }
        Assert.All(scales, s => Assert.Equal(2f, s.Z));
        // Ends of legs: 0.3 s to (0.9, 1), then 0.8 s legs to (1, 0.9) and back.
        static bool Near(Vector3 s, float x, float y) => MathF.Abs(s.X - x) < 0.01f && MathF.Abs(s.Y - y) < 0.01f;
        // At 40 frames a second the legs end at 0.3, 1.1 and 1.9 s, which are frames 12, 44 and
        // 76. Each window surrounds one of them, so the three shapes must appear in that order.
        Assert.Contains(scales.Take(16), s => Near(s, jellyeffect.SquashX, 1f));
        Assert.Contains(scales.Skip(40).Take(8), s => Near(s, 1f, jellyeffect.StretchY));
        Assert.Contains(scales.Skip(72).Take(8), s => Near(s, jellyeffect.SquashX, 1f));
    }

    [Fact]
    public void TheBlinkStartsHiddenAndEachPhaseLastsUnderASecondDrawnAfresh()
    {
        const float frame = 1f / 60f;
        var engine = EngineAt(frame);
        var hint = engine.CreateObject("hint");
        // The sprite starts tinted and half transparent, so the check for pure white shows that
        // the effect replaces the whole colour and not only its alpha.
        var sprite = hint.AddComponent<ToolkitSprite>(s => s.Color = new Color(1f, 0.2f, 0.2f, 0.5f));
        // A set seed makes the drawn phase lengths repeat from run to run.
        hint.AddComponent<BlinkEffect>(b => b.seed = 3);
        var alphas = new List<float>();
        for (int i = 0; i < 600; i++)
        {
            engine.Tick();
            Assert.True(sprite.Color == Color.White || sprite.Color == Color.White.WithAlpha(0f), $"the sprite shows {sprite.Color}");
            alphas.Add(sprite.Color.A);
        }
        Assert.Equal(0f, alphas[0]);
        // Collects the length in frames of each stretch of equal alpha. The last stretch is left
        // out because the end of the sampling cuts it short.
        var phases = new List<int>();
        int run = 1;
        for (int i = 1; i < alphas.Count; i++)
        {
            if (alphas[i] == alphas[i - 1]) { run++; continue; }
            phases.Add(run);
            run = 1;
        }
        Assert.True(phases.Count >= 8, $"only {phases.Count} phases in ten seconds");
        // A phase can last up to a second, and two frames of slack allow for its changes landing
        // on whole frames.
        Assert.All(phases, n => Assert.InRange(n * frame, 0f, 1f + 2f * frame));
        Assert.True(phases.Distinct().Count() > 3, "the phase lengths are drawn anew each time");
    }

    [Fact]
    public void AHiddenBlinkPicksUpAgainWhenShown()
    {
        var engine = EngineAt(1f / 60f);
        var hint = engine.CreateObject("hint");
        var sprite = hint.AddComponent<ToolkitSprite>();
        hint.AddComponent<BlinkEffect>();
        engine.Run(20);
        hint.SetActive(false);
        // Two seconds hidden is longer than any phase, so one is bound to run out while the object
        // is inactive. Seeing both alphas in the four seconds after it is shown means the blinking
        // went on.
        engine.Run(120);
        hint.SetActive(true);
        var seen = new HashSet<float>();
        for (int i = 0; i < 240; i++)
        {
            engine.Tick();
            seen.Add(sprite.Color.A);
        }
        Assert.Equal(new HashSet<float> { 0f, 1f }, seen);
    }

    [Theory]
    [InlineData(2f, 180f, true)]
    [InlineData(0.3f, 45f, false)]
    public void ASlideTurnsOnceThenRemovesItselfAndTheSharedFlagFollowsTheTurn(float time, float speed, bool flagAfter)
    {
        // The flag is static and outlives the engine, so a value left by the row before would
        // spoil the check made right after the coroutine starts.
        SlideEffect.ResetForNewProcess();
        var engine = EngineAt(1f / 32f);
        var door = engine.CreateObject("door");
        var slide = door.AddComponent<SlideEffect>();
        engine.Tick();
        slide.StartCoroutine(slide.slideEffect(90f, time, speed, "y"));
        Assert.False(SlideEffect.isSlideEffectDone);
        // Eight frames are 0.25 s, shorter than either row's `time`, and the door must not have
        // turned yet. The next 160 add five seconds, after which both rows end at 90° with the
        // component gone and differ only in the flag.
        engine.Run(8);
        Assert.Equal(0f, door.Transform.EulerAngles.Y, 1e-3f);
        engine.Run(160);
        Assert.Null(door.GetComponent<SlideEffect>());
        Assert.Equal(flagAfter, SlideEffect.isSlideEffectDone);
        Assert.Equal(90f, door.Transform.EulerAngles.Y, 1e-3f);
        SlideEffect.ResetForNewProcess();
    }

    [Theory]
    [InlineData(3f, 0f, -1f, 0f, -6f, 0f)]
    [InlineData(2f, 1.5f, 1f, -1f, 4f, -3f)]
    public void TheMoverTravelsAlongItsOwnAxes(float sx, float sy, float dx, float dy, float alongX, float alongY)
    {
        var engine = EngineAt(1f / 32f);
        var mover = engine.CreateObject("lorry");
        mover.Transform.Position = new Vector3(5f, 1f, 2f);
        mover.Transform.EulerAngles = new Vector3(0f, 90f, 30f);
        mover.AddComponent<ScrollScript>(s => { s.speed = new Vector2(sx, sy); s.direction = new Vector2(dx, dy); });
        // The start is read after one tick, so whatever happens on the script's first frame stays
        // out of the measured distance.
        engine.Tick();
        var start = mover.Transform.Position;
        engine.Run(64);
        // Distance is speed × direction × 2 s on each axis: in the second row 2 × 1 × 2 = 4 along
        // the mover's right and 1.5 × −1 × 2 = −3 along its up. The turned pose makes travel along
        // world axes fail.
        var expected = start + mover.Transform.Right * alongX + mover.Transform.Up * alongY;
        Assert.True(Vector3.Distance(expected, mover.Transform.Position) < 1e-3f, $"moved to {mover.Transform.Position}, expected {expected}");
    }

    [Fact]
    public void TheScrollingTextureMovesItsOwnMaterialSidewaysWithoutWrapping()
    {
        var engine = EngineAt(1f / 32f);
        // The renderer is handed this material as shared; the scroll must appear on the renderer's
        // own copy and leave this one at zero, or everything using it would scroll too.
        var shared = new Material(Color.White, null, "water");
        var pool = engine.CreateObject("pool");
        var renderer = pool.AddComponent<MeshRenderer>(r => r.SharedMaterial = shared);
        pool.AddComponent<repeattex>(r => r.scrollSpeed = 0.25f);
        engine.Run(32 * 10);
        float expected = (float)engine.Time.TimeSinceStart * 0.25f;
        // Ten seconds at 0.25 come to about 2.5, well past 1, so an offset wrapped into 0 to 1
        // could not pass the next check.
        Assert.True(expected > 2f);
        Assert.Equal(new Vector2(expected, 0f), renderer.Material.GetTextureOffset(Material.MainTextureProperty));
        Assert.Equal(Vector2.Zero, shared.MainTextureOffset);
    }
}
