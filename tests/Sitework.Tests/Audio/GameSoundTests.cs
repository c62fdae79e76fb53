/*
 * Plays whole missions, and one bare vehicle on flat ground, and checks which sounds reach the
 * output. A mission test gets its fixture and a fake device from Playing, drives the game by
 * buttons, keys or direct outcome calls, steps frames, and then asks the device which voices of a
 * SoundBank clip are sounding. Frames must run between an action and its check, because most
 * sounds follow the game's state from the frame loop. The volume test is the exception: it reads
 * the output straight after the setter.
 */
using System.Numerics;
using Sitework.Core;
using Sitework.Platform.Audio;
using Sitework.Platform.Input;
using Sitework.Platform.UI;
using Sitework.Platform.Vehicles;
using Sitework.Scenes.Settings;
using Sitework.Sound;
using Sitework.Tests.GamePlay;
using Sitework.Tests.Physics;
using Sitework.Tests.Vehicles;

namespace Sitework.Tests.Audio;

/// <summary>The game's sounds as a player hears them, read from a fake sound output under the real frame loop.</summary>
[Collection(GamePlayCollection.Name)]
public class GameSoundTests
{
    [Theory]
    [InlineData(15f)]
    [InlineData(30f)]
    public void The_engine_idles_at_a_standstill_reaches_its_top_note_at_top_speed_and_beeps_backing_up(float topSpeedKmh)
    {
        using var f = new PhysicsFixture();
        var output = new FakeAudioDevice();
        AudioSystem.For(f.Engine).Device = output;
        f.Ground(2000f);
        // The vehicle starts 5 cm above its resting height, and the 2 s below let it settle before
        // the idle values are read.
        var vehicle = VehicleBuilder.Build(f.Engine, new Vector3(0f, VehicleBuilder.WheelRadius + 0.05f, 0f), topSpeedKmh: topSpeedKmh);
        var sound = vehicle.AddComponent<EngineSound>();
        var car = vehicle.GetComponent<CarController>()!;
        var input = f.Engine.Vehicles().Input;
        f.Seconds(2f);

        // The same voice is kept for the whole test. It holds the last pitch and volume it was
        // told, so each later read shows the current state.
        var engine = output.Sounding(SoundBank.Engine).Single();
        Assert.Equal(EngineTone.IdlePitch, engine.Pitch, 2);
        Assert.Equal(EngineTone.IdleVolume, engine.Volume, 2);
        Assert.Empty(output.Sounding(SoundBank.ReverseBeep));

        input.Throttle = 1f;
        f.Seconds(30f);
        Assert.True(car.ForwardSpeedKmh > 0.95f * topSpeedKmh, $"only {car.ForwardSpeedKmh} km/h");
        // The speed check above accepts 95% of top speed, 14.25 km/h for the 15 km/h case, so the
        // pitch may fall a little short of the top note. Above it there is only room for rounding.
        Assert.InRange(engine.Pitch, EngineTone.TopPitch - 0.1f, EngineTone.TopPitch + 1e-3f);
        Assert.InRange(engine.Volume, EngineTone.TopVolume - 0.05f, EngineTone.TopVolume + 1e-3f);
        Assert.Empty(output.Sounding(SoundBank.ReverseBeep));

        // Off the pedal and onto the brake, which reverses once the vehicle stands.
        input.Throttle = 0f;
        input.Brake = 1f;
        f.Seconds(12f);
        // Forward speed is signed and turns negative in reverse, so backing up faster than the
        // threshold means being below its negative.
        Assert.True(car.ForwardSpeedKmh < -EngineSound.ReversingKmh, $"not reversing: {car.ForwardSpeedKmh} km/h");
        Assert.Single(output.Sounding(SoundBank.ReverseBeep));
        Assert.InRange(engine.Pitch, EngineTone.IdlePitch, EngineTone.TopPitch + 1e-3f);

        input.Brake = 0f;
        f.Seconds(6f);
        Assert.Empty(output.Sounding(SoundBank.ReverseBeep));
        Assert.Equal(EngineTone.IdlePitch, engine.Pitch, 1);
        Assert.Same(sound.EngineVoice, sound.GetComponent<AudioSource>());
    }

    /// <summary>Mission <paramref name="level"/> after its briefing, playing through a fake output.</summary>
    private static (GamePlayFixture F, FakeAudioDevice Output) Playing(int level)
    {
        // The fixture is handed over undisposed. The caller owns it and must dispose it, which the
        // tests do with a using on the returned value.
        var f = new GamePlayFixture(level);
        var output = new FakeAudioDevice();
        AudioSystem.For(f.Engine).Device = output;
        f.Setup.btnOk();
        f.Seconds(1f);
        return (f, output);
    }

