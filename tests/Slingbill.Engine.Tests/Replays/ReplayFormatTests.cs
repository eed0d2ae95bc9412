/*
 * Tests that a recorded session survives being written, cut short, damaged and played back.
 * RoundTrip drives a headless host with scripted frames through RecordingInput, then reads the
 * stream with ReplayFormat, while other tests hand ReplayFormat literal text. ReplayPlayer is
 * tried as the input source of a host, and DataSnapshot on real folders. In the text, the header
 * is the first line and each frame is a line of its own after it.
 */
using System.Numerics;
using System.Text;
using Slingbill.Engine.Hosting;
using Slingbill.Engine.Input;
using Slingbill.Engine.Replays;
using Slingbill.Engine.Tests.Fixtures;

namespace Slingbill.Engine.Tests.Replays;

public class ReplayFormatTests
{
    /// <summary>
    /// The first file holds quotes and line breaks, which must not split the one-line header. The
    /// second holds 250 and 255, bytes that never occur in UTF-8, so contents have to be carried as
    /// bytes and not as text.
    /// </summary>
    private static readonly ReplayHeader Header = new(42, ["--demo", "boxes"], new Dictionary<string, byte[]>
    {
        ["Data/SaveData_1.save"] = Encoding.UTF8.GetBytes("{\n  \"currentMoney\": 5\n}"),
        ["scrambled.bin"] = [0, 1, 2, 250, 255],
    });

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Recording_ReadsBackToTheSameHeaderAndFrames(bool paused)
    {
        // Values such as 1/60, 0.1 and 1e-7 have no exact binary form, so they come back equal
        // only if written with enough digits. The frames also cover a zero frame time, negative
        // pointer positions, key sets that differ between the two masks, and the optional
        // Unfocused flag.
        ReplayFrame[] frames =
        [
            new(1f / 60f, 540, 960, new Vector2(270.25f, 0.1f), true, true, false, 0, 0),
            new(0.3333333f, 1920, 1080, new Vector2(-3.5f, 1e-7f), false, true, true, Bits(Key.W, Key.Space), Bits(Key.F3)),
            new(0f, 300, 900, Vector2.Zero, true, false, true, Bits(Key.A, Key.D, Key.Escape), Bits(Key.A)),
            new(0.02f, 1200, 300, new Vector2(5f, 6f), false, false, false, Bits(Key.Enter), Bits(Key.P, Key.Enter), Unfocused: true),
        ];

        var (header, read) = RoundTrip(frames, paused);

        Assert.Equal(Header.Seed, header.Seed);
        Assert.Equal(Header.Options, header.Options);
        Assert.Equal(Header.Files.Keys.Order(), header.Files.Keys.Order());
        foreach (var (path, bytes) in Header.Files) Assert.Equal(bytes, header.Files[path]);
        Assert.Equal(frames, read);
    }

    [Theory]
    [InlineData("", "empty")]
    [InlineData("{\"kind\":\"progression\"}\n", "not a Slingbill replay")]
    [InlineData("not json at all\n", "first line")]
    [InlineData("{\"format\":\"slingbill-replay\",\"version\":2,\"seed\":1,\"options\":[],\"files\":{}}\n", "version 2")]
    [InlineData("{\"format\":\"slingbill-replay\",\"version\":1,\"options\":[],\"files\":{}}\n", "first line")]
    [InlineData(Valid + "[0.016666668,540,960,1,2,\"h\",\"\",\"\"]\n[0.01666\n", "line 3")]
    [InlineData(Valid + "[0.016666668,540,960,1,2,\"h\",\"Q\",\"\"]\n", "unknown key 'Q'")]
    [InlineData(Valid + "[0.016666668,540,960,1,2,\"h\",\"\"]\n", "8 fields")]
    [InlineData(Valid + "[-1,540,960,1,2,\"h\",\"\",\"\"]\n", "frame time")]
    public void DamagedOrForeignFile_IsRefusedWithTheReason(string text, string reason)
    {
        var e = Assert.Throws<InvalidDataException>(() => ReplayFormat.Read(new StringReader(text)));
        Assert.Contains(reason, e.Message);
    }

