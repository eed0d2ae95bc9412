using System.Numerics;
using Slingbill.Engine.Splines;
using Slingbill.Game.content;
using Slingbill.Game.Tests.Fixtures;

namespace Slingbill.Game.Tests.Track;

/// <summary>The end wall holds the money on the road: a bundle pressed against it stays, one pushed
/// up on top of it (off the road, out of a pick's reach) is taken off.</summary>
public class EndWallTests
{
    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void ABundleOnTopOfTheEndWallLeaves_OneAgainstItsFaceStays(bool onTop, bool stays)
    {
        using var level = new LevelHarness();
        TrackLayout.ClearTrack(level);
        var spline = level.Scene.FindComponent<TrackSpline>()!;
        var end = spline.PointAt(1f);
        var forward = Vector3.Normalize(spline.DirectionAt(1f));
        var at = onTop
            ? end + forward * (TrackContent.CatchLength + TrackContent.EndWallThickness * 0.5f) + new Vector3(0f, TrackContent.EndWallHeight + 0.05f, 0f)
            : end + forward * (TrackContent.CatchLength - 0.4f) + new Vector3(0f, 0.05f, 0f);
        var bundle = level.Registry.SpawnMoney(at, 0, Vector3.Zero)!;

        level.Step(120);

        Assert.Equal(stays, level.Registry.moneyList.Contains(bundle));
    }
}
