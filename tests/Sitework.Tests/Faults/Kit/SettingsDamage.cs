using System.Globalization;
using System.Runtime.InteropServices;
using System.Text;
using Sitework.Core;
using Sitework.Platform;
using Sitework.Scenes.Settings;

namespace Sitework.Faults;

/// <summary>What a start must do with the settings file a case leaves.</summary>
public enum SettingsExpectation
{
    /// <summary>Damaged: kept aside as it was, with a warning; the game starts from what it can trust.</summary>
    KeptAside,

    /// <summary>A sound file: read as it is, nothing kept aside.</summary>
    ReadAsIs,

    /// <summary>Random damage that may or may not leave a file the game trusts: either read whole or kept aside.</summary>
    ReadOrKeptAside,
}

/// <summary>
/// One damaged (or odd) settings file: how to make it in a data folder, and what a start must do with it.
/// <see cref="Content"/> is the file's bytes when the case writes a plain file, so a kept copy can be compared.
/// </summary>
public sealed record SettingsCase(string Name, SettingsExpectation Expect, Action<string> Make, byte[]? Content = null)
{
    public override string ToString() => Name;
}

/// <summary>
/// Settings files as a crash, a bad disk, a hand edit or a hostile user leave them: random bytes, cut short, bits
/// flipped, wrong types, NaN and huge numbers, odd, duplicate and null sections, and files that are no regular file
/// at all (a pipe, a link to an endless device, a folder, a link loop).
/// </summary>
public static class SettingsDamage
{
    public const string PrefsFileName = DataFolder.PrefsFileName;

    /// <summary>A file the game would write: progress, settings and answers.</summary>
    public static byte[] SoundFile()
    {
        var values = new Dictionary<string, StoredValue>(StringComparer.Ordinal)
        {
            [PrefsKeys.Level] = StoredValue.Of(4),
            [PrefsKeys.LevelConditions] = StoredValue.Of(3),
            [PrefsKeys.ConsentSet] = StoredValue.Of(1),
            [GameSettings.MasterVolumeKey] = StoredValue.Of(0.8f),
            [GameSettings.SteeringSensitivityKey] = StoredValue.Of(1.2f),
            [GameSettings.WindowSizeKey] = StoredValue.Of("1280x720"),
        };
        return PrefsJson.Serialize(values);
    }

    /// <summary>The cases every run has, named; then <paramref name="randomCases"/> random damages from the seed.</summary>
    public static IReadOnlyList<SettingsCase> Cases(int seed, int randomCases)
    {
        var cases = new List<SettingsCase>(Fixed());
        var random = new Random(seed);
        for (int i = 0; i < randomCases; i++) cases.Add(RandomCase(random, seed, i));
        return cases;
    }

