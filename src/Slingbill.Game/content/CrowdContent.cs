using Slingbill.Engine.Scenes;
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

    public static void Build(Scene scene, int count)
    {
        LevelScene.Build(scene);
        scene.Add("Crowd").AddComponent(new CrowdLauncher { Count = count });
    }
}
