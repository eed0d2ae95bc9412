using Slingbill.Engine.Scenes;
using Slingbill.Game.save;
using Slingbill.Game.startup;

namespace Slingbill.Game.content;

/// <summary>The save manager of the whole run, with its authored settings.</summary>
public static class SaveContent
{
    /// <summary>Plain JSON, so a player can read the file; scrambling stays available.</summary>
    public const bool Encrypted = false;
    public const bool AutoSave = true;
    public const float AutoSaveEverySeconds = 5f;

    public static SaveManager Build(Scene scene, GameLaunch launch)
    {
        var save = scene.Add("SaveManager").AddComponent<SaveManager>();
        save.Encrypted = Encrypted;
        save.AutoSave = AutoSave;
        save.AutoSaveEverySeconds = launch.AutoSaveEverySeconds ?? AutoSaveEverySeconds;
        if (launch.SaveKey != null) save.SaveKey = launch.SaveKey;
        save.ResetAtCreation = launch.ResetSave;
        return save;
    }
}
