/*
 * Tests what follows when a round ends: a disc and its camera run back along the track from the
 * furthest bundle to the start, paying for the bundles passed, updating the high score and then
 * ending the level. A typical test waits for the pick state, places bundles by relative track
 * position, steps a frame, raises the end-of-round state and steps game time before checking the
 * outcome. Listeners and recorders must be attached before that raise, or they miss what it sets
 * off. The helpers reach the game through static slots, which the harness fills by loading the
 * level and resets on disposal.
 */
using System.Numerics;
using Slingbill.Engine.Cameras;
using Slingbill.Engine.Feedback;
using Slingbill.Engine.Splines;
using Slingbill.Game.Tests.Fixtures;
using Slingbill.Game.content;
using Slingbill.Game.core;
using Slingbill.Game.levelend;
using Slingbill.Game.money;
using Slingbill.Game.toolkit.texts;

namespace Slingbill.Game.Tests.LevelEnd;

public class LevelEndRunTests
{
    private static PlayerLevelEnd LevelEnd(LevelHarness level) => level.Scene.FindComponent<PlayerLevelEnd>()!;

    private static TrackSpline Spline(LevelHarness level) => LevelEnd(level).spline!;

    /// <summary>Lays a resting bundle on the track at relative position <paramref name="t"/>.</summary>
    private static Money PlaceAt(LevelHarness level, Money bundle, float t)
    {
        bundle.Node.Position = Spline(level).PointAt(t);
        // Without this a bundle still moving would drift from its place before the round ends.
        bundle.rb!.Velocity = Vector3.Zero;
        return bundle;
    }

    /// <summary>Records every raise of the round's end, with the game time it came at.</summary>
    private static List<float> EndsHeard(LevelHarness level)
    {
        // The list goes on filling after it is returned, so a test can check its count at several
        // moments. Raises from before the call are not in it.
        var heard = new List<float>();
        GameEventsData.Actions.OnGameStateChanged.Subscribe(s =>
        {
            if (s == PlayerStates.End_GameSequenceEnded) heard.Add(level.Runtime.Time.Time);
        });
        return heard;
    }

    /// <summary>
    /// Raises the state change directly, so a test gets the run without shooting or waiting for
    /// bundles to settle.
    /// </summary>
    private static void EndRound() => GameEventsData.Actions.OnGameStateChanged.Raise(PlayerStates.End_GameSequence);

    /// <summary>Records the text of every big world text as it is played.</summary>
    private sealed class TextRecorder : FeedbackStep
    {
        public readonly List<string> Texts = new();

        /// <summary>
        /// The text is read at the moment of play because one shared text object serves the big
        /// texts; read later, it would show only the newest payout.
        /// </summary>
        protected override void Play(FeedbackPlayer player, Vector3 position, float intensity) =>
            Texts.Add(InteractivityManager.im!.Big_FloatingText!.Text);
    }

    private static TextRecorder RecordBigTexts()
    {
        // Needs a loaded level, since the step is added to the live manager's own feedback player.
        var recorder = new TextRecorder();
        InteractivityManager.im!.FB_BigText!.Add(recorder);
        return recorder;
    }

    private static int CanvasTextsShowing(string text)
    {
        var items = new List<UI_ParticleSystem>();
        InteractivityManager_UI.imui!.canvas!.Node.GetComponentsInChildren(items);
        // Counts canvas items by exact text, so a caller can tell one announcement from none or
        // from several.
        return items.Count(i => i.UiText!.Text == text);
    }

    [Fact]
    public void Run_FromAFurthestBundleAt06_ReachesTheStartAbout295SecondsLater_AndEndsTheRoundOnce()
    {
        using var level = new LevelHarness();
        level.WaitForPick();
        PlaceAt(level, level.FirstBundle, 0.6f);
        level.Step();
        var ends = EndsHeard(level);
        float started = level.Runtime.Time.Time;

        EndRound();
        // Four seconds outlast the run by about one, which gives a second end the time to show up
        // in the list.
        level.StepSeconds(4f);

        Assert.Single(ends);
        // Accepts 2.90 to 3.00 s, as the end can only be heard on a whole frame.
        Assert.InRange(ends[0] - started, 2.95f - 0.05f, 2.95f + 0.05f);
        var levelEnd = LevelEnd(level);
        Assert.True(levelEnd.calledFinished);
        Assert.True(levelEnd.LevelEndFinished);
        Assert.True(levelEnd.currentTF <= PlayerLevelEnd.StartOfTrack);
        Assert.True(level.Screens.ScreenLevelCompleted!.ActiveSelf);
        Assert.True(level.Screens.Button_NextLevel!.ActiveSelf);
        // Nothing in the level lays the distance labels.
        Assert.Empty(levelEnd.textHolder!.Children);
    }

