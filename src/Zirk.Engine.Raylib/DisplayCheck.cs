namespace Zirk.Engine.RaylibHost;

/// <summary>
/// Raylib crashes the process inside window creation when there is no display server, so the host asks
/// first and fails with a message instead.
/// </summary>
public static class DisplayCheck
{
    /// <summary>The message shown when no display is available.</summary>
    public const string NoDisplayMessage =
        "No display found (DISPLAY is not set). Run with --headless, or start an X server such as Xvfb.";

    /// <summary>Null when a display is available, else the message to show.</summary>
    public static string? Problem(Func<string, string?>? environment = null)
    {
        environment ??= Environment.GetEnvironmentVariable;
        var x11 = environment("DISPLAY");
        var wayland = environment("WAYLAND_DISPLAY");
        return string.IsNullOrWhiteSpace(x11) && string.IsNullOrWhiteSpace(wayland) ? NoDisplayMessage : null;
    }
}
