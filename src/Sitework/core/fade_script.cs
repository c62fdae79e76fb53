using System.Collections;
using Sitework.Platform;
using Sitework.Platform.Audio;
using Sitework.Platform.Rendering;
using Sitework.Platform.UI;

namespace Sitework.Core;

/// <summary>
/// Covers the screen with a full-screen image for a second and fades it away, to hide a cut. Each alpha step is a
/// fresh step routine that starts the next, so a fade is a chain of short routines on this script.
/// Callers set <c>Static.tranparancy</c> = 0 and <c>Static.tranparancy1</c> = 1, then run <c>Static.active()</c>
/// as a step routine on their own script.
/// </summary>
public sealed class fade_script : Script
{
    private const float CoverSeconds = 1f;
    private const float FadeInStepSeconds = 0.07f;
    private const float FadeInStep = 0.1f;
    private const float FadeOutStepSeconds = 0.05f;
    private const float FadeOutStep = 0.05f;
    private const float HoldSeconds = 0.3f;

    /// <summary>Alpha while the cover fades in (<see cref="fadeOut"/>).</summary>
    public float tranparancy;

    /// <summary>Alpha while the cover fades away (<see cref="fadeIn"/>).</summary>
    public float tranparancy1 = 1f;

    /// <summary>The full-screen cover, inactive until a fade starts.</summary>
    public SceneObject? fadeImg;

    public static fade_script? Static;

    protected override void Start() => Static = this;

    public IEnumerator active()
    {
        fadeImg?.SetActive(true);
        yield return new WaitForSeconds(CoverSeconds);
        tranparancy = 0f;
        tranparancy1 = 1f;
        StartCoroutine(fadeIn());
    }

    public IEnumerator fadeIn()
    {
        yield return new WaitForSeconds(FadeInStepSeconds);
        tranparancy1 -= FadeInStep;
        var image = Image;
        if (image == null) yield break;
        image.Color = image.Color.WithAlpha(tranparancy1);
        if (image.Color.A > 0f)
        {
            StartCoroutine(fadeIn());
            yield break;
        }
        var run = GameManager.Instance;
        if (!run.FadeProcess)
        {
            run.FadeProcess = true;
            tranparancy = 0f;
            tranparancy1 = 1f;
        }
        fadeImg?.SetActive(false);
        image.Color = Color.White;
        AudioListener.SetPaused(Engine, false);
    }

    public IEnumerator fadeOut()
    {
        fadeImg?.SetActive(true);
        AudioListener.SetPaused(Engine, true);
        yield return new WaitForSeconds(FadeOutStepSeconds);
        tranparancy += FadeOutStep;
        var image = Image;
        if (image == null) yield break;
        image.Color = image.Color.WithAlpha(tranparancy);
        if (image.Color.A < 1f)
        {
            StartCoroutine(fadeOut());
            yield break;
        }
        yield return new WaitForSeconds(HoldSeconds);
        StartCoroutine(fadeIn());
    }

    private Image? Image => fadeImg?.GetComponent<Image>();
}
