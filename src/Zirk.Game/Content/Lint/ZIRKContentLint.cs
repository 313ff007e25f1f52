using ZIRK.Services;
using Zirk.Engine.Core;

namespace ZIRK.Content.Lint;

/// <summary>
/// Checks a set of configuration documents before a player meets them: the index names every kind once and
/// each named document exists; every document reads as its type; no member is one its type would silently
/// ignore; and the documents' cross-references hold (<see cref="ZIRKContentReferences"/>). Every message
/// names the file, the member and the value.
/// </summary>
public static class ZIRKContentLint
{
    /// <summary>Lints the documents of <paramref name="folder"/> (one <c>key.json</c> per document).</summary>
    public static IReadOnlyList<ZIRKLintMessage> CheckFolder(string folder)
    {
        if (!Directory.Exists(folder))
        {
            return [new ZIRKLintMessage(folder, "$", "", "no such folder")];
        }
        var documents = Directory.GetFiles(folder, "*.json")
            .ToDictionary(f => Path.GetFileNameWithoutExtension(f), File.ReadAllText, StringComparer.Ordinal);
        return Check(documents);
    }

    /// <summary>Lints <paramref name="documents"/>: key → JSON text, the index under <see cref="ZIRKConfigManager.IndexKey"/>.</summary>
    public static IReadOnlyList<ZIRKLintMessage> Check(IReadOnlyDictionary<string, string> documents)
    {
        ArgumentNullException.ThrowIfNull(documents);
        var messages = new List<ZIRKLintMessage>();
        var index = ReadIndex(documents, messages);
        if (index is null)
        {
            return messages;
        }
        var read = new Dictionary<ZIRKConfigType, object>(EnumKeys.Comparer<ZIRKConfigType>());
        foreach (var (kind, type) in ZIRKDocumentKinds.Types)
        {
            var entries = index.CurrentConfigs.Where(e => e?.ConfigType == kind).ToList();
            if (entries.Count != 1)
            {
                messages.Add(new(ZIRKDocumentReader.FileOf(ZIRKConfigManager.IndexKey), "$.CurrentConfigs", kind.ToString(), $"lists this kind {entries.Count} times, not once"));
            }
            var key = entries.FirstOrDefault()?.CurrentConfig;
            if (string.IsNullOrEmpty(key))
            {
                continue;
            }
            if (!documents.TryGetValue(key, out var text))
            {
                messages.Add(new(ZIRKDocumentReader.FileOf(ZIRKConfigManager.IndexKey), "$.CurrentConfigs", key, $"names a document of {kind} that does not exist"));
                continue;
            }
            var (document, problems) = ZIRKDocumentReader.Read(key, text, type);
            messages.AddRange(problems);
            if (document is not null)
            {
                read[kind] = document;
            }
        }
        messages.AddRange(ZIRKContentReferences.Check(read, kind => ZIRKDocumentReader.FileOf(index.CurrentConfigs.First(e => e?.ConfigType == kind)!.CurrentConfig)));
        return messages;
    }

    private static ZIRKCurrentConfigs? ReadIndex(IReadOnlyDictionary<string, string> documents, List<ZIRKLintMessage> messages)
    {
        if (!documents.TryGetValue(ZIRKConfigManager.IndexKey, out var text))
        {
            messages.Add(new(ZIRKDocumentReader.FileOf(ZIRKConfigManager.IndexKey), "$", "", "the index is missing"));
            return null;
        }
        var (document, problems) = ZIRKDocumentReader.Read(ZIRKConfigManager.IndexKey, text, typeof(ZIRKCurrentConfigs));
        messages.AddRange(problems);
        return document as ZIRKCurrentConfigs is { CurrentConfigs: not null } index ? index : null;
    }
}
