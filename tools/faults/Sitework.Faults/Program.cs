namespace Sitework.Faults;

/// <summary>
/// The fault suite's checks that need the game's own code: the random player, the settings fuzzing, the kill
/// trials and a reader for the settings files they leave. Each prints its figures and answers 0 only when clean.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        var options = new Arguments(args.Skip(1));
        switch (args.FirstOrDefault())
        {
            case "random-input": return RandomInputCheck.Run(options);
            case "settings-fuzz": return SettingsFuzzCheck.Run(options);
            case "kill-trials": return KillTrialsCheck.Run(options);
            default:
                Console.Error.WriteLine("usage: Sitework.Faults random-input|settings-fuzz|kill-trials [--quick] [options]");
                return 2;
        }
    }
}