    [Fact]
    public void Run_HandsTheViewToTheLevelEndCamera_AtTheFurthestBundle_AndMovesItBackAlongTheTrack()
    {
        using var level = new LevelHarness();
        level.WaitForPick();
        var brain = level.Scene.FindComponent<CameraBrain>()!;
        var playRig = brain.ActiveCamera!;
        PlaceAt(level, level.FirstBundle, 0.6f);
        level.Step();

        EndRound();
        // The run's camera goes live at the end of this frame; the brain takes it up in the next.
        level.Step(2);
        var levelEnd = LevelEnd(level);
        var runCamera = levelEnd.cam!.GetComponent<VirtualCamera>()!;

        // The play camera is still enabled, so the view changes hands without that rig being
        // switched off.
        Assert.True(playRig.IsActiveAndEnabled);
        Assert.Same(runCamera, brain.ActiveCamera);
        // The cached main camera must remain the one that draws; the run's camera only steers it.
        Assert.Same(level.Camera, toolkit.XOUtilities.MainCamera);
        // Once the blend is over the drawing camera stands where the run's camera is.
        level.StepSeconds(CameraContent.BlendTime);
        Assert.False(brain.IsBlending);
        Assert.True(Vector3.Distance(runCamera.Node.Position, level.Camera.Node.Position) < 1e-3f);
        // The bundle it starts from is in view.
        var seen = level.Camera.WorldToViewportPoint(level.FirstBundle.Node.Position);
        // Viewport coordinates run from 0 to 1 across the screen, and a positive Z means in front
        // of the camera.
        Assert.InRange(seen.X, 0.2f, 0.8f);
        Assert.InRange(seen.Y, 0.1f, 0.9f);
        Assert.True(seen.Z > 0f);

        float z = level.Camera.Node.Position.Z;
        level.StepSeconds(1f);
        // Z grows along the track, so a drop of more than 30 within a second shows the view
        // travelling back to the start.
        Assert.True(level.Camera.Node.Position.Z < z - 30f);
    }

    [Fact]
    public void RoundEndingAgain_AfterTheRun_StartsNoSecondRun()
    {
        using var level = new LevelHarness();
        level.WaitForPick();
        PlaceAt(level, level.FirstBundle, 0.3f);
        // This second bundle stays in play when the furthest is removed below, so the repeated
        // round end still has a bundle a run could start from.
        level.Registry.SpawnMoney(Spline(level).PointAt(0.2f), 0, Vector3.Zero);
        level.Step();
        var ends = EndsHeard(level);
        EndRound();
        level.StepSeconds(2f);
        Assert.Single(ends);
        var levelEnd = LevelEnd(level);
        // Position and money are noted after the first run; a second run would move the disc's
        // node or pay again.
        var restedAt = levelEnd.Node.Position;
        int paid = GameEnvironment.Data.currentMoney;

        // The furthest bundle leaves play: the round goes back through moving to its end.
        level.Registry.DespawnMoney(level.FirstBundle);
        EndRound();
        level.StepSeconds(2f);

        Assert.Single(ends);
        Assert.Equal(restedAt, levelEnd.Node.Position);
        Assert.Equal(paid, GameEnvironment.Data.currentMoney);
    }

    [Fact]
    public void RunStartingAtTheVeryStart_EndsTheLevelAtOnce()
    {
        using var level = new LevelHarness();
        level.WaitForPick();
        // At 0.005 there is next to no track left to cover, so the end is expected within two
        // frames instead of the seconds a start at 0.6 takes.
        PlaceAt(level, level.FirstBundle, 0.005f);
        level.Step();
        var ends = EndsHeard(level);

        EndRound();
        level.Step(2);
        Assert.Single(ends);
        // The extra second would reveal a repeated end, and gives the level-completed screen time
        // to show its button.
        level.StepSeconds(1f);

        Assert.Single(ends);
        Assert.True(LevelEnd(level).LevelEndFinished);
        Assert.True(level.Screens.Button_NextLevel!.ActiveSelf);
    }

    [Fact]
    public void RunWithNoBundleLeft_EndsTheLevelAtOnce()
    {
        using var level = new LevelHarness();
        level.WaitForPick();
        level.Registry.DespawnMoney(level.FirstBundle);
        var ends = EndsHeard(level);

        EndRound();
        level.StepSeconds(1f);

        Assert.Single(ends);
        // With no furthest bundle there is nowhere to start from, so the disc stays hidden while
        // the level still ends.
        Assert.False(LevelEnd(level).LevelEndDisc!.ActiveSelf);
        Assert.True(level.Screens.Button_NextLevel!.ActiveSelf);
    }

