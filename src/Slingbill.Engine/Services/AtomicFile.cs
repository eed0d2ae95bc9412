namespace Slingbill.Engine.Services;

/// <summary>Writes a file so that a crash mid-write never leaves a half-written one behind.</summary>
public static class AtomicFile
{
    public static void WriteAllText(string path, string contents)
    {
        var dir = Path.GetDirectoryName(Path.GetFullPath(path))!;
        Directory.CreateDirectory(dir);
        var temp = Path.Combine(dir, $".{Path.GetFileName(path)}.{Environment.ProcessId}.tmp");
        File.WriteAllText(temp, contents);
        File.Move(temp, path, overwrite: true);
    }
}
