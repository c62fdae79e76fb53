using System.Collections;
using Sitework.Platform;

namespace Sitework.Effects;

/// <summary>
/// A one-shot turn another script may start with <see cref="slideEffect"/>: half a second's pause, a turn about
/// the named axis, and after <c>time</c> seconds the component removes itself. <see cref="isSlideEffectDone"/> is
/// shared by every slide: false while one is under way.
/// </summary>
public sealed class SlideEffect : Script
{
    public const float StartPause = 0.5f;

    public static bool isSlideEffectDone = true;

    public float angle;
    public float time;
    public float speed;
    public string axis = "";

    public SlideEffect() { }

    public SlideEffect(float angle, float time, float speed, string axis)
    {
        this.angle = angle;
        this.time = time;
        this.speed = speed;
        this.axis = axis;
    }

    internal static void ResetForNewProcess() => isSlideEffectDone = true;

    public IEnumerator slideEffect(float angle, float time, float speed, string axis)
    {
        isSlideEffectDone = false;
        yield return new WaitForSeconds(StartPause);
        Engine.Tweens.RotateTo(gameObject, new TweenArgs
        {
            [axis] = angle, ["time"] = time, ["speed"] = speed,
            ["onComplete"] = nameof(rotateDone), ["onCompleteTarget"] = gameObject,
        });
        yield return new WaitForSeconds(time);
        Destroy(this);
    }

    public void rotateDone() => isSlideEffectDone = true;
}
