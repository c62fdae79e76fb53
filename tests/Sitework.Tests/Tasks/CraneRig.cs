using System.Numerics;
using Sitework.Platform;
using Sitework.Platform.UI;

namespace Sitework.Tests.Tasks;

/// <summary>
/// A crane on a small scene: three vertical HUD sliders side by side, bound the way the gameplay HUD binds them,
/// and three driven parts. The test holds a slider with the scripted pointer and reads the parts.
/// </summary>
internal sealed class CraneRig : IDisposable
{
    private static readonly Vector2 SliderSize = new(90f, 440f);
    private const float SliderGap = 200f;

    private CraneRig(TaskGame fixture, Slider[] sliders, SceneObject[] parts, Script controller)
    {
        Fixture = fixture;
        Sliders = sliders;
        Parts = parts;
        Controller = controller;
    }

    public TaskGame Fixture { get; }
    public Engine Engine => Fixture.Engine;
    public Slider[] Sliders { get; }
    public SceneObject[] Parts { get; }
    public Script Controller { get; }

    /// <summary>Builds the crane; <paramref name="sliderCount"/> sliders bound as slider1…, each driving one part.</summary>
    public static CraneRig Build<T>(int sliderCount, Action<T, SceneObject[], SceneObject[]> configure) where T : Script, new()
    {
        var fixture = new TaskGame();
        var canvas = fixture.Engine.Scenes.ActiveScene.CreateCanvas("convas").GameObject;
        var sliders = new Slider[sliderCount];
        for (int i = 0; i < sliderCount; i++)
            sliders[i] = canvas.AddSlider($"slider{i}", UiAnchor.Center, new Vector2((i - 1) * SliderGap, 0f), SliderSize);
        var mount = fixture.Engine.CreateObject("crane");
        var parts = new SceneObject[sliderCount];
        for (int i = 0; i < sliderCount; i++) parts[i] = mount.CreateChild($"part{i}");
        var handles = sliders.Select(s => s.GameObject).ToArray();
        var controller = fixture.Engine.CreateObject("controller").AddComponent<T>(c => configure(c, handles, parts));
        for (int i = 0; i < sliderCount; i++)
        {
            sliders[i].OnPointerDown.Bind(controller, $"slider{i + 1}down");
            sliders[i].OnPointerUp.Bind(controller, $"slider{i + 1}Up");
        }
        fixture.Tick();
        return new CraneRig(fixture, sliders, parts, controller);
    }

    /// <summary>Presses slider <paramref name="number"/> (1-based) near its top (above the middle), bottom or at its centre.</summary>
    public void Hold(int number, Held where)
    {
        var rect = Sliders[number - 1].RectTransform!.GetScreenRect();
        float y = where switch
        {
            Held.Above => rect.Y + 1f,
            Held.Below => rect.YMax - 1f,
            _ => rect.Center.Y,
        };
        Fixture.Press(new Vector2(rect.Center.X, y));
    }

    public void Release() => Fixture.Release();

    public void Dispose() => Fixture.Dispose();

    public void Seconds(float seconds) => Engine.Run((int)MathF.Round(seconds * 60f));

    /// <summary>The angle, degrees, by which a part has turned about one local axis from its rest.</summary>
    public static float TurnedDegrees(Quaternion rest, Quaternion now, Vector3 axis)
    {
        var delta = Quaternion.Inverse(rest) * now;
        float along = Vector3.Dot(new Vector3(delta.X, delta.Y, delta.Z), axis);
        return 2f * MathF.Atan2(along, delta.W) * 180f / MathF.PI;
    }
}

public enum Held { Above, Below, Middle }
