using Sitework.Core;
using Sitework.Platform;
using Sitework.Platform.Physics;

namespace Sitework.Tasks;

/// <summary>The steps the task scripts take around a finished objective or a cut.</summary>
internal static class TaskSteps
{
    /// <summary>The name of every task script's delayed win operation.</summary>
    public const string GameWin = "gameWin";

    /// <summary>Hides the HUD, which also stops the countdown.</summary>
    public static void HideHud() => GamePlayScript.Static?.ColorChangeToZero();

    public static void Win() => GamePlayScript.Static?.LevelWin();

    /// <summary>Freezes (or frees) the vehicle: the rigid body on the root object above <paramref name="part"/>.</summary>
    public static void SetVehicleFrozen(SceneObject part, bool frozen)
    {
        var body = part.Transform.Root.GameObject.GetComponent<Rigidbody>();
        if (body != null) body.IsKinematic = frozen;
    }

    /// <summary>Covers the cut with the screen fade, run as a step routine of <paramref name="owner"/>.</summary>
    public static void ScreenFade(Script owner)
    {
        var fade = fade_script.Static;
        if (fade == null) return;
        fade.tranparancy = 0f;
        fade.tranparancy1 = 1f;
        owner.StartCoroutine(fade.active());
    }
}
