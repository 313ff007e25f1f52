namespace Zirk.Engine.Platform;

/// <summary>File writes that never leave a half-written file: temp file, flush to disk, rename over.</summary>
internal static class AtomicFile
{
    public static void WriteAllText(string path, string text)
    {
        var folder = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(folder))
        {
            Directory.CreateDirectory(folder);
        }
        var temp = path + ".tmp";
        using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
        using (var writer = new StreamWriter(stream))
        {
            writer.Write(text);
            writer.Flush();
            stream.Flush(flushToDisk: true);
        }
        File.Move(temp, path, overwrite: true);
    }

    /// <summary>Moves an unreadable file aside under a name no earlier copy holds; returns the new path.</summary>
    public static string MoveAside(string path)
    {
        var target = path + ".corrupt";
        for (var n = 1; File.Exists(target); n++)
        {
            target = path + ".corrupt." + n.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
        File.Move(path, target);
        return target;
    }
}
