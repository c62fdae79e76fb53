using System.Net;

namespace Sitework.Services;

/// <summary>
/// Sends the cross-promotion service's web requests on worker tasks, each with a timeout and a size cap, so the
/// frame never waits on the network. Only http and https addresses are fetched. It keeps the requests in flight, so
/// a caller (a test) can await them, and disposing it ends them.
/// </summary>
public sealed class WebClient : IDisposable
{
    private readonly List<Task> inFlight = new();
    private readonly object inFlightLock = new();
    private readonly CancellationTokenSource closing = new();
    private int disposed;

    public WebClient(WebLimits? limits = null)
    {
        Limits = limits ?? new WebLimits();
        Pictures = new PictureDecodeQueue(new PictureDecoder(Limits, new IconMemory(Limits.MaxIconMemoryBytes)), Limits.DecodeTimeout);
    }

    public WebLimits Limits { get; }

    /// <summary>Where downloaded pictures are decoded, and the icon memory they share.</summary>
    public PictureDecodeQueue Pictures { get; }

    /// <summary>More redirects than this in a row end the request.</summary>
    public const int MaxRedirects = 5;

    public WebTextRequest GetText(string? url) =>
        new(url ?? "", Track(FetchAsync(url, Limits.MaxTextBytes)));

    public WebPictureRequest GetPicture(string? url) =>
        new(url ?? "", Track(FetchPictureAsync(url)));

    /// <summary>Completes when every request started so far has finished.</summary>
    public Task WhenIdle()
    {
        lock (inFlightLock) return Task.WhenAll(inFlight.ToArray());
    }

    /// <summary>Requests not finished yet; one that has just finished no longer counts, even before it is let go.</summary>
    public int InFlightCount
    {
        get
        {
            lock (inFlightLock) return inFlight.Count(t => !t.IsCompleted);
        }
    }

    /// <summary>Ends every request still in flight.</summary>
    public void Dispose()
    {
        if (Interlocked.Exchange(ref disposed, 1) == 1) return;
        closing.Cancel();
        closing.Dispose();
    }

