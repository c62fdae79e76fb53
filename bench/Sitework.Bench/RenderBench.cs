using System.Globalization;
using Sitework.Desktop;
using Sitework.Platform;
using Sitework.Scenes;

namespace Sitework.Bench;

/// <summary>
/// In one window and one run: an empty frame (clear and show), the showcase scene, and the showcase with 500
/// extra props (batched at build, beacons instanced), uncapped. The goal compares the busy frame with the empty
/// one; the middle figure shows what the props themselves cost. Needs a display (run it under Xvfb).
/// </summary>
public static class RenderBench
{
    private const int Props = 500;
    private const double RatioGoal = 3.0;
    private const int Width = 1280;
    private const int Height = 720;
    private const string Name = "render (showcase + 500 props vs empty frame, 1280x720)";

    public static BenchResult Run()
    {
        if (!DesktopHost.DisplayAvailable())
        {
            Console.WriteLine("render: skipped, DISPLAY is not set (run it under Xvfb: Xvfb :99 -screen 0 1280x720x24 & then DISPLAY=:99)");
            return new BenchResult(Name + " SKIPPED without a display", 0, 0, "needs a display", false);
        }
        DesktopHost.PrepareProcess();
        var engine = new Engine(new EngineOptions { Log = new Log() });
        var host = new DesktopHost(engine, new DesktopOptions { Width = Width, Height = Height, Uncapped = true, FontPath = Content.Fonts.Regular });
        host.Open();

        var (emptyMs, _) = Measure.Frames(DesktopHost.ShowEmptyFrame);
        var (baseMs, _) = MeasureScene(engine, host, "bench showcase", 0);
        var (fullMs, bytes) = MeasureScene(engine, host, "bench showcase + props", Props);
        var stats = host.LastStats;
        host.Close();

        double ratio = fullMs / emptyMs;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"render: empty {emptyMs:0.000} ms, showcase {baseMs:0.000} ms, showcase + {Props} props {fullMs:0.000} ms (props add {fullMs - baseMs:0.000} ms); " +
            $"last frame {stats.Visible} visible, {stats.Culled} culled, {stats.DrawCalls} draw calls, {stats.Triangles} triangles"));
        return new BenchResult(string.Create(CultureInfo.InvariantCulture, $"{Name}, ratio {ratio:0.00}"), fullMs, bytes,
            $"< {RatioGoal}x the empty frame and 0 bytes", ratio < RatioGoal && bytes == 0);
    }

    private static (double Ms, double Bytes) MeasureScene(Engine engine, DesktopHost host, string name, int props)
    {
        engine.Scenes.Register(name, new ShowcaseScene { ExtraProps = props, Music = false }.Build);
        engine.Scenes.LoadNow(name);
        return Measure.Frames(() => host.Step());
    }
}