    /// <summary>
    /// Has no line break of its own, so that a row can choose whether its last line is finished.
    /// </summary>
    private const string Frame = "[0.016666668,540,960,1,2,\"h\",\"\",\"\"]";

    /// <summary>
    /// A last line without a line break is kept if it is a whole frame and dropped without an error
    /// if not: two frames followed by "[" give 2, and one frame followed by "[0.0166" gives 1.
    /// </summary>
    [Theory]
    [InlineData(Valid, 0)]
    [InlineData(Valid + Frame + "\n" + Frame + "\n", 2)]
    [InlineData(Valid + Frame + "\n" + Frame, 2)]
    [InlineData(Valid + Frame + "\n[0.0166", 1)]
    [InlineData(Valid + Frame + "\n[0.016666668,540,960,1,2,\"h\",\"Spa", 1)]
    [InlineData(Valid + Frame + "\n" + Frame + "\n[", 2)]
    public void CutOffRecording_PlaysItsWholeFrames(string text, int frames)
    {
        var (_, read) = ReplayFormat.Read(new StringReader(text));

        Assert.Equal(frames, read.Count);
    }

    [Fact]
    public void Recorder_WritesOutASecondOfFramesWithoutBeingAsked()
    {
        using var host = new HeadlessHost();
        // Read below without a call to Flush, so it holds only what the recorder wrote by itself.
        // No header goes in here, which makes the number of line breaks the number of frames.
        var stream = new MemoryStream();
        var frame = new ReplayFrame(1f / 60f, 540, 960, Vector2.Zero, false, false, false, 0, 0);
        host.Runtime.Input.Source = new RecordingInput(new FrameScript([frame]), host.Runtime, stream);

        // Just over a second of frames: all but the last one or two must be out.
        for (int i = 0; i < 61; i++) host.Runtime.RunFrame(frame.DeltaTime);

        Assert.InRange(Encoding.ASCII.GetString(stream.ToArray()).Count(c => c == '\n'), 59, 61);
    }

    private const string Valid = "{\"format\":\"slingbill-replay\",\"version\":1,\"seed\":1,\"options\":[],\"files\":{}}\n";

    [Fact]
    public void Player_GivesBackEachFramesTimeSurfaceAndInput_ThenEnds()
    {
        using var host = new HeadlessHost();
        var frame = new ReplayFrame(0.05f, 800, 600, new Vector2(10f, 20f), true, true, false, Bits(Key.X), Bits(Key.X));
        var player = new ReplayPlayer([frame]);
        host.Runtime.Input.Source = player;

        // Comes before RunFrame, which needs the frame time handed out here. With a single frame
        // in the player, the second call below returns false.
        Assert.True(player.BeginFrame(host.Runtime.Screen, out float dt));
        host.Runtime.RunFrame(dt);

        Assert.Equal(0.05f, host.Runtime.Time.DeltaTime);
        Assert.Equal((800, 600), (host.Runtime.Screen.Width, host.Runtime.Screen.Height));
        Assert.True(host.Runtime.Input.PointerDown);
        Assert.True(host.Runtime.Input.GetKeyDown(Key.X));
        Assert.False(player.BeginFrame(host.Runtime.Screen, out _));
    }

