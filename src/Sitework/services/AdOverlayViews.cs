/*
 * Builds three ad views once and afterwards only switches, places and relabels them. The
 * constructor creates the banner, interstitial and rewarded clip under the given canvas object and
 * leaves them hidden. The presenter then calls Show from its Refresh with the network's current
 * state, and reads AnyVisible to decide whether the canvas is on. Presses go the other way: button
 * listeners ask AdsSdkHandle for the SDK and report the click or close to it, without hiding
 * anything themselves. A view therefore disappears only when a later Show no longer receives its
 * overlay.
 */
using System.Numerics;
using Sitework.Platform;
using Sitework.Platform.Ads;
using Sitework.Platform.Rendering;
using Sitework.Platform.UI;

namespace Sitework.Services;

/// <summary>
/// The house ads the simulated network shows, built once on the presenter's canvas: a banner strip, a
/// full-screen interstitial with a close button and a rewarded clip with its countdown and skip/close button.
/// Full-screen views open with an opaque backdrop that takes every press, so nothing beneath can be touched.
/// </summary>
internal sealed class AdOverlayViews
{
    public const string BannerName = "AdBanner";
    public const string InterstitialName = "AdInterstitial";
    public const string RewardedName = "AdRewarded";
    public const string CloseName = "Close";
    public const string SkipLabel = "Skip";
    public const string CloseLabel = "Close";
    public const string RewardEarnedText = "Reward earned!";

    public const float SmartBannerHeight = 90f;
    public const float StandardBannerHeight = 50f;
    /// <summary>
    /// Holds the width only; PlaceBanner adds the height, giving 320 by 50.
    /// </summary>
    public static readonly Vector2 StandardBannerWidth = new(320f, 0f);

    private const string BannerCopy = "GRAVEL GARDEN  -  rake the rocks, grow the calm. Free on the store!";
    private const string InterstitialTitle = "PAVER PANIC";
    private const string InterstitialCopy = "Lay the road before the steamroller catches up!";
    private const string RewardedTitle = "CONE CASCADE";
    private const string RewardedCopy = "Stack a thousand traffic cones. Watch to the end for your reward.";
    private const string LearnMoreLabel = "Learn more";

    private static readonly Color BannerColor = Color.FromHex("#2E7D32");
    private static readonly Color InterstitialColor = Color.FromHex("#1A237E");
    private static readonly Color RewardedColor = Color.FromHex("#4A148C");
    private static readonly Color CopyColor = Color.White;
    private static readonly Color ButtonColor = Color.FromHex("#FFD54F");
    private static readonly Vector2 CloseButtonSize = new(160f, 90f);
    /// <summary>
    /// Negative on both axes because the button hangs from the top right corner, so this moves it
    /// inwards.
    /// </summary>
    private static readonly Vector2 CloseButtonInset = new(-40f, -40f);
    private static readonly Vector2 LearnMoreSize = new(360f, 110f);
    private static readonly Vector2 LearnMorePosition = new(0f, 140f);
    private static readonly Vector2 TitlePosition = new(0f, 160f);
    private static readonly Vector2 CopyPosition = new(0f, 20f);
    private static readonly Vector2 CountdownPosition = new(0f, -80f);
    private static readonly Vector2 TextBlockSize = new(1600f, 140f);
    private const float TitleFontSize = 96f;
    private const float CopyFontSize = 44f;
    private const float BannerFontSize = 34f;
    private const float ButtonFontSize = 36f;

    public AdOverlayViews(SceneObject canvas, AdsSdkHandle sdk)
    {
        BannerImage = canvas.AddImage(BannerName, UiAnchor.TopCenter, Vector2.Zero, new Vector2(0f, SmartBannerHeight), color: BannerColor);
        var bannerButton = BannerImage.GameObject.AddComponent<Button>();
        // The SDK is looked up at the press, not captured here, so the listener keeps working if
        // the engine's SDK changes, and does nothing when there is none.
        bannerButton.OnClick.AddListener(() => sdk.Current?.ClickBanner());
        var bannerText = BannerImage.GameObject.AddText("Copy", UiAnchor.Center, Vector2.Zero, Vector2.Zero, BannerCopy, BannerFontSize, color: CopyColor);
        // Created with zero size, then stretched to its parent, so the copy follows the banner
        // when PlaceBanner resizes it.
        bannerText.RectTransform!.Stretch();

        Interstitial = FullScreen(canvas, InterstitialName, InterstitialColor, InterstitialTitle, InterstitialCopy);
        InterstitialClose = CornerButton(Interstitial, CloseLabel, () => sdk.Current?.CloseFullScreen());
        Interstitial.AddButton("LearnMore", UiAnchor.BottomCenter, LearnMorePosition, LearnMoreSize, LearnMoreLabel,
            color: ButtonColor, fontSize: ButtonFontSize).OnClick.AddListener(() => sdk.Current?.ClickFullScreen());

        Rewarded = FullScreen(canvas, RewardedName, RewardedColor, RewardedTitle, RewardedCopy);
        Countdown = Rewarded.AddText("Countdown", UiAnchor.Center, CountdownPosition, TextBlockSize, "", CopyFontSize, color: CopyColor);
        RewardedClose = CornerButton(Rewarded, SkipLabel, () => sdk.Current?.CloseFullScreen());
        // Kept because ShowCountdown rewrites this label as the clip goes on; the interstitial's
        // close label stays fixed.
        RewardedCloseLabel = RewardedClose.GameObject.GetComponentInChildren<Text>()!;

        Show(null, null);
    }

