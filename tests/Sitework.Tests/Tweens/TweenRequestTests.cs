/*
 * Exercises the tween service with requests issued in two ways, as string-keyed TweenArgs and
 * through the Tween builder, and checks how it treats repeated, changed, overlapping, cancelled
 * and malformed ones. A test creates objects through the fixture, issues requests, lets simulated
 * time pass with f.Run and then compares transforms, handles, the number of live tweens or the
 * recorded log. Two nested scripts issue requests from inside the frame loop instead, from Update,
 * Start and a completion callback. xUnit builds a new instance for each test case, so the fixture
 * field does not carry over.
 */
using System.Numerics;
using Sitework.Platform;
using static Sitework.Tests.Tweens.TweenFixture;

namespace Sitework.Tests.Tweens;

public class TweenRequestTests
{
    private readonly TweenFixture f = new();

    /// <summary>A crane trolley driven by a slider: while held, a move request goes out every frame.</summary>
    private sealed class TrolleySlider : Script
    {
        /// <summary>
        /// The sign picks the target, below zero -5 and above zero -9.5; exactly zero sends no
        /// request.
        /// </summary>
        public float Held { get; set; }

        public void Release()
        {
            // Cleared as well as stopped, because a Held left nonzero would make the next Update
            // issue the move again.
            Held = 0f;
            Engine.Tweens.Stop(GameObject);
        }

        protected override void Update()
        {
            if (Held == 0f) return;
            Engine.Tweens.MoveTo(GameObject, new TweenArgs
            {
                ["x"] = Held < 0f ? -5f : -9.5f, ["speed"] = 1f, ["islocal"] = true, ["easetype"] = "linear",
            });
        }
    }

    [Fact]
    public void A_request_repeated_every_frame_keeps_moving_and_a_different_one_reverses_at_once()
    {
        var arm = f.Create("arm", new Vector3(100f, 20f, 0f));
        var trolley = arm.CreateChild("trolley");
        trolley.Transform.LocalPosition = new Vector3(-8f, 1f, 2f);
        var slider = trolley.AddComponent<TrolleySlider>(s => s.Held = -1f);

        // The first request goes out in the first frame, so two seconds later 2 s less one frame have passed.
        f.Run(2.0);
        // At speed 1 the trolley goes from -8 to -6 less one frame; y and z keep their local
        // values under the offset parent because only x is requested.
        Near(new Vector3(-8f + 2f - FrameSeconds, 1f, 2f), trolley.Transform.LocalPosition);

        // Reversed, it again starts moving one frame after the first reversed request.
        slider.Held = 1f;
        f.Run(1.0);
        // It turns one frame short of -6 and moves back for 1 s less one frame, so the two lost
        // frames cancel out and leave -7.
        Near(-7f, trolley.Transform.LocalPosition.X);

        slider.Release();
        f.Run(1.0);
        Near(new Vector3(-7f, 1f, 2f), trolley.Transform.LocalPosition);
        Assert.False(f.Tweens.IsTweening(trolley));
    }

    // Each row changes one parameter of the running request (or none, in a different spelling).
    [Theory]
    [InlineData("X", -5f, false)]
    [InlineData("Speed", 1f, false)]
    [InlineData("EaseType", "LINEAR", false)]
    [InlineData("x", -6f, true)]
    [InlineData("y", 0f, true)]
    [InlineData("speed", 2f, true)]
    [InlineData("time", 1f, true)]
    [InlineData("delay", 0.5f, true)]
    [InlineData("easetype", "easeInQuad", true)]
    [InlineData("looptype", "pingPong", true)]
    [InlineData("islocal", false, true)]
    [InlineData("oncomplete", "legDone", true)]
    public void A_different_request_replaces_and_an_identical_one_is_dropped(string key, object value, bool replaces)
    {
        var box = f.Create("box");
        // Builds new arguments on each call, since the test alters one set after the other has
        // been sent.
        TweenArgs Request() => new() { ["x"] = -5f, ["speed"] = 1f, ["islocal"] = true, ["easetype"] = "linear" };
        var first = f.Tweens.MoveTo(box, Request());
        f.Run(1.0);

        var changed = Request();
        changed[key] = value;
        var second = f.Tweens.MoveTo(box, changed);

        // A dropped request returns the handle already running, so equal handles mean nothing was
        // restarted; a replacement returns a new handle and ends the first.
        Assert.Equal(replaces, first != second);
        Assert.Equal(!replaces, first.IsRunning);
        Assert.Equal(1, f.Tweens.Count);
    }

    [Fact]
    public void Move_rotate_and_scale_run_side_by_side_and_stop_ends_them_all_where_they_stand()
    {
        var box = f.Create("box");
        var listener = box.AddComponent<LegRecorder>();
        f.Tweens.Start(Tween.MoveTo(box).X(1f).Time(1f).OnComplete("legDone"));
        f.Tweens.Start(Tween.RotateTo(box).Z(90f).Time(1f).OnComplete("legDone"));
        f.Tweens.Start(Tween.ScaleTo(box).Y(3f).Time(1f).OnComplete("legDone"));
        f.Run(0.5);
        Assert.Equal(3, f.Tweens.Count);

        f.Tweens.Stop(box);
        f.Run(1.0);
        // These are the halfway values of 0 to 1, 0 to 90 and 1 to 3; the extra second after Stop
        // would have finished a tween that survived it.
        Near(new Vector3(0.5f, 0f, 0f), box.Transform.Position);
        Near(45f, box.Transform.EulerAngles.Z);
        Near(2f, box.Transform.LocalScale.Y);
        // Stopping must not count as completing, so the listener has no leg end recorded.
        Assert.Empty(listener.PositionsAtLegEnd);
        Assert.Equal(0, f.Tweens.Count);
    }

