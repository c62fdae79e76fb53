using System.Net;
using System.Text;

namespace Sitework.FeedServer;

/// <summary>
/// Serves the files of one folder over HTTP on 127.0.0.1 only, GET and HEAD, nothing outside the folder.
/// "/feed.json" is served with every "$server" in it replaced by this server's address, so one feed file
/// works on any port (the mark holds no "}", which would cut a record in two).
/// </summary>
public sealed class FolderServer : IDisposable
{
    public const string FeedPath = "/feed.json";
    public const string ServerPlaceholder = "$server";

    private static readonly Dictionary<string, string> ContentTypes = new(StringComparer.OrdinalIgnoreCase)
    {
        [".json"] = "application/json",
        [".png"] = "image/png",
        [".jpg"] = "image/jpeg",
        [".jpeg"] = "image/jpeg",
        [".html"] = "text/html; charset=utf-8",
    };

    private readonly string root;
    private readonly HttpListener listener = new();

    public FolderServer(string folder, int port)
    {
        root = Path.GetFullPath(folder);
        Prefix = $"http://127.0.0.1:{port}/";
        listener.Prefixes.Add(Prefix);
    }

    public string Prefix { get; }

    public void Start() => listener.Start();

    public async Task ServeAsync(CancellationToken stop)
    {
        // Closed, not stopped: a stopped listener closed later looks its port up again and binds it anew, which fails
        // once another server has taken the port.
        using var registration = stop.Register(listener.Close);
        while (!stop.IsCancellationRequested)
        {
            HttpListenerContext context;
            try
            {
                context = await listener.GetContextAsync();
            }
            catch (Exception e) when (e is HttpListenerException or ObjectDisposedException or InvalidOperationException)
            {
                break;
            }
            try
            {
                await RespondAsync(context);
            }
            catch (Exception e) when (e is HttpListenerException or IOException)
            {
                // The client went away mid-answer; nothing to do.
            }
            finally
            {
                context.Response.Close();
            }
        }
    }

    private async Task RespondAsync(HttpListenerContext context)
    {
        var request = context.Request;
        var response = context.Response;
        string path = request.Url?.AbsolutePath ?? "/";
        Console.WriteLine($"{request.HttpMethod} {path}");
        if (request.HttpMethod != "GET" && request.HttpMethod != "HEAD")
        {
            response.StatusCode = (int)HttpStatusCode.MethodNotAllowed;
            return;
        }
        string? file = Resolve(path);
        if (file == null || !File.Exists(file))
        {
            response.StatusCode = (int)HttpStatusCode.NotFound;
            return;
        }
        byte[] body = await File.ReadAllBytesAsync(file);
        if (path == FeedPath) body = Encoding.UTF8.GetBytes(Encoding.UTF8.GetString(body).Replace(ServerPlaceholder, Prefix.TrimEnd('/')));
        response.ContentType = ContentTypes.GetValueOrDefault(Path.GetExtension(file), "application/octet-stream");
        response.ContentLength64 = body.Length;
        if (request.HttpMethod == "GET") await response.OutputStream.WriteAsync(body);
    }

    /// <summary>The file a URL path names inside the folder, or null when it would lead outside it.</summary>
    public string? Resolve(string urlPath)
    {
        string relative = Uri.UnescapeDataString(urlPath).TrimStart('/');
        if (relative.Length == 0) return null;
        string full = Path.GetFullPath(Path.Combine(root, relative));
        return full.StartsWith(root + Path.DirectorySeparatorChar, StringComparison.Ordinal) ? full : null;
    }

    public void Dispose() => ((IDisposable)listener).Dispose();
}
