using Sitework.Platform;
using Sitework.Platform.UI;

namespace Sitework.Services;

/// <summary>
/// Shows the cross-promotion manager's canvas (its MORE GAMES button and panel) only while the main menu is the
/// active scene: the manager outlives the menu, but its controls belong to it.
/// </summary>
public sealed class MenuOnlyCanvas : Script
{
    public const int MenuBuildIndex = 0;

    private Canvas? canvas;

    protected override void Start()
    {
        canvas = GetComponent<Canvas>();
        LateUpdate();
    }

    protected override void LateUpdate()
    {
        if (canvas == null) return;
        bool inMenu = Engine.Scenes.ActiveScene.BuildIndex == MenuBuildIndex;
        if (canvas.Enabled != inMenu) canvas.Enabled = inMenu;
    }
}
