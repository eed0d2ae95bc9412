/*
 * Checks the game's sound by running the built executable as a child process and looking at what
 * it leaves: exit code, console output, WAV files, stats and preferences. Each test prepares paths
 * in its own temporary folder, hands them to GameProcess.Run, which blocks until the game exits,
 * and only then reads the results. xUnit makes a new instance for each test case, so no files
 * carry over between cases.
 */
using System.Text.Json;
using Slingbill.EndToEnd.Tests.Fixtures;

namespace Slingbill.EndToEnd.Tests.Behaviour;

/// <summary>Sound from the outside: the WAV dump, the silent headless service, muting, and a
/// window with no audio device.</summary>
public sealed class SoundRunTests : IDisposable
{
    private const string SoundsPlayed = "soundsPlayed";
    private const string MutedKey = "SoundMuted";
    /// <summary>
    /// Compared in full, level prefix included, so a change of wording in the game's log fails the
    /// window test.
    /// </summary>
    private const string NoDeviceLine = "[info] No audio device; the game plays without sound";
    private static readonly string[] SoundNames = ["pull", "snap", "bounce", "gate", "coin", "highscore", "purchase", "refusal", "jingle"];

    private readonly TempDirectory _dir = new();

    public void Dispose() => _dir.Dispose();

    [Fact]
    public void DumpSounds_WritesEverySoundAsAWav_ListsThem_AndExits()
    {
        var wavs = _dir.File("wavs");

        var result = GameProcess.Run(window: false, "--dump-sounds", wavs);

        result.AssertClean();
        // Both sides are sorted because a directory listing has no promised order; a missing file
        // and an extra one both fail.
        Assert.Equal(SoundNames.Order(), Directory.GetFiles(wavs).Select(Path.GetFileNameWithoutExtension).Order());
        foreach (var name in SoundNames)
        {
            var wav = WavFile.Read(Path.Combine(wavs, name + ".wav"));
            Assert.Equal((1, 44100), (wav.Channels, wav.SampleRate));
            Assert.InRange(wav.Seconds, 0.1, 5.0);
            // The peak must lie from 6553 to 32766: a nearly silent sound fails, and so does one
            // that touches the 16-bit maximum of 32767.
            Assert.InRange(wav.Peak, short.MaxValue / 5, short.MaxValue - 1);
            Assert.Contains($"{name}.wav", result.Output);
        }
    }

    [Fact]
    public void DumpSounds_IntoAFile_IsAnOutputThatCannotBeWritten()
    {
        var file = _dir.File("taken");
        File.WriteAllText(file, "");

        var result = GameProcess.Run(window: false, "--dump-sounds", file);

        Assert.Equal(4, result.ExitCode);
        Assert.Contains("--dump-sounds", result.Errors);
    }

    [Fact]
    public void DumpSounds_AWavThatCannotBeWritten_SaysSoAndExits4()
    {
        var wavs = _dir.File("wavs");
        // A folder that already has the file's name makes that one write fail; creating it also
        // creates the wavs folder around it.
        Directory.CreateDirectory(Path.Combine(wavs, "snap.wav"));

        var result = GameProcess.Run(window: false, "--dump-sounds", wavs);

        Assert.Equal(4, result.ExitCode);
        Assert.Single(result.LogLines("error"), l => l.Contains("snap.wav"));
    }

    /// <summary>An autoplayed start, headless: sounds play on the silent service (and no line
    /// about a device) unless muted, by the flag for this run or by the stored choice.</summary>
    [Theory]
    [InlineData(null, false, true, null)]
    [InlineData(null, true, false, null)]
    [InlineData(1, false, false, 1)]
    [InlineData(0, true, false, 0)]
    public void Headless_PlaysOnTheSilentService_UnlessMuted(int? stored, bool muteFlag, bool plays, int? storedAfter)
    {
        var data = _dir.File("data");
        var stats = _dir.File("stats.json");
        // With null no data folder is made, so the run starts without a stored choice.
        if (stored is int value)
        {
            Directory.CreateDirectory(data);
            File.WriteAllText(Path.Combine(data, DataFiles.Preferences), JsonSerializer.Serialize(new Dictionary<string, int> { [MutedKey] = value }));
        }
        string[] args = ["--headless", "--autoplay", "--frames", "900", "--seed", "1", "--data-dir", data, "--stats", stats];

        var result = GameProcess.Run(window: false, muteFlag ? [.. args, "--mute"] : args);

        result.AssertClean();
        Assert.DoesNotContain(result.Errors.Split('\n'), l => l.Contains("audio", StringComparison.OrdinalIgnoreCase));
        int played = DataFiles.ReadStats(stats).GetProperty(SoundsPlayed).GetInt32();
        Assert.True(plays ? played > 0 : played == 0, $"{played} sounds played");
        var prefs = DataFiles.ReadPreferences(data);
        // A missing key becomes null, which keeps it distinct from a stored 0. In the row (0,
        // true, false, 0) the flag silences the run, yet the stored 0 must survive it.
        Assert.Equal(storedAfter, prefs.TryGetValue(MutedKey, out int after) ? after : null);
    }

    /// <summary>ALSA given a configuration that names no card, and no sound server to reach.</summary>
    [Fact]
    public void Window_WithoutAnAudioDevice_SaysSoOnce_AndRunsSilently()
    {
        var alsaConfig = _dir.File("no-card.conf");
        File.WriteAllText(alsaConfig, "");
        // PULSE_SERVER names a socket that is never created, so connecting to it fails.
        var environment = new Dictionary<string, string>
        {
            ["ALSA_CONFIG_PATH"] = alsaConfig,
            ["PULSE_SERVER"] = "unix:" + _dir.File("no-pulse-server"),
        };
        var stats = _dir.File("stats.json");

        var result = GameProcess.Run(window: true, environment, "--autoplay", "--frames", "600", "--seed", "1", "--data-dir", _dir.File("data"), "--stats", stats);

        result.AssertClean();
        var lines = result.Errors.Split('\n').Select(l => l.TrimEnd('\r')).Where(l => l.Length > 0).ToList();
        // Exactly one line may mention audio or ALSA, so messages printed by the ALSA library
        // itself would fail the test too.
        Assert.Equal([NoDeviceLine], lines.Where(l => l.Contains("audio", StringComparison.OrdinalIgnoreCase) || l.Contains("ALSA")));
        Assert.True(DataFiles.ReadStats(stats).GetProperty(SoundsPlayed).GetInt32() > 0, "the game went on playing its sounds, unheard");
    }
}
