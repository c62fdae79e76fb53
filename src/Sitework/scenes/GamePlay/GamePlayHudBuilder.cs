using Sitework.Platform;
using Sitework.Platform.Rendering;
using Sitework.Platform.UI;
using Sitework.Scenes.GamePlay.Hud;

namespace Sitework.Scenes.GamePlay;

/// <summary>
/// The gameplay HUD on both layers: the HUD canvas <c>convas</c> with the controls, the fade's canvas above it, a canvas of
/// panels above all, and the toolkit layer seen by the HUD camera. Built in steps for the loading bar.
/// </summary>
public sealed class GamePlayHudBuilder
{
    public const string ConvasName = "convas";
    public const int HudSortingOrder = 0;
    /// <summary>The fade covers the HUD but not the panels: a pause or an outcome during a cut stays in reach.</summary>
    public const int FadeSortingOrder = 5;
    public const int PanelsSortingOrder = 10;

    private readonly GamePlayWorld world;
    private GamePlayHud? result;

    public GamePlayHudBuilder(GamePlayWorld world) => this.world = world;

    public GamePlayHud Result => result ?? throw new InvalidOperationException("the HUD has not been built yet");

    public IEnumerable<float> Build(Scene scene)
    {
        _ = world;
        var art = new HudArt();
        var bindings = new List<HudBinding>();

        var convas = scene.CreateCanvas(ConvasName, HudSortingOrder).GameObject;
        convas.AddComponent<HudScale>();
        var controls = new HudControlsBuilder(art, bindings);
        controls.BuildModeButtons(convas);
        controls.BuildDriving(convas);
        yield return 0.2f;
        controls.BuildSliders(convas);
        controls.BuildBar(convas);
        controls.BuildSpray(convas);
        controls.BuildSwipeHint(convas);
        yield return 0.4f;

        var panelsCanvas = scene.CreateCanvas("panels", PanelsSortingOrder).GameObject;
        panelsCanvas.AddComponent<HudScale>();
        var panels = new HudPanelsBuilder(art, bindings);
        panels.BuildOutcomePanels(panelsCanvas);
        panels.BuildOverlays(panelsCanvas);
        yield return 0.6f;
        panels.BuildStoryboard(panelsCanvas);
        yield return 0.8f;

        var fadeCanvas = scene.CreateCanvas("fade", FadeSortingOrder).GameObject;
        var fade = fadeCanvas.AddFullScreenImage("fadeImg", Color.White);
        // A black picture under a white colour: every cover is black, the first and the ones after the reset alike.
        fade.Sprite = art.Get("black");
        fade.GameObject.SetActive(false);

        var toolkit = new HudToolkitBuilder(art, bindings);
        toolkit.Build(scene);
        toolkit.Compass!.drivingControls = controls.Controls[0];

        result = new GamePlayHud
        {
            Convas = convas,
            PanelsCanvas = panelsCanvas,
            Controls = controls.Controls,
            Sliders = controls.Sliders,
            Options = controls.Options,
            Bar = controls.Bar!,
            BarFill = controls.BarFill!,
            Spray = controls.Spray!,
            Popups = panels.Popups,
            Loading = panels.Loading!,
            ImageCollider1 = panels.ImageCollider1!,
            ImageCollider2 = panels.ImageCollider2!,
            Swipe = controls.Swipe!,
            Storyboard = panels.Storyboard,
            FadeImg = fade.GameObject,
            HudCamera = toolkit.HudCamera!,
            TimerBg = toolkit.TimerBg!,
            Timer = toolkit.Timer!,
            Pause = toolkit.Pause!,
            ChangeCam = toolkit.ChangeCam!,
            ControllerButtons = bindings,
            OkButtons = panels.OkButtons,
            SliderControls = controls.SliderControls,
            SprayButton = controls.SprayButton!,
            Driving = controls.Driving!,
            Compass = toolkit.Compass!,
        };
        yield return 1f;
    }
}
