using System.Numerics;
using Sitework.Platform.Input;
using Sitework.Platform.Rendering;
using Sitework.Platform.Toolkit2D;

namespace Sitework.Platform.UI;

/// <summary>What took the current press.</summary>
public enum PressLayer { None, Ui, Toolkit, World }

/// <summary>
/// Sends the pointer to what lies under it, at the start of every frame, before any script runs. A press goes to
/// the first layer that has something there: the top UI element (highest canvas, then the element drawn last),
/// then the toolkit hit areas seen through an orthographic camera, then the 3D colliders found by
/// <see cref="Picker"/> along the main camera's ray. The layer that took the press keeps it until release:
/// a slider goes on following the pointer off itself, and a button clicks only when released over itself.
/// Toolkit and 3D objects get their scripts' <c>OnMouseDown</c>, <c>OnMouseDrag</c> every later frame while
/// held, and <c>OnMouseUp</c>.
/// </summary>
public sealed class EventSystem : IEngineSystem
{
    private readonly Engine engine;
    private readonly InputSystem input;
    private readonly UiSystem ui;
    private readonly ToolkitRegistry toolkit;
    private readonly List<Script> scriptScratch = new();
    private Selectable? pressedControl;
    private SceneObject? pressedObject;
    private ToolkitHitArea? pressedArea;

    public EventSystem(Engine engine)
    {
        this.engine = engine;
        input = InputSystem.For(engine);
        ui = UiSystem.For(engine);
        toolkit = ToolkitRegistry.For(engine);
        // Installs the camera registry now: adding a system while the engine walks its systems would throw.
        _ = Camera.AllLive(engine);
    }

    /// <summary>The engine's event system, installed (with the input system) if it has none yet.</summary>
    public static EventSystem For(Engine engine)
    {
        var events = engine.GetSystem<EventSystem>();
        if (events == null)
        {
            events = new EventSystem(engine);
            engine.AddSystem(events);
        }
        return events;
    }

    /// <summary>Finds 3D objects under the pointer; without one, presses that miss the HUD go nowhere.</summary>
    public IPointerPicker? Picker { get; set; }

    public PressLayer PressedLayer { get; private set; }

    /// <summary>The control under the pointer this frame, if it answers presses.</summary>
    public Selectable? Hovered { get; private set; }

    /// <summary>A UI element that catches presses is under the pointer this frame.</summary>
    public bool PointerOverUi { get; private set; }

    /// <summary>Raised as any button, on the UI or the toolkit layer, is clicked (before its own listeners run).</summary>
    public event Action? ButtonClicked;

    internal void RaiseButtonClicked() => ButtonClicked?.Invoke();

    void IEngineSystem.OnFrameStart()
    {
        input.SampleIfNeeded();
        Process(input.PointerPosition);
    }

    private void Process(Vector2 pointer)
    {
        var topGraphic = ui.HitTest(pointer);
        PointerOverUi = topGraphic != null;
        var topControl = topGraphic == null ? null : UiSystem.ControlOf(topGraphic);
        SetHovered(topControl);

        if (input.PointerDown) BeginPress(pointer, topGraphic, topControl);
        else if (input.PointerHeld) Drag(pointer);
        if (input.PointerUp) EndPress(pointer, topControl);
    }

    private void SetHovered(Selectable? control)
    {
        if (Hovered == control) return;
        Hovered?.SetHovered(false);
        Hovered = control;
        control?.SetHovered(true);
    }

    private void BeginPress(Vector2 pointer, Graphic? topGraphic, Selectable? topControl)
    {
        ClearPress();
        if (topGraphic != null)
        {
            // A graphic without a control still takes the press: panels shield what lies behind them.
            PressedLayer = PressLayer.Ui;
            input.Joystick.Cancel();
            pressedControl = topControl;
            topControl?.PointerDown(pointer);
            return;
        }
        var area = toolkit.HitTest(engine, pointer);
        if (area != null)
        {
            PressedLayer = PressLayer.Toolkit;
            input.Joystick.Cancel();
            pressedArea = area;
            pressedObject = area.GameObject;
            if (area is ToolkitButton button) button.IsPressed = true;
            SendMouse(pressedObject, MouseMessage.Down);
            return;
        }
        var picked = PickWorld(pointer);
        if (picked != null)
        {
            PressedLayer = PressLayer.World;
            pressedObject = picked;
            SendMouse(picked, MouseMessage.Down);
        }
    }

    private void Drag(Vector2 pointer)
    {
        switch (PressedLayer)
        {
            case PressLayer.Ui:
                pressedControl?.PointerDrag(pointer);
                break;
            case PressLayer.Toolkit:
            case PressLayer.World:
                if (pressedObject != null) SendMouse(pressedObject, MouseMessage.Drag);
                break;
        }
    }

    private void EndPress(Vector2 pointer, Selectable? topControl)
    {
        switch (PressedLayer)
        {
            case PressLayer.Ui:
                // Released even if the control went away meanwhile, so bound pointer-up operations always pair up.
                if (pressedControl != null && !pressedControl.IsDestroyed)
                    pressedControl.PointerUp(pointer, overSelf: topControl == pressedControl);
                break;
            case PressLayer.Toolkit:
                if (pressedObject != null) SendMouse(pressedObject, MouseMessage.Up);
                if (pressedArea is ToolkitButton button)
                {
                    button.IsPressed = false;
                    bool over = !PointerOverUi && toolkit.HitTest(engine, pointer) == button;
                    if (over && button.AcceptsPresses) { RaiseButtonClicked(); button.OnClick.Invoke(engine); }
                }
                break;
            case PressLayer.World:
                if (pressedObject != null) SendMouse(pressedObject, MouseMessage.Up);
                break;
        }
        ClearPress();
    }

    private void ClearPress()
    {
        PressedLayer = PressLayer.None;
        pressedControl = null;
        pressedObject = null;
        pressedArea = null;
    }

    private SceneObject? PickWorld(Vector2 pointer)
    {
        if (Picker == null) return null;
        var camera = Camera.Main(engine);
        if (camera == null) return null;
        var picked = Picker.Pick(camera.ScreenPointToRay(pointer));
        return picked != null && picked.ActiveInHierarchy && !picked.IsDestroyed ? picked : null;
    }

    private enum MouseMessage { Down, Drag, Up }

    private void SendMouse(SceneObject target, MouseMessage message)
    {
        if (target.IsDestroyed) return;
        scriptScratch.Clear();
        target.GetComponents(scriptScratch);
        foreach (var script in scriptScratch)
        {
            if (!script.IsLive) continue;
            try
            {
                switch (message)
                {
                    case MouseMessage.Down: script.OnMouseDown(); break;
                    case MouseMessage.Drag: script.OnMouseDrag(); break;
                    case MouseMessage.Up: script.OnMouseUp(); break;
                }
            }
            catch (Exception ex)
            {
                engine.Log.Error($"{script.GetType().Name}.OnMouse{message} on '{target.Name}' failed: {ex}");
            }
        }
    }
}
