/*
 * Gives System.Text.Json one converter per enum type, built by reflection because the type is
 * known only at run time. JSON numbers go straight to FromNumber, while strings and map keys go
 * through Parse, which hands numeric text to FromNumber too.
 */
using System.Globalization;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Zirk.Engine.Json;

/// <summary>
/// Enumerations as numbers on write; numbers or (case-insensitive) names on read. As a map key the
/// value's name is written, and a name or a decimal number is accepted.
/// </summary>
public sealed class NumericEnumConverterFactory : JsonConverterFactory
{
    /// <inheritdoc/>
    public override bool CanConvert(Type typeToConvert) => typeToConvert.IsEnum;

    /// <inheritdoc/>
    public override JsonConverter CreateConverter(Type typeToConvert, JsonSerializerOptions options) =>
        (JsonConverter)Activator.CreateInstance(typeof(NumericEnumConverter<>).MakeGenericType(typeToConvert))!;

    private sealed class NumericEnumConverter<T> : JsonConverter<T> where T : struct, Enum
    {
        public override T Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
        {
            switch (reader.TokenType)
            {
                case JsonTokenType.Number:
                    return FromNumber(reader.GetInt64());
                case JsonTokenType.String:
                    return Parse(reader.GetString());
                default:
                    throw new JsonException($"Expected a number or a name for {typeof(T).Name}");
            }
        }

        /// <summary>
        /// Widening to long lets one call serve enums of different underlying types.
        /// </summary>
        public override void Write(Utf8JsonWriter writer, T value, JsonSerializerOptions options) =>
            writer.WriteNumberValue(Convert.ToInt64(value, CultureInfo.InvariantCulture));

        public override T ReadAsPropertyName(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options) =>
            Parse(reader.GetString());

        /// <summary>
        /// A value without a name yields its number as text, such as "99", which Parse turns back
        /// into the same value.
        /// </summary>
        public override void WriteAsPropertyName(Utf8JsonWriter writer, T value, JsonSerializerOptions options) =>
            writer.WritePropertyName(value.ToString());

        /// <summary>
        /// Does not require a defined member, so an int-based enum keeps an unnamed 99 through
        /// reading and writing.
        /// </summary>
        private static T FromNumber(long number) =>
            (T)Enum.ToObject(typeof(T), number);

        private static T Parse(string? text)
        {
            if (text is null)
            {
                throw new JsonException($"Expected a name for {typeof(T).Name}");
            }
            // Tried before names, so "3" gives the same result as the JSON number 3.
            if (long.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var number))
            {
                return FromNumber(number);
            }
            // Also accepts comma-separated names and combines their bits: names for 1 and 2 give
            // 3.
            if (Enum.TryParse<T>(text, ignoreCase: true, out var value))
            {
                return value;
            }
            throw new JsonException($"'{text}' is not a value of {typeof(T).Name}");
        }
    }
}
