using Sitework.FeedServer;

// Serves a cross-promotion feed and its icons from a folder, on this machine only:
//   dotnet run --project tools/FeedServer -- --port 8765 [--folder DIR]
var options = ServerOptions.Parse(args);
if (options == null)
{
    Console.Error.WriteLine(ServerOptions.Usage);
    return 2;
}

SampleFeed.EnsureIn(options.Folder);
using var server = new FolderServer(options.Folder, options.Port);
server.Start();
Console.WriteLine($"serving {Path.GetFullPath(options.Folder)} at {server.Prefix}feed.json (Ctrl+C stops)");

using var stop = new CancellationTokenSource();
Console.CancelKeyPress += (_, e) =>
{
    e.Cancel = true;
    stop.Cancel();
};
await server.ServeAsync(stop.Token);
return 0;
