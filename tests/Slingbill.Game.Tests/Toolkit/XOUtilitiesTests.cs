/*
 * Checks shared wait objects, percentage rolls, random points in a box and a closeness test. The
 * utilities are static, so the constructor resets the game's statics before each test, and tests
 * that draw random numbers must first bind the runtime of a seeded host.
 */
using System.Numerics;
using Slingbill.Engine.Hosting;
using Slingbill.Game.Tests.Fixtures;
using Slingbill.Game.toolkit;

namespace Slingbill.Game.Tests.Toolkit;

public class XOUtilitiesTests
{
    public XOUtilitiesTests() => GameStatics.Reset();

    [Fact]
    public void GetWaitTime_SharesOneObjectPerDuration()
    {
        Assert.Same(XOUtilities.GetWaitTime(0.1f), XOUtilities.GetWaitTime(0.1f));
        Assert.NotSame(XOUtilities.GetWaitTime(0.1f), XOUtilities.GetWaitTime(0.2f));
    }

    /// <summary>
    /// Certain failure is pinned at -1 only; no row makes a claim about 0.
    /// </summary>
    [Theory]
    [InlineData(100, true)]
    [InlineData(1000, true)]
    [InlineData(-1, false)]
    public void CheckChance_Extremes_AreCertain(int chance, bool expected)
    {
        using var host = new HeadlessHost(seed: 7);
        XOUtilities.Bind(host.Runtime);
        for (int i = 0; i < 500; i++) Assert.Equal(expected, XOUtilities.CheckChance(chance));
    }

    [Fact]
    public void CheckChance_Fifty_SucceedsAboutHalfTheTime()
    {
        using var host = new HeadlessHost(seed: 3);
        XOUtilities.Bind(host.Runtime);
        int wins = Enumerable.Range(0, 2000).Count(_ => XOUtilities.CheckChance(50));
        // The expected count is 1000 with a standard deviation of about 22, so the band of 150
        // either way tests fairness loosely.
        Assert.InRange(wins, 850, 1150);
    }

    [Fact]
    public void RandBetween2Vectors_StaysInsideTheBoxEitherWayRound()
    {
        using var host = new HeadlessHost(seed: 5);
        XOUtilities.Bind(host.Runtime);
        for (int i = 0; i < 200; i++)
        {
            var symmetric = XOUtilities.RandBetween2Vectors(new Vector3(1, 2, 3));
            Assert.InRange(symmetric.X, -1f, 1f);
            Assert.InRange(symmetric.Y, -2f, 2f);
            Assert.InRange(symmetric.Z, -3f, 3f);
            // The larger corner comes first, so the bounds must work in either order.
            var reversed = XOUtilities.RandBetween2Vectors(new Vector3(5, 0, 0), new Vector3(4, 0, 0));
            Assert.InRange(reversed.X, 4f, 5f);
        }
    }

    [Fact]
    public void ApproximatelyEqual_ComparesTheSquaredDistance()
    {
        // 0.3² = 0.09 is under the 0.1 tolerance and 0.4² = 0.16 is over it; compared by plain
        // distance, both would fail.
        Assert.True(XOUtilities.ApproximatelyEqual(Vector3.Zero, new Vector3(0.3f, 0, 0), 0.1f));
        Assert.False(XOUtilities.ApproximatelyEqual(Vector3.Zero, new Vector3(0.4f, 0, 0), 0.1f));
    }
}
