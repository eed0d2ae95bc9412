using Slingbill.Engine.Rendering;
using Slingbill.Game.core;
using Slingbill.Game.economy;

namespace Slingbill.Game.content;

/// <summary>The four upgrades and their prices: base × multiplier^level, the level being the one
/// held before the purchase. Tuned against the bundle rewards in <see cref="MoneyContent"/>.</summary>
public static class UpgradeContent
{
    public static readonly IncrementalUpgradeSO Size = Upgrade(UpgradeIds.Size, UpgradeIcons.Size, Palette.UpgradeSize, costBase: 20, multiplier: 3.2f);
    /// <summary>The top Speed level: the fastest shot the track's thin pieces are built to catch in
    /// one physics step (see <see cref="ElementsContent.GateTriggerDepth"/> and
    /// <see cref="TrackContent.EndWallThickness"/>); a straight shot from the start then slides about
    /// the whole of a fresh save's track.</summary>
    public const int SpeedToCrossTheTrack = 16;

    public static readonly IncrementalUpgradeSO Speed = Upgrade(UpgradeIds.Speed, UpgradeIcons.Speed, Palette.UpgradeSpeed, costBase: 4, multiplier: 2.2f, maxLevel: SpeedToCrossTheTrack);
    /// <summary>Value level L spawns bundles of level L − 1: past the top look it would sell nothing.</summary>
    public static readonly IncrementalUpgradeSO Value = Upgrade(UpgradeIds.Value, UpgradeIcons.Value, Palette.UpgradeValue, costBase: 20, multiplier: 8f, maxLevel: MoneyContent.Levels.Length);
    public static readonly IncrementalUpgradeSO Luck = Upgrade(UpgradeIds.Luck, UpgradeIcons.Luck, Palette.UpgradeLuck, costBase: 50, multiplier: 1.09f);

    /// <summary>In the order the buttons stand in the panel, left to right.</summary>
    public static readonly IncrementalUpgradeSO[] All = [Size, Speed, Value, Luck];

    /// <summary>The names under the buttons, in the same order.</summary>
    public static readonly string[] Names = ["SIZE", "SPEED", "VALUE", "LUCK"];

    private static IncrementalUpgradeSO Upgrade(int id, ShapeSprite icon, Color background, int costBase, float multiplier, int maxLevel = 0) => new()
    {
        UpgradeID = id,
        Sprite = icon,
        ImageBackgroundColor = background,
        cost_Base = costBase,
        cost_Multiplier = multiplier,
        MaxLevel = maxLevel,
    };
}