    public static IEnumerable<SettingsCase> Fixed()
    {
        const SettingsExpectation Aside = SettingsExpectation.KeptAside;
        const SettingsExpectation AsIs = SettingsExpectation.ReadAsIs;
        byte[] sound = SoundFile();
        string text = Encoding.UTF8.GetString(sound);

        yield return Bytes("sound file", AsIs, sound);
        yield return Bytes("empty", Aside, []);
        yield return Bytes("one byte", Aside, "{"u8.ToArray());
        yield return Bytes("cut in half", Aside, sound[..(sound.Length / 2)]);
        yield return Bytes("last brace missing", Aside, sound[..^2]);
        yield return Bytes("zeros", Aside, new byte[4096]);
        yield return Bytes("not json", Aside, "Level=5\nvolume=1\n"u8.ToArray());
        yield return Text("garbage after the object", Aside, text + "}}garbage");
        yield return Text("top-level array", Aside, "[1, 2, 3]");
        yield return Text("top-level null", Aside, "null");
        yield return Text("top-level number", Aside, "42");
        yield return Text("top-level string", Aside, "\"settings\"");
        yield return Text("nested ten thousand deep", Aside, "{\"format\": 1, \"ints\": " + new string('[', 10_000) + new string(']', 10_000) + "}");
        yield return Text("byte order mark", Aside, "\uFEFF" + text);
        yield return Text("comment", Aside, "// settings\n" + text);

        // Wrong types.
        yield return Text("format as text", Aside, text.Replace("\"format\": 1", "\"format\": \"1\"", StringComparison.Ordinal));
        yield return Text("format 2", Aside, text.Replace("\"format\": 1", "\"format\": 2", StringComparison.Ordinal));
        yield return Text("format fraction", Aside, text.Replace("\"format\": 1", "\"format\": 1.5", StringComparison.Ordinal));
        yield return Text("no format", Aside, "{\"ints\": {\"Level\": 3}}");
        yield return Doc("an int as text", Aside, "\"ints\": {\"Level\": \"five\"}");
        yield return Doc("an int as fraction", Aside, "\"ints\": {\"Level\": 2.5}");
        yield return Doc("an int as object", Aside, "\"ints\": {\"Level\": {\"value\": 2}}");
        yield return Doc("a string as number", Aside, "\"strings\": {\"settings.windowSize\": 1280}");
        yield return Doc("ints as array", Aside, "\"ints\": [1, 2, 3]");
        yield return Doc("floats as text", Aside, "\"floats\": \"loud\"");
        yield return Doc("int beyond 32 bits", Aside, "\"ints\": {\"Level\": 99999999999}");
        yield return Doc("float beyond float", Aside, "\"floats\": {\"settings.masterVolume\": 1e400}");

        // Numbers the reader takes but the game cannot play with: repaired, the file kept aside first.
        yield return Doc("level below one", Aside, "\"ints\": {\"Level\": -1}");
        yield return Doc("level 99", Aside, "\"ints\": {\"Level\": 99}");
        yield return Doc("level at the top of int", Aside, "\"ints\": {\"Level\": 2147483647, \"levelConditions\": -2147483648}");
        yield return Doc("volume NaN", Aside, "\"floats\": {\"settings.masterVolume\": \"NaN\"}");
        yield return Doc("volume infinite", Aside, "\"floats\": {\"settings.musicVolume\": \"Infinity\", \"settings.effectsVolume\": \"-Infinity\"}");
        yield return Doc("volume huge", Aside, "\"floats\": {\"settings.masterVolume\": 3.0e38}");
        yield return Doc("sensitivity NaN", Aside, "\"floats\": {\"settings.steeringSensitivity\": \"NaN\"}");
        yield return Doc("sensitivity negative", Aside, "\"floats\": {\"settings.steeringSensitivity\": -4}");

        // Odd sections.
        yield return Doc("unknown section", Aside, "\"ints\": {\"Level\": 3}, \"extras\": {}");
        yield return Doc("section in capitals", Aside, "\"Ints\": {\"Level\": 3}");
        yield return Doc("bit-flipped section name", Aside, "\"iNts\": {\"Level\": 3}");
        yield return Doc("duplicate section", Aside, "\"ints\": {\"Level\": 3}, \"ints\": {\"Level\": 5}");
        yield return Doc("null section", Aside, "\"ints\": null");
        yield return Text("null format", Aside, "{\"format\": null, \"ints\": {}}");
        yield return Bytes("section name not UTF-8", Aside, [.. "{\"format\": 1, \""u8, 0xE7, .. "nts\": {}}"u8]);
        yield return Bytes("key not UTF-8", Aside, [.. "{\"format\": 1, \"ints\": {\"Le"u8, 0xE7, 0x80, .. "vel\": 3}}"u8]);
        yield return Bytes("text not UTF-8", Aside, [.. "{\"format\": 1, \"strings\": {\"name\": \""u8, 0xFF, 0xFE, .. "\"}}"u8]);
        yield return Doc("duplicate key", AsIs, "\"ints\": {\"Level\": 3, \"Level\": 4}");
        yield return Doc("null string value", AsIs, "\"strings\": {\"name\": null}");
        yield return Doc("odd keys", AsIs, "\"ints\": {\"\": 1, \"ключ\": 2, \"a\\u0000b\": 3}");
        yield return Doc("many keys", AsIs, "\"ints\": {" + string.Join(", ", Enumerable.Range(0, 5000).Select(i => $"\"k{i}\": {i}")) + "}");
        yield return Text("over a megabyte", Aside, "{\"format\": 1, \"strings\": {\"pad\": \"" + new string('x', 1_100_000) + "\"}}");

        // Files that are not regular files, and leftovers.
        yield return new SettingsCase("leftover temporary file", AsIs, dir =>
        {
            File.WriteAllBytes(Path.Combine(dir, PrefsFileName), sound);
            File.WriteAllBytes(Path.Combine(dir, PrefsFileName + AtomicFile.TempSuffix), sound[..10]);
        });
        yield return new SettingsCase("earlier damaged copies", Aside, dir =>
        {
            File.WriteAllBytes(Path.Combine(dir, PrefsFileName), "{{"u8.ToArray());
            foreach (string stamp in new[] { "", "-1", "-2" })
                File.WriteAllText(Path.Combine(dir, PrefsFileName + ".corrupt-" + DateTime.UtcNow.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture) + stamp), "old");
        });
        yield return new SettingsCase("link to a sound file", AsIs, dir =>
        {
            string target = Path.Combine(dir, "elsewhere.json");
            File.WriteAllBytes(target, sound);
            File.CreateSymbolicLink(Path.Combine(dir, PrefsFileName), target);
        });
        yield return new SettingsCase("dangling link", Aside, dir => File.CreateSymbolicLink(Path.Combine(dir, PrefsFileName), Path.Combine(dir, "gone.json")));
        yield return new SettingsCase("a folder", Aside, dir => Directory.CreateDirectory(Path.Combine(dir, PrefsFileName, "inside")));
        if (!OperatingSystem.IsWindows())
        {
            yield return new SettingsCase("link to /dev/zero", Aside, dir => File.CreateSymbolicLink(Path.Combine(dir, PrefsFileName), "/dev/zero"));
            yield return new SettingsCase("link to /dev/null", Aside, dir => File.CreateSymbolicLink(Path.Combine(dir, PrefsFileName), "/dev/null"));
            yield return new SettingsCase("link loop", Aside, dir => File.CreateSymbolicLink(Path.Combine(dir, PrefsFileName), Path.Combine(dir, PrefsFileName)));
            yield return new SettingsCase("named pipe", Aside, dir => MakeFifo(Path.Combine(dir, PrefsFileName)));
            // A file whose reads fail: the process's own memory file reads nothing at its start.
            yield return new SettingsCase("link to an unreadable file", Aside, dir => File.CreateSymbolicLink(Path.Combine(dir, PrefsFileName), "/proc/self/mem"));
        }
    }

    /// <summary>A sound file damaged at random: bits flipped, bytes cut, inserted, repeated, or digits made huge.</summary>
    public static SettingsCase RandomCase(Random random, int seed, int index)
    {
        byte[] bytes = SoundFile();
        int damages = random.Next(1, 4);
        var what = new List<string>();
        for (int d = 0; d < damages; d++)
        {
            int at = random.Next(bytes.Length);
            switch (random.Next(6))
            {
                case 0:
                    bytes[at] ^= (byte)(1 << random.Next(8));
                    what.Add("flip");
                    break;
                case 1:
                    bytes = bytes[..at];
                    what.Add("cut");
                    break;
                case 2:
                    var noise = new byte[random.Next(1, 64)];
                    random.NextBytes(noise);
                    bytes = [.. bytes[..at], .. noise, .. bytes[at..]];
                    what.Add("insert");
                    break;
                case 3:
                    int length = random.Next(1, Math.Max(2, bytes.Length - at));
                    bytes = [.. bytes[..(at + length)], .. bytes[at..]];
                    what.Add("repeat");
                    break;
                case 4:
                    int digit = Array.FindIndex(bytes, at, b => b is >= (byte)'0' and <= (byte)'9');
                    if (digit >= 0) bytes = [.. bytes[..digit], .. "99999999999999999999"u8.ToArray(), .. bytes[digit..]];
                    what.Add("huge");
                    break;
                default:
                    var all = new byte[random.Next(1, 2048)];
                    random.NextBytes(all);
                    bytes = all;
                    what.Add("random");
                    break;
            }
            if (bytes.Length == 0) break;
        }
        byte[] made = bytes;
        return Bytes($"random {seed}/{index} ({string.Join(", ", what)})", SettingsExpectation.ReadOrKeptAside, made);
    }

    private static SettingsCase Bytes(string name, SettingsExpectation expect, byte[] content) =>
        new(name, expect, dir => File.WriteAllBytes(Path.Combine(dir, PrefsFileName), content), content);

    private static SettingsCase Text(string name, SettingsExpectation expect, string content) =>
        Bytes(name, expect, Encoding.UTF8.GetBytes(content));

    /// <summary>A file of format 1 with these sections.</summary>
    private static SettingsCase Doc(string name, SettingsExpectation expect, string sections) =>
        Text(name, expect, "{\"format\": 1, " + sections + "}");

    private static void MakeFifo(string path)
    {
        const uint ReadWriteForOwner = 0x180; // 0600
        if (mkfifo(path, ReadWriteForOwner) != 0) throw new IOException($"mkfifo '{path}' failed: errno {Marshal.GetLastPInvokeError()}");
    }

    [DllImport("libc", SetLastError = true)]
#pragma warning disable SYSLIB1054 // a plain import keeps this file free of generated marshalling code
    private static extern int mkfifo(string path, uint mode);
#pragma warning restore SYSLIB1054
}
