/*
 * Feeds the game unusable options, a data directory that is really a file, and broken preference
 * files. The first two must stop it with code 2; the last must not stop it, only leave an error in
 * the log and a good file on disk. Each test has its own temporary folder, so damage from one case
 * can't reach another.
 */
using Slingbill.EndToEnd.Tests.Fixtures;

namespace Slingbill.EndToEnd.Tests.Robustness;

/// <summary>Outside input the game did not write: bad options are refused with a usage message,
/// a damaged preference file is logged and replaced, and the game plays on.</summary>
public sealed class DamagedInputTests : IDisposable
{
    private readonly TempDirectory _dir = new();

    public void Dispose() => _dir.Dispose();

    /// <summary>
    /// xUnit gathers each row's strings into the params array, so rows may differ in length.
    /// </summary>
    [Theory]
    [InlineData("--no-such-option")]
    [InlineData("--frames", "many")]
    [InlineData("--frames", "-3")]
    [InlineData("--demo", "nothing")]
    [InlineData("--demo", "crowd", "10001")]
    [InlineData("--demo", "boxes", "5")]
    [InlineData("--controls", "joystick")]
    [InlineData("--camera", "drone")]
    public void BadOption_ExitsWithUsageCode(params string[] args)
    {
        var result = GameProcess.Run(window: false, args);

        Assert.Equal(2, result.ExitCode);
        Assert.Contains("slingbill", result.Errors);
    }

    [Fact]
    public void DataDirectoryThatIsAFile_ExitsWithUsageCode()
    {
        var file = _dir.File("not-a-folder");
        File.WriteAllText(file, "x");

        var result = GameProcess.Run(window: false, "--headless", "--frames", "5", "--data-dir", file);

        Assert.Equal(2, result.ExitCode);
        Assert.Contains("--data-dir", result.Errors);
        // Refusing the path must also leave the user's file untouched.
        Assert.Equal("x", File.ReadAllText(file));
    }

    /// <summary>
    /// The cases cover text that isn't JSON, an empty file, a wrong root type, a wrong value type,
    /// a cut-off object and control characters.
    /// </summary>
    [Theory]
    [InlineData("garbage{{")]
    [InlineData("")]
    [InlineData("[1, 2, 3]")]
    [InlineData("{\"CurrentIndex\": \"one\"}")]
    [InlineData("{\"CurrentIndex\": 1,")]
    [InlineData("\u0000\u0001PK\u0003\u0004")]
    public void DamagedPreferences_LoggedAndRewrittenAtTheNextLevelLoad(string contents)
    {
        var data = _dir.File("data");
        Directory.CreateDirectory(data);
        var path = Path.Combine(data, DataFiles.Preferences);
        File.WriteAllText(path, contents);

        var result = GameProcess.Run(window: false, "--headless", "--frames", "120", "--seed", "1", "--data-dir", data);

        Assert.True(result.ExitCode == 0, $"exit code {result.ExitCode}\n{result.Errors}");
        Assert.Empty(result.LogLines("exception"));
        // The log has to name the full path, so that a user can find the damaged file.
        Assert.Contains(result.LogLines("error"), line => line.Contains(path, StringComparison.Ordinal));
        // Read back from disk after the game has exited, so this checks what the run itself wrote.
        Assert.Equal(1, DataFiles.ReadPreferences(data)["CurrentIndex"]);
    }
}