    [Fact]
    public void Payout_BundlesBehindTheFurthest_EachPayOnce()
    {
        using var level = new LevelHarness();
        level.WaitForPick();
        // No gate may copy the bundles laid by hand.
        TrackLayout.ClearTrack(level);
        var registry = level.Registry;
        var furthest = PlaceAt(level, level.FirstBundle, 0.6f);
        var behind = new[] { 0.45f, 0.3f, 0.1f };
        int[] rewards = [10, 10, 25];
        // The reward is set on the entry for the bundle's current level. The four rewards then add
        // up to 25 + 10 + 10 + 25 = 70.
        furthest.MoneyLevels[furthest.currentLevel].MoneyReward = 25;
        for (int i = 0; i < behind.Length; i++)
        {
            var bundle = registry.SpawnMoney(Spline(level).PointAt(behind[i]), 0, Vector3.Zero)!;
            bundle.MoneyLevels[bundle.currentLevel].MoneyReward = rewards[i];
        }
        level.Step();
        // Laying the bundles must not pay by itself, or the total below would include money from
        // before the run.
        Assert.Equal(0, GameEnvironment.Data.currentMoney);
        var texts = RecordBigTexts();

        EndRound();
        // Four texts mean that the furthest bundle and the three behind it have been paid;
        // stopping here catches the last text while it is still on show.
        Assert.True(level.StepUntil(() => texts.Texts.Count == 4, 3f));
        level.Step();
        // The last payout's text, far back down the track, shows in the view of the camera that draws.
        var shown = level.Runtime.Rendering.Texts;
        var camera = level.Runtime.Rendering.MainCamera!;
        Assert.Same(LevelEnd(level).cam, level.Scene.FindComponent<CameraBrain>()!.ActiveCamera!.Node);
        bool inView = false;
        for (int i = 0; i < shown.Count; i++)
        {
            if (shown[i].Text != "+$25") continue;
            var v = camera.WorldToViewportPoint(shown[i].Node.Position);
            inView = v.X is > 0f and < 1f && v.Y is > 0f and < 1f && v.Z > 0f;
        }
        Assert.True(inView);
        level.StepSeconds(4.5f);

        // The order follows the disc from the furthest bundle down through 0.45, 0.3 and 0.1.
        Assert.Equal(new[] { "+$25", "+$10", "+$10", "+$25" }, texts.Texts);
        Assert.Equal(70, GameEnvironment.Data.currentMoney);
        // The counter is compared after the extra 4.5 seconds, once the coins' display has caught
        // up with the stored money.
        Assert.Equal("70", ReferenceManager.rm!.coinCounter!.coinsCounterText!.Text);
    }

    [Fact]
    public void LevelStart_PaysNothing_WhateverPhysicsStepsTheLoadFrameTakes()
    {
        using var level = new LevelHarness();
        // Reloads land at every phase of the 0.02 s physics step against 1/60 s frames.
        for (int i = 0; i < 6; i++)
        {
            // The wait before each restart grows from 0 to 5 frames, which shifts where the reload
            // falls between physics steps.
            level.Step(i);
            level.Screens.Button_Restart();
            level.Step(3);
        }

        Assert.Equal(0, GameEnvironment.Data.currentMoney);
    }

    [Fact]
    public void Payout_ABundleEnteringTheDiscAgain_IsNotPaidTwice()
    {
        using var level = new LevelHarness();
        level.WaitForPick();
        var bundle = PlaceAt(level, level.FirstBundle, 0.6f);
        int reward = bundle.MoneyValue();
        level.Step();
        var texts = RecordBigTexts();
        EndRound();
        // The disc starts at the furthest bundle, so a fifth of a second is enough for the first
        // payment.
        level.StepSeconds(0.2f);
        Assert.Equal(reward, GameEnvironment.Data.currentMoney);

        // Thrown back in front of the disc, it enters it once more.
        PlaceAt(level, bundle, LevelEnd(level).currentTF - 0.05f);
        level.StepSeconds(0.5f);

        Assert.Equal(reward, GameEnvironment.Data.currentMoney);
        Assert.Single(texts.Texts);
    }

