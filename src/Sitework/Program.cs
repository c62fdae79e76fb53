/*
 * Passes the arguments and GameHost.Run to CommandLine.Run, whose result becomes the process exit
 * code.
 */
namespace Sitework;

public static class Program
{
    public static int Main(string[] args) => CommandLine.Run(args, GameHost.Run);
}