    /// <summary>True for an absolute http or https address with a host.</summary>
    public static bool IsWebAddress(string? url, out Uri? uri) =>
        Uri.TryCreate(url, UriKind.Absolute, out uri)
        && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps)
        && !string.IsNullOrEmpty(uri.Host);

    /// <summary>
    /// A client for one request that opens one connection at most. A shared handler would send a request again,
    /// up to three more times at once, to a server that hangs up before answering: four requests for every try of
    /// the feed. The timeout is per request (below), covering the body too; the client's own would stop at the
    /// headers. Redirects are followed by the caller, hop by hop, so every hop is held to the http/https rule.
    /// </summary>
    private static HttpClient OneConnectionClient()
    {
        int connections = 0;
        var handler = new SocketsHttpHandler
        {
            AllowAutoRedirect = false,
            ConnectCallback = async (context, token) =>
            {
                if (Interlocked.Increment(ref connections) > 1)
                    throw new HttpRequestException($"{context.DnsEndPoint.Host} hung up without an answer; not asked again at once");
                var socket = new System.Net.Sockets.Socket(System.Net.Sockets.SocketType.Stream, System.Net.Sockets.ProtocolType.Tcp) { NoDelay = true };
                try
                {
                    await socket.ConnectAsync(context.DnsEndPoint, token).ConfigureAwait(false);
                    return new System.Net.Sockets.NetworkStream(socket, ownsSocket: true);
                }
                catch
                {
                    socket.Dispose();
                    throw;
                }
            },
        };
        return new HttpClient(handler, disposeHandler: true) { Timeout = System.Threading.Timeout.InfiniteTimeSpan };
    }

    private Task<T> Track<T>(Task<T> work)
    {
        lock (inFlightLock) inFlight.Add(work);
        work.ContinueWith(done =>
        {
            lock (inFlightLock) inFlight.Remove(done);
        }, TaskScheduler.Default);
        return work;
    }

    private async Task<WebResult> FetchAsync(string? url, int maxBytes)
    {
        if (!IsWebAddress(url, out var uri)) return WebResult.NetworkError($"'{url}' is not an http or https address");
        CancellationTokenSource timeout;
        try
        {
            timeout = CancellationTokenSource.CreateLinkedTokenSource(closing.Token);
        }
        catch (ObjectDisposedException)
        {
            return WebResult.NetworkError("the requests were closed");
        }
        timeout.CancelAfter(Limits.Timeout);
        HttpClient? http = null;
        HttpResponseMessage? response = null;
        try
        {
            for (int hop = 0; ; hop++)
            {
                http = OneConnectionClient();
                response = await http.GetAsync(uri, HttpCompletionOption.ResponseHeadersRead, timeout.Token).ConfigureAwait(false);
                if ((int)response.StatusCode is < 300 or >= 400 || response.Headers.Location is not { } location) break;
                response.Dispose();
                response = null;
                http.Dispose();
                http = null;
                if (hop >= MaxRedirects) return WebResult.NetworkError($"more than {MaxRedirects} redirects");
                // A relative address is taken from where it was met; anything but http or https is refused.
                if (!Uri.TryCreate(uri, location, out var next) || !IsWebAddress(next.AbsoluteUri, out uri))
                    return WebResult.NetworkError($"redirected to '{location}', which is not an http or https address");
            }
            int status = (int)response.StatusCode;
            if (status is >= 300 and < 400) return WebResult.NetworkError($"redirected (status {status}) without an address that can be followed");
            if (response.Content.Headers.ContentLength > maxBytes) return TooLarge(maxBytes);
            await using var stream = await response.Content.ReadAsStreamAsync(timeout.Token).ConfigureAwait(false);
            byte[]? body = await ReadCappedAsync(stream, maxBytes, timeout.Token).ConfigureAwait(false);
            return body == null ? TooLarge(maxBytes) : new WebResult(false, status, body, null);
        }
        catch (OperationCanceledException)
        {
            return WebResult.NetworkError($"no complete answer within {Limits.Timeout.TotalSeconds:0.###} s");
        }
        catch (Exception e) when (e is HttpRequestException or IOException or WebException or InvalidOperationException or UriFormatException)
        {
            return WebResult.NetworkError(e.Message);
        }
        finally
        {
            response?.Dispose();
            http?.Dispose();
            timeout.Dispose();
        }
    }

    private async Task<PictureResult> FetchPictureAsync(string? url)
    {
        try
        {
            var web = await FetchAsync(url, Limits.MaxPictureBytes).ConfigureAwait(false);
            if (web.IsNetworkError || web.IsHttpError) return new PictureResult(web, null);
            var (picture, problem) = await Pictures.DecodeAsync(web.Body).ConfigureAwait(false);
            // A body that is not a picture counts as a failed download, like a broken link would.
            return picture != null ? new PictureResult(web, picture) : new PictureResult(WebResult.NetworkError(problem ?? "no picture"), null);
        }
        catch (Exception e)
        {
            // The request promises never to fault; whatever slipped past the cases above ends this download only.
            return new PictureResult(WebResult.NetworkError($"{e.GetType().Name}: {e.Message.ReplaceLineEndings(" ")}"), null);
        }
    }

    /// <summary>Reads at most <paramref name="maxBytes"/>; null when the stream holds more.</summary>
    private static async Task<byte[]?> ReadCappedAsync(Stream stream, int maxBytes, CancellationToken token)
    {
        using var buffer = new MemoryStream();
        var chunk = new byte[16 * WebLimits.Kilobyte];
        while (true)
        {
            int read = await stream.ReadAsync(chunk, token).ConfigureAwait(false);
            if (read == 0) return buffer.ToArray();
            if (buffer.Length + read > maxBytes) return null;
            buffer.Write(chunk, 0, read);
        }
    }

    private static WebResult TooLarge(int maxBytes) => WebResult.NetworkError($"the answer is larger than {maxBytes} bytes");
}
