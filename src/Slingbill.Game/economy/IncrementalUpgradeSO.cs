using Slingbill.Engine.Rendering;

namespace Slingbill.Game.economy;

/// <summary>The configuration of one upgrade: which level it prices, its button's look, and the
/// cost formula. Authored once in content and shared by reference.</summary>
public sealed class IncrementalUpgradeSO
{
    public int UpgradeID;
    public ShapeSprite? Sprite;
    public Color ImageBackgroundColor;
    public int cost_Base;
    public float cost_Multiplier;
    /// <summary>The highest level that still changes something in play; 0 when every level does.
    /// An upgrade at it is not sold.</summary>
    public int MaxLevel;

    /// <summary>True when a purchase at <paramref name="level"/> would change nothing more.</summary>
    public bool IsMaxedAt(int level) => MaxLevel > 0 && level >= MaxLevel;

    /// <summary>
    /// The price of the purchase made at level <paramref name="amount"/>: base × multiplier^level,
    /// rounded to hundredths (ties to even) and then up to whole coins, all in single precision.
    /// A price that does not fit an int, or is no number at all, is <see cref="int.MaxValue"/>, so
    /// it can never be afforded (a plain conversion would turn NaN into a free upgrade).
    /// </summary>
    public int CalculateCost(int amount)
    {
        float p = MathF.Pow(cost_Multiplier, amount);
        float x = p * cost_Base * 100f;
        float r = MathF.Round(x, MidpointRounding.ToEven);
        float price = MathF.Ceiling(r / 100f);
        // 2^31 is the first float past int.MaxValue; written so that NaN fails the test too.
        return price >= -2147483648f && price < 2147483648f ? (int)price : int.MaxValue;
    }

    /// <summary>The highest level purchases can reach: the top level where there is one, else the
    /// first level whose next price is past any balance (<see cref="int.MaxValue"/>). Without a
    /// top and without growing prices there is no such level.</summary>
    public int HighestBuyableLevel()
    {
        if (MaxLevel > 0) return MaxLevel;
        if (!(cost_Multiplier > 1f)) return int.MaxValue;
        int level = 1;
        while (CalculateCost(level) < int.MaxValue) level++;
        return level;
    }
}
