using Sitework.Core;
using Sitework.Platform;
using Sitework.Platform.Audio;
using Sitework.Platform.Toolkit2D;
using Sitework.Platform.UI;
using Sitework.Services;

namespace Sitework.FrontEnd;

/// <summary>
/// Level selection: pages of four missions, the locks of the unlocked ones hidden, an outline on the chosen
/// one. Play on an unlocked mission stores it as the mission to play, shows the loading panel whose bar follows
/// the real load of the gameplay scene, and asks for an interstitial a second later (dropped if the gameplay
/// scene is already there by then).
/// </summary>
public sealed class LevelsScript : Script
{
    public const string SelectName = "Select";
    public const string BackName = "Back";
    public const float AdDelaySeconds = 1f;
    public const float BarHeadStart = 0.1f;

    /// <summary>Mission cards on one page.</summary>
    public const int PerPage = 4;

    /// <summary>How many pages <paramref name="missions"/> cards fill.</summary>
    public static int PageCount(int missions) => Math.Max(1, (missions + PerPage - 1) / PerPage);

    public AsyncSceneLoad? bar;
    public SceneObject[] levelActive = [];
    public SceneObject[] locks = [];
    public SceneObject[] outlines = [];
    public SceneObject? left;
    public SceneObject? right;
    public SceneObject? loadingMenu;
    public SceneObject? filling;

    /// <summary>The line under the cards that says what opens a locked mission, shown when Play is pressed on one.</summary>
    public ToolkitTextMesh? lockedNote;

    public bool isOk;
    public int level_num;

    /// <summary>The page on show, 0-based.</summary>
    private int page;

    private int LastPage => levelActive.Length - 1;

    private StoredSettings? Stored => Engine.GetSystem<StoredSettings>();

    protected override void Start()
    {
        Engine.Time.TimeScale = 1f;
        AudioListener.SetPaused(Engine, false);
        level_num = 1;
        var stored = Stored;
        if (stored == null) return;
        if (stored.GetInt(PrefsKeys.Level) == 0) stored.SetInt(PrefsKeys.Level, 1);
        if (stored.GetInt(PrefsKeys.LevelConditions) == 0) stored.SetInt(PrefsKeys.LevelConditions, 1);
        for (int i = 0; i < stored.GetInt(PrefsKeys.Level) && i < locks.Length; i++) locks[i].SetActive(false);
        SelectTheNextMission(stored);
    }

    /// <summary>Coming from a won mission's next button, the next mission is the chosen card, on its page.</summary>
    private void SelectTheNextMission(StoredSettings stored)
    {
        var run = GameManager.Instance;
        if (!run.NextLevelChosen) return;
        run.NextLevelChosen = false;
        int next = stored.GetInt(PrefsKeys.LevelConditions);
        if (next < 1 || next > outlines.Length) return;
        btnLevel(next);
        showPageOf(next);
    }

    /// <summary>What the player must win before mission <paramref name="num"/> opens, when <paramref name="unlocked"/> are open.</summary>
    public static string LockedText(int num, int unlocked) => (num - 1 - unlocked) switch
    {
        0 => $"Mission {num} is locked: win mission {unlocked} to open it.",
        1 => $"Mission {num} is locked: win missions {unlocked} and {num - 1} first.",
        _ => $"Mission {num} is locked: win missions {unlocked} to {num - 1} first, each win opens the next.",
    };

    public void btnLevel(int num)
    {
        level_num = num;
        lockedNote?.GameObject.SetActive(false);
        foreach (var outline in outlines) outline.SetActive(false);
        if (num >= 1 && num <= outlines.Length) outlines[num - 1].SetActive(true);
    }

    /// <summary>The next page; the arrow goes off on the last one.</summary>
    public void btnRight()
    {
        page = Math.Min(page + 1, Math.Max(LastPage, 0));
        SetArrow(right, page < LastPage);
        SetArrow(left, true);
        ShowPage(page);
    }

    /// <summary>The page before; the arrow goes off on the first one.</summary>
    public void btnLeft()
    {
        page = Math.Max(page - 1, 0);
        SetArrow(left, page > 0);
        SetArrow(right, true);
        ShowPage(page);
    }

    /// <summary>Turns to the page that holds mission <paramref name="num"/>.</summary>
    public void showPageOf(int num)
    {
        int target = Math.Clamp((num - 1) / PerPage, 0, Math.Max(LastPage, 0));
        while (page < target) btnRight();
        while (page > target) btnLeft();
    }

    public void btnPlay()
    {
        var stored = Stored;
        if (stored == null) return;
        if (level_num > stored.GetInt(PrefsKeys.Level))
        {
            // The card stays chosen; the player is told what opens it instead of nothing happening.
            if (lockedNote != null)
            {
                lockedNote.Text = LockedText(level_num, stored.GetInt(PrefsKeys.Level));
                lockedNote.GameObject.SetActive(true);
            }
            return;
        }
        SetButton(SelectName, false);
        SetButton(BackName, false);
        stored.SetInt(PrefsKeys.LevelConditions, level_num);
        loadingMenu?.SetActive(true);
        Invoke(nameof(callAd), AdDelaySeconds);
        bar = Engine.Scenes.LoadSceneAsync(SceneNames.GamePlay);
        isOk = true;
    }

    public void callAd() => MobAdsNetwork.instance?.ShowInterstitial();

    public void btnMenu() => Engine.Scenes.LoadScene(SceneNames.MainMenu);

    protected override void Update()
    {
        if (!isOk || bar == null) return;
        float width = bar.IsDone ? 1f : bar.Progress + BarHeadStart;
        var clipped = filling?.GetComponent<ClippedSprite>();
        if (clipped != null) clipped.ClipRect = new Rect(0f, 0f, width, 1f);
    }

    private void ShowPage(int shown)
    {
        for (int i = 0; i < levelActive.Length; i++) levelActive[i].SetActive(i == shown);
    }

    private static void SetArrow(SceneObject? arrow, bool enabled)
    {
        var button = arrow?.GetComponent<ToolkitButton>();
        if (button != null) button.Enabled = enabled;
    }

    private void SetButton(string name, bool enabled)
    {
        var button = Find(name)?.GetComponent<ToolkitButton>();
        if (button != null) button.Enabled = enabled;
    }
}
