using System.Numerics;
using Sitework.Autopilot;
using Sitework.Content.Models;
using Sitework.Platform;
using Sitework.Platform.Input;
using Sitework.Platform.Physics;
using Sitework.Platform.UI;
using Sitework.Scenes.GamePlay.Hud;
using Sitework.Scenes.GamePlay.World;
using Sitework.Tasks;
using Sitework.Tests.GamePlay;

namespace Sitework.Tests.Autopilot;

/// <summary>
/// A tower crane on the plan yard, its slider on a HUD canvas worked by the crane keys, and the pilot at the
/// tower-crane stage: the hook rides at a fixed radius and height, so the pilot only slews it round over a marker.
/// </summary>
[Collection(GamePlayCollection.Name)]
public sealed class TowerCraneOperatorTests
{
    private const string CraneLetter = "T";
    private const float RestBearing = 30f;
    private const float MarkerSize = 0.5f;
    private const float SlewSeconds = 40f;
    private const float WatchSeconds = 3f;
    private static readonly Vector3 Foot = new(-30f, 0f, 20f);

    // Bearings about the mast, degrees from where the jib rests; a marker off the hook's circle is slewed over but
    // not touched.
    [Theory]
    [InlineData(60f, TowerCraneModel.HookRadius, TowerCraneModel.HookHeight, true)]
    [InlineData(-120f, TowerCraneModel.HookRadius, TowerCraneModel.HookHeight, true)]
    [InlineData(179f, TowerCraneModel.HookRadius, TowerCraneModel.HookHeight, true)]
    [InlineData(2f, TowerCraneModel.HookRadius, TowerCraneModel.HookHeight, true)]
    [InlineData(-75f, 30f, 1f, false)]
    public void The_pilot_slews_the_hook_over_the_markers_bearing_and_lets_go(float bearing, float radius, float height, bool onCircle)
    {
        using var yard = new PlanYard(level: 6);
        var crane = BuildCrane(yard);
        var hook = crane.Transform.Find(TowerCraneBuilder.SlewName)!.Find(TowerCraneBuilder.HookName)!;
        var marker = Marker(yard, bearing, radius, height);
        var stage = new TowerCraneCarry(crane.Name);
        yard.Fly(() => new StagedPlan(stage));

        float Off() => Bearing(hook.Position) - Bearing(marker.Transform.Position);
        float ArcOff() => MathF.Abs(MathF.IEEERemainder(Off(), 360f)) * EulerMath.DegToRad * TowerCraneModel.HookRadius;
        yard.RunUntil(() => stage.Operator?.State == CraneReach.Arrived, SlewSeconds);
        yard.RunUntil(() => false, WatchSeconds);

        Assert.True(ArcOff() <= CraneOperator.DefaultTolerance * 2f, $"the hook stopped {ArcOff():0.00} m round the arc from the marker ({stage.Operator?.State})");
        Assert.Equal(onCircle, Inside(hook.Position, marker));
        Assert.DoesNotContain(yard.Driver.Pilot!.Device.HeldKeys, k => k is Key.J or Key.L);
    }

    private static float Bearing(Vector3 p) => MathF.Atan2(p.X - Foot.X, p.Z - Foot.Z) * EulerMath.RadToDeg;

    private static bool Inside(Vector3 p, SceneObject marker)
    {
        var d = p - marker.Transform.Position;
        return MathF.Max(MathF.Abs(d.X), MathF.Max(MathF.Abs(d.Y), MathF.Abs(d.Z))) <= MarkerSize / 2f;
    }

    private static SceneObject Marker(PlanYard yard, float bearing, float radius, float height)
    {
        var marker = yard.Engine.CreateObject("marker");
        marker.Tag = CraneTargets.DropTag;
        float b = (RestBearing + bearing) * EulerMath.DegToRad;
        marker.Transform.Position = Foot + new Vector3(radius * MathF.Sin(b), height, radius * MathF.Cos(b));
        marker.AddComponent<BoxCollider>(c => { c.IsTrigger = true; c.Size = new Vector3(MarkerSize); });
        return marker;
    }

    /// <summary>The crane, its controller and its one slider, bound the way the gameplay HUD binds a tower crane's.</summary>
    private static SceneObject BuildCrane(PlanYard yard)
    {
        var engine = yard.Engine;
        var crane = new TowerCraneBuilder(new WorldMaterials(seed: 1)).Build(engine.Scenes.ActiveScene, CraneLetter, Foot, RestBearing);
        var canvas = engine.Scenes.ActiveScene.CreateCanvas("convas").GameObject;
        var slider = canvas.AddSlider("Slider3", UiAnchor.BottomRight, new Vector2(-200f, 200f), new Vector2(90f, 440f), SliderDirection.BottomToTop, 0.5f);
        crane.AddComponent<towerCraneController>(c =>
        {
            c.handle = [slider.GameObject];
            c.obj = [crane.Transform.Find(TowerCraneBuilder.SlewName)!.GameObject];
        });
        slider.OnPointerDown.Bind(crane, "slider1down");
        slider.OnPointerUp.Bind(crane, "slider1Up");
        engine.Find("HudInput")!.AddComponent<HudCraneKeys>(k => k.Sliders = [slider]);
        return crane;
    }
}
