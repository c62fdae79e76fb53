using System.Numerics;
using Sitework.Core;
using Sitework.Platform;
using Sitework.Platform.Physics;
using Sitework.Platform.UI;
using Sitework.Tasks;

namespace Sitework.Tests.Tasks;

/// <summary>
/// A crane task on a small site: N loads (each a "pillar"-tagged trigger under its own load object) in a row, N
/// inactive drop markers in a second row, N inactive placed models, and a hook that the test moves from place to
/// place. The crane truck's hook is a part of the player's vehicle (a free body); a tower crane's hook hangs from
/// a kinematic crane body of its own, with the player's vehicle parked elsewhere. A spare load and a spare marker,
/// both always active, stand apart from the rows.
/// </summary>
internal sealed class CraneTaskSite
{
    private static readonly Vector3 LoadRow = new(0f, 0f, 30f);
    private static readonly Vector3 MarkerRow = new(0f, 0f, 60f);
    private static readonly Vector3 RowStep = new(10f, 0f, 0f);
    private static readonly Vector3 SpareLoadAt = new(-30f, 0f, 30f);
    private static readonly Vector3 SpareMarkerAt = new(-30f, 0f, 60f);
    private static readonly Vector3 ParkedAt = new(60f, 0f, -60f);
    private static readonly Vector3 HookOnTruck = new(0f, 0f, 2.5f);

    /// <summary>The HUD's camera button, as the gameplay HUD names it.</summary>
    private const string CameraButtonName = "ChangeCam";

    /// <summary>The nine crane sliders of the HUD; the tower crane here steers with slider 3.</summary>
    public const int SliderCount = 9;
    public const int TowerCraneSlider = 3;

    public static readonly string[] HookScripts = [nameof(pillarScript), nameof(floodLightSetting)];

    private CraneTaskSite(TaskGame game, HudStandIn hud)
    {
        Game = game;
        Hud = hud;
    }

    public TaskGame Game { get; }
    public HudStandIn Hud { get; }
    public CranePickAndPlace Task { get; private set; } = null!;
    public SceneObject CraneBody { get; private set; } = null!;
    public SceneObject Player { get; private set; } = null!;
    public SceneObject[] Loads { get; private set; } = [];
    public SceneObject[] Markers { get; private set; } = [];
    public SceneObject[] Placed { get; private set; } = [];
    public SceneObject Hanging { get; private set; } = null!;
    public SceneObject Cam { get; private set; } = null!;
    public SceneObject Cam1 { get; private set; } = null!;
    public SceneObject AllPillars { get; private set; } = null!;
    public SceneObject VehicleCamera { get; private set; } = null!;
    public SceneObject Arrow { get; private set; } = null!;
    public SceneObject CameraButton { get; private set; } = null!;
    public SceneObject[] HudSliders { get; private set; } = [];
    public Slider TowerSlider { get; private set; } = null!;
    public SceneObject Jib { get; private set; } = null!;

    public bool IsHookCrane => Task is HookCraneTask;
    public int N => Loads.Length;

    /// <summary>The run flag the task keeps while a load hangs.</summary>
    public bool Carrying => IsHookCrane ? GameManager.Instance.pillar : GameManager.Instance.ceiling;

    public static CraneTaskSite Build(string script, int level)
    {
        var game = new TaskGame(level);
        var hud = HudStandIn.Build(game);
        var site = new CraneTaskSite(game, hud);
        site.Lay(script);
        hud.Play(game);
        return site;
    }

    private void Lay(string script)
    {
        int n = script switch
        {
            nameof(pillarScript) => pillarScript.Pillars,
            nameof(floodLightSetting) => floodLightSetting.Poles,
            nameof(ceilingScript) => ceilingScript.Slabs,
            nameof(floodLightsScript) => floodLightsScript.Lights,
            _ => throw new ArgumentOutOfRangeException(nameof(script)),
        };
        Loads = Enumerable.Range(0, n).Select(k => Load($"load {k}", LoadRow + RowStep * k)).ToArray();
        Markers = Enumerable.Range(0, n).Select(k => Marker($"marker {k}", MarkerRow + RowStep * k, active: false)).ToArray();
        Placed = Enumerable.Range(0, n).Select(k => Inactive($"placed {k}")).ToArray();
        Load("spare load", SpareLoadAt);
        Marker("spare marker", SpareMarkerAt, active: true);
        Cam = Game.Create("camera");
        Cam1 = Inactive("camera 1");
        AllPillars = Inactive("all poles");
        VehicleCamera = Inactive("VexoCamera");
        Arrow = Inactive("arrow");
        CameraButton = Game.Create(CameraButtonName);
        CameraButton.AddComponent<BoxCollider>(c => c.Enabled = false);
        LaySliders();
        Hud.Controller.cam = VehicleCamera;

        SceneObject hook;
        if (script is nameof(pillarScript) or nameof(floodLightSetting))
        {
            Cam.SetActive(false);
            Player = SiteBuilder.Vehicle(Game, SiteBuilder.Away, "hook", kinematic: false);
            CraneBody = Player;
            hook = SiteBuilder.TaskPart(Player, "hook");
        }
        else
        {
            Player = SiteBuilder.Vehicle(Game, ParkedAt, kinematic: true);
            CraneBody = Game.Create("tower crane");
            CraneBody.Transform.Position = SiteBuilder.Away;
            CraneBody.AddComponent<Rigidbody>(r => { r.IsKinematic = true; r.UseGravity = false; });
            hook = Game.Create("hook", CraneBody);
            hook.Transform.LocalPosition = HookOnTruck;
            hook.AddComponent<BoxCollider>(c => { c.IsTrigger = true; c.Size = new Vector3(1f, 1f, 1f); });
        }
        Hanging = Game.Create("hanging load", hook);
        Hanging.SetActive(false);

        Task = script switch
        {
            nameof(pillarScript) => hook.AddComponent<pillarScript>(t => Configure(t)),
            nameof(floodLightSetting) => hook.AddComponent<floodLightSetting>(t =>
            {
                Configure(t);
                t.allPillars = AllPillars;
                t.cam1 = Cam1;
            }),
            nameof(ceilingScript) => hook.AddComponent<ceilingScript>(t => Configure(t)),
            _ => hook.AddComponent<floodLightsScript>(t => Configure(t)),
        };
    }

