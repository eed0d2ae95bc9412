using Slingbill.Engine.Services;

namespace Slingbill.Engine.Replays;

/// <summary>The files of a data directory that a run reads back (saves, preferences), taken
/// before a recorded run and laid down again before its replay. Logs that the game only
/// appends to ("*.jsonl") and hidden temporary files are left out, and so is whatever the game
/// would not read either: anything but a regular file (a pipe, a device, a link to one), a file
/// over the size bound, a linked folder.</summary>
public static class DataSnapshot
{
    /// <summary>More than this is not a save; such a file is left out of the recording.</summary>
    public const int MaxFileBytes = OutsideFile.SmallFileBytes;

    private static readonly EnumerationOptions OneLevel = new() { AttributesToSkip = 0, IgnoreInaccessible = true };

    public static Dictionary<string, byte[]> Take(string dataDirectory)
    {
        var files = new Dictionary<string, byte[]>(StringComparer.Ordinal);
        if (Directory.Exists(dataDirectory)) Take(dataDirectory, dataDirectory, files);
        return files;
    }

    // A linked folder is not walked into: it may lead back up, round and round.
    private static void Take(string dataDirectory, string folder, Dictionary<string, byte[]> files)
    {
        foreach (var sub in Directory.EnumerateDirectories(folder, "*", OneLevel))
            if (new DirectoryInfo(sub).LinkTarget == null) Take(dataDirectory, sub, files);
        foreach (var path in Directory.EnumerateFiles(folder, "*", OneLevel))
        {
            var name = Path.GetFileName(path);
            if (name.StartsWith('.') || name.EndsWith(".jsonl", StringComparison.Ordinal)) continue;
            var read = OutsideFile.Read(path, MaxFileBytes);
            if (read.Outcome != ReadOutcome.Read) continue;
            var relative = Path.GetRelativePath(dataDirectory, path).Replace(Path.DirectorySeparatorChar, '/');
            files[relative] = read.Bytes!;
        }
    }

    /// <summary>Writes the files under the directory; a name that would leave it is refused.</summary>
    public static void Restore(string dataDirectory, IReadOnlyDictionary<string, byte[]> files)
    {
        var root = Path.GetFullPath(dataDirectory);
        foreach (var (relative, bytes) in files)
        {
            var path = Path.GetFullPath(Path.Combine(root, relative));
            if (!path.StartsWith(root + Path.DirectorySeparatorChar, StringComparison.Ordinal))
                throw new InvalidDataException($"file name '{relative}' points outside the data directory");
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            File.WriteAllBytes(path, bytes);
        }
    }
}
