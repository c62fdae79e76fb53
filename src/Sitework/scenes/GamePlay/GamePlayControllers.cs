using Sitework.Core;
using Sitework.Platform;
using Sitework.Platform.Toolkit2D;
using Sitework.Scenes.GamePlay.Hud;
using Sitework.Scenes.Settings;
using Sitework.Tasks;

namespace Sitework.Scenes.GamePlay;

/// <summary>
/// Puts the level setup, the gameplay controller, the fade and the HUD's input script into the scene, configured
/// with the world and the HUD, and binds every HUD control to its operation.
/// </summary>
public static class GamePlayControllers
{
    public const string LevelSetupName = "GameController";
    public const string GamePlayName = "GamePlay";
    public const string FadeName = "Fade";
    public const string HudInputName = "HudInput";
    public const string OkOperation = "btnOk";
    public const string RateUsName = "RateUs";

    /// <summary>The won panels (after missions 1..7, and after the last) and the rate-us panel, by panel index.</summary>
    private static readonly int[] WonPanels = [2, 3];
    private const int RateUsPanel = 5;

    public static void Wire(Scene scene, GamePlayWorld world, GamePlayHud hud)
    {
        var vehicle = world.PlayerCars[0];
        var levelSetup = scene.CreateObject(LevelSetupName).AddComponent<Game_Controller>(c =>
        {
            c.LPlay = world.LevelGroups;
            c.player_cars = world.PlayerCars;
            c.Terrians = world.Terrains;
            c.storyboard = hud.Storyboard;
            c.colliders = world.ColliderGroups;
            c.cam = world.VehicleCamera;
            c.player = vehicle;
        });

        var gamePlay = scene.CreateObject(GamePlayName).AddComponent<GamePlayScript>(g =>
        {
            g.popups = hud.Popups;
            g.controls = hud.Controls;
            g.sliders = hud.Sliders;
            g.options = hud.Options;
            g.player = vehicle;
            g.convas = hud.Convas;
            g.pause = hud.Pause;
            g.cam = world.VehicleCamera;
            g.swipe = hud.Swipe;
            g.bar = hud.Bar;
            g.spray = hud.Spray;
            g.sprayParticles = world.SprayParticles;
            g.sprayCollider = world.SprayCollider;
            g.loading = hud.Loading;
            g.imagecollider1 = hud.ImageCollider1;
            g.imageCollider2 = hud.ImageCollider2;
        });

        scene.CreateObject(FadeName).AddComponent<fade_script>(f => f.fadeImg = hud.FadeImg);

        var input = scene.CreateObject(HudInputName);
        input.AddComponent<HudDriving>(d =>
        {
            d.Controls = hud.Driving;
            d.PauseButton = hud.Pause.GetComponent<ToolkitButton>();
            d.CameraButton = hud.ChangeCam.GetComponent<ToolkitButton>();
            d.SprayButton = hud.SprayButton;
            d.OkButtons = hud.OkButtons;
        });
        input.AddComponent<HudCraneKeys>(k => k.Sliders = hud.SliderControls.Select(s => s.Slider).ToArray());

        foreach (var binding in hud.ControllerButtons) binding.Event.Bind(gamePlay, binding.Operation);
        foreach (var ok in hud.OkButtons) ok.OnClick.Bind(levelSetup, OkOperation);
        // The bar tasks of missions 1, 3 and 5 fill the HUD's progress bar.
        foreach (var task in world.BarTasks) task.filling = hud.BarFill;
        for (int i = 0; i < hud.SliderControls.Count && i < world.SliderTargets.Length; i++)
            if (world.SliderTargets[i] is { } target) hud.SliderControls[i].BindTo(target);
        WireCraneHandles(world, hud);
        WireRateQuestions(scene, hud, gamePlay);
        // The pause panel's Settings button opens the same settings panel as the main menu's gear.
        SettingsPanelBuilder.Build(scene);
#if DEBUG
        input.AddComponent<DeveloperKeys>().Win.Bind(levelSetup, nameof(Game_Controller.gameWin));
#endif
    }

    /// <summary>
    /// Hands every crane controller the sliders that work it. The HUD lays a crane's sliders out in slot order, so
    /// the k-th slider bound to a crane is the one whose pointer-down calls its <c>slider{k+1}down</c>, and goes into
    /// element k of its <c>handle</c>.
    /// </summary>
    private static void WireCraneHandles(GamePlayWorld world, GamePlayHud hud)
    {
        var handles = new Dictionary<SceneObject, List<SceneObject>>();
        for (int i = 0; i < hud.SliderControls.Count && i < world.SliderTargets.Length; i++)
        {
            if (world.SliderTargets[i] is not { } target) continue;
            if (!handles.TryGetValue(target, out var own)) handles.Add(target, own = new List<SceneObject>());
            own.Add(hud.SliderControls[i].Slider.GameObject);
        }
        foreach (var (target, own) in handles)
        {
            if (target.GetComponent<ThreeSliderCrane>() is { } crane) crane.handle = own.ToArray();
            if (target.GetComponent<towerCraneController>() is { } tower) tower.handle = own.ToArray();
        }
    }

    /// <summary>
    /// Every won mission counts towards the game's own rate-us panel; the scene stands still while that panel is up
    /// and again once the store prompt's popup has gone.
    /// </summary>
    private static void WireRateQuestions(Scene scene, GamePlayHud hud, GamePlayScript gamePlay)
    {
        var rateUs = scene.CreateObject(RateUsName).AddComponent<RateUsScript>();
        foreach (int won in WonPanels)
            hud.Popups[won].AddComponent<WinRateCheck>().Check.Bind(gamePlay, nameof(GamePlayScript.CheckForRateUs));
        hud.Popups[RateUsPanel].AddComponent<PanelShown>().Shown.Bind(rateUs, nameof(RateUsScript.PopupIn));
        rateUs.GameObject.AddComponent<RatePopupWatch>().Closed.Bind(rateUs, nameof(RateUsScript.PopupOut));
    }
}
