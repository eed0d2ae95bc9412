/*
 * Writes small preference files into a temporary folder, loads them through PlayOptions and
 * compares the resulting choices. PlayOptions keeps its choices in statics, so these are reset
 * around each test.
 */
using Slingbill.Engine.Services;
using Slingbill.Game.content;
using Slingbill.Game.Tests.Fixtures;

namespace Slingbill.Game.Tests.Pause;

/// <summary>The stored shot source and camera rig: read at start, overridden by the command line
/// for one run, and a value that names nothing falls back with a log line.</summary>
public sealed class PlayOptionsTests : IDisposable
{
    /// <summary>
    /// A new GUID per instance keeps tests from sharing a preference file.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "slingbill-options-" + Guid.NewGuid().ToString("N"));

    public PlayOptionsTests()
    {
        Directory.CreateDirectory(_dir);
        GameStatics.Reset();
    }

    public void Dispose()
    {
        GameStatics.Reset();
        Directory.Delete(_dir, recursive: true);
    }

    /// <summary>
    /// Both choices run from 0 to 2. Controls 9 with Camera -1 gives two warnings and both
    /// defaults, and Camera 3, one past the end, gives one. A missing key takes the default
    /// silently.
    /// </summary>
    [Theory]
    [InlineData("{\"Controls\": 1, \"Camera\": 2, \"Other\": 5}", ControlScheme.Pull, CameraRig.Dynamic, 0)]
    [InlineData("{\"Controls\": 2, \"Other\": 5}", ControlScheme.Box, CameraRig.Follow, 0)]
    [InlineData("{\"Controls\": 9, \"Camera\": -1, \"Other\": 5}", ControlScheme.Aim, CameraRig.Follow, 2)]
    [InlineData("{\"Controls\": 1, \"Camera\": 3, \"Other\": 5}", ControlScheme.Pull, CameraRig.Follow, 1)]
    [InlineData("{\"Other\": 5}", ControlScheme.Aim, CameraRig.Follow, 0)]
    public void Load_ReadsTheStoredChoices_AndABadOneFallsBackWithALogLine(string file, ControlScheme controls, CameraRig camera, int warnings)
    {
        File.WriteAllText(Path.Combine(_dir, Preferences.FileName), file);
        var preferences = new Preferences(_dir);
        var lines = new List<string>();
        Action<LogLevel, string> listen = (level, message) => { if (level == LogLevel.Warning) lines.Add(message); };
        Log.AddListener(listen);
        try
        {
            PlayOptions.Load(preferences);
        }
        finally
        {
            // Log's listeners are static, so this one is removed even when Load throws.
            Log.RemoveListener(listen);
        }

        Assert.Equal((controls, camera), (PlayOptions.Controls, PlayOptions.Camera));
        Assert.Equal(warnings, lines.Count);
        Assert.All(lines, line => Assert.Contains("using 0", line));
        // A fresh read shows that an unrelated entry survives the load.
        Assert.Equal(5, new Preferences(_dir).GetInt("Other"));
    }

    [Fact]
    public void CommandLineChoices_HoldForThisRun_AndLeaveTheStoredOnesAlone()
    {
        File.WriteAllText(Path.Combine(_dir, Preferences.FileName), "{\"Controls\": 1, \"Camera\": 1}");
        var preferences = new Preferences(_dir);

        PlayOptions.Load(preferences, ControlScheme.Box, CameraRig.Dynamic);

        Assert.Equal((ControlScheme.Box, CameraRig.Dynamic), (PlayOptions.Controls, PlayOptions.Camera));
        // Loading again without overrides gives the stored 1 and 1, so the earlier overrides were
        // not written to the file.
        PlayOptions.Load(new Preferences(_dir));
        Assert.Equal((ControlScheme.Pull, CameraRig.Lanes), (PlayOptions.Controls, PlayOptions.Camera));
    }
}
