using System.Numerics;
using Sitework.Core;
using Sitework.Effects;
using Sitework.Platform;
using Sitework.Platform.Ads;
using Sitework.Platform.Input;
using Sitework.Platform.Rendering;
using Sitework.Platform.Toolkit2D;
using Sitework.Platform.UI;
using Sitework.Scenes.Levels;
using Sitework.Scenes.MainMenu;
using Sitework.Services;

namespace Sitework.Tests.FrontEnd;

/// <summary>The front end keeps class-wide managers (ads, cross-promotion, music); its tests run one at a time.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class FrontEndSingletons
{
    public const string Name = "Front-end singletons";
}

/// <summary>
/// A headless engine with input, stored settings in memory, application services, reachability and the ads SDK,
/// the real front-end scenes, and a stand-in gameplay scene that takes a chosen number of frames to build. The
/// cross-promotion feed address is not a web address, so no test touches the network.
/// </summary>
public sealed class FrontEndFixture : IDisposable
{
    public const string NoFeed = "about:blank";
    private static readonly Lazy<MenuArt> SharedArt = new(() => new MenuArt());

    public FrontEndFixture(int gamePlayBuildFrames = 5)
    {
        ResetManagers();
        T = new TestEngine();
        Engine.AddSystem(new InputSystem(Engine, Input));
        EventSystem.For(Engine);
        KeyboardFocus.For(Engine);
        Engine.AddSystem(Stored);
        _PlayerPrefs.Store = Stored;
        App = new AppServices(Engine, new AppSettings(), Links);
        Engine.AddSystem(App);
        Engine.AddSystem(new Reachability(offline: false, interfacesUp: () => true));
        Ads = new AdsSdk(Engine, new AdsOptions { InitializeDelaySeconds = 0.2f, LoadDelaySeconds = 0.2f, FailureRate = 0 });
        Engine.AddSystem(Ads);
        Engine.Scenes.Register(new MainMenuSceneBuilder(SharedArt.Value, seed: 1, NoFeed));
        Engine.Scenes.Register(new LevelsSceneBuilder(SharedArt.Value));
        Engine.Scenes.Register(new SlowScene(SceneNames.GamePlay, gamePlayBuildFrames));
    }

    public TestEngine T { get; }
    public Engine Engine => T.Engine;
    public ScriptedInputDevice Input { get; } = new();
    public StoredSettings Stored { get; } = StoredSettings.InMemory();
    public RecordingUrlOpener Links { get; } = new();
    public AppServices App { get; }
    public AdsSdk Ads { get; }

    public void Dispose()
    {
        ResetManagers();
        _PlayerPrefs.Store = null;
    }

    public Scene Load(string scene)
    {
        var loaded = Engine.Scenes.LoadNow(scene);
        T.Frames(1);
        return loaded;
    }

    /// <summary>The active object of that name, else the first inactive one (closed panels).</summary>
    public SceneObject Object(string name) =>
        Engine.Find(name) ?? Engine.Objects.All.FirstOrDefault(o => o.Name == name && !o.IsDestroyed)
        ?? throw new InvalidOperationException($"no object '{name}'");

    /// <summary>Presses and releases a UI control at its centre, through the event system.</summary>
    public void ClickUi(SceneObject control) => Tap(control.GetComponent<Image>()!.GetScreenRect().Center);

    /// <summary>Presses and releases a toolkit button where the menu camera shows it.</summary>
    public void ClickToolkit(SceneObject button)
    {
        var camera = Camera.AllLive(Engine).Last(c => c.Orthographic);
        var at = camera.WorldToScreenPoint(button.Transform.Position);
        Tap(new Vector2(at.X, at.Y));
    }

    public void Back()
    {
        Input.Tap(Key.Escape);
        T.Frames(1);
    }

    /// <summary>An ad manager whose SDK is up and whose first interstitial has loaded, kept across loads.</summary>
    public MobAdsNetwork StartedAdManager()
    {
        var manager = T.Create("AdManager").AddComponent<MobAdsNetwork>(m =>
        {
            m.PackageName = App.PackageId;
            m.InterstitialIds = [MainMenuSceneBuilder.InterstitialUnit];
        });
        T.Frames(1);
        manager.InitializeAds();
        T.Seconds(1f);
        Assert.True(manager.initialized);
        return manager;
    }

    private void Tap(Vector2 at)
    {
        Input.PressPointer(at);
        T.Frames(1);
        Input.ReleasePointer();
        T.Frames(1);
    }

    private static void ResetManagers()
    {
        MobAdsNetwork.ResetForNewProcess();
        RewardedVideo.ResetForNewProcess();
        ServerIconAD.ResetForNewProcess();
        BgSoundController.ResetForNewProcess();
    }
}

/// <summary>A scene that takes a set number of build steps (one a frame when loaded asynchronously).</summary>
public sealed class SlowScene(string name, int steps) : ISceneBuilder
{
    public string Name { get; } = name;

    public IEnumerable<float> Build(Scene scene)
    {
        for (int i = 1; i <= steps; i++)
        {
            scene.CreateObject("Part" + i);
            yield return i / (float)steps;
        }
    }
}
