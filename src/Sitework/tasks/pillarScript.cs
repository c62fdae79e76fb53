namespace Sitework.Tasks;

/// <summary>Two pillars raised onto their foundation; the finish camera shows them for 9 s before the win.</summary>
public sealed class pillarScript : HookCraneTask
{
    public const int Pillars = 2;
    public const float Delay = 9f;

    protected override int Loads => Pillars;
    protected override float WinDelay => Delay;

    protected override void ShowResult() => cam?.SetActive(true);
}
