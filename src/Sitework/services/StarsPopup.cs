using System.Globalization;
using Sitework.Platform;
using Sitework.Platform.UI;

namespace Sitework.Services;

/// <summary>
/// The star-rating popup: the player taps one of the stars, then Send, Later or Never. Send opens the store page
/// only when enough stars were given. Its buttons also give the game its time scale back and clear the gameplay
/// overlays.
/// </summary>
public sealed class StarsPopup : RatePopup
{
    public Text? mainText;
    public Text? sendButton;
    public Text? notNowButton;
    public Text? neverButton;
    /// <summary>The parent of the stars; each star is named "..._i" (i from 0) and its first child is its filled look.</summary>
    public SceneObject? starsHolder;
    public Button? send;
    public bool openUrl;

    protected override void Start()
    {
        var s = Settings;
        if (mainText != null) mainText.Value = s.mainText;
        Label(sendButton, s.sendButton);
        Label(notNowButton, s.notNowButton);
        Label(neverButton, s.neverButton);
        if (send != null) send.Interactable = false;
        ShowStars(-1);
    }

    public void StarClicked(SceneObject star)
    {
        if (IsClosing) return;
        if (!TryStarIndex(star.Name, out int n))
        {
            Engine.Log.Warning($"star '{star.Name}' has no index after '_'");
            return;
        }
        openUrl = n + 1 >= Settings.minStarsToSend;
        ShowStars(n);
        if (send != null) send.Interactable = true;
    }

    public void SendButtonClick()
    {
        if (!Resume()) return;
        Prompt?.NeverShowPopup();
        if (openUrl) Prompt?.OpenUrl();
    }

    public void NotNowButton() => Resume();

    public void NeverButton()
    {
        if (Resume()) Prompt?.NeverShowPopup();
    }

    /// <summary>The 0-based index that follows the first "_" of a star's name.</summary>
    public static bool TryStarIndex(string name, out int index)
    {
        index = -1;
        int underscore = name.IndexOf('_');
        return underscore >= 0
            && int.TryParse(name.AsSpan(underscore + 1), NumberStyles.None, CultureInfo.InvariantCulture, out index);
    }

    /// <summary>Time scale back to 1, the gameplay overlays off, closing started; false if it already was.</summary>
    private bool Resume()
    {
        if (IsClosing) return false;
        Time.TimeScale = 1f;
        Prompt?.SetGameplayOverlays(false);
        return ClosePopup();
    }

    private void ShowStars(int upTo)
    {
        if (starsHolder == null) return;
        var holder = starsHolder.Transform;
        for (int i = 0; i < holder.ChildCount; i++)
        {
            var star = holder.GetChild(i);
            if (star.ChildCount > 0) star.GetChild(0).GameObject.SetActive(i <= upTo);
        }
    }
}
