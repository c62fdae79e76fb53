using System.Numerics;
using Sitework.Desktop;
using Sitework.Platform;
using Sitework.Platform.Rendering;
using Sitework.Platform.UI;
using Sitework.Tests.GamePlay;
using Sitework.Tests.Outcome;

namespace Sitework.Tests.UI;

/// <summary>
/// The UI's frame plan as the window draws it: plain rectangles and texts share the fonts' texture, each picture
/// texture is its own, and what draws nothing costs nothing.
/// </summary>
[Collection(GamePlayCollection.Name)]
public sealed class HudBatchTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(4)]
    [InlineData(8)]
    public void A_missions_hud_needs_one_batch_per_texture_and_keeps_every_overlap_in_order(int level)
    {
        using var o = new OutcomeFixture(level);
        o.Engine.RunFor(3f);
        var list = UiSystem.For(o.Engine).GetDrawList();
        var keys = new CountingKeys();
        var plan = new UiDrawPlan();

        plan.Build(list, keys, new RoughLayout());

        var drawn = Enumerable.Range(0, plan.Count).Select(i => plan.InDrawOrder(i)).ToArray();
        var listKeys = list.Where(g => drawn.Any(d => d.Graphic == g)).Select(keys.KeyOf).ToArray();
        int textures = listKeys.Distinct().Count();
        int rims = drawn.Count(d => d.Part == UiDrawPlan.TextPart.Rim);
        Assert.True(BatchOrderTests.Runs(listKeys) > 2, $"the HUD changes texture {BatchOrderTests.Runs(listKeys)} times in list order");
        // Every rimmed text's rim is an item of its own, and the rims come in one run. That run may have to split
        // the fonts' run, where letters lie over rectangles drawn from the fonts' texture.
        Assert.Equal(list.Count(g => g is Text { Outline: not null } && drawn.Any(d => d.Graphic == g)), rims);
        int rimRuns = Enumerable.Range(0, drawn.Length).Count(i => drawn[i].Part == UiDrawPlan.TextPart.Rim && (i == 0 || drawn[i - 1].Part != UiDrawPlan.TextPart.Rim));
        Assert.Equal(rims > 0 ? 1 : 0, rimRuns);
        int kinds = textures + (rims > 0 ? 1 : 0);
        Assert.InRange(plan.Batches, kinds, kinds + (rims > 0 ? 1 : 0));
        Assert.True(plan.Batches < BatchOrderTests.Runs(listKeys), $"{plan.Batches} batches, {BatchOrderTests.Runs(listKeys)} in list order");
        for (int q = 0; q < drawn.Length; q++)
            for (int p = 0; p < q; p++)
                if (BatchOrder.Overlap(drawn[p].Bounds, drawn[q].Bounds))
                    Assert.True(DrawnBefore(list, drawn[p], drawn[q]), $"{drawn[q].Graphic.GameObject.Name} went under {drawn[p].Graphic.GameObject.Name}");
    }

    /// <summary>Whether <paramref name="first"/> may be drawn before <paramref name="then"/> where they overlap: in list order, and a text's rim before its letters.</summary>
    private static bool DrawnBefore(IReadOnlyList<Graphic> list, UiDrawPlan.Item first, UiDrawPlan.Item then) =>
        first.Graphic == then.Graphic
            ? first.Part == UiDrawPlan.TextPart.Rim && then.Part == UiDrawPlan.TextPart.AllButRim
            : IndexOf(list, first.Graphic) < IndexOf(list, then.Graphic);

    public static TheoryData<string> Nothings => new(NothingTable.Keys);

    /// <summary>Items that put no pixel on the screen, each made on a canvas beside one plain panel.</summary>
    private static readonly Dictionary<string, Action<SceneObject, Sprite>> NothingTable = new()
    {
        ["a see-through picture"] = (c, s) => c.AddImage("nothing", UiAnchor.Center, Vector2.Zero, new Vector2(50, 50), s, Color.Clear),
        ["a picture of no width"] = (c, s) => c.AddImage("nothing", UiAnchor.Center, Vector2.Zero, new Vector2(0, 50), s),
        ["a picture filled to nothing"] = (c, s) =>
        {
            var image = c.AddImage("nothing", UiAnchor.Center, Vector2.Zero, new Vector2(50, 50), s);
            image.FillMethod = FillMethod.Horizontal;
            image.FillAmount = 0f;
        },
        ["a see-through plain rectangle"] = (c, _) => c.AddPanel("nothing", UiAnchor.Center, Vector2.Zero, new Vector2(50, 50), Color.Clear),
        ["an empty text"] = (c, _) => c.AddText("nothing", UiAnchor.Center, Vector2.Zero, new Vector2(200, 50), ""),
        ["a see-through text with a rim"] = (c, _) =>
            c.AddText("nothing", UiAnchor.Center, Vector2.Zero, new Vector2(200, 50), "Hidden", color: Color.Clear).Outline = Color.Black,
        ["a text of size zero"] = (c, _) => c.AddText("nothing", UiAnchor.Center, Vector2.Zero, new Vector2(200, 50), "Tiny", fontSize: 0f),
    };

    [Theory]
    [MemberData(nameof(Nothings))]
    public void An_item_that_draws_nothing_is_left_out_before_its_texture_is_looked_up(string kind)
    {
        var f = new PointerFixture();
        var canvas = f.AddCanvas().GameObject;
        canvas.AddPanel("panel", UiAnchor.Center, Vector2.Zero, new Vector2(400, 300), Color.White);
        NothingTable[kind](canvas, new Sprite(new TextureData(4, 4)));
        f.Tick();
        var list = UiSystem.For(f.Engine).GetDrawList();
        Assert.Equal(2, list.Count);
        var keys = new CountingKeys();
        var layout = new RoughLayout();
        var plan = new UiDrawPlan();

        plan.Build(list, keys, layout);

        Assert.Equal(1, plan.Count);
        Assert.Equal("panel", plan.InDrawOrder(0).Graphic.GameObject.Name);
        Assert.Equal(0, keys.SpriteLookups + keys.TextLookups + layout.Layouts);
    }

    private static int IndexOf(IReadOnlyList<Graphic> list, Graphic g)
    {
        for (int i = 0; i < list.Count; i++)
            if (list[i] == g) return i;
        return -1;
    }


    /// <summary>The window's keys: fonts and plain shapes on one texture, the pictures that suit it on a shared sheet, a number for each other picture.</summary>
    private sealed class CountingKeys : IUiTextureKeys
    {
        private const int Fonts = 0;
        private const int Sheet = 1;
        private readonly Dictionary<TextureData, int> ids = new(ReferenceEqualityComparer.Instance);

        public int SpriteLookups { get; private set; }
        public int TextLookups { get; private set; }

        public int PlainKey => Fonts;

        public int RimKey => -1;

        public int TextKey(bool bold)
        {
            TextLookups++;
            return Fonts;
        }

        public int SpriteKey(Sprite sprite)
        {
            SpriteLookups++;
            if (!ids.TryGetValue(sprite.Texture, out int id))
                ids[sprite.Texture] = id = UiPictureAtlas.Suits(sprite.Texture) ? Sheet : Sheet + 1 + ids.Count;
            return id;
        }

        public int KeyOf(Graphic g) => g is Image { Sprite: { } s } ? ids[s.Texture] : Fonts;
    }

    /// <summary>Letters three fifths of the size wide and the size high, inked edge to edge.</summary>
    private sealed class RoughLayout : ITextLayout
    {
        private const float WidthPerSize = 0.6f;

        public int Layouts { get; private set; }

        public Vector2 MeasureBlock(string text, float size, bool bold)
        {
            Layouts++;
            var lines = text.Split('\n');
            return new Vector2(lines.Max(l => l.Length) * size * WidthPerSize, lines.Length * size);
        }

        public Rect InkBounds(string text, Vector2 topLeft, float blockWidth, float size, bool bold, float horizontal)
        {
            var block = MeasureBlock(text, size, bold);
            return new Rect(topLeft.X, topLeft.Y, block.X, block.Y);
        }

        public bool RimInOneQuad(float size, bool bold) => true;
    }
}
