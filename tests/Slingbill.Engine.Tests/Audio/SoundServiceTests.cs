/*
 * Checks how SoundService shares out voices, times sounds, mutes, and keeps its volume and mute
 * choice. Tests play sounds by name, move a hand-driven clock forward frame by frame, then ask the
 * returned handles and the service's counters what happened. Preferences live in a temporary
 * directory, so building a second service over the same directory shows what the first one stored.
 * Only the volume and pause tests attach an output; elsewhere the end of a sound follows from the
 * clock alone.
 */
using Slingbill.Engine.Audio;
using Slingbill.Engine.Services;
using Slingbill.Engine.Tests.Fixtures;

namespace Slingbill.Engine.Tests.Audio;

public sealed class SoundServiceTests : IDisposable
{
    private const float FrameTime = 1f / 60f;
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so the random name gives each
    /// case its own directory and no stored preference leaks into the next one.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "slingbill-sound-" + Guid.NewGuid().ToString("N"));
    private readonly FrameTime _time = new();

    public SoundServiceTests()
    {
        Directory.CreateDirectory(_dir);
        _time.BeginFrame(FrameTime);
    }

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    /// <summary>A service of <paramref name="voices"/> voices with a one-second "tone" and a
    /// "tick" limited to three starts per frame.</summary>
    private SoundService Service(int voices = 4)
    {
        // A new Preferences object over the same directory makes later calls read what was stored
        // there, not what an earlier service still holds in memory.
        var sound = new SoundService(new Preferences(_dir), _time, voices);
        sound.Register(new SoundClip("tone", new float[44100], 44100));
        sound.Register(new SoundClip("tick", new float[4410], 44100, maxPerFrame: 3));
        return sound;
    }

    private void Advance(float seconds)
    {
        // Rounds up to whole frames: 0.98 s becomes 59 frames. The 1e-4 slack absorbs float error
        // in the running sum; without it, 30 frames adding up to just under 0.5 s could bring on a
        // 31st.
        for (float t = 0f; t < seconds - 1e-4f; t += FrameTime) _time.BeginFrame(FrameTime);
    }

    [Fact]
    public void AllVoicesBusy_TheQuietestGivesWay_AndAQuieterNewSoundIsDropped()
    {
        var sound = Service(voices: 4);
        // ToArray plays the four sounds once, in order. Left as a lazy query, the sequence would
        // play them again at each enumeration.
        var handles = new[] { 0.5f, 0.2f, 0.8f, 0.6f }.Select(v => sound.Play("tone", v)).ToArray();
        Assert.All(handles, h => Assert.True(sound.IsPlaying(h)));

        // 0.4 beats the quietest voice, 0.2 at index 1, and takes its voice number. The old handle
        // must then read as stopped although its voice is busy again.
        var louder = sound.Play("tone", 0.4f);
        Assert.True(sound.IsPlaying(louder));
        Assert.Equal(handles[1].Voice, louder.Voice);
        Assert.False(sound.IsPlaying(handles[1]));

        // The voices now hold 0.5, 0.4, 0.8 and 0.6, so 0.1 is below them all and gets the empty
        // handle.
        var quieter = sound.Play("tone", 0.1f);
        Assert.True(quieter.IsNone);
        Assert.Equal(4, sound.PlayingCount);
        // Five starts are the first four and the 0.4. The two drops are the 0.2 that was cut off
        // and the 0.1 that was refused.
        Assert.Equal((5, 2), (sound.Played, sound.Dropped));
    }

    [Fact]
    public void ASoundMostlyPlayedOut_CountsAsQuiet()
    {
        var sound = Service(voices: 2);
        var early = sound.Play("tone", 0.8f);
        Advance(0.75f);
        var fresh = sound.Play("tone", 0.5f);

        // 0.8 with a quarter left is quieter than the new 0.3.
        var next = sound.Play("tone", 0.3f);
        // By volume alone 0.3 would lose to both 0.8 and 0.5 and be dropped, so taking the early
        // voice shows that the time left counts too.
        Assert.Equal(early.Voice, next.Voice);
        Assert.True(sound.IsPlaying(fresh));
    }