    [Fact]
    public void Snapshot_KeepsSavesAndPreferences_NotLogsOrTemporaryFiles_AndRestoresThem()
    {
        var from = Temp();
        // Only a name so far: Restore has to create this folder and the Data folder in it.
        var to = Temp();
        try
        {
            Directory.CreateDirectory(Path.Combine(from, "Data"));
            File.WriteAllText(Path.Combine(from, "Data", "SaveData_1.save"), "save");
            File.WriteAllText(Path.Combine(from, "preferences.json"), "{}");
            File.WriteAllText(Path.Combine(from, "analytics.jsonl"), "{}\n");
            File.WriteAllText(Path.Combine(from, ".preferences.json.1.tmp"), "half");
            // Nothing the game would not read either: a pipe, a link to a device, a folder leading back up.
            SpecialFiles.Make("pipe", Path.Combine(from, "Data", "SaveData_3.save"));
            SpecialFiles.Make(SpecialFiles.CanMakeDevices ? "link-to-zero" : "link-to-pipe", Path.Combine(from, "Data", "SaveData_4.save"));
            // A walk that followed this link would come back to the root and find Data/loop again
            // without end.
            Directory.CreateSymbolicLink(Path.Combine(from, "Data", "loop"), from);

            var files = DataSnapshot.Take(from);
            // Keys are paths relative to the folder, with forward slashes. They are sorted because
            // a dictionary promises no order.
            Assert.Equal(["Data/SaveData_1.save", "preferences.json"], files.Keys.Order());

            DataSnapshot.Restore(to, files);
            Assert.Equal("save", File.ReadAllText(Path.Combine(to, "Data", "SaveData_1.save")));
            // A key that climbs out of the target folder must be refused before anything is
            // written, hence the check for the file beside it.
            Assert.Throws<InvalidDataException>(() => DataSnapshot.Restore(to, new Dictionary<string, byte[]> { ["../escape"] = [1] }));
            Assert.False(File.Exists(Path.Combine(to, "..", "escape")));
        }
        finally
        {
            Directory.Delete(from, true);
            Directory.Delete(to, true);
        }
    }

    /// <param name="paused">Recorded while play is paused: the host's frame times are kept all the same.</param>
    private static (ReplayHeader, List<ReplayFrame>) RoundTrip(ReplayFrame[] frames, bool paused = false)
    {
        using var host = new HeadlessHost();
        host.Runtime.SetPaused(paused);
        var stream = new MemoryStream();
        // Disposing the writer flushes the header ahead of the first frame, and leaveOpen keeps
        // the stream usable for the recorder. The encoding is told to write no byte order mark.
        using (var writer = new StreamWriter(stream, new UTF8Encoding(false), leaveOpen: true)) ReplayFormat.WriteHeader(writer, Header);
        var script = new FrameScript(frames);
        var recorder = new RecordingInput(script, host.Runtime, stream);
        host.Runtime.Input.Source = recorder;
        foreach (var frame in frames)
        {
            // Pointer and keys reach the host through the script, the size through Screen and the
            // time through RunFrame. All must come from the same frame before it runs, or the
            // recorded line would mix two frames.
            script.Next = frame;
            host.Runtime.Screen.Width = frame.ScreenWidth;
            host.Runtime.Screen.Height = frame.ScreenHeight;
            host.Runtime.RunFrame(frame.DeltaTime);
        }
        // Four frames of about 0.37 s in total are too short to count on the recorder's own
        // periodic writing, so the rest is pushed out here.
        Assert.True(recorder.Flush());
        stream.Position = 0;
        return ReplayFormat.Read(new StreamReader(stream));
    }

    /// <summary>
    /// Sets one bit per key, at the key's enum value: values 0 and 3 would give 1 | 8 = 9, and no
    /// keys give 0. Values must stay below 32, since C# takes the shift count modulo 32 and 32
    /// would land on bit 0.
    /// </summary>
    private static uint Bits(params Key[] keys)
    {
        uint bits = 0;
        foreach (var key in keys) bits |= 1u << (int)key;
        return bits;
    }

    private static string Temp() => Path.Combine(Path.GetTempPath(), "slingbill-snapshot-" + Guid.NewGuid().ToString("N"));

    /// <summary>Hands the input layer exactly the sample of a frame.</summary>
    private sealed class FrameScript(ReplayFrame[] frames) : IInputSource
    {
        /// <summary>
        /// Stays in force until replaced, which lets the recorder test run 61 frames from one
        /// entry. The array must hold at least one frame.
        /// </summary>
        public ReplayFrame Next = frames[0];

        public void Sample(InputSample sample) => Next.ApplyTo(sample);
    }
}