    public Image BannerImage { get; }
    public SceneObject Banner => BannerImage.GameObject;
    public SceneObject Interstitial { get; }
    public Button InterstitialClose { get; }
    public SceneObject Rewarded { get; }
    public Text Countdown { get; }
    public Button RewardedClose { get; }
    public Text RewardedCloseLabel { get; }

    /// <summary>
    /// Reads the views' own active flags, not the canvas's state. The presenter switches the canvas
    /// from this value, so it must not depend on the canvas being on.
    /// </summary>
    public bool AnyVisible => Banner.ActiveSelf || Interstitial.ActiveSelf || Rewarded.ActiveSelf;

    /// <summary>Makes the views match what the network has on screen.</summary>
    public void Show(BannerOverlay? banner, FullScreenOverlay? fullScreen)
    {
        // Null means nothing of that kind is on screen. Placement is repeated on each call with a
        // banner, because its size or edge may differ from the last one.
        Banner.SetActive(banner != null);
        if (banner != null) PlaceBanner(banner);
        // A null overlay has a null kind, which equals neither value, so both full-screen views go
        // off. One overlay has one kind, so at most one of them is on.
        Interstitial.SetActive(fullScreen?.Kind == AdKind.Interstitial);
        bool rewarded = fullScreen?.Kind == AdKind.Rewarded;
        Rewarded.SetActive(rewarded);
        if (rewarded) ShowCountdown(fullScreen!);
    }

    /// <summary>
    /// Rounds up so that the text never reads 0 s while time remains: 4.2 gives "Reward in 5 s" and
    /// 0.1 gives "Reward in 1 s". Zero or less gives the earned text.
    /// </summary>
    public static string CountdownText(float remainingSeconds) =>
        remainingSeconds > 0f ? $"Reward in {MathF.Ceiling(remainingSeconds):0} s" : RewardEarnedText;

    private void PlaceBanner(BannerOverlay banner)
    {
        var rect = BannerImage.RectTransform!;
        var anchor = banner.Position == AdPosition.Top ? UiAnchor.TopCenter : UiAnchor.BottomCenter;
        if (banner.Size == AdSize.SmartBanner)
        {
            // Across the whole width, at the top or bottom edge.
            rect.AnchorMin = new Vector2(0f, anchor.Y);
            rect.AnchorMax = new Vector2(1f, anchor.Y);
            rect.Pivot = anchor;
            rect.SizeDelta = new Vector2(0f, SmartBannerHeight);
        }
        else
        {
            // The same image serves both sizes, so the anchors are set again here in case a smart
            // banner last stretched them across the width.
            rect.AnchorAt(anchor);
            rect.SizeDelta = StandardBannerWidth + new Vector2(0f, StandardBannerHeight);
        }
        // Both branches share this: the banner sits flush with its edge, with no offset.
        rect.AnchoredPosition = Vector2.Zero;
    }

    private void ShowCountdown(FullScreenOverlay clip)
    {
        Countdown.Value = CountdownText(clip.RemainingSeconds);
        // The label follows the network's RewardEarned flag, not the remaining seconds, so it
        // changes only when the reward is really granted.
        RewardedCloseLabel.Value = clip.RewardEarned ? CloseLabel : SkipLabel;
    }

    private static SceneObject FullScreen(SceneObject canvas, string name, Color color, string title, string copy)
    {
        // The backdrop is the root and the texts and buttons are added to it, so switching this
        // one object shows or hides the whole view.
        var root = canvas.AddFullScreenImage(name, color).GameObject;
        root.AddText("Title", UiAnchor.Center, TitlePosition, TextBlockSize, title, TitleFontSize, color: CopyColor).Bold = true;
        root.AddText("Copy", UiAnchor.Center, CopyPosition, TextBlockSize, copy, CopyFontSize, color: CopyColor);
        return root;
    }

    private static Button CornerButton(SceneObject parent, string label, Action onClick)
    {
        var button = parent.AddButton(CloseName, UiAnchor.TopRight, CloseButtonInset, CloseButtonSize, label,
            color: ButtonColor, fontSize: ButtonFontSize);
        button.OnClick.AddListener(onClick);
        return button;
    }
}

/// <summary>Reaches the ads SDK as it is now; the engine may gain or lose it between frames.</summary>
internal sealed class AdsSdkHandle(Engine engine)
{
    public AdsSdk? Current => engine.GetSystem<AdsSdk>();
}
