/*
 * Looks up a window by title and posts a close request to it through libX11. FindWindow yields the
 * id that Send takes, and each opens and closes its own display connection, so only the id passes
 * between them. Native memory and connections are released in finally blocks, and the hand-written
 * offsets hold only for 64-bit Xlib.
 */
using System.Runtime.InteropServices;

namespace Zirk.Engine.Tests.Window;

/// <summary>
/// Sends a top-level window the window manager's close request (WM_DELETE_WINDOW), as the title bar's close
/// button does. Talks to libX11 directly so the test needs no window manager and no extra tools.
/// </summary>
internal static partial class X11CloseRequest
{
    private const string LibX11 = "libX11.so.6";
    private const int ClientMessage = 33;
    /// <summary>
    /// Xlib may read a whole XEvent union from the pointer, 24 longs of 8 bytes, although a client
    /// message fills less of it.
    /// </summary>
    private const int XEventSize = 192;

    /// <summary>Finds the top-level window titled <paramref name="title"/>; 0 when there is none (yet).</summary>
    public static ulong FindWindow(string title)
    {
        // A null name makes Xlib use the DISPLAY variable of the test process.
        var display = XOpenDisplay(IntPtr.Zero);
        if (display == IntPtr.Zero)
        {
            return 0;
        }
        try
        {
            var root = XDefaultRootWindow(display);
            // Only direct children of the root are listed. A window manager that wraps windows in
            // frames would put the game's window one level deeper, out of reach of this search.
            if (XQueryTree(display, root, out _, out _, out var children, out var count) == 0)
            {
                return 0;
            }
            try
            {
                for (var i = 0; i < count; i++)
                {
                    // Window ids are 8-byte longs here, so the third one sits at offset 16.
                    var window = (ulong)Marshal.ReadInt64(children, i * 8);
                    if (NameOf(display, window) == title)
                    {
                        return window;
                    }
                }
                return 0;
            }
            finally
            {
                _ = XFree(children);
            }
        }
        finally
        {
            _ = XCloseDisplay(display);
        }
    }

    /// <summary>Sends the close request to <paramref name="window"/>.</summary>
    public static void Send(ulong window)
    {
        var display = XOpenDisplay(IntPtr.Zero);
        Assert.NotEqual(IntPtr.Zero, display);
        var message = Marshal.AllocHGlobal(XEventSize);
        try
        {
            // AllocHGlobal does not clear its memory, so the fields not written below would
            // otherwise carry random bytes.
            for (var i = 0; i < XEventSize; i += 8)
            {
                Marshal.WriteInt64(message, i, 0);
            }
            // XClientMessageEvent on 64-bit: type, serial, send_event, display, window, message_type, format, data.
            Marshal.WriteInt32(message, 0, ClientMessage);
            Marshal.WriteInt64(message, 32, (long)window);
            Marshal.WriteInt64(message, 40, (long)XInternAtom(display, "WM_PROTOCOLS", 0));
            // Format 32 declares 32-bit items, yet Xlib holds each in an 8-byte long. The data
            // therefore starts at 56, after four bytes of padding.
            Marshal.WriteInt32(message, 48, 32);
            Marshal.WriteInt64(message, 56, (long)XInternAtom(display, "WM_DELETE_WINDOW", 0));
            // With an empty event mask the event goes to the client that created the window. A
            // nonzero result does not show that the game acted on it.
            Assert.NotEqual(0, XSendEvent(display, window, 0, 0, message));
            _ = XFlush(display);
        }
        finally
        {
            Marshal.FreeHGlobal(message);
            _ = XCloseDisplay(display);
        }
    }

    /// <summary>
    /// Gives null for a window without a title. The text is copied into a managed string before
    /// XFree releases Xlib's buffer.
    /// </summary>
    private static string? NameOf(IntPtr display, ulong window)
    {
        if (XFetchName(display, window, out var name) == 0 || name == IntPtr.Zero)
        {
            return null;
        }
        try
        {
            return Marshal.PtrToStringUTF8(name);
        }
        finally
        {
            _ = XFree(name);
        }
    }

    [LibraryImport(LibX11)]
    private static partial IntPtr XOpenDisplay(IntPtr name);

    [LibraryImport(LibX11)]
    private static partial int XCloseDisplay(IntPtr display);

    [LibraryImport(LibX11)]
    private static partial ulong XDefaultRootWindow(IntPtr display);

    [LibraryImport(LibX11)]
    private static partial int XQueryTree(IntPtr display, ulong window, out ulong root, out ulong parent, out IntPtr children, out int count);

    [LibraryImport(LibX11)]
    private static partial int XFetchName(IntPtr display, ulong window, out IntPtr name);

    [LibraryImport(LibX11)]
    private static partial int XFree(IntPtr data);

    [LibraryImport(LibX11, StringMarshalling = StringMarshalling.Utf8)]
    private static partial ulong XInternAtom(IntPtr display, string name, int onlyIfExists);

    [LibraryImport(LibX11)]
    private static partial int XSendEvent(IntPtr display, ulong window, int propagate, long eventMask, IntPtr message);

    [LibraryImport(LibX11)]
    private static partial int XFlush(IntPtr display);
}
