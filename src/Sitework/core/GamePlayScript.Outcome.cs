using System.Collections;
using Sitework.Platform;
using Sitework.Platform.Audio;
using Sitework.Services;

namespace Sitework.Core;

// How a mission ends. The panels and the unlocking come with the outcome flow; for now a win or a failure records
// its flag and hides the HUD, and the countdown running out raises time over.
public sealed partial class GamePlayScript
{
    private const int TimeOverPanel = 4;

    /// <summary>How long a failure or time-over panel is seen moving before the scene freezes.</summary>
    private const float FreezeDelay = 0.1f;

    /// <summary>The countdown is over once less than a second is left.</summary>
    private const float LastSecond = 1f;

    public void LevelWin()
    {
        var run = GameManager.Instance;
        run.win = true;
        if (run.gameover || run.timeover) return;
        ColorChangeToZero();
    }

    public void LevelFail()
    {
        var run = GameManager.Instance;
        run.gameover = true;
        if (!run.win && !run.timeover) ColorChangeToZero();
    }

    /// <summary>Raises time over once per scene load, ahead of the countdown step of the frame.</summary>
    private void CheckTimeOver()
    {
        if (Count >= LastSecond || twotime) return;
        var run = GameManager.Instance;
        run.timeover = true;
        AudioListener.SetPaused(Engine, true);
        if (!run.gameover && !run.win)
        {
            ColorChangeToZero();
            if (TimeOverPanel < popups.Length) popups[TimeOverPanel].SetActive(true);
            showSolanAd();
        }
        StartCoroutine(TimeZero());
        onetime = true;
        twotime = true;
    }

    /// <summary>Freezes the scene shortly after a failure or time-over panel appears.</summary>
    public IEnumerator TimeZero()
    {
        yield return new WaitForSeconds(FreezeDelay);
        Time.TimeScale = 0f;
    }

    public void showSolanAd()
    {
        AudioListener.SetPaused(Engine, true);
        MobAdsNetwork.instance?.ShowInterstitial();
    }
}
