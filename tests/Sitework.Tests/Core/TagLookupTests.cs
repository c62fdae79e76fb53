/*
 * Runs a table of scene changes and compares the tag lookup with an answer written out by hand.
 * The theory receives only the name of a case, looks it up in CaseTable, runs it on a new
 * TestEngine and gets back the expected objects. FindAllWithTag is then compared with that array
 * and with Scan, which filters all objects without using the index. SlowScene serves the cases
 * where objects are tagged before their scene is live.
 */
using Sitework.Platform;

namespace Sitework.Tests.Core;

/// <summary>
/// Finding objects by tag answers from an index kept as objects come, go and change; each case drives the index
/// through one kind of change and checks the answer against the plain meaning: the active objects of live scenes
/// carrying the tag, in the order they were created.
/// </summary>
public class TagLookupTests
{
    private const string Goal = "goal";

    /// <summary>A case builds its scene on the engine and returns the goal objects it expects found, in order.</summary>
    public static TheoryData<string> Cases => new(CaseTable.Keys);

    /// <summary>
    /// Keyed by the name that the theory passes on. An entry must return its objects in creation
    /// order, because the comparison is made position by position.
    /// </summary>
    private static readonly Dictionary<string, Func<TestEngine, SceneObject[]>> CaseTable = new()
    {
        ["creation order, not tagging order"] = t =>
        {
            var a = Tagged(t, "a", "other");
            var b = Tagged(t, "b", Goal);
            var c = Tagged(t, "c", Goal);
            // Object a is the last to get the tag but the first created, so it must come first in
            // the answer.
            a.Tag = Goal;
            return [a, b, c];
        },
        ["tagged away and back keeps its place"] = t =>
        {
            var a = Tagged(t, "a", Goal);
            var b = Tagged(t, "b", Goal);
            a.Tag = "other";
            a.Tag = Goal;
            // Leaving and rejoining must not list a twice or lose it, and b must drop out once its
            // tag is taken away.
            b.Tag = SceneObject.Untagged;
            return [a];
        },
        ["inactive parents hide their children until active again"] = t =>
        {
            var parent = t.Create("parent");
            var hidden = Tagged(t, "hidden", Goal, parent);
            var shown = Tagged(t, "shown", Goal);
            var reshown = t.Create("reshown parent");
            var back = Tagged(t, "back", Goal, reshown);
            parent.SetActive(false);
            reshown.SetActive(false);
            // Switched off and on again, so its child leaves the answer and then returns to its
            // place by creation, behind shown.
            reshown.SetActive(true);
            return [shown, back];
        },
        ["a child moved under an inactive parent is hidden"] = t =>
        {
            var parent = t.Create("parent");
            var moved = Tagged(t, "moved", Goal);
            var stays = Tagged(t, "stays", Goal);
            parent.SetActive(false);
            // The object keeps its tag and its own active state; the new parent alone takes it out
            // of the answer.
            moved.Transform.SetParent(parent.Transform);
            return [stays];
        },
        ["destroyed now, at the frame's end, and retagged after"] = t =>
        {
            var now = Tagged(t, "now", Goal);
            var later = Tagged(t, "later", Goal);
            var kept = Tagged(t, "kept", Goal);
            t.Engine.DestroyImmediate(now);
            t.Engine.Destroy(later);
            // Destroy waits for the end of a frame, so without this one the object named later
            // would still be there.
            t.Frames(1);
            // Gone objects stay gone whatever their tag is set to.
            now.Tag = "other";
            now.Tag = Goal;
            later.Tag = Goal + "2";
            return [kept];
        },
        ["the old scene's objects leave with it, kept ones stay"] = t =>
        {
            t.Engine.Scenes.Register("first", s => Tagged(s.CreateObject("first goal"), Goal));
            t.Engine.Scenes.Register("second", s => Tagged(s.CreateObject("second goal"), Goal));
            t.Engine.Scenes.LoadNow("first");
            var kept = Tagged(t, "kept", Goal);
            t.Engine.DontDestroyOnLoad(kept);
            t.Engine.Scenes.LoadScene("second");
            t.Frames(1);
            // The kept object was created before the second scene was built, so it comes first;
            // "first goal" went away with its scene.
            return [kept, t.Engine.Find("second goal")!];
        },
        ["a scene still being built is not searched"] = t =>
        {
            t.Engine.Scenes.Register("menu", s => Tagged(s.CreateObject("menu goal"), Goal));
            t.Engine.Scenes.Register(new SlowScene());
            t.Engine.Scenes.LoadNow("menu");
            t.Engine.Scenes.LoadSceneAsync("slow");
            // Two frames are fewer than the four steps of SlowScene: tagged objects can exist by
            // now, but their scene is not live yet.
            t.Frames(2);
            return [t.Engine.Find("menu goal")!];
        },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void FindsTheActiveTaggedObjectsInCreationOrder(string name)
    {
        var t = new TestEngine();
        var expected = CaseTable[name](t);

        Assert.Equal(expected, t.Engine.FindAllWithTag(Goal));
        Assert.Equal(Scan(t.Engine, Goal), t.Engine.FindAllWithTag(Goal));
        // The single lookup must give the first object of the same order, or null when the
        // expected list is empty.
        Assert.Same(expected.FirstOrDefault(), t.Engine.FindWithTag(Goal));
    }

    [Fact]
    public void AnObjectTaggedWhileItsSceneBuildsIsFoundOnceTheSceneIsLive()
    {
        var t = new TestEngine();
        t.Engine.Scenes.Register("menu", _ => { });
        var slow = new SlowScene();
        t.Engine.Scenes.Register(slow);
        t.Engine.Scenes.LoadNow("menu");
        t.Engine.Scenes.LoadSceneAsync("slow");
        t.Frames(2);
        Assert.Empty(t.Engine.FindAllWithTag(Goal));
        // With the two frames above this makes seven, enough for the four build steps and for the
        // scene to go live.
        t.Frames(SlowScene.Steps + 1);
        var built = t.Engine.FindAllWithTag(Goal);
        Assert.Equal(SlowScene.Steps, built.Length);
        Assert.Equal(Scan(t.Engine, Goal), built);
    }

    /// <summary>The tag's objects as a walk over every object finds them.</summary>
    private static SceneObject[] Scan(Engine engine, string tag) =>
        engine.Objects.All.Where(o => o.Tag == tag && !o.IsDestroyed && o.ActiveInHierarchy && o.Scene.IsLive).ToArray();

    private static SceneObject Tagged(TestEngine t, string name, string tag, SceneObject? parent = null) => Tagged(t.Create(name, parent), tag);

    private static SceneObject Tagged(SceneObject o, string tag)
    {
        o.Tag = tag;
        return o;
    }

    /// <summary>Builds one tagged object a frame.</summary>
    private sealed class SlowScene : ISceneBuilder
    {
        public const int Steps = 4;

        public string Name => "slow";

        public IEnumerable<float> Build(Scene scene)
        {
            for (int i = 0; i < Steps; i++)
            {
                // The tag is set while the scene is not live, so the object has to enter the
                // answer later, at activation, without another change of its tag.
                Tagged(scene.CreateObject($"slow {i}"), Goal);
                yield return (i + 1) / (float)Steps;
            }
        }
    }
}
