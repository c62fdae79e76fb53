using System.Collections;
using Sitework.Platform;
using Sitework.Platform.UI;

namespace Sitework.Services;

/// <summary>
/// One icon slot of the more-games panel: hidden until the feed is read and its entry's icon has arrived, polling
/// the manager every <see cref="ServerIconAD.waitTime"/> seconds of game time; a tap then opens that game's store page.
/// </summary>
public sealed class TSIconAds : Script
{
    public int indexOfAd;
    public bool showingAd;

    private Image? image;
    private Button? button;
    private bool started;

    protected override void Start()
    {
        image = GetComponent<Image>();
        button = GetComponent<Button>();
        if (image != null) image.Enabled = false;
        if (button != null) button.Enabled = false;
        started = true;
        StartCoroutine(WaitForIcon());
    }

    protected override void OnEnable()
    {
        // Closing the panel stops the polling with the slot; a slot still waiting for its icon picks it up again.
        if (started && !showingAd) StartCoroutine(WaitForIcon());
    }

    public void onclick()
    {
        if (!showingAd) return;
        var manager = ServerIconAD.serverAdInstance;
        if (manager == null || indexOfAd >= manager.fetchedAds.Count) return;
        manager.fetchedAds[indexOfAd].CallIcon(Engine.GetSystem<AppServices>());
    }

    private IEnumerator WaitForIcon()
    {
        while (true)
        {
            var manager = ServerIconAD.serverAdInstance;
            yield return new WaitForSeconds(manager?.waitTime ?? 1);
            manager = ServerIconAD.serverAdInstance;
            if (manager == null || !manager.adsFetched) continue;
            if (indexOfAd >= manager.fetchedAds.Count) yield break;
            var ad = manager.fetchedAds[indexOfAd];
            if (!ad.active) yield break;
            if (!ad.ready) continue;
            ShowIcon(ad);
            yield break;
        }
    }

    private void ShowIcon(IconAd ad)
    {
        if (image != null)
        {
            image.Sprite = ad.spriteRunTime;
            image.Enabled = true;
        }
        showingAd = true;
        if (button != null)
        {
            button.OnClick.AddListener(onclick);
            button.Enabled = true;
        }
    }
}
