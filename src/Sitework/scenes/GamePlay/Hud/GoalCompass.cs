using System.Numerics;
using Sitework.Core;
using Sitework.Platform;
using Sitework.Platform.Rendering;
using Sitework.Platform.Toolkit2D;

namespace Sitework.Scenes.GamePlay.Hud;

/// <summary>
/// The HUD's goal arrow, in a place of its own at the left edge: while the player drives it turns to where the
/// next goal lies as seen from the camera (straight up for dead ahead), and says how far it is. It stays on when
/// the goal is out of view, so a player who has wandered off the field is always pointed back.
/// </summary>
[ScreenOnly]
public sealed class GoalCompass : Script
{
    /// <summary>Closer than this the distance is left out: the goal is right there.</summary>
    public const float NearMetres = 3f;

    public SceneObject? arrow;
    public ToolkitTextMesh? distance;

    /// <summary>The driving controls; the arrow shows only while they do.</summary>
    public SceneObject? drivingControls;

    private readonly GoalFinder finder = new();

    /// <summary>Where the goal lies, degrees clockwise from straight ahead on screen; valid while <see cref="Shown"/>.</summary>
    public float Bearing { get; private set; }

    public bool Shown { get; private set; }

    /// <summary>The goal pointed at, while shown.</summary>
    public Vector3 Goal { get; private set; }

    private int lastMetres = int.MinValue;

    protected override void Start() => Show(false);

    protected override void LateUpdate()
    {
        var controller = GamePlayScript.Static;
        var vehicle = Game_Controller.Static?.player;
        var view = Camera.Main(Engine);
        bool driving = controller != null && controller.CountdownRunning && drivingControls is { ActiveInHierarchy: true }
            && vehicle is { ActiveInHierarchy: true } && view != null;
        var goal = driving ? finder.Find(Engine, CurrentLevel.Read(Engine), vehicle!.Transform.Position) : null;
        Show(goal != null);
        if (goal is not { } target) return;

        Goal = target;
        Bearing = BearingOf(view!.Transform.Position, view.Transform.Forward, target);
        // The toolkit turns counter-clockwise for a positive angle about the view axis.
        arrow!.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -Bearing * EulerMath.DegToRad);
        if (distance != null)
        {
            var from = vehicle!.Transform.Position;
            float metres = new Vector2(target.X - from.X, target.Z - from.Z).Length();
            // Whole metres, formatted only when the figure changes.
            int shownMetres = metres >= NearMetres ? (int)MathF.Round(metres) : -1;
            if (shownMetres != lastMetres)
            {
                lastMetres = shownMetres;
                distance.Text = shownMetres >= 0 ? $"{shownMetres} m" : "";
            }
        }
    }

    /// <summary>Degrees clockwise (seen from above) from the view's heading to the goal, −180 … 180.</summary>
    public static float BearingOf(Vector3 eye, Vector3 forward, Vector3 goal)
    {
        var ahead = new Vector2(forward.X, forward.Z);
        var to = new Vector2(goal.X - eye.X, goal.Z - eye.Z);
        if (ahead.LengthSquared() < 1e-8f || to.LengthSquared() < 1e-8f) return 0f;
        // With +Y up in this frame, the right of a heading (x, z) is (z, −x).
        float right = to.X * ahead.Y - to.Y * ahead.X;
        float along = Vector2.Dot(to, ahead);
        return MathF.Atan2(right, along) * EulerMath.RadToDeg;
    }

    private void Show(bool on)
    {
        Shown = on;
        if (arrow != null && arrow.ActiveSelf != on) arrow.SetActive(on);
        if (distance != null && distance.GameObject.ActiveSelf != on) distance.GameObject.SetActive(on);
    }
}
