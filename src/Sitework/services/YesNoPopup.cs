using Sitework.Platform.UI;

namespace Sitework.Services;

/// <summary>The yes/no popup: yes opens the store page and stops asking, no stops asking, later asks again another time.</summary>
public sealed class YesNoPopup : RatePopup
{
    public Text? mainText;
    public Text? yesButtonText;
    public Text? noButtonText;
    public Text? laterButtonText;

    protected override void Start()
    {
        var s = Settings;
        if (mainText != null) mainText.Value = s.mainText;
        Label(yesButtonText, s.yesButton);
        Label(noButtonText, s.noButton);
        Label(laterButtonText, s.laterButton);
    }

    public void YesButtonClick()
    {
        if (!ClosePopup()) return;
        Prompt?.NeverShowPopup();
        Prompt?.OpenUrl();
    }

    public void NoButtonClick()
    {
        if (ClosePopup()) Prompt?.NeverShowPopup();
    }

    public void LaterButtonClick() => ClosePopup();
}