    [Fact]
    public void ACrowdOfSounds_NeverTakesMoreThanTheVoices_AndAllocatesNothing()
    {
        var sound = Service(voices: 16);
        // Fills all 16 voices before measuring, so work done on first use stays out of the
        // allocation count.
        for (int i = 0; i < 50; i++) sound.Play("tone", 0.5f);
        long allocated = AllocationProbe.LeastAllocated(() =>
        {
            for (int frame = 0; frame < 20; frame++)
            {
                _time.BeginFrame(FrameTime);
                // Volumes run from 0.1 to 1.0 and pitches from 1.0 to 1.2, so a frame's 200
                // requests include both sounds that replace a voice and sounds that are refused.
                for (int i = 0; i < 200; i++) sound.Play("tone", (i % 10 + 1) / 10f, 1f + i % 3 * 0.1f);
            }
        });

        Assert.Equal(16, sound.PlayingCount);
        Assert.Equal(0, allocated);
    }

    [Theory]
    [InlineData(1f, 0.98f, true)]
    [InlineData(1f, 1.02f, false)]
    [InlineData(2f, 0.48f, true)]
    [InlineData(2f, 0.52f, false)]
    [InlineData(0.5f, 1.98f, true)]
    public void AVoiceIsFreeOnceItsClipHasPlayedAtItsPitch(float pitch, float after, bool playing)
    {
        var sound = Service();
        var h = sound.Play("tone", 1f, pitch);
        // The one-second tone lasts 1 s divided by its pitch: 0.5 s at pitch 2, 2 s at pitch 0.5.
        // The cases stop about 0.02 s to either side of that end, just over one frame.
        Advance(after);
        Assert.Equal(playing, sound.IsPlaying(h));
    }

    [Fact]
    public void SetPitch_MidWay_StretchesWhatIsLeft()
    {
        var sound = Service();
        var h = sound.Play("tone");
        Advance(0.5f);
        // Half a second of clip is left, which lasts 0.25 s at double pitch: still playing after
        // 0.2 s, over after 0.3 s.
        sound.SetPitch(h, 2f);
        Advance(0.2f);
        Assert.True(sound.IsPlaying(h));
        Advance(0.1f);
        Assert.False(sound.IsPlaying(h));
    }

    [Fact]
    public void PerFrameLimit_DropsTheRestOfThatFrameOnly()
    {
        // Sixteen voices are more than ten ticks can fill, so a refusal can come only from the
        // limit of three starts per frame, two refusals in each of the two frames.
        var sound = Service(voices: 16);
        int started = Enumerable.Range(0, 5).Count(_ => !sound.Play("tick").IsNone);
        _time.BeginFrame(FrameTime);
        int nextFrame = Enumerable.Range(0, 5).Count(_ => !sound.Play("tick").IsNone);

        Assert.Equal((3, 3), (started, nextFrame));
        Assert.Equal(4, sound.Dropped);
    }

    [Fact]
    public void Mute_SilencesAndStopsEverything_AndIsKeptInThePreferences()
    {
        var sound = Service();
        var playing = sound.Play("tone");

        sound.ToggleMute();
        Assert.True(sound.Muted);
        Assert.False(sound.IsPlaying(playing));
        Assert.True(sound.Play("tone").IsNone);
        Assert.Equal(0, sound.PlayingCount);
        // The fresh service reads the choice from disk, so ToggleMute must have stored it without
        // a separate save.
        Assert.True(Service().Muted);

        sound.ToggleMute();
        Assert.False(Service().Muted);
        // The default of -1 would come back if the key were missing, so this shows that unmuting
        // writes 0 and does not remove the key.
        Assert.Equal(0, new Preferences(_dir).GetInt(SoundService.MutedKey, -1));
    }

