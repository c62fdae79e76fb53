namespace Sitework.Faults;

/// <summary>
/// The fault suite's parts that need the game's own code: the random player, the settings fuzzing, the kill
/// trials and a reader for the settings files they leave. Each prints its figures and answers 0 only when clean.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        var options = new Arguments(args.Skip(1));
        switch (args.FirstOrDefault())
        {
            case "random-input": return RandomInputPart.Run(options);
            case "settings-fuzz": return SettingsFuzzPart.Run(options);
            case "kill-trials": return KillTrialsPart.Run(options);
            default:
                Console.Error.WriteLine("usage: Sitework.Faults random-input|settings-fuzz|kill-trials [--quick] [options]");
                return 2;
        }
    }
}
