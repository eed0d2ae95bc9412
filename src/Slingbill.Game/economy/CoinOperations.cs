using Slingbill.Game.core;

namespace Slingbill.Game.economy;

/// <summary>The coin operations every coin handler and purchase goes through.</summary>
public static class CoinOperations
{
    /// <summary>Sets the coins and announces it, also when the value did not change.</summary>
    public static void SetCoins(int value)
    {
        GameEnvironment.Data.currentMoney = value;
        GameEventsData.Meta.OnCoinsChanged.Raise();
    }

    /// <summary>Adds (or, when negative, takes away) coins, stopping at the ends of the int range
    /// instead of wrapping round to the opposite sign.</summary>
    public static void ChangeCoinsBy(int delta) => SetCoins(Saturate((long)GameEnvironment.Data.currentMoney + delta));

    /// <summary>Takes a price from the coins without announcing it; the purchase announces.</summary>
    public static void Spend(int price) => GameEnvironment.Data.currentMoney = Saturate((long)GameEnvironment.Data.currentMoney - price);

    public static int Saturate(long coins) => (int)Math.Clamp(coins, int.MinValue, int.MaxValue);
}