    private sealed class Output : ISoundOutput
    {
        /// <summary>
        /// Starts at a value no volume can have, so a test can tell that Attach really set it.
        /// </summary>
        public float MasterVolume = -1f;
        public bool Paused;
        public void Load(int clip, SoundClip sound) { }
        public void Start(int voice, int clip, float volume, float pitch) { }
        public void SetPitch(int voice, float pitch) { }
        public void Stop(int voice) { }
        public void SetMasterVolume(float volume) => MasterVolume = volume;
        public void PauseAll() => Paused = true;
        public void ResumeAll() => Paused = false;
    }

    [Fact]
    public void Volume_AppliesToTheOutputAtOnce_AndIsKeptInThePreferences()
    {
        var output = new Output();
        var sound = Service();
        sound.Attach(output);
        Assert.Equal(1f, output.MasterVolume);

        sound.SetVolumePercent(30);

        Assert.Equal(0.3f, output.MasterVolume, 5);
        Assert.Equal(30, Service().VolumePercent);
        var later = new Output();
        // An output attached to a reloaded service gets the stored 30 percent at once, with no
        // further call to SetVolumePercent.
        Service().Attach(later);
        Assert.Equal(0.3f, later.MasterVolume, 5);
    }

    [Fact]
    public void Paused_HoldsTheOutputsVoices_UntilResumed()
    {
        var output = new Output();
        var sound = Service();
        sound.Attach(output);
        sound.SetPaused(true);
        Assert.True(output.Paused);
        sound.SetPaused(false);
        Assert.False(output.Paused);
    }

    /// <summary>
    /// 250 and -1 lie outside 0 to 100 and fall back to 100; a mute value of 3 is neither 0 nor 1
    /// and falls back to unmuted. A volume of 0 is valid and logs nothing.
    /// </summary>
    [Theory]
    [InlineData("{\"SoundVolume\": 250, \"SoundMuted\": 1, \"Other\": 7}", 100, true, 1)]
    [InlineData("{\"SoundVolume\": -1, \"SoundMuted\": 0, \"Other\": 7}", 100, false, 1)]
    [InlineData("{\"SoundVolume\": 40, \"SoundMuted\": 3, \"Other\": 7}", 40, false, 1)]
    [InlineData("{\"SoundVolume\": 0, \"SoundMuted\": 1, \"Other\": 7}", 0, true, 0)]
    public void StoredSoundChoicesOutOfRange_FallBackWithALogLine_OtherKeysKept(string file, int volume, bool muted, int warnings)
    {
        File.WriteAllText(Path.Combine(_dir, Preferences.FileName), file);
        // Capturing starts before the service is built, so warnings logged while it reads its
        // choices are counted.
        using var log = new LogCapture();

        var sound = Service();

        Assert.Equal(volume, sound.VolumePercent);
        Assert.Equal(muted, sound.Muted);
        Assert.Equal(warnings, log.Count(LogLevel.Warning));
        Assert.Equal(7, new Preferences(_dir).GetInt("Other"));
    }

    [Fact]
    public void MuteForThisRun_LeavesTheStoredChoiceAlone()
    {
        var sound = Service();
        sound.MuteForThisRun();

        Assert.True(sound.Muted);
        Assert.True(sound.Play("tone").IsNone);
        // The key must be absent altogether: even writing the unchanged choice would count as
        // touching the stored one.
        Assert.False(new Preferences(_dir).HasKey(SoundService.MutedKey));
        Assert.False(Service().Muted);
    }

    [Fact]
    public void UnknownName_LogsAnErrorAndPlaysNothing()
    {
        var sound = Service();
        using var log = new LogCapture();

        Assert.True(sound.Play("missing").IsNone);
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Error && l.Message.Contains("'missing'"));
        Assert.Equal(0, sound.Played);
    }
}
