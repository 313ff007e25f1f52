using System.Text;

namespace Zirk.Backend.Database;

/// <summary>
/// Paths of the JSON tree: keys joined by '/'. Keys follow the cloud database's rules, so data written here
/// can later be moved to the hosted service unchanged: no empty key, none of <c>. # $ [ ] /</c>, no control
/// characters, at most 768 bytes of UTF-8.
/// </summary>
internal static class TreePath
{
    public const char Separator = '/';
    private const int MaxKeyBytes = 768;

    /// <summary>The canonical form of <paramref name="path"/>; "" is the root. One leading or trailing '/' is allowed.</summary>
    /// <exception cref="ArgumentException">A key breaks the rules above.</exception>
    public static string Normalize(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        var trimmed = path;
        if (trimmed.StartsWith(Separator))
        {
            trimmed = trimmed[1..];
        }
        if (trimmed.EndsWith(Separator))
        {
            trimmed = trimmed[..^1];
        }
        if (trimmed.Length == 0)
        {
            return "";
        }
        foreach (var key in trimmed.Split(Separator))
        {
            ValidateKey(key, path);
        }
        return trimmed;
    }

    /// <summary>Checks one key (an object member name or a path segment).</summary>
    /// <exception cref="ArgumentException">The key breaks the rules above.</exception>
    public static void ValidateKey(string key, string context)
    {
        if (key.Length == 0)
        {
            throw new ArgumentException($"Empty key in path '{context}'.");
        }
        foreach (var c in key)
        {
            if (c is '.' or '#' or '$' or '[' or ']' or Separator || char.IsControl(c))
            {
                throw new ArgumentException($"Key '{key}' in path '{context}' contains a forbidden character.");
            }
        }
        if (Encoding.UTF8.GetByteCount(key) > MaxKeyBytes)
        {
            throw new ArgumentException($"Key in path '{context}' is longer than {MaxKeyBytes} bytes.");
        }
    }

    public static string Combine(string parent, string key) => parent.Length == 0 ? key : parent + Separator + key;

    /// <summary>Every proper ancestor of <paramref name="path"/>, nearest last; the root is not included.</summary>
    public static IEnumerable<string> Ancestors(string path)
    {
        for (var i = path.IndexOf(Separator); i >= 0; i = path.IndexOf(Separator, i + 1))
        {
            yield return path[..i];
        }
    }

    /// <summary>
    /// The bounds of all descendants of <paramref name="path"/> in ordinal (byte) order: every key that starts
    /// with "path/" lies in ["path/", "path0"), because '0' is the character right after '/'.
    /// </summary>
    public static (string Low, string High) DescendantRange(string path) =>
        (path + Separator, path + (char)(Separator + 1));
}
