using System.Runtime.InteropServices;
using Raylib_cs;

namespace Slingbill.Hosting;

/// <summary>
/// Whether OpenGL is drawn by the CPU (Mesa's llvmpipe or softpipe, as under Xvfb). Multisampling
/// has to be chosen before the window opens, so a hidden window is opened first to ask.
/// </summary>
public static class SoftwareGl
{
    private const int GlRenderer = 0x1F01;
    private static readonly string[] SoftwareRenderers = ["llvmpipe", "softpipe", "swrast", "Software Rasterizer"];

    /// <summary>The renderer's name from a hidden window, or null when none opens.</summary>
    public static string? ProbeRenderer()
    {
        Raylib.SetConfigFlags(ConfigFlags.HiddenWindow);
        Raylib.InitWindow(1, 1, WindowRun.Title);
        if (!Raylib.IsWindowReady()) return null;
        string? renderer = Marshal.PtrToStringAnsi(glGetString(GlRenderer));
        Raylib.CloseWindow();
        return renderer;
    }

    public static bool IsSoftware(string renderer)
    {
        foreach (var name in SoftwareRenderers)
            if (renderer.Contains(name, StringComparison.OrdinalIgnoreCase)) return true;
        return false;
    }

    [DllImport("libGL.so.1")]
    private static extern nint glGetString(int name);
}
