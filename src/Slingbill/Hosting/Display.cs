using System.Runtime.InteropServices;

namespace Slingbill.Hosting;

/// <summary>
/// Whether a window can be opened at all, asked before the window library is: without a
/// display that library does not fail cleanly (it crashes inside). The connection made to
/// ask is held until the window is open: an X server that loses its last client resets, and
/// the window library's own connection would meet that reset.
/// </summary>
public sealed class Display : IDisposable
{
    private nint _connection;

    private Display(nint connection) => _connection = connection;

    /// <summary>A held connection to the display, or null and why not, in words.</summary>
    public static Display? Connect(out string reason)
    {
        reason = "";
        if (!OperatingSystem.IsLinux()) return new Display(0);
        var name = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(name))
        {
            reason = "there is no display to open a window on (DISPLAY is not set)";
            return null;
        }
        try
        {
            nint connection = X11.XOpenDisplay(0);
            if (connection != 0) return new Display(connection);
            reason = $"there is no display to open a window on (cannot connect to DISPLAY '{name}')";
            return null;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            reason = $"no window can be opened (the X11 library could not be loaded: {e.Message})";
            return null;
        }
    }

    public void Dispose()
    {
        if (_connection == 0) return;
        X11.XCloseDisplay(_connection);
        _connection = 0;
    }

    private static class X11
    {
        [DllImport("libX11.so.6")]
        public static extern nint XOpenDisplay(nint name);

        [DllImport("libX11.so.6")]
        public static extern int XCloseDisplay(nint display);
    }
}
