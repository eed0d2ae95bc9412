using Slingbill.Engine;
using Slingbill.Game.toolkit;

namespace Slingbill.Game.content;

/// <summary>Registers the game's scenes by build index and binds the shared helpers.</summary>
public static class GameScenes
{
    public const int LoadingSceneIndex = 0;
    public const int LevelSceneIndex = 1;

    public static void Register(Runtime runtime)
    {
        XOUtilities.Bind(runtime);
        SoundContent.Register(runtime.Sound);
        runtime.Scenes.Register(LoadingSceneIndex, "Loading", LoadingScene.Build);
        runtime.Scenes.Register(LevelSceneIndex, "Level", LevelScene.Build);
    }
}
