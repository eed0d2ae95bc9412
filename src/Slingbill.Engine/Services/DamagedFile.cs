namespace Slingbill.Engine.Services;

/// <summary>Keeps a damaged file beside itself before anything replaces it: "NAME.bad", then
/// "NAME.bad.2", ... so that no earlier copy is overwritten either.</summary>
public static class DamagedFile
{
    public const string Suffix = ".bad";

    /// <summary>Writes <paramref name="bytes"/> (what was read from <paramref name="path"/>) as
    /// the copy, or moves the file itself aside when the bytes were not read (too large to hold).
    /// Returns the copy's path; throws <see cref="IOException"/> or
    /// <see cref="UnauthorizedAccessException"/> when no copy can be made.</summary>
    public static string Keep(string path, byte[]? bytes)
    {
        for (int n = 1; ; n++)
        {
            string kept = n == 1 ? path + Suffix : $"{path}{Suffix}.{n}";
            if (File.Exists(kept)) continue;
            if (bytes == null)
            {
                File.Move(path, kept, overwrite: false);
                return kept;
            }
            using (var copy = new FileStream(kept, FileMode.CreateNew, FileAccess.Write, FileShare.None))
                copy.Write(bytes);
            return kept;
        }
    }
}
