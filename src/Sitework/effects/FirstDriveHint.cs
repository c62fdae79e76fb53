using Sitework.Core;
using Sitework.Platform;

namespace Sitework.Effects;

/// <summary>
/// The first drive of a new player: when mission 1 is started before it has ever been won, the moment the briefing
/// closes this raises the run's highlight flag, so the markers pointing the way pop up for a few seconds, and shows
/// the <see cref="flash"/> round the start for a second. A player who has won mission 1 sees none of it.
/// </summary>
public sealed class FirstDriveHint : Script
{
    public const int Mission = 1;

    /// <summary>Shown when the highlight starts; it hides itself a second later.</summary>
    public SceneObject? flash;

    private bool decided;

    protected override void Update()
    {
        if (decided) return;
        // The gameplay controller's flag is set while the HUD is hidden: the briefing is still up.
        if (GamePlayScript.Static is not { onetime: false }) return;
        decided = true;
        var store = Engine.GetSystem<StoredSettings>();
        if (CurrentLevel.Read(Engine) != Mission || store == null || store.GetInt(PrefsKeys.Level) > Mission) return;
        GameManager.Instance.tag = true;
        flash?.SetActive(true);
    }
}
