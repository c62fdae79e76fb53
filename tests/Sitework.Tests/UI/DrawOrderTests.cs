using System.Numerics;
using Sitework.Platform;
using Sitework.Platform.UI;

namespace Sitework.Tests.UI;

/// <summary>
/// The draw order (and so which element takes a press) is kept between frames and worked out again only when
/// something changes it. Two canvases hold buttons over the same spot; after a first click has settled the order,
/// each case changes it in one way and the next click must reach the button now on top.
/// </summary>
public class DrawOrderTests
{
    private static readonly Vector2 Spot = new(960, 540);
    private static readonly Vector2 ButtonSize = new(200, 200);

    public static TheoryData<string> Changes => new(ChangeTable.Keys);

    /// <summary>Each change and the button that is on top after it.</summary>
    private static readonly Dictionary<string, (Action<TwoCanvases> Change, string Expected)> ChangeTable = new()
    {
        ["nothing"] = (_ => { }, "high-b"),
        ["the lower canvas sorted above"] = (s => s.Low.SortingOrder = 2, "low"),
        ["the upper canvas sorted below"] = (s => s.High.SortingOrder = -1, "low"),
        ["the upper canvas's object deactivated"] = (s => s.High.GameObject.SetActive(false), "low"),
        ["the upper canvas switched off"] = (s => s.High.Enabled = false, "low"),
        ["the upper canvas off and on again"] = (s =>
        {
            s.High.Enabled = false;
            s.Fixture.Tick();
            s.High.Enabled = true;
        }, "high-b"),
        ["the lower canvas off and on again, sorted level"] = (s =>
        {
            // Equal orders: the canvas enabled last draws on top.
            s.High.SortingOrder = 0;
            s.Low.Enabled = false;
            s.Low.Enabled = true;
        }, "low"),
        ["a button added on top"] = (s => s.AddButton(s.High, "late"), "late"),
        ["the top button's image switched off"] = (s => s.Button("high-b").GetComponent<Image>()!.Enabled = false, "high-a"),
        ["the top button deactivated"] = (s => s.Button("high-b").GameObject.SetActive(false), "high-a"),
        ["the top button destroyed"] = (s => s.Fixture.Engine.Destroy(s.Button("high-b").GameObject), "high-a"),
        ["a button moved to the end of its canvas"] = (s =>
        {
            var a = s.Button("high-a").Transform;
            a.SetParent(null);
            a.SetParent(s.High.Transform);
        }, "high-a"),
        ["a button moved to the upper canvas"] = (s => s.Button("low").Transform.SetParent(s.High.Transform), "low"),
        ["the upper buttons moved under a switched-off canvas"] = (s =>
        {
            var off = s.Fixture.AddCanvas("off", 5);
            off.Enabled = false;
            s.Button("high-a").Transform.SetParent(off.Transform);
            s.Button("high-b").Transform.SetParent(off.Transform);
        }, "low"),
        ["a switched-off canvas put on the top button"] = (s => s.Button("high-b").GameObject.AddComponent<Canvas>(c => c.Enabled = false), "high-a"),
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_press_after_a_change_reaches_the_button_now_on_top(string change)
    {
        var scene = new TwoCanvases();
        Assert.Equal("high-b", scene.Click());

        var (apply, expected) = ChangeTable[change];
        apply(scene);
        scene.Fixture.Tick();

        Assert.Equal(expected, scene.Click());
        Assert.Equal(expected, scene.TopOfDrawList());
    }

    [Fact]
    public void The_draw_order_is_the_same_list_until_something_changes()
    {
        var scene = new TwoCanvases();
        var ui = UiSystem.For(scene.Fixture.Engine);
        var before = ui.GetDrawList().ToArray();
        scene.Fixture.Tick(3);
        Assert.Equal(before, ui.GetDrawList());

        scene.Low.SortingOrder = 3;
        var after = ui.GetDrawList();
        Assert.Equal(before.Length, after.Count);
        Assert.Same(scene.Low, after[^1].Canvas);
    }

    /// <summary>Canvas "low" (order 0) with one button, canvas "high" (order 1) with "high-a" under "high-b", all at one spot.</summary>
    private sealed class TwoCanvases
    {
        private string? clicked;

        public TwoCanvases()
        {
            Fixture = new PointerFixture();
            Low = Fixture.AddCanvas("low canvas", 0);
            High = Fixture.AddCanvas("high canvas", 1);
            AddButton(Low, "low");
            AddButton(High, "high-a");
            AddButton(High, "high-b");
        }

        public PointerFixture Fixture { get; }
        public Canvas Low { get; }
        public Canvas High { get; }

        public void AddButton(Canvas canvas, string name) =>
            canvas.GameObject.AddButton(name, UiAnchor.Center, Vector2.Zero, ButtonSize).OnClick.AddListener(() => clicked = name);

        public Button Button(string name) => Fixture.Engine.Find(name)!.GetComponent<Button>()!;

        public string? Click()
        {
            clicked = null;
            Fixture.Click(Spot);
            return clicked;
        }

        /// <summary>The name of the topmost drawn element that catches presses.</summary>
        public string? TopOfDrawList() =>
            UiSystem.For(Fixture.Engine).GetDrawList().LastOrDefault(g => g.RaycastTarget)?.Name;
    }
}
