/*
 * Assembles one level by running the content builders in a fixed sequence, because later ones take
 * what earlier ones return. The track's spline goes to the environment, the elements, the player
 * and the level end, while the upgrade panel and the coin counter go to the player.
 */
using Slingbill.Engine.Scenes;
using Slingbill.Game.core;

namespace Slingbill.Game.content;

/// <summary>Build index 1: one round. Nodes are created in the order they are added here.</summary>
public static class LevelScene
{
    public static void Build(Scene scene)
    {
        PlayOptions.BeginLevel();
        ScreensContent.Build(scene);
        scene.Add("SetPhysicsLayersMatrix").AddComponent<SetPhysicsLayersMatrix>();
        ColorsContent.Build(scene);
        var spline = TrackContent.Build(scene);
        EnvironmentContent.Build(scene, spline);
        ElementsContent.Build(scene, spline);
        var upgrades = HudContent.Build(scene);
        var coins = CoinHudContent.Build(scene);
        CameraContent.BuildMainCamera(scene);
        var player = PlayerContent.Build(scene, spline, upgrades, coins.Counter);
        CoinHudContent.BuildBundleCount(scene, coins.Canvas);
        TextsContent.Build(scene);
        // The controls and the level end both need the player's node, so they come after the
        // player.
        ControlsContent.Build(scene, PlayOptions.LevelControls, player.Brain.Node);
        LevelEndContent.Build(scene, spline, player.Brain.Node, coins.Canvas);
        EffectsContent.Build(scene);
        SoundContent.Build(scene);
    }

    public static void BuildWithDebugTools(Scene scene)
    {
        Build(scene);
        DebugContent.Build(scene);
    }
}
