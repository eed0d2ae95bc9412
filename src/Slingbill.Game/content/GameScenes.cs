using Slingbill.Engine;

namespace Slingbill.Game.content;

/// <summary>Registers the game's scenes by build index.</summary>
public static class GameScenes
{
    public const int LoadingScene = 0;
    public const int LevelScene = 1;

    public static void Register(Runtime runtime)
    {
        runtime.Scenes.Register(LoadingScene, "Loading", _ => { });
    }
}
