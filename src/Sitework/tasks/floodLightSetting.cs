using Sitework.Core;
using Sitework.Platform;

namespace Sitework.Tasks;

/// <summary>
/// Four poles set on their footings; the finished row is shown and framed for 12 s before the win. Mission 4's
/// site has its own finish camera, every other site uses the second one.
/// </summary>
public sealed class floodLightSetting : HookCraneTask
{
    public const int Poles = 4;
    public const float Delay = 12f;
    private const int FirstCameraLevel = 4;

    /// <summary>Shown when the task is done.</summary>
    public SceneObject? allPillars;

    /// <summary>The finish camera outside mission 4.</summary>
    public SceneObject? cam1;

    protected override int Loads => Poles;
    protected override float WinDelay => Delay;

    protected override void ShowResult()
    {
        allPillars?.SetActive(true);
        (CurrentLevel.Read(Engine) == FirstCameraLevel ? cam : cam1)?.SetActive(true);
    }
}
