/*
 * Finds misspelled or obsolete members by walking the JSON tree and the target type side by side.
 * UnknownMembers starts the walk with one result list, which Walk passes down through its
 * recursion and fills in document order. For an array Walk goes on with the item type, for an
 * object with the type MemberType finds for each member name. The path grows with each step, so a
 * finding in the second index entry reads "$.CurrentConfigs[1].Name".
 */
using System.Collections;
using System.Reflection;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace ZIRK.Services;

/// <summary>
/// Lists the JSON members that no field or property of the target type would take. The reader ignores unknown
/// members, so a misspelled member in a document would otherwise just leave a default value behind.
/// </summary>
public static class ZIRKMemberNames
{
    /// <summary>The JSON paths under <paramref name="element"/> that no member of <paramref name="type"/> takes, with their values.</summary>
    public static List<(string Path, string Value)> UnknownMembers(JsonElement element, Type type, string path = "$")
    {
        ArgumentNullException.ThrowIfNull(type);
        var unknown = new List<(string Path, string Value)>();
        Walk(element, type, path, unknown);
        return unknown;
    }

    private static void Walk(JsonElement element, Type type, string path, List<(string Path, string Value)> unknown)
    {
        // Without unwrapping, the members of a nullable struct would be looked up on Nullable
        // itself, which offers HasValue and Value instead.
        type = Nullable.GetUnderlyingType(type) ?? type;
        if (element.ValueKind == JsonValueKind.Array && ItemType(type) is { } itemType)
        {
            var index = 0;
            foreach (var item in element.EnumerateArray())
            {
                Walk(item, itemType, $"{path}[{index++}]", unknown);
            }
            return;
        }
        // Scalars have no members, and the keys of a Dictionary are data rather than member names,
        // so the walk ends at both.
        if (element.ValueKind != JsonValueKind.Object || IsMap(type))
        {
            return;
        }
        foreach (var member in element.EnumerateObject())
        {
            var target = MemberType(type, member.Name);
            if (target is null)
            {
                // With no type to compare against, the contents of an unknown member are not
                // walked: a whole misspelled object gives one finding, its raw text cut to 40
                // characters.
                unknown.Add(($"{path}.{member.Name}", ZIRKDocumentReader.Shorten(member.Value.GetRawText())));
                continue;
            }
            Walk(member.Value, target, $"{path}.{member.Name}", unknown);
        }
    }

    private static Type? ItemType(Type type) =>
        type.IsArray ? type.GetElementType()
        : type.IsGenericType && typeof(IEnumerable).IsAssignableFrom(type) ? type.GetGenericArguments()[0]
        : null;

    private static bool IsMap(Type type) =>
        type.IsGenericType && type.GetGenericTypeDefinition() == typeof(Dictionary<,>);

    private static Type? MemberType(Type type, string name)
    {
        const BindingFlags Flags = BindingFlags.Public | BindingFlags.Instance;
        foreach (var property in type.GetProperties(Flags))
        {
            if (Matches(property, property.Name, name))
            {
                return property.PropertyType;
            }
        }
        foreach (var field in type.GetFields(Flags))
        {
            if (Matches(field, field.Name, name))
            {
                return field.FieldType;
            }
        }
        return null;
    }

    /// <summary>
    /// A JsonPropertyName replaces the member's own name instead of adding a second one, and case
    /// is ignored. A member marked JsonIgnore matches nothing, so a JSON value for it is listed as
    /// unknown.
    /// </summary>
    private static bool Matches(MemberInfo member, string memberName, string jsonName)
    {
        if (member.GetCustomAttribute<JsonIgnoreAttribute>() is not null)
        {
            return false;
        }
        var written = member.GetCustomAttribute<JsonPropertyNameAttribute>()?.Name ?? memberName;
        return string.Equals(written, jsonName, StringComparison.OrdinalIgnoreCase);
    }
}
