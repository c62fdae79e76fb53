/*
 * Checks how toolkit buttons answer pointer clicks and in what order a camera collects toolkit
 * renderables. The click tests put a button in front of a HUD camera, project a world point to the
 * screen with PointerFixture.OnScreen, click there and count OnClick calls. The last test skips
 * the pointer and asks the engine's ToolkitRegistry directly.
 */
using System.Numerics;
using Sitework.Platform.Rendering;
using Sitework.Platform.Toolkit2D;
using Sitework.Tests.UI;

namespace Sitework.Tests.Toolkit2D;

public class ToolkitButtonTests
{
    [Fact]
    public void Enable_flag_switches_the_button_between_ignoring_and_answering_presses()
    {
        var f = new PointerFixture();
        var camera = f.AddHudCamera();
        var select = f.AddToolkitButton("Select", new Vector3(1.5f, -1.9f, 5f), new Vector2(1.3f, 0.5f));
        int plays = 0;
        select.OnClick.AddListener(() => plays++);
        var at = PointerFixture.OnScreen(camera, select.Transform.Position);

        f.Click(at);
        select.Enabled = false;
        f.Click(at);
        select.Enabled = true;
        f.Click(at);

        // The clicks before disabling and after enabling count; the one in between is dropped, not
        // held back until the button is enabled.
        Assert.Equal(2, plays);
    }

    [Theory]
    [InlineData(0f, 0f, true)]
    [InlineData(0.55f, 0.2f, true)]   // the 2× scale doubles the 0.6 × 0.25 rectangle
    [InlineData(0.7f, 0f, false)]
    [InlineData(0f, 0.3f, false)]
    public void Presses_hit_the_rectangle_in_the_objects_own_plane(float dx, float dy, bool hit)
    {
        var f = new PointerFixture(1280, 720);
        var camera = f.AddHudCamera();
        // Scaled 2× by its parent and slid to the top of the screen, as the HUD's pause button is.
        var hud = f.Engine.CreateObject("hud");
        hud.Transform.LocalScale = new Vector3(2f, 2f, 1f);
        var obj = hud.CreateChild("pause");
        // The parent's scale puts the button at world (2, 1.9, 5) with half extents 0.6 × 0.25, so
        // offsets of 0.55 and 0.2 land inside while 0.7 and 0.3 miss.
        obj.Transform.LocalPosition = new Vector3(1f, 0.95f, 5f);
        var pause = obj.AddComponent<ToolkitButton>(b => b.Size = new Vector2(0.6f, 0.25f));
        int clicks = 0;
        pause.OnClick.AddListener(() => clicks++);

        f.Click(PointerFixture.OnScreen(camera, obj.Transform.Position + new Vector3(dx, dy, 0f)));

        Assert.Equal(hit ? 1 : 0, clicks);
    }

    [Fact]
    public void Hit_size_defaults_to_the_sprite_on_the_object()
    {
        var f = new PointerFixture();
        var camera = f.AddHudCamera();
        var icons = new SpriteCollection("icons");
        icons.Add("ChangeCam", new TextureData(110, 110));
        var obj = f.Engine.CreateObject("ChangeCam");
        obj.Transform.Position = new Vector3(0f, 1.1f, 5f);
        obj.AddComponent<ToolkitSprite>(s => s.Collection = icons).SetSprite("ChangeCam");
        // No Size is given, so the button takes it from the sprite: 110 pixels become 1.1 units.
        var button = obj.AddComponent<ToolkitButton>();
        int clicks = 0;
        button.OnClick.AddListener(() => clicks++);

        // Centred on (0, 1.1), the button spans x from −0.55 to 0.55 and y from 0.55 to 1.65. This
        // click falls near a corner inside, the next one 0.05 past the right edge.
        f.Click(PointerFixture.OnScreen(camera, new Vector3(0.5f, 1.5f, 5f)));
        f.Click(PointerFixture.OnScreen(camera, new Vector3(0.6f, 1.1f, 5f)));

        Assert.Equal(new Vector2(1.1f, 1.1f), button.EffectiveSize);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void Renderables_come_back_to_front_for_the_camera_that_sees_their_layer()
    {
        var f = new PointerFixture();
        var camera = f.AddHudCamera();
        // The mask has just bit 5 set, so the object on layer 0 is left out even though its depth
        // lies between the other two.
        camera.CullingMask = 1 << 5;
        ToolkitRenderable Add(string name, float z, int layer)
        {
            var obj = f.Engine.CreateObject(name);
            obj.Layer = layer;
            obj.Transform.Position = new Vector3(0f, 0f, z);
            return obj.AddComponent<ToolkitTextMesh>(t => t.Text = name);
        }
        // Added nearest first, so the expected far-to-near result cannot come from insertion
        // order.
        Add("near", 2f, 5);
        Add("far", 8f, 5);
        Add("world", 4f, 0);

        var seen = new List<ToolkitRenderable>();
        ToolkitRegistry.For(f.Engine).CollectVisible(camera, seen);

        Assert.Equal(new[] { "far", "near" }, seen.Select(r => r.Name));
    }
}
