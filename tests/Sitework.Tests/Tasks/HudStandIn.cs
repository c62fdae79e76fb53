using Sitework.Core;
using Sitework.Platform;
using Sitework.Platform.Rendering;
using Sitework.Platform.UI;

namespace Sitework.Tests.Tasks;

/// <summary>
/// The gameplay controller and the screen fade on a bare HUD: the canvas, one driving-controls object, the
/// progress bar and the fade cover. Built before the level's first frame, then taken out of its briefing as the
/// instruction panel's OK does.
/// </summary>
internal sealed class HudStandIn
{
    private HudStandIn(GamePlayScript controller, Canvas canvas, SceneObject controls, Image bar, Image cover)
    {
        Controller = controller;
        Canvas = canvas;
        Controls = controls;
        Bar = bar;
        Cover = cover;
    }

    public GamePlayScript Controller { get; }
    public Canvas Canvas { get; }
    public SceneObject Controls { get; }
    public Image Bar { get; }
    public Image Cover { get; }

    /// <summary>The HUD is hidden (and with it the countdown stopped).</summary>
    public bool Hidden => !Canvas.Enabled && Controller.onetime;

    public static HudStandIn Build(TaskGame game, float barFill = 0f)
    {
        var scene = game.Building ?? game.Engine.Scenes.ActiveScene;
        var canvas = scene.CreateCanvas("convas");
        var controls = canvas.GameObject.CreateChild("controls");
        var bar = canvas.GameObject.AddImage("bar", UiAnchor.TopCenter, new System.Numerics.Vector2(0f, -140f), new System.Numerics.Vector2(640f, 44f), null, Color.White);
        bar.FillMethod = FillMethod.Horizontal;
        bar.FillAmount = barFill;
        var cover = canvas.GameObject.AddFullScreenImage("fadeImg", Color.White);
        cover.GameObject.SetActive(false);
        var controller = game.Create("GamePlay").AddComponent<GamePlayScript>(g =>
        {
            g.convas = canvas.GameObject;
            g.controls = [controls];
            g.bar = bar.GameObject;
        });
        game.Create("fade").AddComponent<fade_script>(f => f.fadeImg = cover.GameObject);
        return new HudStandIn(controller, canvas, controls, bar, cover);
    }

    /// <summary>Starts the level and ends the briefing, as the OK button does.</summary>
    public void Play(TaskGame game)
    {
        game.Tick();
        Controller.enableBoxCollider();
    }
}
