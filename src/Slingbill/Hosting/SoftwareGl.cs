using System.Runtime.InteropServices;

namespace Slingbill.Hosting;

/// <summary>
/// Whether OpenGL is drawn by the CPU (Mesa's llvmpipe or softpipe, as under Xvfb). Multisampling
/// has to be chosen before the window opens, and a window only to ask would cost as much as the
/// game's own, so the X server is asked instead whether it offers hardware rendering at all (DRI2,
/// DRI3, or NVIDIA's own GLX); the open window's renderer then tells for sure.
/// </summary>
public static class SoftwareGl
{
    private const int GlRenderer = 0x1F01;
    private static readonly string[] SoftwareRenderers = ["llvmpipe", "softpipe", "swrast", "Software Rasterizer"];
    private static readonly string[] HardwareExtensions = ["DRI3", "DRI2", "NV-GLX"];

    /// <summary>Whether the window about to open will most likely be drawn in software: on Linux when
    /// Mesa is told to (LIBGL_ALWAYS_SOFTWARE) or the X server offers no hardware rendering.</summary>
    public static bool Expected()
    {
        if (!OperatingSystem.IsLinux()) return false;
        var forced = Environment.GetEnvironmentVariable("LIBGL_ALWAYS_SOFTWARE");
        if (!string.IsNullOrEmpty(forced) && forced != "0" && !forced.Equals("false", StringComparison.OrdinalIgnoreCase)) return true;
        try
        {
            nint display = X11.XOpenDisplay(0);
            if (display == 0) return false;
            try
            {
                foreach (var name in HardwareExtensions)
                    if (X11.XQueryExtension(display, name, out _, out _, out _) != 0) return false;
                return true;
            }
            finally
            {
                X11.XCloseDisplay(display);
            }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return false;
        }
    }

    /// <summary>The open window's renderer name, or null where it is not asked (off Linux) or not told.</summary>
    public static string? Renderer()
    {
        if (!OperatingSystem.IsLinux()) return null;
        try
        {
            return Marshal.PtrToStringAnsi(glGetString(GlRenderer));
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    public static bool IsSoftware(string renderer)
    {
        foreach (var name in SoftwareRenderers)
            if (renderer.Contains(name, StringComparison.OrdinalIgnoreCase)) return true;
        return false;
    }

    [DllImport("libGL.so.1")]
    private static extern nint glGetString(int name);

    private static class X11
    {
        [DllImport("libX11.so.6")]
        public static extern nint XOpenDisplay(nint name);

        [DllImport("libX11.so.6")]
        public static extern int XCloseDisplay(nint display);

        [DllImport("libX11.so.6")]
        public static extern int XQueryExtension(nint display, [MarshalAs(UnmanagedType.LPStr)] string name, out int majorOpcode, out int firstEvent, out int firstError);
    }
}
