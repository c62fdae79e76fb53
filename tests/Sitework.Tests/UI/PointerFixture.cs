using System.Numerics;
using Sitework.Platform;
using Sitework.Platform.Input;
using Sitework.Platform.Rendering;
using Sitework.Platform.Toolkit2D;
using Sitework.Platform.UI;

namespace Sitework.Tests.UI;

/// <summary>A headless engine with a scripted input device and the event system, for pressing things.</summary>
internal sealed class PointerFixture
{
    public const float HudCameraSize = 2.5f;

    public PointerFixture(int width = 1920, int height = 1080)
    {
        Engine = new Engine(new EngineOptions { Clock = new FixedStepClock(1f / 60f), Log = new Log(LogSink) });
        Engine.Screen.Width = width;
        Engine.Screen.Height = height;
        Input = new InputSystem(Engine, Device);
        Engine.AddSystem(Input);
        Events = EventSystem.For(Engine);
    }

    public RecordingLogSink LogSink { get; } = new();
    public Engine Engine { get; }
    public ScriptedInputDevice Device { get; } = new();
    public InputSystem Input { get; }
    public EventSystem Events { get; }

    public void Tick(int frames = 1) => Engine.Run(frames);

    public void Press(Vector2 at)
    {
        Device.PressPointer(at);
        Tick();
    }

    public void MoveTo(Vector2 at)
    {
        Device.MovePointer(at);
        Tick();
    }

    public void Release()
    {
        Device.ReleasePointer();
        Tick();
    }

    public void Click(Vector2 at)
    {
        Press(at);
        Release();
    }

    public static Vector2 CenterOf(Component element) => element.GameObject.GetComponent<RectTransform>()!.GetScreenRect().Center;

    public Canvas AddCanvas(string name = "canvas", int sortingOrder = 0) => Engine.Scenes.ActiveScene.CreateCanvas(name, sortingOrder);

    /// <summary>The HUD's orthographic camera at the origin looking +Z, as the gameplay scene has it.</summary>
    public Camera AddHudCamera(float depth = 10f) =>
        Engine.CreateObject("HudCamera").AddComponent<Camera>(c =>
        {
            c.Orthographic = true;
            c.OrthographicSize = HudCameraSize;
            c.Depth = depth;
            c.Clear = CameraClear.DepthOnly;
        });

    /// <summary>A toolkit button of <paramref name="size"/> world units at <paramref name="position"/> in front of the HUD camera.</summary>
    public ToolkitButton AddToolkitButton(string name, Vector3 position, Vector2 size)
    {
        var obj = Engine.CreateObject(name);
        obj.Transform.Position = position;
        return obj.AddComponent<ToolkitButton>(b => b.Size = size);
    }

    /// <summary>The window pixel where a world point appears through the camera.</summary>
    public static Vector2 OnScreen(Camera camera, Vector3 world)
    {
        var p = camera.WorldToScreenPoint(world);
        return new Vector2(p.X, p.Y);
    }
}

/// <summary>Counts the mouse handlers the event system calls on its object.</summary>
internal sealed class MouseRecorder : Script
{
    public int Downs { get; private set; }
    public int Drags { get; private set; }
    public int Ups { get; private set; }

    protected internal override void OnMouseDown() => Downs++;
    protected internal override void OnMouseDrag() => Drags++;
    protected internal override void OnMouseUp() => Ups++;
}