    [Fact]
    public void A_handle_stops_its_own_tween_only()
    {
        var box = f.Create("box");
        var move = f.Tweens.Start(Tween.MoveTo(box).X(1f).Time(1f));
        var scale = f.Tweens.Start(Tween.ScaleTo(box).X(2f).Time(1f));
        f.Run(0.5);
        move.Stop();
        f.Run(0.5);
        Near(0.5f, box.Transform.Position.X);
        Near(2f, box.Transform.LocalScale.X);
        // The scale ran its full second and ended by itself, while the move stayed at the half it
        // had reached.
        Assert.False(scale.IsRunning);
    }

    /// <summary>A pulsing arrow: the first leg's callback issues a second, different scale request.</summary>
    private sealed class PulsingArrow : Script
    {
        public List<Vector3> SecondLegEnds { get; } = new();

        protected override void Start() => Engine.Tweens.ScaleTo(GameObject, new TweenArgs
        {
            ["x"] = 0.35f, ["y"] = 0.45f, ["time"] = 0.3f, ["easetype"] = "easeOutElastic", ["looptype"] = "pingPong",
            ["oncomplete"] = "scaleeffect", ["oncompletetarget"] = GameObject,
        });

        /// <summary>
        /// Called through the name given in the first request's oncomplete, so the two must match.
        /// Its request differs from the running one and replaces it at scale (0.35, 0.45); later
        /// legs then report to noted.
        /// </summary>
        public void scaleeffect() => Engine.Tweens.ScaleTo(GameObject, new TweenArgs
        {
            ["x"] = 0.45f, ["y"] = 0.35f, ["time"] = 0.8f, ["easetype"] = "easeOutElastic", ["looptype"] = "pingPong",
            ["oncomplete"] = "noted", ["oncompletetarget"] = GameObject,
        });

        public void noted() => SecondLegEnds.Add(Transform.LocalScale);
    }

    [Fact]
    public void A_callback_that_issues_a_new_request_replaces_the_tween_from_the_leg_end()
    {
        var arrow = f.Create("arrow");
        var pulse = arrow.AddComponent<PulsingArrow>();
        // The first leg ends in the frame at 0.3125 s; the second request's legs of 0.8 s end up to 2.7125 s.
        f.Run(3.0);
        var first = new Vector3(0.35f, 0.45f, 1f);
        var second = new Vector3(0.45f, 0.35f, 1f);
        // The recorded legs end at about 1.1125, 1.9125 and 2.7125 s, going out, back and out
        // again; a fourth would end at 3.5125 s, after the run.
        Assert.Equal(new[] { second, first, second }, pulse.SecondLegEnds);
    }

    [Fact]
    public void Unknown_names_are_logged_once_and_the_request_still_runs()
    {
        var box = f.Create("box");
        for (int i = 0; i < 3; i++)
        {
            // The time differs on each pass (1, 2, 3 s), so no request is dropped as a repeat; the
            // last one sets the timing checked below.
            f.Tweens.MoveTo(box, new TweenArgs
            {
                ["x"] = 1f, ["time"] = 1f + i, ["easetype"] = "easeOutWobble", ["colour"] = "red", ["looptype"] = "sometimes",
            });
        }
        f.Run(1.5);
        Near(0.5f, box.Transform.Position.X);
        f.Run(1.5);
        // The tween is over after its 3 s, so an unknown looptype must not make it loop.
        Assert.False(f.Tweens.IsTweening(box));
        Assert.Equal(1, f.Recorder.Count("easeOutWobble"));
        Assert.Equal(1, f.Recorder.Count("'colour'"));
        Assert.Equal(1, f.Recorder.Count("sometimes"));
    }

    [Theory]
    [InlineData("time", "fast")]
    [InlineData("x", true)]
    [InlineData("islocal", 1)]
    [InlineData("oncompletetarget", "box")]
    public void A_value_of_the_wrong_type_is_logged_and_ignored(string key, object value)
    {
        var box = f.Create("box");
        var args = new TweenArgs { ["y"] = 1f, ["time"] = 0.5f };
        // Overwrites the valid 0.5 in the time row and adds a key in the others; with time
        // ignored, the default duration must still fit in the 2 s run.
        args[key] = value;
        f.Tweens.MoveTo(box, args);
        f.Run(2.0);
        Near(1f, box.Transform.Position.Y);
        Assert.True(f.Recorder.Contains($"'{key}'", LogLevel.Warning));
    }

    [Fact]
    public void A_request_for_a_destroyed_object_is_ignored()
    {
        var box = f.Create("box");
        f.Engine.DestroyImmediate(box);
        var tween = f.Tweens.Start(Tween.MoveTo(box).X(1f));
        f.Run(0.5);
        Assert.False(tween.IsRunning);
        Assert.Equal(0, f.Tweens.Count);
    }
}
