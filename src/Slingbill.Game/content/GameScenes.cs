using Slingbill.Engine;
using Slingbill.Game.startup;
using Slingbill.Game.toolkit;

namespace Slingbill.Game.content;

/// <summary>Registers the game's scenes by build index and binds the shared helpers.</summary>
public static class GameScenes
{
    public const int LoadingSceneIndex = 0;
    public const int LevelSceneIndex = 1;

    public static void Register(Runtime runtime, GameLaunch? launch = null)
    {
        XOUtilities.Bind(runtime);
        SoundContent.Register(runtime.Sound);
        var start = launch ?? new GameLaunch();
        runtime.Scenes.Register(LoadingSceneIndex, "Loading", scene => LoadingScene.Build(scene, start));
        runtime.Scenes.Register(LevelSceneIndex, "Level", LevelScene.Build);
    }
}
