using System.Globalization;
using Slingbill.Engine.Services;
using Slingbill.Game.content;
using Slingbill.Game.core;

namespace Slingbill.Game.save;

/// <summary>
/// Takes loaded values that would break play back into range, each with a warning line: upgrade
/// levels below 1, a Size or a Speed above the highest level purchases can reach (Size sets the
/// shots, their icons and the pick ring, Speed the shot's force and the aim line: past that level
/// no price can be paid, and shots, icons and forces grow without end), and a best position that
/// is not a finite value in 0..1. Everything else (negative coins, large Value and Luck levels,
/// which play uses only up to a cap) is kept as it is.
/// </summary>
public static class SavedRanges
{
    public const int MinLevel = 1;
    public static readonly int MaxSizeLevel = UpgradeContent.Size.HighestBuyableLevel();
    public static readonly int MaxSpeedLevel = UpgradeContent.Speed.HighestBuyableLevel();

    public static void Repair(GameData data, string source)
    {
        data.upgrade_Size = Level(data.upgrade_Size, nameof(GameData.upgrade_Size), MaxSizeLevel, source);
        data.upgrade_Value = Level(data.upgrade_Value, nameof(GameData.upgrade_Value), int.MaxValue, source);
        data.upgrade_Speed = Level(data.upgrade_Speed, nameof(GameData.upgrade_Speed), MaxSpeedLevel, source);
        data.upgrade_Luck = Level(data.upgrade_Luck, nameof(GameData.upgrade_Luck), int.MaxValue, source);
        float best = data.highScoreTF;
        if (float.IsFinite(best) && best is >= 0f and <= 1f) return;
        data.highScoreTF = float.IsNaN(best) ? 0f : Math.Clamp(best, 0f, 1f);
        Warn(source, nameof(GameData.highScoreTF), best.ToString(CultureInfo.InvariantCulture), data.highScoreTF.ToString(CultureInfo.InvariantCulture));
    }

    private static int Level(int value, string field, int max, string source)
    {
        int repaired = Math.Clamp(value, MinLevel, max);
        if (repaired != value) Warn(source, field, value.ToString(CultureInfo.InvariantCulture), repaired.ToString(CultureInfo.InvariantCulture));
        return repaired;
    }

    private static void Warn(string source, string field, string found, string used) =>
        Log.Warning($"Save file '{source}': {field} {found} is out of range; using {used}");
}
