using Slingbill.Engine.Scenes;
using Slingbill.Game.core;
using Slingbill.Game.startup;

namespace Slingbill.Game.content;

/// <summary>The crowd demo: the real level with a grid of bundles laid along the first part of
/// the track and pushed forward together, to load physics and drawing as a crowd from the gates
/// would.</summary>
public static class CrowdContent
{
    public const int DefaultCount = 2000;
    public const int MaxCount = 10000;

    /// <summary>Bundles side by side across the road; the bundle is 1.1 wide and the road 9.</summary>
    public const int Columns = 7;
    public const float ColumnSpacing = 1.25f;

    /// <summary>Rows along the track in one layer, from <see cref="FirstRowDistance"/> on.</summary>
    public const int RowsPerLayer = 50;
    public const float RowSpacing = 0.9f;

    /// <summary>Distance along the track of the first row; the level's own start is at 6.</summary>
    public const float FirstRowDistance = 8f;

    /// <summary>Full layers stack upwards; a bundle is 0.32 high.</summary>
    public const float LayerSpacing = 0.4f;
    public const float FirstLayerHeight = 0.05f;

    /// <summary>The push every bundle gets along the track (the registry launches at nine tenths).</summary>
    public const float PushSpeed = 14f;

    /// <summary>The bundle level of the crowd: the thin green look.</summary>
    public const int BundleLevel = 0;

    /// <summary>What the crowd cannot use: the level's caption, the start hint, the shot icons
    /// and the upgrade panel.</summary>
    public static readonly string[] HiddenNodes = ["GameManager/LevelCaption", "GameManager/ControlsDisplay", "Hud/Ammo", "Hud/IdleUpgradeButtons"];

    public static void Build(Scene scene, int count)
    {
        LevelScene.Build(scene);
        // The demo is no level of the player's: it leaves the stored level indices alone.
        var flow = scene.FindComponent<GameManager>(includeInactive: true);
        if (flow != null) flow.recordsLevelIndices = false;
        var launcher = scene.Add("Crowd").AddComponent(new CrowdLauncher { Count = count });
        foreach (var path in HiddenNodes)
            if (scene.Find(path) is { } node) launcher.Hidden.Add(node);
    }
}
