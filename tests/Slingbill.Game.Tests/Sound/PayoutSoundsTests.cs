using System.Numerics;
using Slingbill.Game.content;
using Slingbill.Game.core;
using Slingbill.Game.levelend;
using Slingbill.Game.Tests.Fixtures;

namespace Slingbill.Game.Tests.Sound;

/// <summary>The end of a round over the real level: a clink for each coin landing, climbing
/// through the payout, the high-score fanfare when the best is beaten, and the jingle.</summary>
public class PayoutSoundsTests
{
    [Theory]
    [InlineData(0.5f, 1)]
    [InlineData(0.7f, 0)]
    public void Payout_ClinksClimbForEachCoin_FanfareOnlyForANewBest_ThenTheJingle(float best, int fanfares)
    {
        using var level = new LevelHarness(prepare: d => d.highScoreTF = best);
        var sounds = new SoundRecorder();
        level.Runtime.Sound.Attach(sounds);
        level.WaitForPick();
        // No gate may copy the bundles laid by hand.
        TrackLayout.ClearTrack(level);
        var spline = level.Scene.FindComponent<PlayerLevelEnd>()!.spline!;
        level.FirstBundle.Node.Position = spline.PointAt(0.6f);
        level.FirstBundle.rb!.Velocity = Vector3.Zero;
        foreach (float t in (ReadOnlySpan<float>)[0.45f, 0.3f, 0.1f]) level.Registry.SpawnMoney(spline.PointAt(t), 0, Vector3.Zero);
        level.Step();

        GameEventsData.Actions.OnGameStateChanged.Raise(PlayerStates.End_GameSequence);
        level.StepSeconds(4.5f);

        var clinks = sounds.Of(SoundContent.Coin).Select(s => s.Pitch).ToArray();
        Assert.Equal(4, clinks.Length);
        Assert.Equal(1f, clinks[0], 3);
        for (int i = 1; i < clinks.Length; i++) Assert.Equal(clinks[i - 1] + SoundContent.CoinPitchStep, clinks[i], 3);
        Assert.Equal(fanfares, sounds.Of(SoundContent.HighScore).Count);
        Assert.Single(sounds.Of(SoundContent.Jingle));
        Assert.True(level.Screens.ScreenLevelCompleted!.ActiveSelf);
    }
}
