using System.Globalization;
using Slingbill.Engine.Services;
using Slingbill.Game.core;

namespace Slingbill.Game.save;

/// <summary>
/// Takes loaded values that would break play back into range, each with a warning line: upgrade
/// levels below 1, a Size so large that the shot count overflows, and a best position that is not
/// a finite value in 0..1. Everything else (negative coins, large levels) is kept as it is.
/// </summary>
public static class SavedRanges
{
    public const int MinLevel = 1;
    public const int MaxSizeLevel = int.MaxValue - MoneyAmmoBrain.ShotsAboveSizeLevel;

    public static void Repair(GameData data, string source)
    {
        data.upgrade_Size = Level(data.upgrade_Size, nameof(GameData.upgrade_Size), MaxSizeLevel, source);
        data.upgrade_Value = Level(data.upgrade_Value, nameof(GameData.upgrade_Value), int.MaxValue, source);
        data.upgrade_Speed = Level(data.upgrade_Speed, nameof(GameData.upgrade_Speed), int.MaxValue, source);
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
