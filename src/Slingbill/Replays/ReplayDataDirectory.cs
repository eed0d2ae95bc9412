using Slingbill.Engine.Replays;

namespace Slingbill.Replays;

/// <summary>
/// The data directory a replay plays in, holding the recorded saves and preferences: the
/// --data-dir given, which must be empty so nothing of another run leaks in, or else a fresh
/// temporary folder removed when the replay ends. A player's own data directory is never used.
/// </summary>
public sealed class ReplayDataDirectory : IDisposable
{
    private readonly bool _temporary;

    private ReplayDataDirectory(string path, bool temporary, string? error)
    {
        Path = path;
        _temporary = temporary;
        Error = error;
    }

    public string Path { get; }
    public string? Error { get; }

    public static ReplayDataDirectory Prepare(string? requested, ReplayHeader header)
    {
        bool temporary = requested == null;
        string path = requested ?? System.IO.Path.Combine(System.IO.Path.GetTempPath(), "slingbill-replay-" + Guid.NewGuid().ToString("N"));
        if (!temporary && Directory.Exists(path) && Directory.EnumerateFileSystemEntries(path).Any())
            return new ReplayDataDirectory(path, false, $"--data-dir '{path}' must be empty for --replay (the replay lays down the recorded saves).");
        try
        {
            Directory.CreateDirectory(path);
            DataSnapshot.Restore(path, header.Files);
            return new ReplayDataDirectory(path, temporary, null);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            return new ReplayDataDirectory(path, temporary, $"the replay's saves cannot be laid down in '{path}' ({e.Message}).");
        }
    }

    public void Dispose()
    {
        if (!_temporary) return;
        try
        {
            Directory.Delete(Path, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
