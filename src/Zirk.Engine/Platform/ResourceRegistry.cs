namespace Zirk.Engine.Platform;

/// <summary>Resources by folder and name ("Icons/ScoreTypes/Coin"), filled by content at start-up.</summary>
public sealed class ResourceRegistry
{
    private readonly Dictionary<string, object> _items = new(StringComparer.Ordinal);

    /// <summary>Registers <paramref name="resource"/> under <paramref name="path"/>, replacing any earlier one.</summary>
    public void Register(string path, object resource) => _items[Normalize(path)] = resource ?? throw new ArgumentNullException(nameof(resource));

    /// <summary>The resource of type <typeparamref name="T"/> at <paramref name="path"/>, or null.</summary>
    public T? Load<T>(string path) where T : class =>
        _items.TryGetValue(Normalize(path), out var item) ? item as T : null;

    /// <summary>Every resource of type <typeparamref name="T"/> directly inside <paramref name="folder"/>, by name.</summary>
    public void LoadAll<T>(string folder, List<T> results) where T : class
    {
        var prefix = Normalize(folder) + "/";
        foreach (var (key, value) in _items)
        {
            if (key.StartsWith(prefix, StringComparison.Ordinal) && key.IndexOf('/', prefix.Length) < 0 && value is T match)
            {
                results.Add(match);
            }
        }
    }

    private static string Normalize(string path) => path.Replace('\\', '/').Trim('/');
}
