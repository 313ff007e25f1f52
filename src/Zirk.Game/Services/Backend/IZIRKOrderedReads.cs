namespace ZIRK.Services;

/// <summary>
/// A database that can answer ordered queries on an indexed child, so a large public tree is read as its
/// top entries instead of whole. The embedded database does not need it (it reads everything locally).
/// </summary>
public interface IZIRKOrderedReads
{
    /// <summary>The <paramref name="limit"/> children of <paramref name="path"/> with the highest <paramref name="child"/>, as one JSON object.</summary>
    Task<string?> GetTopAsync(string path, string child, int limit);

    /// <summary>How many children of <paramref name="path"/> have <paramref name="child"/> above <paramref name="value"/>, counting at most <paramref name="cap"/>.</summary>
    Task<int> CountAboveAsync(string path, string child, int value, int cap);
}