    [Theory]
    [InlineData(0.45f, 0.5f, 0.5f)]
    [InlineData(0.55f, 0.5f, 0.55f)]
    public void HighScore_IsRecordedOnlyWhenBeaten_AndTheLineStandsAtTheBest(float furthestAt, float best, float expected)
    {
        // The best is written before the level is built, so the line is already placed from it at
        // level start. A furthest bundle at 0.45 leaves 0.5 standing, while 0.55 replaces it.
        using var level = new LevelHarness(prepare: d => d.highScoreTF = best);
        level.WaitForPick();
        var line = LevelEnd(level).HighScoreLine!;
        // With effects on, the line is taken out of its parent at level start; the test with
        // effects off expects this only at the run.
        Assert.Null(line.Parent);
        Assert.Equal(Spline(level).PointAt(best).Z, line.Position.Z, 2);
        PlaceAt(level, level.FirstBundle, furthestAt);
        level.Step();

        EndRound();
        level.Step(2);

        Assert.Equal(expected, GameEnvironment.Data.highScoreTF, 2);
        Assert.Equal(Spline(level).PointAt(expected).Z, line.Position.Z, 1);
        // The announcement appears once for 0.55 against 0.5, and not at all for 0.45.
        Assert.Equal(expected > best ? 1 : 0, CanvasTextsShowing(PlayerLevelEnd.HighScoreText));
    }

    [Fact]
    public void HighScoreLine_WithNoBestYet_IsHidden_UntilTheFirstRunSetsOne()
    {
        using var level = new LevelHarness(prepare: d => d.highScoreTF = 0f);
        level.WaitForPick();
        var line = LevelEnd(level).HighScoreLine!;
        // A best of 0 counts as none, so there is no place to show yet.
        Assert.False(line.ActiveSelf);
        PlaceAt(level, level.FirstBundle, 0.45f);
        level.Step();

        EndRound();
        level.Step(2);

        Assert.True(line.ActiveSelf);
        Assert.Equal(Spline(level).PointAt(0.45f).Z, line.Position.Z, 1);
    }

    [Fact]
    public void HighScoreLine_WithEffectsOff_StaysWhereTheLevelPutItUntilTheRun()
    {
        using var level = new LevelHarness(prepare: d => d.highScoreTF = 0.5f);
        // The flag has to be off before the component starts, so it is cleared inside a build
        // function registered under its own index, not on the level already running.
        level.Runtime.Scenes.Register(2, "Level without effects", scene =>
        {
            LevelScene.Build(scene);
            scene.FindComponent<PlayerLevelEnd>(includeInactive: true)!.useEffects = false;
        });
        level.Runtime.Scenes.Load(2);
        level.WaitForPick();
        var line = LevelEnd(level).HighScoreLine!;
        var authored = line.Position;
        Assert.NotNull(line.Parent);

        PlaceAt(level, level.FirstBundle, 0.3f);
        level.Step();
        Assert.Equal(authored, line.Position);
        EndRound();
        level.Step(2);

        Assert.Null(line.Parent);
        // A run from 0.3 does not beat 0.5, so the line goes to the stored best and not to the
        // bundle.
        Assert.Equal(Spline(level).PointAt(0.5f).Z, line.Position.Z, 2);
    }

    [Fact]
    public void SpawnTexts_LaysOneLabelPerUnitOfTrack_OnePerPhysicsStep()
    {
        using var level = new LevelHarness();
        var levelEnd = LevelEnd(level);
        var holder = levelEnd.textHolder!;
        float length = Spline(level).Length;
        Assert.Empty(holder.Children);

        levelEnd.StartRoutine(levelEnd.SpawnTexts());
        level.Step(10);
        // Ten frames of 1/60 s span about 8.3 physics steps of 0.02 s; the range allows for the
        // first label and for the phase the steps began in.
        Assert.InRange(holder.Children.Count, 9, 13);
        // One label per physics step makes the time length * step: 100 units at 0.02 s need 2 s,
        // and the added second is slack.
        level.StepSeconds(length * level.Runtime.Time.FixedDeltaTime + 1f);

        // A last partial unit gets a label too: a length of 99.2 would give 100.
        Assert.Equal((int)MathF.Ceiling(length), holder.Children.Count);
        string Label(int i) => holder.Children[i].GetComponentInChildren<Engine.Rendering.WorldText>()!.Text;
        Assert.Equal("1" + PlayerLevelEnd.LabelSuffix, Label(0));
        // Labels rise by 0.1 per unit of track, starting from 1.
        Assert.Equal("1.1" + PlayerLevelEnd.LabelSuffix, Label(1));
        // Label i stands i units along, which is i / length as a relative position.
        Assert.Equal(Spline(level).PointAt(10f / length).Z, holder.Children[10].Position.Z, 1);

        levelEnd.ResetTexts();
        level.Step();
        Assert.Empty(holder.Children);
    }
}
