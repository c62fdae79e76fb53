namespace Sitework;

public static class Program
{
    public static int Main(string[] args) => CommandLine.Build(GameHost.Run).Parse(args).Invoke();
}
