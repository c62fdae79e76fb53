namespace Sitework.Core;

/// <summary>
/// The run state: flags and counters through which the gameplay controller, the level setup, the task
/// scripts, the guidance arrow and the fade talk to each other. One plain object for the whole process,
/// created on first use and never stored. Only the fields some operation reads are kept.
/// </summary>
public sealed class GameManager
{
    private static GameManager? instance;

    private GameManager()
    {
        onetime = true;
    }

    public static GameManager Instance => instance ??= new GameManager();

    /// <summary>Forgets the run state, as a new process would start; for tests and the headless runner only.</summary>
    internal static void ResetForNewProcess() => instance = null;

    /// <summary>The level-1 tag script acts only while this and <see cref="onetime"/> are both true.</summary>
    public bool tag;
    public bool onetime;
    public bool gameover;
    public bool timeover;
    public bool win;

    /// <summary>Rate-us checks since the panel was last shown; wraps at 3. Survives scene loads.</summary>
    public int CountForRateUs;

    /// <summary>Set by the first finished fade-in of the process; never cleared.</summary>
    public bool FadeProcess;

    /// <summary>Checkpoint rings passed; the next ring to show is numbered by it.</summary>
    public int rings_collected;

    /// <summary>Mounds levelled in the current level.</summary>
    public int groundCount;

    /// <summary>Level 6 runs in two crane stages; true until the first stage ends.</summary>
    public bool firstCrane;
    public bool secondTimeCrane;

    // Which crane slider layout the HUD shows.
    public bool crane;
    public bool towercrane;
    public bool l7Towercrane;
    public bool l8crane;

    /// <summary>A pillar or pole hangs from the crane: the guidance arrow aims at the drop point instead.</summary>
    public bool pillar;
    public bool ceiling;

    /// <summary>The last checkpoint ring of a chain was passed.</summary>
    public bool hit_all_point;

    // The vehicle's sampled motion (the speed-sampling script writes these): moving at working speed, and forward.
    public bool start_rotate;
    public bool forOrback;

    /// <summary>The win panel's next button led to level selection, which then opens on the next mission's card.</summary>
    public bool NextLevelChosen;
}
