/*
 * Checks the services the game asks of its host: opening links, quitting, vibrating and naming its
 * package. The constructor registers one AppServices with an engine, and a recording opener and
 * log stand in for the browser and the console. A link test therefore sees both what would have
 * been opened and what was logged.
 */
using Sitework.Platform;

namespace Sitework.Tests.App;

public sealed class AppServicesTests
{
    private readonly RecordingLogSink recorder = new();
    private readonly RecordingUrlOpener opener = new();
    private readonly Engine engine;
    private readonly AppServices app;

    public AppServicesTests()
    {
        engine = new Engine(new EngineOptions { Clock = new FixedStepClock(1f / 60f), Log = new Log(recorder) });
        app = new AppServices(engine, new AppSettings { StorePageUrl = "https://store.test/apps/details?id={id}" }, opener);
        engine.AddSystem(app);
    }

    /// <summary>
    /// A market link is turned into the store page with its id escaped. Existing escapes are undone
    /// first, so "%20" doesn't become "%2520", and characters such as "&amp;" and "#" stay inside
    /// the id instead of starting a new parameter or fragment.
    /// </summary>
    [Theory]
    [InlineData("https://sitework.example/privacy-policy.html", "https://sitework.example/privacy-policy.html")]
    [InlineData("http://example.com", "http://example.com/")]
    [InlineData("HTTPS://Example.com/a b", "https://example.com/a%20b")]
    [InlineData("market://details?id=com.sitework.game", "https://store.test/apps/details?id=com.sitework.game")]
    [InlineData("market://details?id=com.a b\"c&d=e", "https://store.test/apps/details?id=com.a%20b%22c%26d%3De")]
    [InlineData("market://details?id=com.a%20b", "https://store.test/apps/details?id=com.a%20b")]
    [InlineData("market://details?id=x#frag'<>", "https://store.test/apps/details?id=x%23frag%27%3C%3E")]
    public void AllowedLinksReachTheOpener(string url, string opened)
    {
        Assert.True(app.OpenUrl(url));
        Assert.Equal([opened], opener.Opened);
        Assert.Empty(recorder.Entries);
    }

    /// <summary>
    /// Refused are other schemes, plain paths and options, a web address without a host, and market
    /// links that carry no id or aren't for details.
    /// </summary>
    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("mailto:someone@example.com")]
    [InlineData("ftp://example.com/file")]
    [InlineData("/usr/bin/xterm")]
    [InlineData("--help")]
    [InlineData("http://")]
    [InlineData("market://details?id=")]
    [InlineData("market://search?q=sitework")]
    [InlineData("")]
    [InlineData(null)]
    public void OtherLinksAreRefusedWithALogLine(string? url)
    {
        Assert.False(app.OpenUrl(url));
        Assert.Empty(opener.Opened);
        Assert.Single(recorder.Entries);
        Assert.Equal(LogLevel.Warning, recorder.Entries[0].Level);
    }

    [Fact]
    public void AStorePageSettingThatIsNotAWebAddressIsRefused()
    {
        // The address is built from the setting, so the result has to be checked as well as the
        // link that was asked for.
        var misconfigured = new AppServices(engine, new AppSettings { StorePageUrl = "file:///store/{id}" }, opener);
        Assert.False(misconfigured.OpenUrl("market://details?id=com.sitework.game"));
        Assert.Empty(opener.Opened);
        Assert.True(recorder.Contains("store page"));
    }

    [Fact]
    public void QuitAsksTheEngineToStop()
    {
        // An ordinary tick comes first, to show that the request comes from Quit and not from
        // running the engine.
        engine.Tick();
        Assert.False(engine.QuitRequested);
        engine.GetSystem<AppServices>()!.Quit();
        Assert.True(engine.QuitRequested);
    }

    [Fact]
    public void VibrateRaisesTheEventEachTime()
    {
        int count = 0;
        app.Vibrated += () => count++;
        app.Vibrate();
        app.Vibrate();
        Assert.Equal(2, count);
    }

    [Fact]
    public void ThePackageIdentifierComesFromTheSettings()
    {
        // Null settings are accepted and give the default package.
        Assert.Equal("com.sitework.game", new AppServices(engine, null, opener).PackageId);
        Assert.Equal("com.other.game", new AppServices(engine, new AppSettings { PackageId = "com.other.game" }, opener).PackageId);
    }
}
