using ZIRK.Content.Lint;

namespace Zirk.Desktop;

/// <summary><c>--lint [folder]</c>: the content lint over a folder of configuration documents.</summary>
internal static class ContentLintCommand
{
    /// <summary>Prints one line per problem; returns 0 when there is none, 1 otherwise.</summary>
    public static int Run(string folder, TextWriter output)
    {
        var messages = ZIRKContentLint.CheckFolder(folder);
        foreach (var message in messages)
        {
            output.WriteLine(message);
        }
        output.WriteLine(messages.Count == 0 ? $"{folder}: no problems" : $"{folder}: {messages.Count} problem(s)");
        return messages.Count == 0 ? 0 : 1;
    }
}
