/*
 * Runs three scripted cameras in otherwise bare engines and checks their paths and headings
 * against figures worked out from speed and time. EngineAt supplies a fixed time step, so a number
 * of ticks stands for an exact duration, and AssertFaces compares a camera's forward direction
 * with the line to its subject. Each test sets up its objects, ticks the engine and measures after
 * each frame.
 */
using System.Numerics;
using Sitework.Cameras;
using Sitework.Platform;

namespace Sitework.Tests.Cameras;

/// <summary>The showcase cameras: the drifting look-at camera, the slow pan and the camera that keeps a target in view.</summary>
public sealed class ShowcaseCameraTests
{
    private static Engine EngineAt(float frameSeconds) =>
        new(new EngineOptions { Clock = new FixedStepClock(frameSeconds), Log = new Log(new RecordingLogSink()) });

    /// <summary>
    /// Compares unit vectors, so distance does not matter; a gap of 1e-4 is about 0.006° of aim.
    /// The eye must not stand on the point itself, where there is no direction to normalise.
    /// </summary>
    private static void AssertFaces(Transform eye, Vector3 point)
    {
        var wanted = Vector3.Normalize(point - eye.Position);
        Assert.True(Vector3.Distance(wanted, eye.Forward) < 1e-4f, $"facing {eye.Forward}, the point lies along {wanted}");
    }

    [Fact]
    public void TheLookAtCameraCirclesItsSubjectAtThreeMetresASecondWideningOnlySlowly()
    {
        var engine = EngineAt(1f / 60f);
        var subject = engine.CreateObject("dozer");
        subject.Transform.Position = new Vector3(4f, 2f, 6f);
        var eye = engine.CreateObject("camera");
        eye.Transform.Position = new Vector3(4f, 12f, -24f);
        eye.AddComponent<Look_At>(l => l.player = subject);
        // One tick runs before measuring, so the start radius and the path begin from a camera
        // that has already run once.
        engine.Tick();
        float startRadius = Flat(eye.Transform.Position - subject.Transform.Position).Length();
        var path = 0f;
        var last = eye.Transform.Position;
        for (int i = 0; i < 600; i++)
        {
            engine.Tick();
            path += Vector3.Distance(last, eye.Transform.Position);
            last = eye.Transform.Position;
            AssertFaces(eye.Transform, subject.Transform.Position);
        }
        // 600 frames of 1/60 s are 10 s, which at 3 m/s makes 30 m.
        Assert.Equal(30f, path, 0.05f);
        Assert.Equal(12f, eye.Transform.Position.Y, 1e-3f);
        float radius = Flat(eye.Transform.Position - subject.Transform.Position).Length();
        // A straight sideways step of 0.05 m ends slightly outside the circle. Over 600 steps from
        // a 30 m radius that adds up to √(900 + 600 × 0.0025) - 30, about 0.025 m.
        Assert.InRange(radius - startRadius, 0f, 0.1f);
        // It went round by the arc it covered, to its own left (clockwise seen from above).
        var from = Flat(new Vector3(4f, 12f, -24f) - subject.Transform.Position);
        var to = Flat(eye.Transform.Position - subject.Transform.Position);
        // Signed angle from the cross and dot products. The camera starts at -Z looking along +Z,
        // so a move to its left, towards -X, gives a negative angle; 30 m of arc on a 30 m radius
        // is one radian.
        float turned = MathF.Atan2(from.X * to.Y - from.Y * to.X, Vector2.Dot(from, to));
        Assert.Equal(-30f / 30f, turned, 0.01f);
    }

    /// <summary>
    /// Drops the height; the world's Z becomes the Y of the result.
    /// </summary>
    private static Vector2 Flat(Vector3 v) => new(v.X, v.Z);

    [Fact]
    public void ThePanningCameraSwingsToTwoHundredTenDegreesAtTwoDegreesASecondAndBack()
    {
        var engine = EngineAt(1f / 10f);
        var eye = engine.CreateObject("site camera");
        eye.Transform.EulerAngles = new Vector3(10f, 150f, 0f);
        eye.AddComponent<cameraMovement>();
        var yaws = new List<float>();
        // 1200 frames of 0.1 s are 120 s. The 60° from 150° to 210° take 30 s at 2° a second, so
        // there is time for two full swings there and back, and the minimum shows that the return
        // stops at the starting yaw.
        for (int i = 0; i < 1200; i++)
        {
            engine.Tick();
            yaws.Add(eye.Transform.EulerAngles.Y);
            Assert.Equal(10f, eye.Transform.EulerAngles.X, 1e-3f);
        }
        Assert.Equal(210f, yaws.Max(), 0.01f);
        Assert.Equal(150f, yaws.Min(), 0.01f);
        Assert.Equal(0.2f, yaws[101] - yaws[100], 1e-3f);
        // The first yaw is stored after the first tick, so 300 steps of 0.2° end at index 299; the
        // range leaves a frame or two for how the turn is timed.
        int top = yaws.FindIndex(y => MathF.Abs(y - 210f) < 0.01f);
        Assert.InRange(top, 299, 301);
    }

    [Fact]
    public void TheTargetCameraKeepsFacingWhatItWatchesAfterItMoves()
    {
        var engine = EngineAt(1f / 60f);
        var lorry = engine.CreateObject("lorry");
        var mover = lorry.AddComponent<Mover>();
        var eye = engine.CreateObject("site camera");
        eye.Transform.Position = new Vector3(-5f, 6f, 3f);
        eye.AddComponent<CameraTarget>(c => c.m_TargetOffset = lorry.Transform);
        for (int i = 0; i < 120; i++)
        {
            engine.Tick();
            // Checked against the lorry's position at the end of the frame. A camera that aimed
            // before the lorry moved would be one step, about 0.58 m, behind and fail.
            AssertFaces(eye.Transform, lorry.Transform.Position);
        }
    }

    /// <summary>Moves its object every frame, in the frame's main pass (before the late pass).</summary>
    private sealed class Mover : Script
    {
        protected override void Update() => transform.Position += new Vector3(0.3f, 0f, 0.5f);
    }
}
