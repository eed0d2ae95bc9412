/*
 * Records a level played by the built-in player and replays it from the recorded frames, expecting
 * the same end state to the last digit. Run sets up a fresh host with a fixed seed, hands it to a
 * callback that drives the frames, and describes the result as text. The recording and the replay
 * differ only in that callback, so a difference in the text means that the recorded input and
 * frame times were not enough to repeat the run.
 */
using System.Text;
using Slingbill.Engine.Hosting;
using Slingbill.Engine.Replays;
using Slingbill.Engine.Services;
using Slingbill.Game.content;
using Slingbill.Game.core;
using Slingbill.Game.startup;
using Slingbill.Game.Tests.Fixtures;

namespace Slingbill.Game.Tests.Core;

public class ReplayTests
{
    private const int Frames = 1500;
    private const int Seed = 7;

    [Fact]
    public void WindowStyleRun_Recorded_ReplaysHeadlessToTheSameState()
    {
        // Uneven frame times as a window gives them, and the built-in player on the pointer.
        var stream = new MemoryStream();
        var (recorded, shots) = Run(host =>
        {
            // Uses its own random source, so drawing frame times doesn't disturb the game's random
            // numbers, which the replay has to repeat.
            var jitter = new RandomSource(99);
            var recorder = new RecordingInput(new AutoPlayer(host.Runtime, Seed), host.Runtime, stream);
            host.Runtime.Input.Source = recorder;
            // Frame times lie between 1/90 and 1/30 of a second; a draw of 0.5 gives 1/45.
            for (int i = 0; i < Frames; i++) host.Runtime.RunFrame(1f / 90f + jitter.Value * (1f / 30f - 1f / 90f));
            // The stream is read once this run is over, so frames still held by the recorder must
            // be written out first.
            Assert.True(recorder.Flush());
        });

        stream.Position = 0;
        var text = new StringReader(Header + Encoding.UTF8.GetString(stream.ToArray()));
        var (_, frames) = ReplayFormat.Read(text);
        var (replayed, _) = Run(host =>
        {
            var player = new ReplayPlayer(frames);
            host.Runtime.Input.Source = player;
            while (player.BeginFrame(host.Runtime.Screen, out float dt)) host.Runtime.RunFrame(dt);
        });

        // Two runs in which nothing happened would also match, so the recording must contain at
        // least two shots.
        Assert.True(shots >= 2, $"the recorded run shot {shots} times");
        Assert.Equal(recorded, replayed);
    }

    /// <summary>
    /// Put in front of the recorded frames so that ReplayFormat accepts the text. The parsed header
    /// is discarded, and the replay takes its seed from the Seed constant.
    /// </summary>
    private const string Header = "{\"format\":\"slingbill-replay\",\"version\":1,\"seed\":7,\"options\":[],\"files\":{}}\n";

    /// <summary>Plays the level from its load and describes where everything ended.</summary>
    private static (string State, int Shots) Run(Action<HeadlessHost> drive)
    {
        GameStatics.Reset();
        using var host = new HeadlessHost(seed: Seed);
        var stats = new GameStats(host.Runtime);
        GameScenes.Register(host.Runtime);
        host.Runtime.Scenes.Load(GameScenes.LevelSceneIndex);
        drive(host);
        var sb = new StringBuilder();
        // The R format writes floats so that they read back exactly, which lets a text comparison
        // catch even the smallest drift.
        sb.Append($"frames {host.Runtime.Time.FrameCount} time {host.Runtime.Time.Time:R} shots {stats.ShotsFired} state {GameStats.RoundState}\n");
        foreach (var money in ReferenceManager.rm!.allMoneyBrain!.moneyList) sb.Append($"{money.Node.Position:R} {money.currentLevel}\n");
        var data = GameEnvironment.Data;
        sb.Append($"{data.currentMoney} {data.upgrade_Size} {data.upgrade_Speed} {data.upgrade_Value} {data.upgrade_Luck} {data.highScoreTF:R}");
        // Comes after the description is built, because the bundles and the game data are reached
        // through statics that this clears.
        GameStatics.Reset();
        return (sb.ToString(), stats.ShotsFired);
    }
}
