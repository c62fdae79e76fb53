using System.Collections;
using Sitework.Core;
using Sitework.Platform;
using Sitework.Platform.Physics;

namespace Sitework.Tasks;

/// <summary>
/// The levelling task of level 2, on the bulldozer's blade. Every physics step the blade spends on a mound
/// starts one more lowering chain, so a mound sinks faster the longer the blade stays; leaving it stops every
/// chain. A mound at 0.02 high or less vanishes and counts; six win the level after 5 s.
/// </summary>
public sealed class levelGround : Script
{
    public const int Level = 2;
    public const int MoundsToWin = 6;
    public const float FlatHeight = 0.02f;
    public const float WinDelay = 5f;
    private const float ChainWait = 0.1f;
    private const float LowerPerSecond = 0.001f;

    /// <summary>The finish camera.</summary>
    public SceneObject? cam;

    private bool once;

    protected override void Start() => once = false;

    protected override void OnTriggerStay(Collider other)
    {
        var mound = other.GameObject;
        if (mound.Tag != Tags.Ground || CurrentLevel.Read(Engine) != Level) return;
        if (mound.Transform.LocalScale.Z > FlatHeight)
        {
            StartCoroutine(decreaseScale(mound));
            return;
        }
        GameManager.Instance.groundCount += 1;
        Destroy(mound);
        // Every chain stops, also those lowering another mound the blade is touching.
        StopAllCoroutines();
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (other.GameObject.Tag == Tags.Ground) StopAllCoroutines();
    }

    protected override void Update()
    {
        if (GameManager.Instance.groundCount != MoundsToWin || once) return;
        once = true;
        TaskSteps.HideHud();
        TaskSteps.SetVehicleFrozen(gameObject, true);
        cam?.SetActive(true);
        Invoke(TaskSteps.GameWin, WinDelay);
    }

    public IEnumerator decreaseScale(SceneObject mound)
    {
        yield return new WaitForSeconds(ChainWait);
        if (mound.IsDestroyed) yield break;
        var scale = mound.Transform.LocalScale;
        if (CurrentLevel.Read(Engine) == Level && scale.Z > 0f)
            mound.Transform.LocalScale = scale with { Z = scale.Z + Time.DeltaTime * -LowerPerSecond };
        yield return new WaitForSeconds(ChainWait);
        StartCoroutine(decreaseScale(mound));
    }

    public void gameWin() => TaskSteps.Win();
}
