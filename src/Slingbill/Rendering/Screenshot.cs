using Raylib_cs;
using Slingbill.Engine.Services;

namespace Slingbill.Rendering;

/// <summary>Writes the frame being drawn to a PNG; call before the buffers are swapped.</summary>
public static class Screenshot
{
    public static void Capture(string path)
    {
        try
        {
            var directory = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(directory)) Directory.CreateDirectory(directory);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Error($"Screenshot '{path}' could not be written ({e.Message})");
            return;
        }
        // What is still queued in Raylib's batch (the 2D layers) must reach the frame first.
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        bool written = Raylib.ExportImage(image, Path.GetFullPath(path));
        Raylib.UnloadImage(image);
        if (!written) Log.Error($"Screenshot '{path}' could not be written");
    }
}
