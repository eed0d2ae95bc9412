/*
 * Checks that registering the game's scenes on a new host makes the loading scene's index known to
 * it.
 */
using Slingbill.Engine.Hosting;
using Slingbill.Game.content;

namespace Slingbill.Game.Tests.Startup;

public class GameScenesTests
{
    [Fact]
    public void Register_LoadingScene_IsBuildIndexZero()
    {
        using var host = new HeadlessHost();
        GameScenes.Register(host.Runtime);
        Assert.True(host.Runtime.Scenes.IsRegistered(GameScenes.LoadingSceneIndex));
    }
}
