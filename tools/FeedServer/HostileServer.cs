using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Sitework.FeedServer;

/// <summary>How a hostile server answers one path. Written straight to the socket, so it can break HTTP too.</summary>
public abstract record Misbehaviour
{
    /// <summary>Content-Length as the body really is.</summary>
    public const long TrueLength = -1;

    /// <summary>A plain answer; <paramref name="DeclaredLength"/> may lie about the body, or be left out (null).</summary>
    public sealed record Reply(int Status, byte[] Body, string ContentType = "application/json", string? Location = null,
        long? DeclaredLength = TrueLength) : Misbehaviour;

    /// <summary>A body sent in chunks without end, until the client hangs up or the server stops.</summary>
    public sealed record Endless(int ChunkBytes = 16 * 1024) : Misbehaviour;

    /// <summary>Reads the request and never answers.</summary>
    public sealed record Silent : Misbehaviour;

    /// <summary>Sends the headers of a long body, then nothing more.</summary>
    public sealed record StallAfterHeaders(long DeclaredLength) : Misbehaviour;

    /// <summary>Sends a body one byte at a time, a pause between bytes.</summary>
    public sealed record Trickle(byte[] Body, TimeSpan Pause) : Misbehaviour;

    /// <summary>Closes the connection as soon as the request is in.</summary>
    public sealed record HangUp : Misbehaviour;

    /// <summary>Sends these bytes as the whole answer, HTTP or not.</summary>
    public sealed record Raw(byte[] Bytes) : Misbehaviour;

    public static Reply Json(string text) => new(200, Encoding.UTF8.GetBytes(text));
    public static Reply Picture(byte[] bytes) => new(200, bytes, "image/png");
    public static Reply Code(int status) => new(status, []);
    public static Reply Redirect(string location, int status = 302) => new(status, [], Location: location);
}

/// <summary>
/// An HTTP server on 127.0.0.1 at a free port that answers each path as told, however badly. It counts and times
/// every request, caps the connections it holds, and drops them all when disposed. For the feed fuzzer only.
/// </summary>
public sealed class HostileServer : IDisposable
{
    public const int MaxConnections = 64;
    private const int MaxRequestBytes = 16 * 1024;

    /// <summary>An endless body stops here even if the client never hangs up.</summary>
    public const long MaxEndlessBytes = 64L * 1024 * 1024;

    private readonly TcpListener listener = new(IPAddress.Loopback, 0);
    private readonly Dictionary<string, Misbehaviour> routes = new();
    private readonly CancellationTokenSource stop = new();
    private readonly List<(TimeSpan At, string Path)> requests = new();
    private readonly Stopwatch clock = Stopwatch.StartNew();
    private readonly SemaphoreSlim connections = new(MaxConnections, MaxConnections);
    private readonly Task loop;

    public HostileServer()
    {
        listener.Start();
        Prefix = $"http://127.0.0.1:{((IPEndPoint)listener.LocalEndpoint).Port}/";
        loop = Task.Run(AcceptAsync);
    }

    public string Prefix { get; }

    public string Url(string path) => Prefix + path.TrimStart('/');

    /// <summary>How this path is answered from now on; any path not named is a 404.</summary>
    public HostileServer On(string path, Misbehaviour how)
    {
        lock (routes) routes["/" + path.TrimStart('/')] = how;
        return this;
    }

    /// <summary>Every request so far: when it came (from the server's start) and its path.</summary>
    public IReadOnlyList<(TimeSpan At, string Path)> Requests
    {
        get { lock (requests) return requests.ToArray(); }
    }

    /// <summary>The most requests for one path that fell within any one second.</summary>
    public int PeakPerSecond(string path)
    {
        var times = Requests.Where(r => r.Path == "/" + path.TrimStart('/')).Select(r => r.At).ToArray();
        int peak = 0;
        for (int i = 0, j = 0; i < times.Length; i++)
        {
            while (times[i] - times[j] >= TimeSpan.FromSeconds(1)) j++;
            peak = Math.Max(peak, i - j + 1);
        }
        return peak;
    }

    public void Dispose()
    {
        stop.Cancel();
        listener.Stop();
        loop.Wait(TimeSpan.FromSeconds(5));
    }