    [Fact]
    public void The_pause_button_holds_the_engine_and_the_music_and_resume_brings_them_back()
    {
        var (f, output) = Playing(1);
        using var _ = f;
        Assert.Single(output.Sounding(SoundBank.Engine));
        Assert.Single(output.Sounding(SoundBank.Music));
        var engine = f.Setup.player!.GetComponent<EngineSound>()!.EngineVoice!;

        f.Controller.btnPause();
        f.Frames(2);
        // Read two frames after the button so that the pause has taken hold; the exact comparison
        // below would fail if the position still moved.
        float heldAt = engine.Time;
        f.Seconds(2f);
        Assert.Empty(output.Sounding(SoundBank.Engine));
        Assert.Empty(output.Sounding(SoundBank.Music));
        Assert.Equal(heldAt, engine.Time);
        // A held source still counts as playing, which tells a pause from a stop.
        Assert.True(engine.IsPlaying);

        f.Controller.btnResume();
        f.Frames(2);
        Assert.Single(output.Sounding(SoundBank.Engine));
        Assert.Single(output.Sounding(SoundBank.Music));
        Assert.True(engine.Time > heldAt);
    }

    [Fact]
    public void A_crash_sounds_its_horn_and_impact_and_then_the_failure_sting_through_the_outcome_pause()
    {
        var (f, output) = Playing(1);
        using var _ = f;
        // The outcome is called directly, so no real collision is needed to get the crash sounds.
        f.Controller.LevelFail();
        f.Frames(2);
        Assert.True(AudioListener.IsPaused(f.Engine));
        Assert.Empty(output.Sounding(SoundBank.Engine));
        Assert.Single(output.Sounding(SoundBank.Horn));
        Assert.Single(output.Sounding(SoundBank.Impact));
        // The sting is delayed, so it must be silent at this point even though the horn and the
        // impact have started.
        Assert.Empty(output.Sounding(SoundBank.Fail));

        // The two frames already run come on top of this wait, which carries the clock past the
        // delay instead of just up to it.
        f.Seconds(EventSounds.FailStingDelay);
        Assert.Single(output.Sounding(SoundBank.Fail));
        Assert.Empty(output.Sounding(SoundBank.Win));
    }

    [Fact]
    public void A_win_plays_its_sting_over_the_paused_world_and_nothing_of_a_failure()
    {
        var (f, output) = Playing(1);
        using var _ = f;
        f.Controller.LevelWin();
        f.Frames(2);
        Assert.Single(output.Sounding(SoundBank.Win));
        Assert.Empty(output.Sounding(SoundBank.Engine));
        Assert.Empty(output.Sounding(SoundBank.Horn));
        // A failure sting would come late, so an immediate check could miss one.
        f.Seconds(2f);
        Assert.Empty(output.Sounding(SoundBank.Fail));
    }

    [Fact]
    public void The_countdown_ticks_each_of_its_last_ten_seconds_and_time_over_plays_its_sting()
    {
        var (f, output) = Playing(1);
        using var _ = f;
        const float longFrame = 0.25f; // under a second, so no shown second is skipped
        while (f.Controller.SecondsLeft > EventSounds.TickFrom + 1) f.Engine.Tick(longFrame);
        // Plays counts starts, so a tick that began and ended between two checks would still be
        // found; Sounding would miss it.
        Assert.DoesNotContain(output.Voices, v => v.Clip == SoundBank.Tick && v.Plays > 0);

        while (!f.Run.timeover) f.Engine.Tick(longFrame);
        f.Frames(1);
        // Each shown second lasts about four of these long frames, so an exact total also shows
        // that no tick is repeated within its second. The sum covers every voice of the clip,
        // however the plays are spread over them.
        Assert.Equal(EventSounds.TickFrom, output.Voices.Where(v => v.Clip == SoundBank.Tick).Sum(v => v.Plays));
        Assert.True(AudioListener.IsPaused(f.Engine));
        Assert.Single(output.Sounding(SoundBank.TimeOver));
        Assert.Empty(output.Sounding(SoundBank.Engine));
        Assert.Empty(output.Sounding(SoundBank.Fail));
    }

    [Theory]
    [InlineData(4, Key.J)]
    [InlineData(4, Key.I)]
    [InlineData(8, Key.O)]
    public void A_crane_motor_whines_while_its_slider_key_is_held(int level, Key key)
    {
        var (f, output) = Playing(level);
        using var _ = f;
        Assert.Empty(output.Sounding(SoundBank.Motor));

        f.Input.Press(key);
        f.Seconds(0.5f);
        Assert.Single(output.Sounding(SoundBank.Motor));

        f.Input.Release(key);
        f.Frames(3);
        Assert.Empty(output.Sounding(SoundBank.Motor));
    }

