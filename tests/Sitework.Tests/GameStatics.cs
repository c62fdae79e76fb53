using Sitework.Core;
using Sitework.Tasks;

namespace Sitework.Tests;

/// <summary>
/// The game scripts talk through a few process-wide singletons (the run state, the published controllers, the
/// stored-settings binding, the rate prompt). Tests that touch them start and end from a fresh process's state.
/// </summary>
public static class GameStatics
{
    public static void Reset()
    {
        GameManager.ResetForNewProcess();
        GamePlayScript.Static = null;
        Game_Controller.Static = null;
        fade_script.Static = null;
        towerCraneController.Static = null;
        _PlayerPrefs.Store = null;
        Sitework.Services.RatePrompt.ResetForNewProcess();
    }
}
