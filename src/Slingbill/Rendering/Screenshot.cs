using System.Text;
using Raylib_cs;
using Slingbill.Engine.Services;

namespace Slingbill.Rendering;

/// <summary>
/// A PNG file that receives the frame being drawn; capture before the buffers are swapped. The
/// folder is made and the path encoded up front, so capturing allocates nothing inside the
/// measured frames.
/// </summary>
public sealed unsafe class Screenshot
{
    private readonly byte[] _path;

    public Screenshot(string path)
    {
        Path = path;
        var full = System.IO.Path.GetFullPath(path);
        _path = Encoding.UTF8.GetBytes(full + "\0");
        try
        {
            var directory = System.IO.Path.GetDirectoryName(full);
            if (!string.IsNullOrEmpty(directory)) Directory.CreateDirectory(directory);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Screenshot folder for '{path}' could not be made ({e.Message})");
        }
    }

    public string Path { get; }
    public bool Taken { get; private set; }

    public void Capture()
    {
        Taken = true;
        // What is still queued in Raylib's batch (the 2D layers) must reach the frame first.
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        bool written;
        fixed (byte* path = _path) written = Raylib.ExportImage(image, (sbyte*)path);
        Raylib.UnloadImage(image);
        if (!written) Log.Error($"Screenshot '{Path}' could not be written");
    }
}
