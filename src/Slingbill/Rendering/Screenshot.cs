using System.Text;
using Raylib_cs;
using Slingbill.Engine.Services;
using Slingbill.Hosting;

namespace Slingbill.Rendering;

/// <summary>
/// A PNG or JPEG file (by its extension) that receives the frame being drawn; capture before
/// the buffers are swapped. The folder is made and the path encoded up front, so capturing
/// allocates nothing inside the measured frames.
/// </summary>
public sealed unsafe class Screenshot
{
    private readonly byte[] _path;
    private readonly string? _folderProblem;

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
            _folderProblem = e.Message;
        }
    }

    public string Path { get; }
    public bool Taken { get; private set; }

    /// <summary>Taken and written to its file.</summary>
    public bool Written { get; private set; }

    public void Capture()
    {
        Taken = true;
        if (_folderProblem != null)
        {
            Log.Error($"Screenshot '{Path}' could not be written ({_folderProblem})");
            return;
        }
        // What is still queued in Raylib's batch (the 2D layers) must reach the frame first.
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        // A failure is told once, in the game's own line, not also in Raylib's warning.
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        fixed (byte* path = _path) Written = Raylib.ExportImage(image, (sbyte*)path);
        Raylib.SetTraceLogLevel(WindowRun.TraceLevel);
        Raylib.UnloadImage(image);
        if (!Written) Log.Error($"Screenshot '{Path}' could not be written");
    }
}
