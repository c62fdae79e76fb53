using System.Numerics;

namespace Sitework.Platform.UI;

/// <summary>
/// Keeps the live canvases and answers the two questions about them: what to draw, in which order
/// (<see cref="GetDrawList"/>), and which element is on top at a window point (<see cref="HitTest"/>).
/// Canvases draw in ascending <see cref="Canvas.SortingOrder"/> (ties: the one enabled first below); inside a
/// canvas a parent draws before its children and a child before its later siblings. Elements on inactive
/// objects and everything under a disabled canvas are left out.
/// </summary>
public sealed class UiSystem : IEngineSystem
{
    private readonly Engine engine;
    private readonly List<Canvas> canvases = new();
    private readonly List<Canvas> sortedCanvases = new();
    private readonly List<Graphic> drawList = new();
    private readonly List<Graphic> scratch = new();
    private bool canvasesStale = true;
    private bool drawListStale = true;
    private long drawListStructure = -1;

    private UiSystem(Engine engine) => this.engine = engine;

    public static UiSystem For(Engine engine)
    {
        var system = engine.GetSystem<UiSystem>();
        if (system == null)
        {
            system = new UiSystem(engine);
            engine.AddSystem(system);
        }
        return system;
    }

    /// <summary>Goes up whenever an element's placement or a canvas's scaling changes (the tree's shape is the engine's).</summary>
    public long LayoutVersion { get; private set; } = 1;

    internal void NoteLayoutChanged() => LayoutVersion++;

    /// <summary>Live canvases, in the order they draw.</summary>
    public IReadOnlyList<Canvas> Canvases
    {
        get
        {
            if (canvasesStale) SortCanvases();
            return sortedCanvases;
        }
    }

    /// <summary>
    /// Every graphic to draw this moment, bottom first. The list is the system's own and changes with the UI: read it,
    /// do not keep it.
    /// </summary>
    public IReadOnlyList<Graphic> GetDrawList()
    {
        // The order only changes when a canvas or element comes or goes, a canvas is re-sorted, or the tree is
        // re-shaped; between such changes the last walk still holds.
        if (drawListStale || drawListStructure != engine.StructureVersion) CollectDrawList();
        return drawList;
    }

    /// <summary>The top graphic that catches presses at a window point (top-left origin), or null.</summary>
    public Graphic? HitTest(Vector2 windowPoint)
    {
        var list = GetDrawList();
        for (int i = list.Count - 1; i >= 0; i--)
        {
            var g = list[i];
            if (g.RaycastTarget && g.GetScreenRect().Contains(windowPoint)) return g;
        }
        return null;
    }

    /// <summary>The live control that owns a graphic: the nearest on its object or above it, inside its canvas.</summary>
    public static Selectable? ControlOf(Graphic graphic)
    {
        for (var t = graphic.Transform; t != null; t = t.Parent)
        {
            var control = t.GameObject.GetComponent<Selectable>();
            if (control != null && control.IsLive) return control;
            if (t.GameObject.GetComponent<Canvas>() != null) break;
        }
        return null;
    }

    internal void Add(Canvas canvas)
    {
        canvases.Add(canvas);
        OnCanvasesChanged();
    }

    internal void Remove(Canvas canvas)
    {
        canvases.Remove(canvas);
        OnCanvasesChanged();
    }

    /// <summary>A live canvas changed its sorting order, or the canvases came or went.</summary>
    internal void OnCanvasesChanged()
    {
        canvasesStale = true;
        drawListStale = true;
    }

    /// <summary>A graphic started or stopped being drawn.</summary>
    internal void OnGraphicsChanged() => drawListStale = true;

    private void SortCanvases()
    {
        canvasesStale = false;
        sortedCanvases.Clear();
        // Indexed, not AddRange: the list is tiny and AddRange goes through the collection interface.
        for (int i = 0; i < canvases.Count; i++) sortedCanvases.Add(canvases[i]);
        // Insertion sort keeps equal sorting orders in registration order; there are only a few canvases.
        for (int i = 1; i < sortedCanvases.Count; i++)
        {
            var c = sortedCanvases[i];
            int j = i - 1;
            while (j >= 0 && sortedCanvases[j].SortingOrder > c.SortingOrder)
            {
                sortedCanvases[j + 1] = sortedCanvases[j];
                j--;
            }
            sortedCanvases[j + 1] = c;
        }
    }

    private void CollectDrawList()
    {
        drawListStale = false;
        drawListStructure = engine.StructureVersion;
        drawList.Clear();
        // Indexed, not foreach: an interface-typed list would box its enumerator.
        var canvasList = Canvases;
        for (int i = 0; i < canvasList.Count; i++) Collect(canvasList[i].GameObject, canvasList[i], drawList);
    }

    private void Collect(SceneObject obj, Canvas owner, List<Graphic> into)
    {
        if (!obj.ActiveInHierarchy) return;
        scratch.Clear();
        obj.GetComponents(scratch);
        foreach (var g in scratch)
            if (g.IsLive) into.Add(g);
        var children = obj.Transform.ChildList;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i].GameObject;
            // A nested canvas draws in its own turn.
            var nested = child.GetComponent<Canvas>();
            if (nested != null && nested != owner) continue;
            Collect(child, owner, into);
        }
    }
}
