using System.Collections.Concurrent;
using System.Diagnostics.CodeAnalysis;
using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;
using Sitework.Platform;

namespace Sitework.Services;

/// <summary>What reading one configuration file gave.</summary>
public enum ConfigReadStatus { Loaded, Missing, Malformed }

public sealed record ConfigReadResult<T>(ConfigReadStatus Status, T? Value, string Problem) where T : class
{
    public static ConfigReadResult<T> Loaded(T value) => new(ConfigReadStatus.Loaded, value, "");
    public static ConfigReadResult<T> Missing(string problem) => new(ConfigReadStatus.Missing, null, problem);
    public static ConfigReadResult<T> Malformed(string problem) => new(ConfigReadStatus.Malformed, null, problem);
}

/// <summary>
/// The game's configuration files: JSON records under <c>content/config</c> beside the program, looked up by a
/// resource name (the file name without <c>.json</c>). Reading never throws: a file that is absent, too big,
/// unreadable or not the expected record comes back as missing or malformed with the reason. Scripts reach it
/// through <c>engine.GetSystem&lt;ConfigAssets&gt;()</c>; without one they read the program's own folder.
/// </summary>
public sealed class ConfigAssets : IEngineSystem
{
    public const string Extension = ".json";

    /// <summary>A configuration record is a few hundred bytes; anything this large is not one.</summary>
    public const long MaxFileBytes = 256 * 1024;

    private static readonly JsonSerializerOptions JsonOptions = new()
    {
        IncludeFields = true,
        // A misspelt field would otherwise be dropped silently and its default used.
        UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        // The game's own records come with readers compiled in: working one out by reflection on first use costs
        // tens of milliseconds. Any other type still reads by reflection.
        TypeInfoResolver = JsonTypeInfoResolver.Combine(ConfigJsonContext.Default, ReflectionReaders()),
    };

    // Records are the game's own types, which a trimmed build keeps whole (see the game's project); a type that still
    // cannot be read there comes back as malformed, with the reason.
    [UnconditionalSuppressMessage("Trimming", "IL2026", Justification = "the game's assemblies are kept whole in trimmed builds")]
    [UnconditionalSuppressMessage("AOT", "IL3050", Justification = "reading by reflection needs no generated code")]
    private static DefaultJsonTypeInfoResolver ReflectionReaders() => new();

    public ConfigAssets(string folder) => Folder = folder;

    /// <summary>The <c>content/config</c> folder that the build copies beside the program.</summary>
    public static ConfigAssets ForApplication() => new(Path.Combine(AppContext.BaseDirectory, "content", "config"));

    public string Folder { get; }

    // Records read ahead on a worker, each handed to the first reader that asks for it.
    private readonly ConcurrentDictionary<(Type, string), Task<object>> readAhead = new();

    /// <summary>
    /// Starts reading a record on a worker for a reader that will want it later (the rate prompt at a win): that
    /// read then takes the result instead of going to the disk in its own frame. Later reads go to the disk again.
    /// </summary>
    public void ReadAhead<T>(string resourceName) where T : class =>
        readAhead.TryAdd((typeof(T), resourceName), Task.Run(() => (object)ReadFile<T>(resourceName)));

    public ConfigReadResult<T> Read<T>(string resourceName) where T : class =>
        readAhead.TryRemove((typeof(T), resourceName), out var ahead) ? (ConfigReadResult<T>)ahead.Result : ReadFile<T>(resourceName);

    private ConfigReadResult<T> ReadFile<T>(string resourceName) where T : class
    {
        if (!IsPlainName(resourceName)) return ConfigReadResult<T>.Missing($"'{resourceName}' is not a configuration name");
        string path = Path.Combine(Folder, resourceName + Extension);
        try
        {
            var info = new FileInfo(path);
            if (!info.Exists) return ConfigReadResult<T>.Missing($"{path} does not exist");
            if (info.Length > MaxFileBytes) return ConfigReadResult<T>.Malformed($"{path} is {info.Length} bytes, more than {MaxFileBytes}");
            var value = JsonSerializer.Deserialize(File.ReadAllText(path), (JsonTypeInfo<T>)JsonOptions.GetTypeInfo(typeof(T)));
            return value == null ? ConfigReadResult<T>.Malformed($"{path} holds null") : ConfigReadResult<T>.Loaded(value);
        }
        catch (JsonException e)
        {
            return ConfigReadResult<T>.Malformed($"{path}: {e.Message}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            return ConfigReadResult<T>.Malformed($"{path} could not be read ({e.Message})");
        }
    }

    /// <summary>Names only, never paths: a name cannot reach outside the configuration folder.</summary>
    private static bool IsPlainName(string name) =>
        name.Length > 0 && name.All(c => char.IsAsciiLetterOrDigit(c) || c is '_' or '-');
}

/// <summary>The configuration records the game ships, read without reflection; fields count as members.</summary>
[JsonSourceGenerationOptions(IncludeFields = true)]
[JsonSerializable(typeof(RatePromptSettings))]
internal sealed partial class ConfigJsonContext : JsonSerializerContext;
