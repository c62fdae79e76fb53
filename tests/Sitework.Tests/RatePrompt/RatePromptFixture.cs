using System.Text.Json;
using Sitework.Platform;
using Sitework.Platform.UI;
using Sitework.Services;
using Sitework.Tests.UI;

namespace Sitework.Tests.Rating;

/// <summary>The rate prompt is a class-wide singleton; its tests run one at a time.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class RatePromptSingleton
{
    public const string Name = "Rate prompt singleton";
}

/// <summary>A clock the test moves by hand, in a zone without daylight saving.</summary>
internal sealed class ManualTimeProvider(DateTimeOffset start) : TimeProvider
{
    public DateTimeOffset Now { get; private set; } = start;

    public override DateTimeOffset GetUtcNow() => Now;

    public override TimeZoneInfo LocalTimeZone => TimeZoneInfo.Utc;

    public void Advance(TimeSpan by) => Now += by;
}

/// <summary>Stands in for the gameplay controller: the two overlays the prompt switches.</summary>
internal sealed class FakeGameplay : Script, IRatePopupOverlays
{
    public SceneObject? imagecollider1 { get; set; }
    public SceneObject? imageCollider2 { get; set; }
}

/// <summary>
/// A headless engine with pointer input, in-memory stored settings, a recording link opener, a hand-moved local
/// clock and a configuration folder of the test's own, plus helpers to write the prompt's settings and press the
/// popup's buttons.
/// </summary>
internal sealed class RatePromptFixture : IDisposable
{
    public const string Package = "com.sitework.test";
    public const string StorePage = "https://play.google.com/store/apps/details?id=" + Package;
    public static readonly DateTimeOffset Start = new(2026, 5, 4, 10, 0, 0, TimeSpan.Zero);

    private static readonly JsonSerializerOptions Json = new() { IncludeFields = true };

    public RatePromptFixture(int width = 1920, int height = 1080, ConfigAssets? configs = null)
    {
        global::Sitework.Services.RatePrompt.ResetForNewProcess();
        P = new PointerFixture(width, height);
        Directory.CreateDirectory(Folder);
        Engine.AddSystem(Store);
        Engine.AddSystem(new AppServices(Engine, new AppSettings(), Links));
        Engine.AddSystem(new LocalClock(Clock));
        Engine.AddSystem(configs ?? new ConfigAssets(Folder));
    }

    public PointerFixture P { get; }
    public Engine Engine => P.Engine;
    public RecordingLogSink Log => P.LogSink;
    public StoredSettings Store { get; } = StoredSettings.InMemory();
    public RecordingUrlOpener Links { get; } = new();
    public ManualTimeProvider Clock { get; } = new(Start);
    public string Folder { get; } = Path.Combine(Path.GetTempPath(), "sitework-rate-" + Guid.NewGuid().ToString("N"));

    public global::Sitework.Services.RatePrompt Prompt => global::Sitework.Services.RatePrompt.Instance(Engine);

    public DateTime LocalNow => Clock.GetLocalNow().DateTime;

    public void Dispose()
    {
        global::Sitework.Services.RatePrompt.ResetForNewProcess();
        if (Directory.Exists(Folder)) Directory.Delete(Folder, recursive: true);
    }

    /// <summary>Settings with every condition off and this fixture's package, changed by <paramref name="edit"/>.</summary>
    public RatePromptSettings WriteSettings(Action<RatePromptSettings>? edit = null)
    {
        var settings = new RatePromptSettings { googlePlayBundleID = Package };
        edit?.Invoke(settings);
        WriteRaw(JsonSerializer.Serialize(settings, Json));
        return settings;
    }

    public void WriteRaw(string json) => File.WriteAllText(Path.Combine(Folder, RatePromptSettingsLoader.ResourceName + ConfigAssets.Extension), json);

    public FakeGameplay AddGameplay()
    {
        var gameplay = Engine.CreateObject("GamePlay").AddComponent<FakeGameplay>();
        gameplay.imagecollider1 = Engine.CreateObject("imagecollider1");
        gameplay.imageCollider2 = Engine.CreateObject("imageCollider2");
        gameplay.imagecollider1.SetActive(false);
        gameplay.imageCollider2.SetActive(false);
        return gameplay;
    }

    /// <summary>Lets the popup's opening slide finish, so its buttons hold still under the pointer.</summary>
    public void Settle() => Engine.RunFor(PopupAnimator.DefaultOpenSeconds + 0.05f);

    public T Popup<T>() where T : RatePopup => Assert.IsType<T>(Prompt.CurrentPopup);

    /// <summary>Presses and releases the button named <paramref name="name"/> on the open popup, through the event system.</summary>
    public void Press(string name)
    {
        var popup = Prompt.CurrentPopup ?? throw new InvalidOperationException("no popup is open");
        var target = popup.GameObject.GetComponentsInChildren<Button>().Single(b => b.GameObject.Name == name);
        P.Click(PointerFixture.CenterOf(target));
    }

    public Canvas? PopupCanvas => Prompt.CurrentPopup?.CanvasObject?.GetComponent<Canvas>();
}
