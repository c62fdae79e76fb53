/*
 * Checks how WebClient handles redirects sent by a scripted LoopbackServer: targets off the web
 * are refused, a relative one is followed, and a loop is cut off. Every test goes through Fetch,
 * and failures are expected as a WebResult with IsNetworkError set, not as an exception.
 */
using Sitework.Services;

namespace Sitework.Tests.Feed;

/// <summary>Every hop of a redirect is held to http and https, and a chain of them ends.</summary>
public sealed class RedirectTests
{
    /// <summary>
    /// The await keeps the client alive until the request is done; returning the task directly
    /// would dispose the client while it was still working.
    /// </summary>
    private static async Task<WebResult> Fetch(LoopbackServer server, string path)
    {
        using var web = new WebClient(new WebLimits { Timeout = TimeSpan.FromSeconds(10) });
        var request = web.GetText(server.Url(path));
        return await request.Work;
    }

    [Theory]
    [InlineData("ftp://127.0.0.1/feed.json")]
    [InlineData("gopher://127.0.0.1/feed.json")]
    [InlineData("ws://127.0.0.1/feed.json")]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("unknown-scheme:thing")]
    [InlineData("http://[::bad")]
    public async Task A_redirect_off_the_web_is_refused_as_a_failed_request(string location)
    {
        using var server = new LoopbackServer();
        server.On("feed.json", Answer.Redirect(location));

        var result = await Fetch(server, "feed.json");

        Assert.True(result.IsNetworkError);
        Assert.Contains("redirect", result.Error);
    }

    [Fact]
    public async Task A_relative_redirect_on_the_same_server_is_followed()
    {
        using var server = new LoopbackServer();
        server.On("old.json", Answer.Redirect("/feed.json"));
        server.On("feed.json", Answer.Json("[]"));

        var result = await Fetch(server, "old.json");

        Assert.False(result.IsNetworkError, result.Error);
        Assert.Equal(200, result.StatusCode);
        Assert.Equal(1, server.Count("feed.json"));
    }

    [Fact]
    public async Task A_chain_of_redirects_ends_after_a_few_hops()
    {
        using var server = new LoopbackServer();
        // The last scripted answer repeats, so this path redirects to itself for as long as the
        // client follows.
        server.On("loop.json", Answer.Redirect("/loop.json"));

        var result = await Fetch(server, "loop.json");

        Assert.True(result.IsNetworkError);
        // The count is the first request plus one for each redirect followed.
        Assert.Equal(WebClient.MaxRedirects + 1, server.Count("loop.json"));
    }
}
