using Slingbill.Engine.Scenes;

namespace Slingbill.Game.core;

/// <summary>The loading scene's forwarder to the first level.</summary>
public class LoadingSceneTransition : Component
{
    public const int LevelBuildIndex = 1;

    protected override void OnStart() => Runtime.Scenes.Load(LevelBuildIndex);
}
