/*
 * Checks the scrolling belt, the menu music, the cross-promotion controls and the game settings.
 * The belt and settings tests run on a bare TestEngine with just the systems they need, while the
 * other two use FrontEndFixture because they depend on real scene loads. Music and cross-promotion
 * each keep a class-wide instance, which the fixture resets when built and disposed, so a test
 * reads it only after its first load.
 */
using System.Numerics;
using Sitework.Core;
using Sitework.Effects;
using Sitework.Platform;
using Sitework.Platform.Audio;
using Sitework.Platform.Rendering;
using Sitework.Platform.UI;
using Sitework.Scenes.MainMenu;
using Sitework.Services;
using Sitework.Scenes.Settings;

namespace Sitework.Tests.FrontEnd;

/// <summary>Records what the desktop would be told about the display.</summary>
public sealed class RecordingDisplay : IDisplaySettingsTarget
{
    /// <summary>
    /// Kept in call order, so a test can check both how often the display was set and what it was
    /// set to last.
    /// </summary>
    public List<(bool Fullscreen, WindowSize Window)> Applied { get; } = new();

    public void ApplyDisplay(bool fullscreen, WindowSize windowed) => Applied.Add((fullscreen, windowed));
}

[Collection(FrontEndSingletons.Name)]
public sealed class MenuEffectsTests
{
    [Fact]
    public void The_belt_scrolls_a_quarter_turn_a_second_wraps_and_is_put_back_when_disabled()
    {
        var t = new TestEngine();
        // The offset starts away from zero so that restoring it can be told apart from resetting
        // it.
        var material = new Material(Color.White) { MainTextureOffset = new Vector2(0.3f, 0.7f) };
        var belt = t.Create("Belt");
        belt.AddComponent<MeshRenderer>(r => r.SharedMaterial = material);
        var other = t.Create("OtherBelt");
        other.AddComponent<MeshRenderer>(r => r.SharedMaterial = material);
        belt.AddComponent<bgScrollling>(s => s.speed = 0.25f);

        var seen = new List<float>();
        for (int second = 1; second <= 5; second++)
        {
            t.Seconds(1f);
            // The check below rounds to the nearest quarter: 0.2542 becomes 0.25, and 0.998
            // becomes 1, which the remainder folds to 0. The first expected value is 0.25 and not
            // 0.55, so scrolling counts from zero, not from the starting 0.3.
            seen.Add(material.MainTextureOffset.X);
        }

        // Whole frames overshoot each second a little, so the offsets sit just past the quarters.
        Assert.Equal([0.25f, 0.5f, 0.75f, 0f, 0.25f], seen.Select(x => MathF.Round(x * 4f) / 4f % 1f));
        // Five seconds at a quarter turn each pass one whole turn, and the line is expected once.
        Assert.Equal(1, t.Log.Count("X1 :"));
        belt.SetActive(false);
        Assert.Equal(new Vector2(0.3f, 0.7f), material.MainTextureOffset);
    }

    [Fact]
    public void Only_the_first_music_object_lives_on_and_the_music_setting_scales_it()
    {
        using var fx = new FrontEndFixture();
        fx.Stored.SetInt(PrefsKeys.Policy, 1);
        fx.Stored.SetFloat(GameSettings.MusicVolumeKey, 0.5f);
        fx.Load(SceneNames.MainMenu);
        var first = BgSoundController.Instance!;
        var source = first.GetComponent<AudioSource>()!;
        // Dividing by the stored 0.5 gives the volume at full setting. If the source played at
        // 0.3, full would be 0.6 and a setting of 0.2 should give 0.12.
        float full = source.OutputVolume / 0.5f;

        fx.Load(SceneNames.Levels);
        // Coming back builds the menu a second time, so its new music object must give way to the
        // first.
        fx.Load(SceneNames.MainMenu);

        Assert.Same(first, BgSoundController.Instance);
        Assert.Single(fx.Engine.Objects.All, o => o.Name == "MenuMusic" && !o.IsDestroyed);
        GameSettings.For(fx.Engine).SetMusicVolume(0.2f);
        Assert.Equal(full * 0.2f, source.OutputVolume, 4);
    }

    [Fact]
    public void The_more_games_controls_show_in_the_menu_only_and_the_first_manager_keeps_them()
    {
        using var fx = new FrontEndFixture();
        fx.Stored.SetInt(PrefsKeys.Policy, 1);
        fx.Load(SceneNames.MainMenu);
        var manager = ServerIconAD.serverAdInstance!;
        var canvas = manager.GetComponent<Canvas>()!;
        Assert.True(canvas.Enabled);

        fx.Load(SceneNames.Levels);
        // The manager outlives its scene, so its canvas has to be switched off outside the menu.
        Assert.False(canvas.Enabled);
        fx.Load(SceneNames.MainMenu);

        Assert.Same(manager, ServerIconAD.serverAdInstance);
        Assert.True(canvas.Enabled);
        Assert.Single(fx.Engine.Objects.All, o => o.Name == CrossPromotionBuilder.ObjectName && !o.IsDestroyed);
    }

    [Fact]
    public void Settings_are_read_at_start_stored_on_change_and_applied_at_once()
    {
        var t = new TestEngine();
        var stored = StoredSettings.InMemory();
        stored.SetFloat(GameSettings.MasterVolumeKey, 0.4f);
        stored.SetInt(GameSettings.FullscreenKey, 1);
        stored.SetInt(GameSettings.WindowSizeKey, 2);
        var display = new RecordingDisplay();
        // Both systems go in before GameSettings.For, which reads the stored values and applies
        // them when first asked.
        t.Engine.AddSystem(stored);
        t.Engine.AddSystem(display);

        var settings = GameSettings.For(t.Engine);
        Assert.Equal(0.4f, AudioSystem.For(t.Engine).Volume);
        Assert.Equal((true, new WindowSize(1920, 1080)), display.Applied.Single());

        var changed = new List<string>();
        settings.Changed += changed.Add;
        // The volume is limited to 1, and the limited value is what gets stored.
        settings.SetMasterVolume(1.5f);
        // An index past the end wraps round: Length + 1 lands on index 1, which is 1600 by 900.
        settings.SetWindowSize(GameSettings.WindowSizes.Length + 1);
        settings.SetSteeringSensitivity(0.1f);
        settings.SetInvertCameraY(true);

        Assert.Equal(1f, AudioSystem.For(t.Engine).Volume);
        Assert.Equal(1f, stored.GetFloat(GameSettings.MasterVolumeKey));
        Assert.Equal(1, stored.GetInt(GameSettings.WindowSizeKey));
        Assert.Equal((true, new WindowSize(1600, 900)), display.Applied.Last());
        Assert.Equal(GameSettings.MinSensitivity, stored.GetFloat(GameSettings.SteeringSensitivityKey));
        Assert.Equal(1, stored.GetInt(GameSettings.InvertCameraYKey));
        // Each setter reports its key once, in call order, even when the value was limited or
        // wrapped.
        Assert.Equal([GameSettings.MasterVolumeKey, GameSettings.WindowSizeKey, GameSettings.SteeringSensitivityKey, GameSettings.InvertCameraYKey], changed);
    }
}
