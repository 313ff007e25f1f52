using System.Collections;
using System.Globalization;
using System.Reflection;

namespace ZIRK.Services;

/// <summary>
/// Checks a configuration document against its type before the game uses it: no missing arrays or objects
/// where the type has no room for them, no null elements, no NaN or infinite numbers, every number within
/// its range. One bad value (a stat of 1e308, a spawn delay of NaN) would otherwise freeze the game or leave
/// a level that never ends; a refused document names the member and the value.
/// </summary>
public static class ZIRKDocumentCheck
{
    /// <summary>Largest magnitude of a number without a range of its own.</summary>
    public const double DefaultBound = 1e9;

    private const int MaxDepth = 16;

    /// <summary>The first problem of <paramref name="document"/> as "member = value: reason", or null when it is sound.</summary>
    public static string? FindProblem(object? document)
    {
        if (document is null)
        {
            return "the document is empty";
        }
        return VisitObject(document, "", 0, new NullabilityInfoContext());
    }

    private static string? VisitObject(object target, string path, int depth, NullabilityInfoContext nullability)
    {
        if (depth > MaxDepth)
        {
            return null;
        }
        foreach (var property in target.GetType().GetProperties(BindingFlags.Public | BindingFlags.Instance))
        {
            if (!property.CanRead || property.GetIndexParameters().Length > 0 || property.GetMethod is not { IsPublic: true })
            {
                continue;
            }
            var name = path.Length == 0 ? property.Name : path + "." + property.Name;
            var value = property.GetValue(target);
            var info = nullability.Create(property);
            var problem = VisitValue(value, property.PropertyType, info, name, property.GetCustomAttribute<ZIRKDocumentRangeAttribute>(), depth, nullability);
            if (problem is not null)
            {
                return problem;
            }
        }
        return null;
    }

    private static string? VisitValue(object? value, Type type, NullabilityInfo? info, string path, ZIRKDocumentRangeAttribute? range,
        int depth, NullabilityInfoContext nullability)
    {
        if (value is null)
        {
            var allowed = info?.ReadState == NullabilityState.Nullable || Nullable.GetUnderlyingType(type) is not null;
            return allowed || type == typeof(string) && info is null ? null : path + " = null: a value is required";
        }
        switch (value)
        {
            case string or bool or Enum:
                return null;
            case float f:
                return CheckNumber(f, f.ToString("R", CultureInfo.InvariantCulture), path, range);
            case double d:
                return CheckNumber(d, d.ToString("R", CultureInfo.InvariantCulture), path, range);
            case int or long or short or byte:
                return range is null ? null : CheckNumber(Convert.ToDouble(value, CultureInfo.InvariantCulture), value.ToString()!, path, range);
            case IDictionary map:
                return VisitDictionary(map, info, path, depth, nullability);
            case IEnumerable list:
                return VisitList(list, info, path, depth, nullability);
            default:
                return type.IsPrimitive ? null : VisitObject(value, path, depth + 1, nullability);
        }
    }

    private static string? VisitList(IEnumerable list, NullabilityInfo? info, string path, int depth, NullabilityInfoContext nullability)
    {
        var element = info?.ElementType ?? (info?.GenericTypeArguments.Length == 1 ? info.GenericTypeArguments[0] : null);
        var index = 0;
        foreach (var item in list)
        {
            var itemPath = path + "[" + index++ + "]";
            var problem = VisitValue(item, item?.GetType() ?? element?.Type ?? typeof(object), element, itemPath, null, depth + 1, nullability);
            if (problem is not null)
            {
                return problem;
            }
        }
        return null;
    }

    private static string? VisitDictionary(IDictionary map, NullabilityInfo? info, string path, int depth, NullabilityInfoContext nullability)
    {
        var element = info?.GenericTypeArguments.Length == 2 ? info.GenericTypeArguments[1] : null;
        foreach (DictionaryEntry entry in map)
        {
            var itemPath = path + "[" + entry.Key + "]";
            var problem = VisitValue(entry.Value, entry.Value?.GetType() ?? element?.Type ?? typeof(object), element, itemPath, null, depth + 1, nullability);
            if (problem is not null)
            {
                return problem;
            }
        }
        return null;
    }

    private static string? CheckNumber(double value, string shown, string path, ZIRKDocumentRangeAttribute? range)
    {
        if (!double.IsFinite(value))
        {
            return path + " = " + shown + ": not a finite number";
        }
        var (min, max) = range is null ? (-DefaultBound, DefaultBound) : (range.Min, range.Max);
        if (value < min || value > max)
        {
            var bounds = string.Create(CultureInfo.InvariantCulture, $"{min:R} to {max:R}");
            return path + " = " + shown + ": outside " + bounds;
        }
        return null;
    }
}
