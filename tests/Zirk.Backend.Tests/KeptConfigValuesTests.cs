/*
 * Compares KeptConfigValues.WriteAsync with JsonSerializer byte for byte and checks that Read
 * restores the same values. Read is also given input that is not a single JSON object of strings,
 * for which it must return null rather than throw.
 */
using System.Text;
using System.Text.Json;
using Zirk.Common.Config;

namespace Zirk.Backend.Tests;

public sealed class KeptConfigValuesTests
{
    /// <summary>
    /// In the straddling text the pair's first half is character 4096 and its second half opens the
    /// next slice; encoded separately, both halves would be invalid.
    /// </summary>
    public static TheoryData<string> Documents()
    {
        // A surrogate pair straddling the writer's 4096-char slices, quotes, controls, non-ASCII and a long table.
        var straddling = new string('a', 4095) + "\U0001F600" + "\"tail\"";
        var table = "{\"Waves\":[" + string.Join(",", Enumerable.Range(0, 20000).Select(i => $"{{\"Id\":{i},\"Name\":\"w<{i}>\"}}")) + "]}";
        return new TheoryData<string> { "", "{}", "plain", "\"quoted\"\n\t\\ \u0001 é ü 漢 <&>'", straddling, table };
    }

    [Theory]
    [MemberData(nameof(Documents))]
    public async Task Writes_what_the_serializer_writes_and_reads_it_back(string document)
    {
        var values = new Dictionary<string, string> { ["b_doc"] = document, ["a_index"] = "{\"x\":1}", ["c\"odd key"] = document };

        using var stream = new MemoryStream();
        await KeptConfigValues.WriteAsync(stream, values);

        // The writer sorts keys ordinally, so a_index comes first although b_doc was added first.
        var expected = JsonSerializer.Serialize(new SortedDictionary<string, string>(values, StringComparer.Ordinal));
        Assert.Equal(expected, Encoding.UTF8.GetString(stream.ToArray()));
        Assert.Equal(values, KeptConfigValues.Read(expected));
    }

    /// <summary>
    /// An object cut off before its closing brace and extra content after it are refused too.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("{not json")]
    [InlineData("[\"a\"]")]
    [InlineData("\"text\"")]
    [InlineData("{\"a\":\"1\"")]
    [InlineData("{\"a\":\"1\"} {}")]
    [InlineData("{\"a\":5}")]
    [InlineData("{\"a\":null}")]
    [InlineData("{\"a\":{\"b\":\"1\"}}")]
    public void Anything_but_one_object_of_texts_is_refused(string json) => Assert.Null(KeptConfigValues.Read(json));
}