    private void Configure(HookCraneTask task)
    {
        task.dropPillar = Placed;
        task.dropPoints = Markers;
        task.cranePillar = Hanging;
        task.cam = Cam;
    }

    private void Configure(TowerCraneTask task)
    {
        task.pickCeiling = Loads;
        task.dropCeiling = Placed;
        task.dropPoints = Markers;
        task.craneCeiling = Hanging;
        task.cam = Cam;
        task.vexocam = VehicleCamera;
        task.player = Player;
        task.arrow = Arrow;
    }

    // The HUD's nine sliders; the tower crane's is a real one bound to a tower-crane controller slewing a jib.
    private void LaySliders()
    {
        var canvas = Hud.Canvas.GameObject;
        HudSliders = new SceneObject[SliderCount];
        for (int i = 0; i < SliderCount; i++)
        {
            if (i == TowerCraneSlider)
            {
                TowerSlider = canvas.AddSlider($"slider {i}", UiAnchor.Center, Vector2.Zero, new Vector2(90f, 440f));
                HudSliders[i] = TowerSlider.GameObject;
            }
            else HudSliders[i] = Game.Create($"slider {i}", canvas);
            HudSliders[i].SetActive(false);
        }
        Hud.Controller.sliders = HudSliders;
        Jib = Game.Create("jib");
        var controller = Game.Create("tower crane controller").AddComponent<towerCraneController>(c =>
        {
            c.handle = [TowerSlider.GameObject];
            c.obj = [Jib];
        });
        TowerSlider.OnPointerDown.Bind(controller, nameof(towerCraneController.slider1down));
        TowerSlider.OnPointerUp.Bind(controller, nameof(towerCraneController.slider1Up));
    }

    /// <summary>A load: a "pillar"-tagged trigger under its own load object.</summary>
    private SceneObject Load(string name, Vector3 at)
    {
        var load = Game.Create(name);
        load.Transform.Position = at;
        var body = Game.Create(name + " body", load);
        body.Tag = "pillar";
        body.AddComponent<BoxCollider>(c => { c.IsTrigger = true; c.Size = new Vector3(2f); });
        return load;
    }

    private SceneObject Marker(string name, Vector3 at, bool active)
    {
        var marker = SiteBuilder.Volume(Game, name, "drop_point", at, size: new Vector3(2f));
        marker.SetActive(active);
        return marker;
    }

    private SceneObject Inactive(string name)
    {
        var obj = Game.Create(name);
        obj.SetActive(false);
        return obj;
    }

    /// <summary>Swings the hook away and then onto <paramref name="place"/>, so the contact there is a fresh one.</summary>
    public void HookAt(Vector3 place)
    {
        SiteBuilder.DriveTo(Game, CraneBody, SiteBuilder.Away);
        SiteBuilder.DriveTo(Game, CraneBody, place - HookOnTruck);
    }

    public void HookAtLoad(int k) => HookAt(LoadRow + RowStep * k);
    public void HookAtMarker(int k) => HookAt(MarkerRow + RowStep * k);
    public void HookAtSpareLoad() => HookAt(SpareLoadAt);
    public void HookAtSpareMarker() => HookAt(SpareMarkerAt);

    /// <summary>Each load in turn, in order, picked up and set down at its own marker.</summary>
    public void CarryAll()
    {
        for (int k = 0; k < N; k++)
        {
            HookAtLoad(k);
            HookAtMarker(k);
        }
    }

    /// <summary>
    /// What the player sees: loads waiting (L), markers shown (M), placed models (P), the load on the hook (H), and
    /// the run flag that a load hangs (+).
    /// </summary>
    public string Seen() =>
        Marks(Loads, 'L') + "|" + Marks(Markers, 'M') + "|" + Marks(Placed, 'P') + "|" + (Hanging.ActiveSelf ? "H" : "-") +
        (Carrying ? "+" : "-");

    private static string Marks(SceneObject[] objects, char mark) => string.Concat(objects.Select(o => o.ActiveSelf ? mark : '-'));

    /// <summary>Presses the tower crane's slider near its top and keeps the finger down.</summary>
    public void HoldTowerSlider()
    {
        var rect = TowerSlider.RectTransform!.GetScreenRect();
        Game.Press(new Vector2(rect.Center.X, rect.Y + 1f));
    }
}