    private async Task AcceptAsync()
    {
        while (!stop.IsCancellationRequested)
        {
            TcpClient client;
            try
            {
                await connections.WaitAsync(stop.Token);
                client = await listener.AcceptTcpClientAsync(stop.Token);
            }
            catch (Exception e) when (e is OperationCanceledException or SocketException or ObjectDisposedException)
            {
                return;
            }
            _ = Task.Run(() => ServeAsync(client));
        }
    }

    private async Task ServeAsync(TcpClient client)
    {
        try
        {
            using (client)
            {
                var stream = client.GetStream();
                string? path = await ReadRequestPathAsync(stream);
                if (path == null) return;
                lock (requests) requests.Add((clock.Elapsed, path));
                Misbehaviour how;
                lock (routes) how = routes.GetValueOrDefault(path, Misbehaviour.Code(404));
                await AnswerAsync(stream, how);
            }
        }
        catch (Exception e) when (e is IOException or SocketException or ObjectDisposedException or OperationCanceledException)
        {
            // The client hung up, gave up or the server is stopping: the answer simply ends.
        }
        finally
        {
            connections.Release();
        }
    }

    private async Task<string?> ReadRequestPathAsync(NetworkStream stream)
    {
        var buffer = new byte[MaxRequestBytes];
        int filled = 0;
        while (filled < buffer.Length)
        {
            int read = await stream.ReadAsync(buffer.AsMemory(filled), stop.Token);
            if (read == 0) return null;
            filled += read;
            string text = Encoding.ASCII.GetString(buffer, 0, filled);
            if (!text.Contains("\r\n\r\n", StringComparison.Ordinal)) continue;
            var parts = text[..text.IndexOf('\r')].Split(' ');
            if (parts.Length < 2) return null;
            string target = parts[1];
            int query = target.IndexOf('?');
            return query < 0 ? target : target[..query];
        }
        return null;
    }

    private async Task AnswerAsync(NetworkStream stream, Misbehaviour how)
    {
        var token = stop.Token;
        switch (how)
        {
            case Misbehaviour.Reply reply:
                long? length = reply.DeclaredLength == Misbehaviour.TrueLength ? reply.Body.Length : reply.DeclaredLength;
                var head = new StringBuilder($"HTTP/1.1 {reply.Status} Status\r\nContent-Type: {reply.ContentType}\r\nConnection: close\r\n");
                if (length != null) head.Append($"Content-Length: {length}\r\n");
                if (reply.Location != null) head.Append($"Location: {reply.Location}\r\n");
                head.Append("\r\n");
                await stream.WriteAsync(Encoding.ASCII.GetBytes(head.ToString()), token);
                await stream.WriteAsync(reply.Body, token);
                break;
            case Misbehaviour.Endless endless:
                await stream.WriteAsync("HTTP/1.1 200 OK\r\nContent-Type: application/json\r\nTransfer-Encoding: chunked\r\nConnection: close\r\n\r\n"u8.ToArray(), token);
                var chunk = Encoding.ASCII.GetBytes($"{endless.ChunkBytes:X}\r\n" + new string('[', endless.ChunkBytes) + "\r\n");
                for (long sent = 0; sent < MaxEndlessBytes; sent += endless.ChunkBytes) await stream.WriteAsync(chunk, token);
                break;
            case Misbehaviour.Silent:
                await Task.Delay(Timeout.Infinite, token);
                break;
            case Misbehaviour.StallAfterHeaders stall:
                await stream.WriteAsync(Encoding.ASCII.GetBytes($"HTTP/1.1 200 OK\r\nContent-Type: image/png\r\nContent-Length: {stall.DeclaredLength}\r\n\r\n"), token);
                await Task.Delay(Timeout.Infinite, token);
                break;
            case Misbehaviour.Trickle trickle:
                await stream.WriteAsync(Encoding.ASCII.GetBytes($"HTTP/1.1 200 OK\r\nContent-Type: application/json\r\nContent-Length: {trickle.Body.Length}\r\n\r\n"), token);
                foreach (byte b in trickle.Body)
                {
                    await stream.WriteAsync(new[] { b }, token);
                    await Task.Delay(trickle.Pause, token);
                }
                break;
            case Misbehaviour.HangUp:
                stream.Socket.LingerState = new LingerOption(true, 0);
                break;
            case Misbehaviour.Raw raw:
                await stream.WriteAsync(raw.Bytes, token);
                break;
        }
    }
}
