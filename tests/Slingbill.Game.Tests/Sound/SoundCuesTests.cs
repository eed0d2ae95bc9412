/*
 * Acts on a level by pointer, key, direct call or raised event, then reads which sounds started,
 * stopped or changed pitch. Each test takes a harness and a SoundRecorder from Level() and keeps
 * the harness in a using variable, because disposing it is the test's job. Tests that name a sound
 * filter with Of; those that read Starts whole also fail on an unexpected extra sound.
 */
using System.Numerics;
using Slingbill.Engine.Audio;
using Slingbill.Engine.Input;
using Slingbill.Game.content;
using Slingbill.Game.core;
using Slingbill.Game.money;
using Slingbill.Game.sound;
using Slingbill.Game.Tests.Fixtures;

namespace Slingbill.Game.Tests.Sound;

/// <summary>The level's actions, played through the real level with a recording audio output.</summary>
public class SoundCuesTests
{
    /// <summary>
    /// Ownership of the harness passes to the caller. The recorder is attached once the level
    /// exists and before the test acts on it.
    /// </summary>
    private static (LevelHarness Level, SoundRecorder Sounds) Level()
    {
        var level = new LevelHarness();
        var sounds = new SoundRecorder();
        level.Runtime.Sound.Attach(sounds);
        return (level, sounds);
    }

    [Fact]
    public void Shot_PullToneRisesWithTheDrag_ThenStopsForTheSnap()
    {
        var (level, sounds) = Level();
        using var _ = level;
        level.WaitForPick();
        var grip = level.FirstBundle.Node.Position with { Y = 0f };

        level.Press(grip);
        // A press with no drag already starts the tone, at the bottom of its range.
        Assert.Equal(SoundContent.PullPitchMin, Assert.Single(sounds.Of(SoundContent.Pull)).Pitch);
        level.DragTo(grip - new Vector3(0f, 0f, 1f));
        float shortPull = sounds.PitchChanges.FindLast(c => c.Name == SoundContent.Pull).Pitch;
        level.DragTo(grip - new Vector3(0f, 0f, 3f));
        float longPull = sounds.PitchChanges.FindLast(c => c.Name == SoundContent.Pull).Pitch;
        level.Release();

        // The 0.05 margins demand a real rise from rest to the 1 unit drag and again to the 3 unit
        // drag, so a pitch that sticks fails.
        Assert.InRange(shortPull, SoundContent.PullPitchMin + 0.05f, longPull - 0.05f);
        Assert.InRange(longPull, shortPull, SoundContent.PullPitchMax);
        Assert.Contains(SoundContent.Pull, sounds.Stops);
        Assert.Single(sounds.Of(SoundContent.Snap));
    }

    [Fact]
    public void LongHold_StartsThePullToneAgainWhenItPlaysOut()
    {
        var (level, sounds) = Level();
        using var _ = level;
        level.WaitForPick();
        var grip = level.FirstBundle.Node.Position with { Y = 0f };

        level.Press(grip);
        level.DragTo(grip - new Vector3(0f, 0f, 3f));
        // Half a second longer than the recipe, so the first tone has run out while the pointer is
        // still held.
        level.StepSeconds(SoundContent.PullRecipe.Length + 0.5f);

        var pulls = sounds.Of(SoundContent.Pull);
        Assert.True(pulls.Count >= 2, $"{pulls.Count} pull tones");
        // The drag is still 3 units long at the restart, so the new tone has to begin above the
        // resting pitch.
        Assert.True(pulls[1].Pitch > SoundContent.PullPitchMin, $"restarted at pitch {pulls[1].Pitch}");
        // A tone that plays out by itself does not count as a stop.
        Assert.Empty(sounds.Stops);
    }

    [Fact]
    public void TapWithoutPull_StopsThePullToneWithoutASnap()
    {
        var (level, sounds) = Level();
        using var _ = level;
        level.WaitForPick();

        level.Press(level.FirstBundle.Node.Position with { Y = 0f });
        level.Release();

        Assert.Single(sounds.Of(SoundContent.Pull));
        Assert.Contains(SoundContent.Pull, sounds.Stops);
        Assert.Empty(sounds.Of(SoundContent.Snap));
    }

    [Fact]
    public void SelectionWithoutAHeldPointer_StopsThePullToneOnTheNextFrame()
    {
        var (level, sounds) = Level();
        using var _ = level;
        level.WaitForPick();

        // Selects the bundle without any pointer down, so no release will come to end the tone.
        level.FirstBundle.SelectMoney();
        Assert.Single(sounds.Of(SoundContent.Pull));
        level.Step();

        Assert.Equal([SoundContent.Pull], sounds.Stops);
        // Waits on to show that the stopped tone is not started again while the bundle is left
        // alone.
        level.StepSeconds(4f);
        Assert.Single(sounds.Of(SoundContent.Pull));
    }

