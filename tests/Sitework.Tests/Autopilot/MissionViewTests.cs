using Sitework.Autopilot;
using Sitework.Platform;

namespace Sitework.Tests.Autopilot;

/// <summary>
/// The pilot's view remembers which objects carry a kind of component and walks the scene again only when its shape
/// changed. After a first look has been remembered, each case changes the scene one way; the next look must see
/// exactly the active objects whose component is switched on, in creation order.
/// </summary>
public class MissionViewTests
{
    private sealed class Zone : Script { }

    public static TheoryData<string> Changes => new(ChangeTable.Keys);

    /// <summary>Each change and the names of the objects seen after it (the scene starts with zones "a" and "b" and a plain "c").</summary>
    private static readonly Dictionary<string, (Action<Scene> Change, string[] Seen)> ChangeTable = new()
    {
        ["nothing"] = (_ => { }, ["a", "b"]),
        ["a new object with the component"] = (s => s.Engine.CreateObject("d").AddComponent<Zone>(), ["a", "b", "d"]),
        ["the component added to an older object"] = (s => Named(s, "c").AddComponent<Zone>(), ["a", "b", "c"]),
        ["a holder deactivated"] = (s => Named(s, "a").SetActive(false), ["b"]),
        ["a holder's parent deactivated"] = (s => Named(s, "b").Transform.Parent!.GameObject.SetActive(false), ["a"]),
        ["a holder's component switched off"] = (s => Named(s, "b").GetComponent<Zone>()!.Enabled = false, ["a"]),
        ["a holder's component removed"] = (s => s.Engine.Destroy(Named(s, "a").GetComponent<Zone>()!), ["b"]),
        ["a holder destroyed"] = (s => s.Engine.Destroy(Named(s, "b")), ["a"]),
        ["a holder moved under another object"] = (s => Named(s, "a").Transform.SetParent(Named(s, "c").Transform), ["a", "b"]),
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void Objects_with_a_component_are_seen_as_the_scene_now_is(string change)
    {
        var t = new TestEngine();
        t.Create("a").AddComponent<Zone>();
        t.Create("b", t.Create("b's parent")).AddComponent<Zone>();
        t.Create("c");
        var view = new MissionView(t.Engine, new VehicleState());
        Assert.Equal(["a", "b"], view.WithComponent<Zone>().Select(o => o.Name));

        var (apply, seen) = ChangeTable[change];
        apply(t.Scene);
        t.Frames(1);

        var found = view.WithComponent<Zone>();
        Assert.Equal(seen, found.Select(o => o.Name));
        Assert.Equal(Scan(t.Engine), found);
    }

    /// <summary>What a walk over every object finds.</summary>
    private static List<SceneObject> Scan(Engine engine) =>
        engine.Objects.All.Where(o => !o.IsDestroyed && o.ActiveInHierarchy && o.GetComponent<Zone>() is { Enabled: true }).ToList();

    private static SceneObject Named(Scene scene, string name) =>
        scene.Engine.Objects.All.Single(o => o.Name == name && !o.IsDestroyed);
}