    [Fact]
    public void Traffic_is_heard_from_well_before_it_arrives_and_louder_the_nearer_it_is()
    {
        var (f, output) = Playing(1);
        using var _ = f;
        var cars = f.Engine.FindAllWithTag(Sitework.Tasks.Tags.TrafficCar).Select(c => c.GetComponent<PassingCarSound>()!).ToList();
        Assert.NotEmpty(cars);
        var heard = new List<(float Metres, float Loudness)>();
        // Forty steps of 0.25 s follow the traffic for 10 s, long enough to sample cars at many
        // distances.
        for (int i = 0; i < 40; i++)
        {
            f.Seconds(0.25f);
            // Within one frame every car shares the mix's limit, so their loudness compares directly.
            var now = cars.Select(car => (
                Metres: Vector3.Distance(car.Transform.Position, car.listener!.Transform.Position),
                Loudness: car.Voice!.IsSounding ? car.Voice.OutputVolume : 0f)).OrderBy(h => h.Metres).ToList();
            // The list is sorted by distance, so comparing neighbours is enough to show that
            // loudness never rises with distance. Silent cars count as 0, and equal values pass.
            for (int k = 1; k < now.Count; k++)
                Assert.True(now[k].Loudness <= now[k - 1].Loudness + 1e-4f,
                    $"{now[k].Loudness} at {now[k].Metres:0} m is louder than {now[k - 1].Loudness} at {now[k - 1].Metres:0} m");
            heard.AddRange(now);
        }

        Assert.Contains(heard, h => h.Metres is > 50f and < PassingCarSound.Earshot && h.Loudness > 0f);
        Assert.All(heard.Where(h => h.Metres >= PassingCarSound.Earshot), h => Assert.Equal(0f, h.Loudness));
        // Assert.All passes on an empty sequence, so this makes sure that some car really was
        // sampled beyond earshot.
        Assert.Contains(heard, h => h.Metres >= PassingCarSound.Earshot);
    }

    [Fact]
    public void The_spray_hisses_while_it_sprays_and_its_button_clicks()
    {
        var (f, output) = Playing(5);
        using var _ = f;
        // The spray is already on when the mission starts, so the first click turns it off and the
        // second turns it on again.
        Assert.Single(output.Sounding(SoundBank.Spray));

        f.Click(f.Controller.spray!);
        f.Frames(1);
        Assert.Empty(output.Sounding(SoundBank.Spray));
        Assert.Single(output.Sounding(SoundBank.Click));

        f.Click(f.Controller.spray!);
        f.Frames(1);
        Assert.Single(output.Sounding(SoundBank.Spray));
    }

    /// <summary>
    /// Each row holds the key, the value to set, whether the engine is still heard and whether the
    /// music is. Music volume 0, for example, silences the music and leaves the engine.
    /// </summary>
    public static TheoryData<string, float, bool, bool> VolumeSettings => new()
    {
        { GameSettings.MusicVolumeKey, 0f, true, false },
        { GameSettings.EffectsVolumeKey, 0f, false, true },
        { GameSettings.MasterVolumeKey, 0f, false, false },
        { GameSettings.MasterVolumeKey, 0.5f, true, true },
    };

    [Theory]
    [MemberData(nameof(VolumeSettings))]
    public void Each_volume_setting_reaches_the_output_at_once_and_is_stored(string key, float value, bool engineHeard, bool musicHeard)
    {
        var (f, output) = Playing(1);
        using var _ = f;
        // Taken before the change, as the half-volume row compares against these levels.
        float engineBefore = output.Loudness(SoundBank.Engine), musicBefore = output.Loudness(SoundBank.Music);
        var settings = GameSettings.For(f.Engine);
        Action<float> set = key switch
        {
            GameSettings.MusicVolumeKey => settings.SetMusicVolume,
            GameSettings.EffectsVolumeKey => settings.SetEffectsVolume,
            _ => settings.SetMasterVolume,
        };

        set(value);

        // No frame runs between the setter and these reads, so the change must reach the existing
        // voices at once.
        Assert.Equal(engineHeard, output.Loudness(SoundBank.Engine) > 0f);
        Assert.Equal(musicHeard, output.Loudness(SoundBank.Music) > 0f);
        if (key == GameSettings.MasterVolumeKey && value > 0f)
        {
            // Loudness is voice volume times master, so a voice at 0.4 under master 1 must read
            // 0.2 at half. The comparison relies on the master standing at 1 beforehand.
            Assert.Equal(engineBefore * value, output.Loudness(SoundBank.Engine), 3);
            Assert.Equal(musicBefore * value, output.Loudness(SoundBank.Music), 3);
        }
        // The fallback of -1 matches no value in the table, so a key that was not stored fails
        // here.
        Assert.Equal(value, f.Game.Settings.GetFloat(key, -1f));
        // A newly built GameSettings was never told the value, so it can only report it by reading
        // what was stored.
        Assert.Equal(value, key switch
        {
            GameSettings.MusicVolumeKey => new GameSettings(f.Engine).MusicVolume,
            GameSettings.EffectsVolumeKey => new GameSettings(f.Engine).EffectsVolume,
            _ => new GameSettings(f.Engine).MasterVolume,
        });
    }
}
