using Slingbill.Engine.Services;
using Slingbill.Game.save.Talvo;
using Slingbill.Hosting;

namespace Slingbill.Outputs;

/// <summary>The files the game keeps in its data directory: everything in the save folder, and
/// the preferences, the service logs and the lock with their copies and temporary files.</summary>
public sealed class OwnDataFiles
{
    private readonly string _directory;
    private readonly string _saveFolder;

    private OwnDataFiles(string directory)
    {
        _directory = directory;
        _saveFolder = Path.Combine(directory, TalvoSaveToJson.DIRECTORY);
    }

    public static readonly string[] Names =
        [Preferences.FileName, Analytics.FileName, SocialNetwork.FileName, DataDirectoryLock.LockFileName, DataDirectoryLock.OwnerFileName];

    public static OwnDataFiles For(string dataDirectory) => new(CanonicalPath.Of(dataDirectory));

    /// <summary>Whether the canonical <paramref name="path"/> is, or lies in, one of them.</summary>
    public bool Contains(string path)
    {
        if (path == _saveFolder || path.StartsWith(_saveFolder + Path.DirectorySeparatorChar, StringComparison.Ordinal)) return true;
        if (Path.GetDirectoryName(path) != _directory) return false;
        string name = Path.GetFileName(path);
        foreach (var own in Names)
        {
            // "preferences.json", its ".bad" copies and its hidden temporary files.
            if (name == own || name.StartsWith(own + ".", StringComparison.Ordinal) || name.StartsWith("." + own, StringComparison.Ordinal)) return true;
        }
        return false;
    }
}
