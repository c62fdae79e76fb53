using System.Collections;
using Sitework.Platform;
using Sitework.Platform.Physics;
using Sitework.Platform.Rendering;
using Sitework.Platform.Toolkit2D;
using Sitework.Platform.UI;

namespace Sitework.Services;

/// <summary>
/// The cross-promotion manager, one for the whole run: it fetches the feed of other games once, keeps the active
/// ones that are not this game, downloads their icons, and opens and closes the more-games panel of the main menu.
/// The network work runs on worker tasks; the step routines here only wait for it, so no frame blocks. A fetch that
/// cannot be made (offline) or that fails is tried again after a wait that grows by a second each time, up to
/// ten; the waits run on game time, so a paused game stops them, and a failed request is also never repeated
/// sooner than that in real time.
/// </summary>
public sealed class ServerIconAD : Script
{
    public const int MaxWaitSeconds = 10;
    public const string PlayButtonName = "Play";
    public const string PrivacyButtonName = "PrivacyPolicy";

    public string fetchURL = "";
    public int waitTime = 1;
    public List<IconAd> fetchedAds = new();
    public bool adsFetched;
    public SceneObject? AdsPanel;
    public SceneObject[] iconsPlacements = [];
    public SceneObject? moreGamesButton;

    /// <summary>Timeouts and size caps of the feed and icon requests.</summary>
    public WebLimits Limits = new();

    /// <summary>
    /// The machine's own clock, which spaces the retries as well as game time does: a headless run's game time
    /// flies thousands of times faster than a server's, and must not turn the waits into a storm of requests.
    /// </summary>
    public TimeProvider RealClock = TimeProvider.System;

    public static ServerIconAD? serverAdInstance;

    private readonly SpriteCollection shownIcons = new("cross-promotion icons", IconAd.IconPixelsPerUnit);
    private string? lastFailure;

    /// <summary>The requests of this manager; null on a copy that destroyed itself.</summary>
    public WebClient? Web { get; private set; }

    /// <summary>How many fetches were sent (successful or not).</summary>
    public int FetchAttempts { get; private set; }

    internal static void ResetForNewProcess() => serverAdInstance = null;

    protected override void Awake()
    {
        if (serverAdInstance != null && !serverAdInstance.IsDestroyed)
        {
            // A scene loaded later brings its own copy; the first manager stays and this one never fetches.
            Engine.DestroyImmediate(gameObject);
            return;
        }
        serverAdInstance = this;
        DontDestroyOnLoad(gameObject);
        Web = new WebClient(Limits);
        foreach (var slot in iconsPlacements) slot.SetActive(false);
        if (string.IsNullOrEmpty(fetchURL)) Engine.Log.Info("cross-promotion feed: none set, so MORE GAMES stays off");
        else StartCoroutine(fetchAds(fetchURL));
    }

    protected override void Start()
    {
        var canvas = GetComponent<Canvas>();
        if (canvas != null) canvas.WorldCamera = Camera.Main(Engine);
    }

    protected override void OnDestroy()
    {
        Web?.Dispose();
        if (serverAdInstance == this) serverAdInstance = null;
    }

    public void MoreGamesClicked()
    {
        MobAdsNetwork.instance?.HideBanner();
        if (fetchedAds.Count > 0)
        {
            AdsPanel?.SetActive(true);
            moreGamesButton?.SetActive(false);
        }
        else AdsPanel?.SetActive(false);
        SetMenuButtons(false);
    }

    public void CancelMoreGames()
    {
        MobAdsNetwork.instance?.showBanner();
        AdsPanel?.SetActive(false);
        moreGamesButton?.SetActive(true);
        SetMenuButtons(true);
    }

    public void ShowAdsPanel() => AdsPanel?.SetActive(true);

    public void HideAdsPanel() => AdsPanel?.SetActive(false);

    public void SwitchScene() => Engine.Scenes.LoadScene(Engine.Scenes.ActiveScene.BuildIndex == 0 ? 1 : 0);

    /// <summary>Shows an entry's icon on this object's own sprite, with a collider the size of the icon.</summary>
    public void ShowAdIcon(int index)
    {
        if (index < 0 || index >= fetchedAds.Count || !fetchedAds[index].ready) return;
        var sprite = GetComponent<ToolkitSprite>();
        if (sprite == null) return;
        var old = GetComponent<BoxCollider>();
        if (old != null) Engine.DestroyImmediate(old);
        string name = "icon " + index;
        shownIcons.Add(new Sprite(fetchedAds[index].spriteRunTime!.Texture, name));
        sprite.Collection = shownIcons;
        sprite.SetSprite(name);
        var size = sprite.Size;
        gameObject.AddComponent<BoxCollider>(c => c.Size = new System.Numerics.Vector3(size.X, size.Y, 0.01f));
    }

