namespace Zirk.Desktop;

/// <summary>Where the game keeps its files: --data-dir, else $ZIRK_DATA_DIR, else $XDG_DATA_HOME/zirk, else ~/.local/share/zirk.</summary>
internal static class DataDirectory
{
    public static string Resolve(string? explicitDir, Func<string, string?> environment, string home)
    {
        ArgumentNullException.ThrowIfNull(environment);
        if (!string.IsNullOrWhiteSpace(explicitDir))
        {
            return Path.GetFullPath(explicitDir);
        }
        var zirk = environment("ZIRK_DATA_DIR");
        if (!string.IsNullOrWhiteSpace(zirk))
        {
            return Path.GetFullPath(zirk);
        }
        // XDG says a relative XDG_DATA_HOME is invalid and must be ignored.
        var xdg = environment("XDG_DATA_HOME");
        if (!string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg))
        {
            return Path.Combine(xdg, "zirk");
        }
        return Path.Combine(home, ".local", "share", "zirk");
    }
}
