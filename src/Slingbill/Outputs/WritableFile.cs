using Slingbill.Engine.Services;

namespace Slingbill.Outputs;

/// <summary>Whether an output file can be written where it is asked for: a regular file that
/// opens for writing, or a new path whose folder (or the nearest folder above it that exists) is
/// a folder that takes a new file.</summary>
public static class WritableFile
{
    /// <summary>Null when it can be written; else why not, in plain words.</summary>
    public static string? Problem(string path)
    {
        try
        {
            string full = Path.GetFullPath(path);
            switch (FileKinds.Of(full, followLinks: false))
            {
                case FileKind.Link:
                    return "it is a symbolic link; outputs go only to a regular file or a new path";
                case FileKind.Directory:
                    return "it is a folder, not a file";
                case FileKind.Other:
                    return "it is a device, a pipe or a socket, not a regular file";
                case FileKind.Regular:
                    // Opened without truncating: a file that cannot be written now would fail at the end.
                    using (File.OpenHandle(full, FileMode.Open, FileAccess.Write, FileShare.ReadWrite)) { }
                    return null;
                default:
                    return WritableFolder.Problem(Path.GetDirectoryName(full)!);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return e.Message;
        }
    }
}