    /// <summary>
    /// The raise is wrapped in a lambda so that it runs inside the test, once the level is
    /// listening, and not while the rows are built.
    /// </summary>
    public static TheoryData<string, Action> Announcements() => new()
    {
        { SoundContent.Purchase, () => GameEventsData.Meta.OnPurchaseSuccessful.Raise(UpgradeIds.Size) },
        { SoundContent.Refusal, () => GameEventsData.Meta.OnPurchaseFailed.Raise(UpgradeIds.Luck) },
    };

    [Theory]
    [MemberData(nameof(Announcements))]
    public void Announcement_PlaysItsSoundOnce(string sound, Action raise)
    {
        var (level, sounds) = Level();
        using var _ = level;
        level.Step();

        raise();

        Assert.Equal([sound], sounds.Starts.Select(s => s.Name));
    }

    /// <summary>
    /// The expected pitches fit 2^((number - 2) / 4), three semitones a step: 3 gives 2^0.25 =
    /// 1.1892, 5 gives 2^0.75 = 1.6818 and 0 gives 2^-0.5 = 0.7071. By that rule 50 would give
    /// 4096, but it is held at 2.
    /// </summary>
    [Theory]
    [InlineData(2, 1f)]
    [InlineData(3, 1.1892f)]
    [InlineData(5, 1.6818f)]
    [InlineData(0, 0.7071f)]
    [InlineData(50, 2f)]
    public void GateFiring_PlaysTheChord_HigherForBiggerNumbers(int number, float pitch)
    {
        var (level, sounds) = Level();
        using var _ = level;
        level.Step();

        var gate = new Game_Elements_Multiplier { CurrentMultiplier = new GE_Multiplier { Multipler = number } };
        GameEventsData.Actions.OnMultiplierUsed.Raise(gate);

        var chord = Assert.Single(sounds.Starts);
        Assert.Equal(SoundContent.Gate, chord.Name);
        Assert.Equal(pitch, chord.Pitch, 3);
    }

    [Fact]
    public void ABundleShotThroughARealX5Gate_PlaysTheChordOnceAtTheX5Pitch()
    {
        var (level, sounds) = Level();
        using var _ = level;
        // Cleared first, so that the gate added next is the one the shot meets and no other adds a
        // chord.
        TrackLayout.ClearTrack(level);
        TrackLayout.GateOf(level, new Vector3(0f, 0f, 12f), 5);
        level.WaitForPick();

        level.Shoot(level.FirstBundle);
        level.StepSeconds(3f);

        var chord = Assert.Single(sounds.Of(SoundContent.Gate));
        Assert.Equal(SoundCues.GatePitch(5), chord.Pitch, 3);
    }

    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public void LevelCompleteScreen_PlaysTheJingleWhenItComesUp(bool won, int jingles)
    {
        var (level, sounds) = Level();
        using var _ = level;

        level.Screens.ShowLevelFinishedUI(won, 0.2f);
        level.Step();
        // One frame is short of the 0.2 second delay, so nothing may have rung yet; the further
        // 0.3 seconds go past it.
        Assert.Empty(sounds.Of(SoundContent.Jingle));
        level.StepSeconds(0.3f);

        Assert.Equal(jingles, sounds.Of(SoundContent.Jingle).Count);
    }

    [Fact]
    public void MKey_TogglesMute_KeepsItInThePreferences_AndSilencesTheShot()
    {
        var (level, sounds) = Level();
        using var _ = level;
        var prefs = level.Runtime.Preferences;

        var sign = level.Runtime.Scenes.Persistent.Find("GameManager/MutedSign")!;
        Assert.False(sign.ActiveSelf);

        PressM(level);
        Assert.True(level.Runtime.Sound.Muted);
        Assert.True(sign.ActiveSelf);
        Assert.Equal(1, prefs.GetInt(SoundService.MutedKey));
        level.WaitForPick();
        level.Shoot(level.FirstBundle);
        // Neither the pull tone nor the snap of a muted shot may reach the output.
        Assert.Empty(sounds.Starts);

        PressM(level);
        Assert.False(level.Runtime.Sound.Muted);
        Assert.False(sign.ActiveSelf);
        Assert.Equal(0, prefs.GetInt(SoundService.MutedKey));
    }

    /// <summary>
    /// The key goes down in one frame and up in the next, so a second call counts as a new press.
    /// </summary>
    private static void PressM(LevelHarness level)
    {
        level.Host.SetKey(Key.M, true);
        level.Step();
        level.Host.SetKey(Key.M, false);
        level.Step();
    }
}
