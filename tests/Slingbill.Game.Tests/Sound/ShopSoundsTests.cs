/*
 * Plays a purchase from the pointer through to the audio output: the coins are set while the
 * harness is prepared, the tap is a press and a release in separate frames, and the recorder keeps
 * what it started.
 */
using Slingbill.Engine.UI;
using Slingbill.Game.content;
using Slingbill.Game.core;
using Slingbill.Game.economy;
using Slingbill.Game.Tests.Fixtures;

namespace Slingbill.Game.Tests.Sound;

/// <summary>Taps on the real upgrade buttons of the real level.</summary>
public class ShopSoundsTests
{
    [Theory]
    [InlineData(1_000_000, SoundContent.Purchase)]
    [InlineData(5, SoundContent.Refusal)]
    public void TapOnTheSizeButton_RingsTheRegisterOrBuzzes(int coins, string sound)
    {
        using var level = new LevelHarness(prepare: d => d.currentMoney = coins);
        var sounds = new SoundRecorder();
        level.Runtime.Sound.Attach(sounds);
        var buttons = level.OpenUpgradePanel();
        var centre = buttons.Single(b => b.upgradeID == UpgradeIds.Size).GetComponent<UiRect>()!.ScreenRect.Center;

        level.Host.PressPointer(centre);
        level.Step();
        level.Host.ReleasePointer();
        level.Step();

        // The whole list is compared, so a second sound, such as the other outcome's, fails too.
        Assert.Equal([sound], sounds.Starts.Select(s => s.Name));
    }
}