    private void SetMenuButtons(bool enabled)
    {
        foreach (string name in new[] { PlayButtonName, PrivacyButtonName })
        {
            var button = Engine.Find(name)?.GetComponent<ToolkitButton>();
            if (button != null) button.Enabled = enabled;
        }
    }

    private IEnumerator fetchAds(string url)
    {
        while (true)
        {
            if (Engine.GetSystem<Reachability>() is { IsInternetReachable: false })
            {
                yield return new WaitForSeconds(waitTime);
                LengthenWait();
                continue;
            }
            FetchAttempts++;
            var request = Web!.GetText(url);
            yield return request;
            // Counted from the failed answer rather than the sending, so the server sees at least the whole wait
            // between two requests, however long the first took to get there.
            long answered = RealClock.GetTimestamp();
            if (request.IsNetworkError || request.ResponseCode != 200)
            {
                ReportFailure(request.IsNetworkError ? request.Result.Error ?? "network error" : "status " + request.ResponseCode);
                yield return new WaitForSeconds(waitTime);
                var spacing = TimeSpan.FromSeconds(waitTime);
                while (RealClock.GetElapsedTime(answered) < spacing) yield return null;
                LengthenWait();
                continue;
            }
            ReadFeed(request.Text);
            yield break;
        }
    }

    private void LengthenWait()
    {
        if (waitTime < MaxWaitSeconds) waitTime++;
    }

    private void ReportFailure(string reason)
    {
        // Failures repeat every few seconds; saying each new reason once is enough.
        if (reason == lastFailure) return;
        lastFailure = reason;
        Engine.Log.Info($"cross-promotion feed not fetched from {fetchURL}: {reason}; trying again");
    }

    private void ReadFeed(string body)
    {
        foreach (string record in FeedRecords.Cut(body))
        {
            var ad = new IconAd();
            if (ad.CreateIconFromJSON(record)) fetchedAds.Add(ad);
            else Engine.Log.Info("skipping a cross-promotion record that is not valid JSON: " + Shorten(record));
        }
        string ownPackage = Engine.GetSystem<AppServices>()?.PackageId ?? "";
        fetchedAds.RemoveAll(ad => !ad.active || ad.bundle_id == ownPackage);
        // Only the entries the panel has a slot for are shown, so only their icons are worth a download: a long feed
        // must not turn into a download, and a decoded picture in memory, for every record in it.
        // Entries that name the same picture share one download and one texture.
        var shown = fetchedAds.Take(iconsPlacements.Length);
        foreach (var sameLink in shown.GroupBy(ad => ad.image_link, StringComparer.Ordinal)) StartCoroutine(DownloadIcon(sameLink.Key, sameLink.ToArray()));
        adsFetched = true;
        for (int i = 0; i < fetchedAds.Count && i < iconsPlacements.Length; i++) iconsPlacements[i].SetActive(true);
        if (fetchedAds.Count == 0) AdsPanel?.SetActive(false);
    }

    private IEnumerator DownloadIcon(string link, IconAd[] ads)
    {
        var request = Web!.GetPicture(link);
        yield return request;
        if (request.IsNetworkError || request.IsHttpError || request.Picture == null)
        {
            string reason = request.IsNetworkError ? request.Result.Web.Error ?? "network error" : "status " + request.Result.Web.StatusCode;
            Engine.Log.Info($"cross-promotion icon not shown, {Shorten(link)}: {Shorten(reason, MaxReasonShown)}");
            yield break;
        }
        ads[0].SetPicture(request.Picture);
        foreach (var ad in ads.Skip(1)) ad.ShareIcon(ads[0]);
    }

    private const int MaxRecordShown = 80;
    private const int MaxReasonShown = 240;

    /// <summary>One line of at most <paramref name="maxShown"/> characters, so a hostile feed cannot flood the log.</summary>
    private static string Shorten(string text, int maxShown = MaxRecordShown)
    {
        text = text.ReplaceLineEndings(" ");
        return text.Length <= maxShown ? text : text[..maxShown] + "…";
    }
}
