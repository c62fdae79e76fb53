using Sitework.Core;
using Sitework.Platform;
using Sitework.Platform.Physics;

namespace Sitework.Tasks;

/// <summary>
/// The levelling task of level 2, on the bulldozer's blade. Every physics step the blade spends on a mound
/// starts one more lowering chain, so a mound sinks faster the longer the blade stays; leaving it stops every
/// chain. A mound at 0.02 high or less vanishes and counts; six win the level after 5 s.
/// A chain waits 0.1 s, lowers its mound once, waits 0.1 s more and starts over. The chains are kept here as plain
/// records stepped after the frame's routines, not as routines: a blade on a mound starts one each physics step,
/// and a routine each would be garbage every frame of the level.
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

    /// <summary>One lowering chain: its mound, when it next acts, and whether that act is the lowering.</summary>
    private struct Chain
    {
        public SceneObject Mound;
        public double DueAt;
        public long DueFrame;
        public bool LowersNext;
    }

    // Room for ten seconds of pushing on one mound before the list has to grow.
    private const int ChainRoom = 1024;
    private readonly List<Chain> chains = new(ChainRoom);

    protected override void Start() => once = false;

    protected override void OnTriggerStay(Collider other)
    {
        var mound = other.GameObject;
        if (mound.Tag != Tags.Ground || CurrentLevel.Read(Engine) != Level) return;
        if (mound.Transform.LocalScale.Z > FlatHeight)
        {
            decreaseScale(mound);
            return;
        }
        GameManager.Instance.groundCount += 1;
        Destroy(mound);
        // Every chain stops, also those lowering another mound the blade is touching.
        StopChains();
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (other.GameObject.Tag == Tags.Ground) StopChains();
    }

    /// <summary>How many lowering chains are running.</summary>
    public int RunningChains => chains.Count;

    /// <summary>Stops every lowering chain.</summary>
    public void StopChains() => chains.Clear();

    // Chains end with the blade's object, as its routines would.
    protected override void OnDisable()
    {
        if (!gameObject.ActiveInHierarchy) StopChains();
    }

    protected override void Update()
    {
        StepChains();
        if (GameManager.Instance.groundCount != MoundsToWin || once) return;
        once = true;
        TaskSteps.HideHud();
        TaskSteps.SetVehicleFrozen(gameObject, true);
        cam?.SetActive(true);
        Invoke(TaskSteps.GameWin, WinDelay);
    }

    /// <summary>Starts one more lowering chain on <paramref name="mound"/>.</summary>
    public void decreaseScale(SceneObject mound) => chains.Add(Waiting(mound, lowersNext: true));

    // A wait never ends in the frame it began, whatever its length.
    private Chain Waiting(SceneObject mound, bool lowersNext) => new()
    {
        Mound = mound, DueAt = Time.TimeSinceStart + ChainWait, DueFrame = Time.FrameCount + 1, LowersNext = lowersNext,
    };

    // Stepped in the update pass, where the routines they stand for ran, so that whatever reads a mound later in the
    // frame (its gauge) sees this frame's height.
    private void StepChains()
    {
        // Chains started during this pass wait for a later frame, so only those there at its start are stepped.
        int count = chains.Count;
        for (int i = 0; i < count && i < chains.Count; i++)
        {
            var chain = chains[i];
            if (Time.FrameCount < chain.DueFrame || Time.TimeSinceStart < chain.DueAt) continue;
            if (chain.LowersNext)
            {
                var mound = chain.Mound;
                if (mound.IsDestroyed)
                {
                    chains.RemoveAt(i);
                    i--;
                    count--;
                    continue;
                }
                var scale = mound.Transform.LocalScale;
                if (CurrentLevel.Read(Engine) == Level && scale.Z > 0f)
                    mound.Transform.LocalScale = scale with { Z = scale.Z + Time.DeltaTime * -LowerPerSecond };
            }
            chains[i] = Waiting(chain.Mound, !chain.LowersNext);
        }
    }

    public void gameWin() => TaskSteps.Win();
}
