using Slingbill.Engine;
using Slingbill.Game.startup;
using Slingbill.Game.toolkit;

namespace Slingbill.Game.content;

/// <summary>Registers the game's scenes by build index and binds the shared helpers.</summary>
public static class GameScenes
{
    public const int LoadingSceneIndex = 0;
    public const int LevelSceneIndex = 1;

    /// <param name="debugTools">Adds the debug and demo tools to every level.</param>
    public static void Register(Runtime runtime, GameLaunch? launch = null, bool debugTools = false)
    {
        XOUtilities.Bind(runtime);
        SoundContent.Register(runtime.Sound);
        var start = launch ?? new GameLaunch();
        runtime.Scenes.Register(LoadingSceneIndex, "Loading", scene => LoadingScene.Build(scene, start));
        runtime.Scenes.Register(LevelSceneIndex, "Level", debugTools ? LevelScene.BuildWithDebugTools : LevelScene.Build);
    }
}
