using System.Collections;
using Sitework.Platform;
using Sitework.Platform.Rendering;
using Sitework.Platform.Toolkit2D;
using Sitework.Platform.UI;

namespace Sitework.Effects;

/// <summary>
/// Makes its 2D sprite (a toolkit sprite or a UI image on the same object) vanish and reappear, each phase lasting
/// a fresh random 0..1 s. The sprite is shown white in both phases, its own tint overwritten.
/// </summary>
public sealed class BlinkEffect : Script
{
    private static readonly Color Hidden = Color.White.WithAlpha(0f);

    /// <summary>The length of the current phase, seconds.</summary>
    public float time;

    /// <summary>Seeds the phase lengths, so a run with a given seed blinks the same way.</summary>
    public int seed;

    private Random? random;
    private bool started;

    protected override void Start()
    {
        random = new Random(seed);
        started = true;
        StartCoroutine(blinkEffect());
    }

    // Hiding the object stops the routine wherever it was, perhaps with the sprite invisible: the blink picks up
    // again when the object shows, instead of leaving a hint that never reappears.
    protected override void OnEnable()
    {
        if (started) StartCoroutine(blinkEffect());
    }

    public IEnumerator blinkEffect()
    {
        Paint(Hidden);
        time = (float)random!.NextDouble();
        yield return new WaitForSeconds(time);
        Paint(Color.White);
        time = (float)random.NextDouble();
        yield return new WaitForSeconds(time);
        StartCoroutine(blinkEffect());
    }

    private void Paint(Color color)
    {
        if (GetComponent<ToolkitRenderable>() is { } sprite) sprite.Color = color;
        else if (GetComponent<Graphic>() is { } image) image.Color = color;
    }
}
