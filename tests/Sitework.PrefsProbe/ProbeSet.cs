using System.Globalization;
using Sitework.Platform;

namespace Sitework.PrefsProbe;

/// <summary>
/// One generation of settings: many keys of every type, all derived from the generation number, so that a file
/// mixing two generations, or cut short, is told apart from a complete one. Shared with the tests.
/// </summary>
public static class ProbeSet
{
    public const string ReadyLine = "ready";

    /// <summary>The crash mode's argument, the value it stores before crashing, and its exception's message.</summary>
    public const string CrashMode = "crash";
    public const string CrashKey = "Level";
    public const int CrashValue = 7;
    public const string CrashMessage = "the game crashed right after a frame that saved progress";
    public const int KeysPerType = 16;
    // Few keys with long values: the file is large (about 250 KiB) while building it stays cheap, so most of a
    // write cycle is spent putting bytes on the disk, where a kill does its damage.
    private const int PaddingRepeats = 256;
    private static readonly string Padding = string.Concat(Enumerable.Repeat("-a long value spanning many disk blocks-", PaddingRepeats));

    public static void Write(StoredSettings settings, int generation)
    {
        for (int i = 0; i < KeysPerType; i++)
        {
            settings.SetInt(IntKey(i), generation);
            settings.SetFloat(FloatKey(i), generation + 0.5f);
            settings.SetString(StringKey(i), TextFor(generation, i));
        }
    }

    /// <summary>The generation every key agrees on, or null when the set is absent, partial or mixed.</summary>
    public static int? GenerationOf(StoredSettings settings)
    {
        if (!settings.HasKey(IntKey(0))) return null;
        int generation = settings.GetInt(IntKey(0));
        for (int i = 0; i < KeysPerType; i++)
        {
            if (!settings.HasKey(IntKey(i)) || settings.GetInt(IntKey(i)) != generation) return null;
            if (settings.GetFloat(FloatKey(i)) != generation + 0.5f) return null;
            if (settings.GetString(StringKey(i)) != TextFor(generation, i)) return null;
        }
        return generation;
    }

    private static string IntKey(int i) => "int" + i.ToString(CultureInfo.InvariantCulture);
    private static string FloatKey(int i) => "float" + i.ToString(CultureInfo.InvariantCulture);
    private static string StringKey(int i) => "text" + i.ToString(CultureInfo.InvariantCulture);

    private static string TextFor(int generation, int i) =>
        string.Create(CultureInfo.InvariantCulture, $"{generation}{Padding}{i}");
}
