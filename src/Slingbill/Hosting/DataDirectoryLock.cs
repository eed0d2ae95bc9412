using System.Globalization;
using Slingbill.Engine.Services;

namespace Slingbill.Hosting;

/// <summary>
/// One data directory, one game: the lock file is held open exclusively for the whole run, and
/// the process id of the game holding it is written beside it for the message a second game
/// gives (removed again at the end, so a finished run leaves the folder as a rerun would). The
/// system lets go of the lock when the process ends, however it ends, so a killed game leaves
/// nothing stuck: its files may stay, the lock does not.
/// </summary>
public sealed class DataDirectoryLock : IDisposable
{
    public const string LockFileName = ".slingbill.lock";
    public const string OwnerFileName = ".slingbill.pid";

    private readonly FileStream _lock;
    private readonly string _owner;

    private DataDirectoryLock(FileStream held, string owner)
    {
        _lock = held;
        _owner = owner;
    }

    /// <summary>The held lock; null with the reason in plain words when another game holds it.
    /// A lock that cannot be made (a read-only folder) is warned about and the game plays on
    /// without one (null, no reason): such a folder takes no writes from either game.</summary>
    public static DataDirectoryLock? Take(string dataDirectory, out string? problem)
    {
        string path = Path.Combine(dataDirectory, LockFileName);
        string owner = Path.Combine(dataDirectory, OwnerFileName);
        try
        {
            Directory.CreateDirectory(dataDirectory);
            var held = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
            problem = null;
            try
            {
                AtomicFile.WriteAllText(owner, Environment.ProcessId.ToString(CultureInfo.InvariantCulture) + "\n");
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // The lock holds without it; only a second game's message would lack the id.
            }
            return new DataDirectoryLock(held, owner);
        }
        catch (IOException) when (File.Exists(path))
        {
            problem = $"the data directory '{dataDirectory}' is in use by another game ({Owner(owner)}); quit that one first, or play with another --data-dir";
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"The data directory '{dataDirectory}' cannot be locked for this game ({e.Message}); playing on without the lock");
            problem = null;
            return null;
        }
    }

    private static string Owner(string ownerFile)
    {
        var read = OutsideFile.Read(ownerFile, 64);
        string? text = read.Bytes == null ? null : OutsideFile.Text(read.Bytes)?.Trim();
        return int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out int pid) ? $"process {pid}" : "process id unknown";
    }

    public void Dispose()
    {
        try
        {
            File.Delete(_owner);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
        }
        _lock.Dispose();
    }
}
