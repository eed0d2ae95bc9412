/*
 * Sends one client message to an X11 window through P/Invoke into libX11. Request opens its own
 * connection to the named display, looks up two atoms on it, fills the event struct, sends it, and
 * closes the connection even when an assertion fails. Nothing here waits for the window to react,
 * so a caller has to watch for the close itself.
 */
using System.Runtime.InteropServices;

namespace Slingbill.EndToEnd.Tests.Fixtures;

/// <summary>Asks a window to close the way a window manager's close button does: a
/// WM_DELETE_WINDOW message of the WM_PROTOCOLS kind (xdotool here only destroys windows).</summary>
public static class WindowClose
{
    private const int ClientMessage = 33;

    public static void Request(string display, long window)
    {
        var x = XOpenDisplay(display);
        Assert.True(x != IntPtr.Zero, $"could not open display {display}");
        try
        {
            var message = new ClientMessageEvent
            {
                Type = ClientMessage,
                Window = (IntPtr)window,
                MessageType = XInternAtom(x, "WM_PROTOCOLS", false),
                Format = 32,
                Data0 = XInternAtom(x, "WM_DELETE_WINDOW", false),
            };
            // With an empty mask the event goes to the client that created the window. A nonzero
            // result means only that the event was queued, not that the window acted on it.
            Assert.True(XSendEvent(x, (IntPtr)window, false, 0, ref message) != 0, "XSendEvent failed");
            XFlush(x);
        }
        finally
        {
            XCloseDisplay(x);
        }
    }

    /// <summary>XClientMessageEvent inside the 24 longs of an XEvent, on a 64-bit system.</summary>
    [StructLayout(LayoutKind.Explicit, Size = 192)]
    private struct ClientMessageEvent
    {
        [FieldOffset(0)] public int Type;
        [FieldOffset(8)] public ulong Serial;
        [FieldOffset(16)] public int SendEvent;
        [FieldOffset(24)] public IntPtr Display;
        [FieldOffset(32)] public IntPtr Window;
        [FieldOffset(40)] public IntPtr MessageType;
        [FieldOffset(48)] public int Format;
        /// <summary>
        /// First of the message's five data longs; the rest stay zero, which leaves the timestamp
        /// at CurrentTime.
        /// </summary>
        [FieldOffset(56)] public IntPtr Data0;
    }

    [DllImport("libX11.so.6")] private static extern IntPtr XOpenDisplay(string name);
    [DllImport("libX11.so.6")] private static extern IntPtr XInternAtom(IntPtr display, string name, bool onlyIfExists);
    [DllImport("libX11.so.6")] private static extern int XSendEvent(IntPtr display, IntPtr window, bool propagate, long mask, ref ClientMessageEvent message);
    [DllImport("libX11.so.6")] private static extern int XFlush(IntPtr display);
    [DllImport("libX11.so.6")] private static extern int XCloseDisplay(IntPtr display);
}
