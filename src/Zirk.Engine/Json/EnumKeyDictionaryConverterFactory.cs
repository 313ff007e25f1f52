using Zirk.Engine.Core;
using System.Globalization;
using System.Runtime.CompilerServices;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Zirk.Engine.Json;

/// <summary>
/// Maps keyed by an enumeration (<c>Dictionary&lt;TEnum, TValue&gt;</c>), read forgivingly: a member whose name
/// is no value of the enumeration (a currency a newer version added, say) is skipped instead of failing the
/// whole record, and kept with the map it came from, so writing that map back puts the member back
/// unchanged. An older version therefore never destroys what a newer one stored.
/// </summary>
public sealed class EnumKeyDictionaryConverterFactory : JsonConverterFactory
{
    private readonly ConditionalWeakTable<object, List<KeyValuePair<string, string>>> _unknownMembers = new();

    /// <inheritdoc/>
    public override bool CanConvert(Type typeToConvert) =>
        typeToConvert.IsGenericType &&
        typeToConvert.GetGenericTypeDefinition() == typeof(Dictionary<,>) &&
        typeToConvert.GetGenericArguments()[0].IsEnum;

    /// <inheritdoc/>
    public override JsonConverter CreateConverter(Type typeToConvert, JsonSerializerOptions options)
    {
        var arguments = typeToConvert.GetGenericArguments();
        var converter = typeof(MapConverter<,>).MakeGenericType(arguments[0], arguments[1]);
        return (JsonConverter)Activator.CreateInstance(converter, _unknownMembers)!;
    }

    /// <summary>The members of <paramref name="map"/>'s source that were kept unread (name, raw JSON).</summary>
    public IReadOnlyList<KeyValuePair<string, string>> UnknownMembersOf(object map) =>
        _unknownMembers.TryGetValue(map, out var kept) ? kept : [];

    private sealed class MapConverter<TKey, TValue>(ConditionalWeakTable<object, List<KeyValuePair<string, string>>> unknown)
        : JsonConverter<Dictionary<TKey, TValue>>
        where TKey : struct, Enum
    {
        public override Dictionary<TKey, TValue>? Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
        {
            if (reader.TokenType == JsonTokenType.Null)
            {
                return null;
            }
            if (reader.TokenType != JsonTokenType.StartObject)
            {
                throw new JsonException($"Expected an object for a map keyed by {typeof(TKey).Name}");
            }
            var map = new Dictionary<TKey, TValue>(EnumKeys.Comparer<TKey>());
            List<KeyValuePair<string, string>>? kept = null;
            while (reader.Read() && reader.TokenType != JsonTokenType.EndObject)
            {
                var name = reader.GetString() ?? "";
                reader.Read();
                if (TryParseKey(name, out var key))
                {
                    map[key] = JsonSerializer.Deserialize<TValue>(ref reader, options)!;
                    continue;
                }
                using var raw = JsonDocument.ParseValue(ref reader);
                (kept ??= new()).Add(new(name, raw.RootElement.GetRawText()));
            }
            if (kept is not null)
            {
                unknown.AddOrUpdate(map, kept);
            }
            return map;
        }

        public override void Write(Utf8JsonWriter writer, Dictionary<TKey, TValue> value, JsonSerializerOptions options)
        {
            writer.WriteStartObject();
            foreach (var (key, item) in value)
            {
                writer.WritePropertyName(key.ToString());
                JsonSerializer.Serialize(writer, item, options);
            }
            if (unknown.TryGetValue(value, out var kept))
            {
                foreach (var (name, raw) in kept)
                {
                    writer.WritePropertyName(name);
                    writer.WriteRawValue(raw, skipInputValidation: true);
                }
            }
            writer.WriteEndObject();
        }

        private static bool TryParseKey(string name, out TKey key)
        {
            if (long.TryParse(name, NumberStyles.Integer, CultureInfo.InvariantCulture, out var number))
            {
                key = (TKey)Enum.ToObject(typeof(TKey), number);
                return true;
            }
            return Enum.TryParse(name, ignoreCase: true, out key) && !long.TryParse(key.ToString(), out _);
        }
    }
}
