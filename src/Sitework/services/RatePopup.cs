using System.Collections;
using Sitework.Platform;
using Sitework.Platform.UI;

namespace Sitework.Services;

/// <summary>
/// What both rate popups share: the prompt that opened them, their canvas, and closing. Closing fires the
/// animator's "Close" trigger, calls <see cref="CloseEvent"/> when the closing state has played and removes the
/// canvas a moment later. Once closing has begun the popup ignores further presses, so an answer counts once.
/// </summary>
public abstract class RatePopup : Script
{
    /// <summary>The canvas outlives the close event by this much, so the last frame of the animation is seen.</summary>
    public const float CanvasLingerSeconds = 0.1f;

    public RatePrompt? Prompt { get; internal set; }

    /// <summary>The popup's own canvas object, removed when the popup has closed.</summary>
    public SceneObject? CanvasObject { get; internal set; }

    public bool IsClosing { get; private set; }

    protected RatePromptSettings Settings => Prompt?.Settings ?? new RatePromptSettings();

    /// <summary>Shows <paramref name="label"/> on the button that holds <paramref name="text"/>, or hides that button when the label is empty.</summary>
    protected static void Label(Text? text, string label)
    {
        if (text == null) return;
        if (string.IsNullOrEmpty(label))
        {
            text.Transform.Parent?.GameObject.SetActive(false);
            return;
        }
        text.Value = label;
    }

    /// <summary>Starts the closing animation; false if the popup was already closing.</summary>
    protected bool ClosePopup()
    {
        if (IsClosing) return false;
        IsClosing = true;
        var animator = gameObject.GetComponent<PopupAnimator>();
        animator?.SetTrigger(PopupAnimator.CloseTrigger);
        float length = animator?.CurrentStateLength ?? 0f;
        StartCoroutine(CloseAfter(length));
        return true;
    }

    public void CloseEvent() => Prompt?.RatePopupWasClosed();

    private IEnumerator CloseAfter(float length)
    {
        yield return new WaitForSecondsRealtime(length);
        CloseEvent();
        yield return new WaitForSecondsRealtime(CanvasLingerSeconds);
        Engine.Destroy(CanvasObject ?? gameObject);
    }
}
