using Slingbill.Engine.Scenes;
using Slingbill.Game.core;

namespace Slingbill.Game.content;

/// <summary>Build index 0: forwards to the level.</summary>
public static class LoadingScene
{
    public static void Build(Scene scene) => scene.Add("Loading").AddComponent<LoadingSceneTransition>();
}
