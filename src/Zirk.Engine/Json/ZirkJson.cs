using System.Text.Json;
using System.Text.Json.Serialization;

namespace Zirk.Engine.Json;

/// <summary>
/// The JSON conventions every document and record follows: members matched without regard to case,
/// public fields included, unknown members ignored, absent members keep their defaults, enumerations
/// written as numbers but read from numbers or names, and maps keyed by an enumeration written under the
/// value's name; a map member naming no value of its enumeration is skipped and kept for the next write.
/// </summary>
public static class ZirkJson
{
    private static readonly EnumKeyDictionaryConverterFactory EnumKeyMaps = new();

    /// <summary>Shared options; safe to use from any thread once built.</summary>
    public static JsonSerializerOptions Options { get; } = Create(indented: false);

    /// <summary>The same conventions, written with indentation (shipped documents, debugging).</summary>
    public static JsonSerializerOptions Indented { get; } = Create(indented: true);

    /// <summary>Members of an enumeration-keyed map that named no value and were kept unread (name, raw JSON).</summary>
    public static IReadOnlyList<KeyValuePair<string, string>> UnknownMapMembers(object map) => EnumKeyMaps.UnknownMembersOf(map);

    private static JsonSerializerOptions Create(bool indented)
    {
        var options = new JsonSerializerOptions
        {
            PropertyNameCaseInsensitive = true,
            IncludeFields = true,
            WriteIndented = indented,
            NumberHandling = JsonNumberHandling.AllowReadingFromString | JsonNumberHandling.AllowNamedFloatingPointLiterals,
            ReadCommentHandling = JsonCommentHandling.Skip,
            AllowTrailingCommas = true,
            UnmappedMemberHandling = JsonUnmappedMemberHandling.Skip,
        };
        options.Converters.Add(EnumKeyMaps);
        options.Converters.Add(new NumericEnumConverterFactory());
        options.MakeReadOnly(populateMissingResolver: true);
        return options;
    }

    /// <summary>Reads <paramref name="json"/> as <typeparamref name="T"/>; null when the text is empty or malformed.</summary>
    public static T? TryDeserialize<T>(string? json, out string? error)
    {
        error = null;
        if (string.IsNullOrWhiteSpace(json))
        {
            error = "empty document";
            return default;
        }
        try
        {
            return JsonSerializer.Deserialize<T>(json, Options);
        }
        catch (JsonException e)
        {
            error = e.Message;
            return default;
        }
        catch (NotSupportedException e)
        {
            error = e.Message;
            return default;
        }
    }

    /// <summary>Writes <paramref name="value"/> with the shared conventions.</summary>
    public static string Serialize<T>(T value) => JsonSerializer.Serialize(value, Options);
}
