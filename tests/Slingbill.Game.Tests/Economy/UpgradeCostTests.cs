using Slingbill.Game.economy;

namespace Slingbill.Game.Tests.Economy;

public class UpgradeCostTests
{
    [Theory]
    [InlineData(100, 1.15f, 1, 115)]
    [InlineData(100, 1.15f, 2, 133)]
    [InlineData(100, 1.15f, 3, 153)]
    [InlineData(50, 1.5f, 1, 75)]
    [InlineData(50, 1.5f, 2, 113)]
    [InlineData(50, 1.5f, 3, 169)]
    [InlineData(50, 1.5f, 4, 254)]
    [InlineData(50, 1.5f, 5, 380)]
    [InlineData(10, 2f, 1, 20)]
    [InlineData(10, 2f, 2, 40)]
    [InlineData(10, 2f, 3, 80)]
    // Rounded to hundredths first: less than half a hundredth over a whole number costs that number.
    [InlineData(1, 20.004f, 1, 20)]
    [InlineData(1, 20.006f, 1, 21)]
    // Halfway goes to the even neighbour: 1.49² × 50 × 100 is 11100.5, so 11100 hundredths, 111
    // (in double, or with halves away from zero, 112).
    [InlineData(50, 1.49f, 2, 111)]
    // Single precision throughout: 2.45² × 2 × 100 is 1200.5, so 12; in double it lies just above, 13.
    [InlineData(2, 2.45f, 2, 12)]
    // Flat: every level at the base.
    [InlineData(70, 1f, 1, 70)]
    [InlineData(70, 1f, 9, 70)]
    [InlineData(70, 1f, 0, 70)]
    // Falling, down to free once the product is below half a hundredth.
    [InlineData(100, 0.5f, 1, 50)]
    [InlineData(100, 0.5f, 3, 13)]
    [InlineData(100, 0.5f, 20, 0)]
    public void CalculateCost_PricesTheLevelHeldBeforeThePurchase(int costBase, float multiplier, int level, int price)
    {
        var upgrade = new IncrementalUpgradeSO { cost_Base = costBase, cost_Multiplier = multiplier };

        Assert.Equal(price, upgrade.CalculateCost(level));
    }

    [Theory]
    [InlineData(1000, 10f, 10)]
    [InlineData(1, 2f, 31)]
    [InlineData(-1000, 10f, 10)]
    [InlineData(100, float.PositiveInfinity, 1)]
    [InlineData(100, float.NaN, 1)]
    [InlineData(0, 1e30f, 2)]
    public void CalculateCost_APriceThatIsNoIntIsNeverAffordable(int costBase, float multiplier, int level)
    {
        var upgrade = new IncrementalUpgradeSO { cost_Base = costBase, cost_Multiplier = multiplier };

        Assert.Equal(int.MaxValue, upgrade.CalculateCost(level));
    }

    // The top level wins over the prices; without one, the last level whose price fits an int.
    [Theory]
    [InlineData(1, 2f, 0, 31)]
    [InlineData(1, 2f, 16, 16)]
    [InlineData(1000, 10f, 0, 7)]
    [InlineData(50, 1f, 0, int.MaxValue)]
    [InlineData(50, 1f, 4, 4)]
    public void HighestBuyableLevel_IsTheTopLevelOrTheLastPriceThatFits(int costBase, float multiplier, int maxLevel, int highest)
    {
        var upgrade = new IncrementalUpgradeSO { cost_Base = costBase, cost_Multiplier = multiplier, MaxLevel = maxLevel };

        Assert.Equal(highest, upgrade.HighestBuyableLevel());
    }
}
