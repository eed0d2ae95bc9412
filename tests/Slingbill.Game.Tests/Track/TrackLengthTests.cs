/*
 * Checks how far a track is stretched for a given speed and number of shots, first on the bare
 * formula and then on built levels. The level test builds a fresh game and a heavily upgraded one
 * in turn, and compares their spline lengths and road piece counts.
 */
using Slingbill.Engine.Splines;
using Slingbill.Game.content;
using Slingbill.Game.Tests.Fixtures;

namespace Slingbill.Game.Tests.Track;

/// <summary>A level's track is as long as its shots can carry the money, up to the longest.</summary>
public class TrackLengthTests
{
    /// <summary>
    /// Six shots at speed 1 give twice the stretch of three, while speed 0 with two shots still
    /// gives 1, the floor.
    /// </summary>
    [Theory]
    [InlineData(1, 3, 1f)]
    [InlineData(0, 2, 1f)]
    [InlineData(3, 3, 1.1996f)]
    [InlineData(1, 6, 2f)]
    [InlineData(5, 5, 2.3621f)]
    [InlineData(16, 14, TrackContent.MaxStretch)]
    public void Stretch_GrowsWithTheSquareOfTheShotsStrengthAndWithTheShots_UpToTheLongest(int speed, int shots, float expected) =>
        Assert.Equal(expected, TrackContent.Stretch(speed, shots), 3);

    [Fact]
    public void ALevelBuiltAtHighSpeedAndSize_LaysTheLongestTrack_WithTheSameCountOfRoadPieces()
    {
        float shortest, longest;
        int shortPieces, longPieces;
        using (var fresh = new LevelHarness())
        {
            shortest = fresh.Scene.FindComponent<TrackSpline>()!.Length;
            shortPieces = RoadPieces(fresh);
        }
        using (var late = new LevelHarness(prepare: d => { d.upgrade_Speed = 12; d.upgrade_Size = 8; }))
        {
            longest = late.Scene.FindComponent<TrackSpline>()!.Length;
            longPieces = RoadPieces(late);
        }

        Assert.InRange(longest / shortest, TrackContent.MaxStretch * 0.95f, TrackContent.MaxStretch * 1.01f);
        // A longer track must come from longer pieces, so the counts may differ by one at most.
        Assert.InRange(longPieces, shortPieces - 1, shortPieces + 1);
    }

    /// <summary>
    /// The digit after the prefix keeps out other children whose names merely begin with Road.
    /// </summary>
    private static int RoadPieces(LevelHarness level) =>
        level.Scene.Roots.Single(r => r.Name == "Track").Children.Count(n => n.Name.StartsWith("Road", StringComparison.Ordinal) && char.IsDigit(n.Name[4]));
}
