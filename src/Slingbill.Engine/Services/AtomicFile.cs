using System.Text;

namespace Slingbill.Engine.Services;

/// <summary>
/// Writes a file so that a crash or a kill mid-write never leaves a half-written one behind: the
/// text goes to a temporary file in the same folder, is flushed to disk, and is then renamed over
/// the old file. Either the old or the new file survives, whole.
/// </summary>
public static class AtomicFile
{
    private const string TempSuffix = ".tmp";
    private static readonly Encoding Utf8NoBom = new UTF8Encoding(encoderShouldEmitUTF8Identifier: false);

    /// <summary>Writes <paramref name="contents"/> as UTF-8 without a byte-order mark. I/O errors
    /// are thrown to the caller; the temporary file is removed and the old file is left as it was.</summary>
    public static void WriteAllText(string path, string contents)
    {
        var dir = Path.GetDirectoryName(Path.GetFullPath(path))!;
        Directory.CreateDirectory(dir);
        var temp = Path.Combine(dir, $".{Path.GetFileName(path)}.{Environment.ProcessId}{TempSuffix}");
        try
        {
            // One write of the whole text: no stream buffer needed.
            using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None, bufferSize: 0))
            {
                stream.Write(Utf8NoBom.GetBytes(contents));
                stream.Flush(flushToDisk: true);
            }
            File.Move(temp, path, overwrite: true);
        }
        catch
        {
            TryDelete(temp);
            throw;
        }
    }

    /// <summary>Removes the temporary files an interrupted write left in <paramref name="directory"/>
    /// for files whose names start with <paramref name="fileNamePrefix"/>. Returns how many went.</summary>
    public static int DeleteStaleTemporaries(string directory, string fileNamePrefix)
    {
        if (!Directory.Exists(directory)) return 0;
        int removed = 0;
        foreach (var temp in Directory.EnumerateFiles(directory, $".{fileNamePrefix}*{TempSuffix}"))
            if (TryDelete(temp)) removed++;
        return removed;
    }

    private static bool TryDelete(string path)
    {
        try
        {
            File.Delete(path);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }
}
