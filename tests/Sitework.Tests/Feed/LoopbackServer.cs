using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Sitework.Tests.Feed;

/// <summary>What the test server answers to one request.</summary>
public sealed record Answer(int Status, byte[] Body, string ContentType = "application/json", string? Location = null)
{
    /// <summary>A redirect to <paramref name="location"/>, as written (absolute, relative or hostile).</summary>
    public static Answer Redirect(string location) => new(302, [], Location: location);

    public static Answer Json(string text) => new(200, Encoding.UTF8.GetBytes(text));
    public static Answer Png(byte[] bytes) => new(200, bytes, "image/png");
    public static Answer Code(int status) => new(status, []);

    /// <summary>Never answers; the request hangs until the client gives up or the server stops.</summary>
    public static readonly Answer Hang = new(0, []);
}

/// <summary>
/// An HTTP server on 127.0.0.1 at a free port for one test: it answers each path from a script (a queue of answers
/// per path; the last one repeats), takes at most <see cref="MaxRequests"/> requests, and stops when disposed.
/// </summary>
public sealed class LoopbackServer : IDisposable
{
    public const int MaxRequests = 200;

    /// <summary>Tries at binding before giving up: a port found free can be taken by another test before we bind it.</summary>
    private const int BindAttempts = 20;

    private readonly HttpListener listener;
    private readonly Dictionary<string, Queue<Answer>> script = new();
    private readonly Dictionary<string, Answer> lastAnswers = new();
    private readonly List<string> requests = new();
    private readonly CancellationTokenSource stop = new();
    private readonly Task loop;

    public LoopbackServer()
    {
        (listener, Port) = Bind();
        Prefix = $"http://127.0.0.1:{Port}/";
        loop = Task.Run(ServeAsync);
    }

    public int Port { get; }
    public string Prefix { get; }
    public string FeedUrl => Prefix + "feed.json";

    public string Url(string path) => Prefix + path.TrimStart('/');

    /// <summary>Queues answers for a path, in order; the last keeps answering later requests.</summary>
    public LoopbackServer On(string path, params Answer[] answers)
    {
        lock (script)
        {
            var queue = new Queue<Answer>(answers);
            script["/" + path.TrimStart('/')] = queue;
        }
        return this;
    }

    /// <summary>How many requests reached a path so far.</summary>
    public int Count(string path)
    {
        lock (requests) return requests.Count(r => r == "/" + path.TrimStart('/'));
    }

    public void Dispose()
    {
        stop.Cancel();
        // Close stops the listener too. Stopping it first and closing it after makes the second look up its port
        // afresh, and bind it again: if another test has taken that port meanwhile, the close throws.
        listener.Close();
        loop.Wait(TimeSpan.FromSeconds(5));
    }

    private async Task ServeAsync()
    {
        for (int served = 0; served < MaxRequests && !stop.IsCancellationRequested; served++)
        {
            HttpListenerContext context;
            try
            {
                context = await listener.GetContextAsync();
            }
            catch (Exception e) when (e is HttpListenerException or ObjectDisposedException or InvalidOperationException)
            {
                return;
            }
            _ = Task.Run(() => RespondAsync(context));
        }
    }

    private async Task RespondAsync(HttpListenerContext context)
    {
        string path = context.Request.Url!.AbsolutePath;
        lock (requests) requests.Add(path);
        var answer = Next(path);
        try
        {
            if (answer == Answer.Hang)
            {
                try { await Task.Delay(Timeout.Infinite, stop.Token); }
                catch (OperationCanceledException) { }
                context.Response.Abort();
                return;
            }
            context.Response.StatusCode = answer.Status;
            if (answer.Location != null) context.Response.Headers["Location"] = answer.Location;
            context.Response.ContentType = answer.ContentType;
            context.Response.ContentLength64 = answer.Body.Length;
            await context.Response.OutputStream.WriteAsync(answer.Body);
            context.Response.Close();
        }
        catch (Exception e) when (e is HttpListenerException or IOException or ObjectDisposedException or InvalidOperationException)
        {
            // The client gave up first (a timeout or an oversized body): nothing left to answer.
        }
    }

    private Answer Next(string path)
    {
        lock (script)
        {
            if (!script.TryGetValue(path, out var queue)) return Answer.Code(404);
            if (queue.Count > 0) lastAnswers[path] = queue.Dequeue();
            return lastAnswers[path];
        }
    }

    private static (HttpListener Listener, int Port) Bind()
    {
        for (int attempt = 1; ; attempt++)
        {
            int port = FreePort();
            var candidate = new HttpListener();
            candidate.Prefixes.Add($"http://127.0.0.1:{port}/");
            try
            {
                candidate.Start();
                return (candidate, port);
            }
            catch (HttpListenerException) when (attempt < BindAttempts)
            {
                candidate.Close();
            }
        }
    }

    public static int FreePort()
    {
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        int port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        return port;
    }
}
