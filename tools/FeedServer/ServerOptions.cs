namespace Sitework.FeedServer;

/// <summary>The command line: the port to listen on and the folder to serve.</summary>
public sealed record ServerOptions(int Port, string Folder)
{
    public const int DefaultPort = 8765;
    public const string Usage = "usage: FeedServer --port N [--folder DIR]";

    /// <summary>The sample feed beside the program, used when no folder is given.</summary>
    public static string DefaultFolder => Path.Combine(AppContext.BaseDirectory, "sample");

    public static ServerOptions? Parse(IReadOnlyList<string> args)
    {
        int port = DefaultPort;
        string folder = DefaultFolder;
        for (int i = 0; i < args.Count; i++)
        {
            string arg = args[i];
            bool hasValue = i + 1 < args.Count;
            switch (arg)
            {
                case "--port" when hasValue && int.TryParse(args[i + 1], out int p) && p is > 0 and <= ushort.MaxValue:
                    port = p;
                    i++;
                    break;
                case "--folder" when hasValue:
                    folder = args[i + 1];
                    i++;
                    break;
                default:
                    return null;
            }
        }
        return new ServerOptions(port, folder);
    }
}
