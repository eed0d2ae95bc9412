namespace Slingbill.Outputs;

/// <summary>A path with every symbolic link along it followed, so two names of one file compare
/// equal. The parts that do not exist yet are kept as written.</summary>
public static class CanonicalPath
{
    // As the kernel does, give up on a chain of links this long (a loop).
    private const int MaxLinks = 40;

    public static string Of(string path) => Of(path, 0);

    private static string Of(string path, int depth)
    {
        string full = Path.GetFullPath(path);
        string root = Path.GetPathRoot(full) ?? "";
        string current = root;
        foreach (var part in full[root.Length..].Split(Path.DirectorySeparatorChar, StringSplitOptions.RemoveEmptyEntries))
        {
            current = Path.Combine(current, part);
            if (depth >= MaxLinks) continue;
            string? target;
            try
            {
                target = new FileInfo(current).LinkTarget;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                target = null;
            }
            if (target != null) current = Of(Path.IsPathRooted(target) ? target : Path.Combine(Path.GetDirectoryName(current)!, target), depth + 1);
        }
        return Path.TrimEndingDirectorySeparator(current);
    }
}
