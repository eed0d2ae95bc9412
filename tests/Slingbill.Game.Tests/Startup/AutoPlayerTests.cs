using Slingbill.Game.core;
using Slingbill.Game.money;
using Slingbill.Game.startup;
using Slingbill.Game.Tests.Fixtures;

namespace Slingbill.Game.Tests.Startup;

public class AutoPlayerTests
{
    [Fact]
    public void AfterACancelledPull_ItPicksAgain_SoTheRoundGoesOn()
    {
        using var level = new LevelHarness();
        level.WaitForPick();
        var bundle = level.FirstBundle;
        level.Press(bundle.Node.Position);
        level.Release();
        Assert.Equal(PlayerStates.start_MoneySelected, level.Brain.currentState);
        Assert.Equal(MoneyDisplayStates.Highlight, bundle.displayState);
        level.Host.Runtime.Input.Source = new AutoPlayer(level.Runtime, seed: 1);
        int shots = 0;
        GameEventsData.Actions.ShootForce.Subscribe(_ => shots++);

        Assert.True(level.StepUntil(() => shots == 1, 5f), $"state {level.Brain.currentState}");
    }
}
