using Slingbill.Engine.Scenes;
using Slingbill.Game.core;
using Slingbill.Game.startup;

namespace Slingbill.Game.content;

/// <summary>Build index 0: loads the saved records, starts the services, forwards to the level.</summary>
public static class LoadingScene
{
    public static void Build(Scene scene, GameLaunch launch)
    {
        // The save manager stays for the whole run; it loads the records here, before the first
        // level's components read them at their creation.
        var save = SaveContent.Build(scene, launch);
        PauseMenuContent.Build(scene, save);
        scene.Add("ZephraSDKInits").AddComponent<ZephraSDKInits>();
        scene.Add("Loading").AddComponent<LoadingSceneTransition>();
    }
}
