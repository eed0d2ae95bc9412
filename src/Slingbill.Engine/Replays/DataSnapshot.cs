namespace Slingbill.Engine.Replays;

/// <summary>The files of a data directory that a run reads back (saves, preferences), taken
/// before a recorded run and laid down again before its replay. Logs that the game only
/// appends to ("*.jsonl") and hidden temporary files are left out.</summary>
public static class DataSnapshot
{
    /// <summary>More than this is not a save; such a file is left out of the recording.</summary>
    public const int MaxFileBytes = 1 << 20;

    public static Dictionary<string, byte[]> Take(string dataDirectory)
    {
        var files = new Dictionary<string, byte[]>(StringComparer.Ordinal);
        if (!Directory.Exists(dataDirectory)) return files;
        foreach (var path in Directory.EnumerateFiles(dataDirectory, "*", SearchOption.AllDirectories))
        {
            var name = Path.GetFileName(path);
            if (name.StartsWith('.') || name.EndsWith(".jsonl", StringComparison.Ordinal)) continue;
            var info = new FileInfo(path);
            if (info.Length > MaxFileBytes) continue;
            var relative = Path.GetRelativePath(dataDirectory, path).Replace(Path.DirectorySeparatorChar, '/');
            files[relative] = File.ReadAllBytes(path);
        }
        return files;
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
