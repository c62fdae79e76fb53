/*
 * Hands out the game's audio clips through static properties, each backed by its own lazy field.
 * Loading the class only stores the factories; a clip is synthesised when its property is first
 * read, on the thread that reads it, and later reads return that same instance. Callers therefore
 * share one clip object, while volume, looping and play state belong to the audio source each of
 * them sets up.
 */
using Sitework.Content;
using Sitework.Platform.Audio;

namespace Sitework.Sound;

/// <summary>
/// Every sound the game plays, synthesised once per process and shared: a scene that is loaded again reuses
/// the clips (and the sound device its converted copies) instead of building them anew.
/// </summary>
public static class SoundBank
{
    /// <summary>
    /// Lazy's default mode lets one thread run the factory while others wait for its result. An
    /// exception from the factory is kept too and thrown again on each later read, so a failed clip
    /// is not retried.
    /// </summary>
    private static readonly Lazy<AudioClip> music = new(() => Sounds.MusicLoop());
    private static readonly Lazy<AudioClip> engine = new(() => Sounds.EngineHum());
    private static readonly Lazy<AudioClip> reverseBeep = new(() => Sounds.ReverseBeep());
    private static readonly Lazy<AudioClip> mower = new(() => Sounds.Buzz());
    private static readonly Lazy<AudioClip> spray = new(() => Sounds.Hiss());
    private static readonly Lazy<AudioClip> scrape = new(() => Sounds.Scrape());
    private static readonly Lazy<AudioClip> thump = new(() => Sounds.Thump());
    private static readonly Lazy<AudioClip> dig = new(() => Sounds.Dig());
    private static readonly Lazy<AudioClip> dump = new(() => Sounds.Dump());
    private static readonly Lazy<AudioClip> motor = new(() => Sounds.Motor());
    private static readonly Lazy<AudioClip> clank = new(() => Sounds.Clank());
    private static readonly Lazy<AudioClip> car = new(() => Sounds.CarEngine());
    private static readonly Lazy<AudioClip> horn = new(() => Sounds.Horn());
    private static readonly Lazy<AudioClip> impact = new(() => Sounds.Impact());
    private static readonly Lazy<AudioClip> tick = new(() => Sounds.Tick());
    private static readonly Lazy<AudioClip> win = new(() => Sounds.WinSting());
    private static readonly Lazy<AudioClip> fail = new(() => Sounds.FailSting());
    private static readonly Lazy<AudioClip> timeOver = new(() => Sounds.TimeOverSting());
    private static readonly Lazy<AudioClip> placed = new(() => Sounds.Placed());
    private static readonly Lazy<AudioClip> click = new(() => Sounds.Click());

    /// <summary>
    /// Reading this composes the whole loop, so MusicObject tests for a headless run before it
    /// touches the property.
    /// </summary>
    public static AudioClip Music => music.Value;
    public static AudioClip Engine => engine.Value;
    public static AudioClip ReverseBeep => reverseBeep.Value;
    public static AudioClip Mower => mower.Value;
    public static AudioClip Spray => spray.Value;
    public static AudioClip Scrape => scrape.Value;
    public static AudioClip Thump => thump.Value;
    public static AudioClip Dig => dig.Value;
    public static AudioClip Dump => dump.Value;
    public static AudioClip Motor => motor.Value;
    public static AudioClip Clank => clank.Value;
    /// <summary>
    /// Read in each traffic car's Start: with ten cars, the first pays for the synthesis and the
    /// other nine get the finished clip.
    /// </summary>
    public static AudioClip Car => car.Value;
    public static AudioClip Horn => horn.Value;
    public static AudioClip Impact => impact.Value;
    public static AudioClip Tick => tick.Value;
    public static AudioClip Win => win.Value;
    public static AudioClip Fail => fail.Value;
    public static AudioClip TimeOver => timeOver.Value;
    public static AudioClip Placed => placed.Value;
    /// <summary>
    /// First read when UiClickSound makes its speaker, so the first button press bears the
    /// synthesis; a replacement speaker reuses the clip.
    /// </summary>
    public static AudioClip Click => click.Value;
}
