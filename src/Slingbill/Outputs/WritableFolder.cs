using Slingbill.Engine.Services;

namespace Slingbill.Outputs;

/// <summary>Whether files can be made in a folder that may not exist yet: the folder, or the
/// nearest one above it that exists, must be a folder that takes a new file. Nothing is left
/// behind by the check.</summary>
public static class WritableFolder
{
    private const int MaxDepth = 256;

    /// <summary>Null when files can be made there; else why not, in plain words.</summary>
    public static string? Problem(string folder)
    {
        try
        {
            string? current = Path.GetFullPath(folder);
            for (int depth = 0; current != null && depth < MaxDepth; depth++, current = Path.GetDirectoryName(current))
            {
                switch (FileKinds.Of(current))
                {
                    case FileKind.Missing:
                        continue;
                    case FileKind.Directory:
                        return CanMakeFileIn(current);
                    default:
                        return $"'{current}' is a file where a folder belongs";
                }
            }
            return "no folder of it exists";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return e.Message;
        }
    }

    private static string? CanMakeFileIn(string folder)
    {
        string probe = Path.Combine(folder, $".slingbill-probe-{Environment.ProcessId}");
        try
        {
            using (new FileStream(probe, FileMode.CreateNew, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose)) { }
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"the folder '{folder}' takes no new file: {e.Message}";
        }
    }
}
