using System.Text;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Sitework.Platform;

/// <summary>
/// The stored settings file: one JSON object with a section per type, keys sorted, indented so a player can read
/// and edit it.
/// </summary>
public static class PrefsJson
{
    public const int FormatVersion = 1;

    public static byte[] Serialize(IReadOnlyDictionary<string, StoredValue> values)
    {
        var ints = new Dictionary<string, int>();
        var floats = new Dictionary<string, float>();
        var strings = new Dictionary<string, string?>();
        foreach (var (key, value) in values.OrderBy(pair => pair.Key, StringComparer.Ordinal))
        {
            switch (value.Kind)
            {
                case StoredKind.Int: ints[key] = value.Int; break;
                case StoredKind.Float: floats[key] = value.Float; break;
                default: strings[key] = value.Text; break;
            }
        }
        var document = new PrefsDocument { Format = FormatVersion, Ints = ints, Floats = floats, Strings = strings };
        return JsonSerializer.SerializeToUtf8Bytes(document, PrefsJsonContext.Default.PrefsDocument);
    }

    /// <summary>Reads a settings file; false with the reason when it is not one this game wrote.</summary>
    public static bool TryParse(ReadOnlySpan<byte> json, out Dictionary<string, StoredValue> values, out string? error)
    {
        values = new Dictionary<string, StoredValue>(StringComparer.Ordinal);
        // Sections the game does not know, or one given twice or as null, would be dropped by the reader below and
        // then lost for good at the next save; such a file is damage.
        if (SectionFault(json) is { } fault)
        {
            error = fault;
            return false;
        }
        PrefsDocument? document;
        try
        {
            document = JsonSerializer.Deserialize(json, PrefsJsonContext.Default.PrefsDocument);
        }
        // A name or text that is not valid UTF-8 is reported as an invalid operation rather than as malformed JSON.
        catch (Exception e) when (e is JsonException or InvalidOperationException)
        {
            error = e.Message;
            return false;
        }
        if (document == null)
        {
            error = "the file holds no settings object";
            return false;
        }
        if (document.Format != FormatVersion)
        {
            error = $"format {document.Format} is not {FormatVersion}";
            return false;
        }
        // A key listed under two types keeps the later section's value, as a later write would.
        foreach (var (key, v) in document.Ints ?? new()) values[key] = StoredValue.Of(v);
        foreach (var (key, v) in document.Floats ?? new()) values[key] = StoredValue.Of(v);
        foreach (var (key, v) in document.Strings ?? new()) values[key] = StoredValue.Of(v ?? "");
        error = null;
        return true;
    }

    private static readonly string[] Sections = ["format", "ints", "floats", "strings"];

    /// <summary>What is wrong with the file's top-level sections, or null; malformed JSON is left to the reader.</summary>
    private static string? SectionFault(ReadOnlySpan<byte> json)
    {
        var seen = new HashSet<string>(StringComparer.Ordinal);
        try
        {
            var reader = new Utf8JsonReader(json, new JsonReaderOptions { CommentHandling = JsonCommentHandling.Skip });
            if (!reader.Read() || reader.TokenType != JsonTokenType.StartObject) return null;
            while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
            {
                string name = reader.GetString() ?? "";
                if (Array.IndexOf(Sections, name) < 0) return $"unknown section '{name}'";
                if (!seen.Add(name)) return $"section '{name}' is given twice";
                if (!reader.Read()) return null;
                if (reader.TokenType == JsonTokenType.Null) return $"section '{name}' is null";
                reader.Skip();
            }
        }
        catch (JsonException)
        {
            // Malformed: the reader below says so in its own words.
        }
        catch (InvalidOperationException e)
        {
            // A section name whose bytes are not valid UTF-8.
            return $"a section name is not text ({e.Message})";
        }
        return seen.Contains("format") ? null : "the file names no format";
    }

    public static string ToText(IReadOnlyDictionary<string, StoredValue> values) => Encoding.UTF8.GetString(Serialize(values));
}

internal sealed class PrefsDocument
{
    public int Format { get; set; }
    public Dictionary<string, int>? Ints { get; set; } = new();
    public Dictionary<string, float>? Floats { get; set; } = new();
    public Dictionary<string, string?>? Strings { get; set; } = new();
}

[JsonSourceGenerationOptions(
    WriteIndented = true,
    PropertyNamingPolicy = JsonKnownNamingPolicy.CamelCase,
    NumberHandling = JsonNumberHandling.AllowNamedFloatingPointLiterals)]
[JsonSerializable(typeof(PrefsDocument))]
internal sealed partial class PrefsJsonContext : JsonSerializerContext;
