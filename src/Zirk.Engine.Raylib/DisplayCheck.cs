using System.Runtime.InteropServices;

namespace Zirk.Engine.RaylibHost;

/// <summary>
/// Raylib takes the whole process down inside window creation when it cannot reach an X server (DISPLAY
/// unset, or naming a server that is not there), so the host asks first and fails with a message instead.
/// Raylib's bundled window layer speaks X11 only; a Wayland session is usable through XWayland's DISPLAY.
/// </summary>
public static partial class DisplayCheck
{
    /// <summary>The message shown when no display is available.</summary>
    public const string NoDisplayMessage =
        "No display found (DISPLAY is not set). Run with --headless, or start an X server such as Xvfb.";

    /// <summary>Null when a display is available, else the message to show.</summary>
    /// <param name="environment">Environment lookup (the process environment by default).</param>
    /// <param name="canOpenX">Whether an X server answers at a DISPLAY value (a real connection attempt by default).</param>
    public static string? Problem(Func<string, string?>? environment = null, Func<string, bool>? canOpenX = null)
    {
        environment ??= Environment.GetEnvironmentVariable;
        canOpenX ??= CanOpenX;
        var display = environment("DISPLAY");
        if (string.IsNullOrWhiteSpace(display))
        {
            return string.IsNullOrWhiteSpace(environment("WAYLAND_DISPLAY"))
                ? NoDisplayMessage
                : "No X display found (DISPLAY is not set; only WAYLAND_DISPLAY is). The window needs X11: enable XWayland, or run with --headless.";
        }
        return canOpenX(display)
            ? null
            : $"Cannot open the display '{display}' (no X server answers there). Run with --headless, or start an X server such as Xvfb.";
    }

    private static bool CanOpenX(string display)
    {
        // A busy X server now and then resets a new connection; one refusal is not "no server".
        for (var attempt = 0; attempt < 3; attempt++)
        {
            if (TryOpenX(display))
            {
                return true;
            }
#pragma warning disable RS0030 // before the window exists: waiting for the X server to accept connections
            Thread.Sleep(50);
#pragma warning restore RS0030
        }
        return false;
    }

    private static bool TryOpenX(string display)
    {
        try
        {
            var connection = XOpenDisplay(display);
            if (connection == IntPtr.Zero)
            {
                return false;
            }
            _ = XCloseDisplay(connection);
            return true;
        }
        catch (DllNotFoundException)
        {
            // Without the X client library raylib could not open a window either.
            return false;
        }
        catch (EntryPointNotFoundException)
        {
            return false;
        }
    }

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr XOpenDisplay(string name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);
}
