using System.Text;

namespace Slingbill.Engine.Services;

/// <summary>
/// A file written so that a crash or a kill mid-write never leaves a half-written one behind: the
/// contents go to a temporary file in the same folder, are flushed to disk, and the temporary file
/// is then renamed over the old one. Either the old or the new file survives, whole. The paths are
/// worked out once, so a file written again and again costs only the write itself.
/// </summary>
public sealed class AtomicFile
{
    private const string TempSuffix = ".tmp";
    private static readonly Encoding Utf8NoBom = new UTF8Encoding(encoderShouldEmitUTF8Identifier: false);

    private readonly string _directory;
    private readonly string _temp;

    public AtomicFile(string path)
    {
        Path = System.IO.Path.GetFullPath(path);
        _directory = System.IO.Path.GetDirectoryName(Path)!;
        _temp = System.IO.Path.Combine(_directory, $".{System.IO.Path.GetFileName(Path)}.{Environment.ProcessId}{TempSuffix}");
    }

    /// <summary>The file's full path.</summary>
    public string Path { get; }

    /// <summary>Replaces the file with <paramref name="contents"/>, creating its folder when missing.
    /// I/O errors are thrown to the caller; the temporary file is removed and the old file is left
    /// as it was.</summary>
    public void Write(ReadOnlySpan<byte> contents)
    {
        // Exists first: creating a folder that is already there still allocates its DirectoryInfo.
        if (!Directory.Exists(_directory)) Directory.CreateDirectory(_directory);
        try
        {
            using (var handle = File.OpenHandle(_temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                RandomAccess.Write(handle, contents, fileOffset: 0);
                RandomAccess.FlushToDisk(handle);
            }
            File.Move(_temp, Path, overwrite: true);
        }
        catch
        {
            TryDelete(_temp);
            throw;
        }
    }

    /// <summary>Writes <paramref name="contents"/> to <paramref name="path"/> as UTF-8 without a
    /// byte-order mark, as <see cref="Write"/> does.</summary>
    public static void WriteAllText(string path, string contents) => new AtomicFile(path).Write(Utf8NoBom.GetBytes(contents));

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
