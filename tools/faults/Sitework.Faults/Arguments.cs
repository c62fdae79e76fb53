/*
 * Splits a command line into named values and bare switches once, in the constructor; the lookups
 * then let a given value win over the quick or full default.
 */
using System.Globalization;

namespace Sitework.Faults;

/// <summary>"--name value" pairs and "--flag" switches.</summary>
public sealed class Arguments
{
    private readonly Dictionary<string, string> values = new(StringComparer.Ordinal);
    private readonly HashSet<string> flags = new(StringComparer.Ordinal);

    public Arguments(IEnumerable<string> args)
    {
        var list = args.ToList();
        for (int i = 0; i < list.Count; i++)
        {
            if (!list[i].StartsWith("--", StringComparison.Ordinal)) continue;
            string name = list[i][2..];
            // The next word becomes the value unless it starts with "--": "--seed -5" stores "-5",
            // while "--quick 3" stores a value and leaves Quick false.
            if (i + 1 < list.Count && !list[i + 1].StartsWith("--", StringComparison.Ordinal)) values[name] = list[++i];
            else flags.Add(name);
        }
    }

    public bool Quick => flags.Contains("quick");

    public string? Text(string name) => values.GetValueOrDefault(name);

    /// <summary>
    /// Text that is not a whole number throws from int.Parse; it does not fall back to a default.
    /// </summary>
    public int Int(string name, int quick, int full) =>
        values.TryGetValue(name, out var v) ? int.Parse(v, CultureInfo.InvariantCulture) : Quick ? quick : full;

    public float Float(string name, float quick, float full) =>
        values.TryGetValue(name, out var v) ? float.Parse(v, CultureInfo.InvariantCulture) : Quick ? quick : full;
}
