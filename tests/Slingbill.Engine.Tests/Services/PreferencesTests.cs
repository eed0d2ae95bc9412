/*
 * Tests the integer store that Preferences keeps in one JSON file, using a real folder for each
 * case. Most tests put something in the file's place, construct a Preferences, which loads at
 * once, and then write and construct a second one to see what reached the disk. A bad value costs
 * its own key, an unreadable file costs all its keys, and something that is no regular file costs
 * only the saving. LogCapture has to be set up before the constructor, because loading already
 * logs.
 */
using Slingbill.Engine.Services;
using System.Text;
using Slingbill.Engine.Tests.Fixtures;

namespace Slingbill.Engine.Tests.Services;

public sealed class PreferencesTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "slingbill-prefs-" + Guid.NewGuid().ToString("N"));

    public PreferencesTests() => Directory.CreateDirectory(_dir);

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [Fact]
    public void SetInt_SurvivesANewInstance()
    {
        // The instance is dropped without being flushed or closed, so SetInt must have written the
        // file by the time it returns.
        new Preferences(_dir).SetInt("CurrentIndex", 3);
        var reread = new Preferences(_dir);

        Assert.Equal(3, reread.GetInt("CurrentIndex"));
        Assert.Equal(7, reread.GetInt("Missing", 7));
        // The default of 7 returned above is only an answer and must not be stored.
        Assert.False(reread.HasKey("Missing"));
    }

    /// <summary>
    /// Covers an empty file, broken JSON, JSON whose root is no object, and an object whose only
    /// value is unusable.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("{ not json")]
    [InlineData("[1, 2, 3]")]
    [InlineData("{\"CurrentIndex\": \"three\"}")]
    [InlineData("null")]
    public void Load_DamagedFile_LogsErrorStartsEmptyAndNextWriteReplacesIt(string contents)
    {
        File.WriteAllText(Path.Combine(_dir, Preferences.FileName), contents);
        using var log = new LogCapture();

        var prefs = new Preferences(_dir);
        Assert.False(prefs.HasKey("CurrentIndex"));
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Error && l.Message.Contains(Preferences.FileName));

        prefs.SetInt("HighestIndex", 2);
        Assert.Equal(2, new Preferences(_dir).GetInt("HighestIndex"));
        // A write must leave no temporary file behind in the folder.
        Assert.Empty(Directory.GetFiles(_dir, "*.tmp"));
    }

    /// <summary>
    /// None of these is an int: 1.5 has a fraction, and 99999999999 is above the largest int,
    /// 2147483647.
    /// </summary>
    [Theory]
    [InlineData("\"three\"")]
    [InlineData("1.5")]
    [InlineData("99999999999")]
    [InlineData("null")]
    [InlineData("{\"nested\": 1}")]
    public void Load_OneBadValue_DropsOnlyThatKey_KeepingGoodAndUnknownKeys(string bad)
    {
        // Doubled braces stand for single ones in an interpolated string. With 1.5 the file reads
        // {"CurrentIndex": 2, "HighestIndex": 1.5, "FromANewerVersion": 7}.
        File.WriteAllText(Path.Combine(_dir, Preferences.FileName), $"{{\"CurrentIndex\": 2, \"HighestIndex\": {bad}, \"FromANewerVersion\": 7}}");
        using var log = new LogCapture();

        var prefs = new Preferences(_dir);

        Assert.Equal(2, prefs.GetInt("CurrentIndex"));
        Assert.Equal(7, prefs.GetInt("FromANewerVersion"));
        Assert.False(prefs.HasKey("HighestIndex"));
        Assert.Single(log.Lines, l => l.Level == LogLevel.Error && l.Message.Contains("\"HighestIndex\"", StringComparison.Ordinal));

        // Changing one key must carry the unknown one along into the file, or running an older
        // version would erase a newer one's settings.
        prefs.SetInt("CurrentIndex", 3);
        var reread = new Preferences(_dir);
        Assert.Equal(7, reread.GetInt("FromANewerVersion"));
        Assert.Equal(3, reread.GetInt("CurrentIndex"));
    }

    [Fact]
    public void DirectoryInTheFilesPlace_EachWriteFailsWithoutATemporaryFile_AndIsLoggedOnce()
    {
        // A folder under the file's name makes both the load and every later write fail.
        Directory.CreateDirectory(Path.Combine(_dir, Preferences.FileName));
        using var log = new LogCapture();

        var prefs = new Preferences(_dir);
        prefs.SetInt("CurrentIndex", 1);
        prefs.SetInt("HighestIndex", 1);

        // A value that could not be saved still holds in memory for this run.
        Assert.Equal(1, prefs.GetInt("HighestIndex"));
        Assert.Empty(Directory.GetFiles(_dir, "*.tmp"));
        Assert.Equal(1, log.Count(LogLevel.Error));
    }

    /// <summary>
    /// The doubled backslash leaves a JSON escape in the file, so the first two rows are valid
    /// UTF-8 and turn invalid only when the name is unescaped. The next two are invalid as bytes.
    /// In the last, the padding alone fills the size bound and the rest goes over it. A good
    /// CurrentIndex in four of the rows shows that the whole file is dropped.
    /// </summary>
    public static TheoryData<string, byte[]> InvalidText => new()
    {
        { "a lone high surrogate in a name", Encoding.UTF8.GetBytes("{\"\\ud800\": 1, \"CurrentIndex\": 2}") },
        { "a lone low surrogate in a name", Encoding.UTF8.GetBytes("{\"CurrentIndex\": 2, \"x\\udc00\": 3}") },
        { "bytes that are not UTF-8", [.. "{\"CurrentIndex\": 2, \""u8, 0xFF, 0xFE, .. "\": 1}"u8] },
        { "an encoded surrogate", [.. "{\""u8, 0xED, 0xA0, 0x80, .. "\": 1}"u8] },
        { "more than the size bound", Encoding.UTF8.GetBytes("{\"CurrentIndex\": 2, \"pad\": \"" + new string('x', OutsideFile.SmallFileBytes) + "\"}") },
    };

    [Theory]
    [MemberData(nameof(InvalidText))]
    public void Load_FileOfInvalidText_IsKeptAsBadAndReadAsEmpty_NeverThrown(string what, byte[] contents)
    {
        var path = Path.Combine(_dir, Preferences.FileName);
        File.WriteAllBytes(path, contents);
        using var log = new LogCapture();

        var prefs = new Preferences(_dir);

        Assert.False(prefs.HasKey("CurrentIndex"), what);
        // The set-aside copy must match byte for byte, so that nothing in it is lost when the next
        // write creates a new file.
        Assert.Equal(contents, File.ReadAllBytes(path + DamagedFile.Suffix));
        Assert.Single(log.Lines, l => l.Level == LogLevel.Error && l.Message.Contains(path + DamagedFile.Suffix, StringComparison.Ordinal));
        prefs.SetInt("CurrentIndex", 1);
        Assert.Equal(1, new Preferences(_dir).GetInt("CurrentIndex"));
    }

    [Theory]
    [InlineData("pipe")]
    [DeviceRow("link-to-zero")]
    [InlineData("folder")]
    public void NoRegularFileInItsPlace_IsToldOnceAndLeftAsItIs(string kind)
    {
        var path = Path.Combine(_dir, Preferences.FileName);
        SpecialFiles.Make(kind, path);
        // Looks at the entry itself, not at what a link leads to, so a link replaced by a regular
        // file would show up as a change.
        var before = FileKinds.Of(path, followLinks: false);
        using var log = new LogCapture();

        var prefs = new Preferences(_dir);
        prefs.SetInt("CurrentIndex", 1);
        prefs.SetInt("CurrentIndex", 2);

        Assert.Equal(2, prefs.GetInt("CurrentIndex"));
        Assert.Equal(before, FileKinds.Of(path, followLinks: false));
        // The load and both writes meet the same obstacle, yet only one error line names the path.
        Assert.Single(log.Lines, l => l.Level == LogLevel.Error && l.Message.Contains(path, StringComparison.Ordinal));
        Assert.Empty(Directory.GetFiles(_dir, "*.bad"));
    }

    [Fact]
    public void Start_RemovesTemporaryFilesLeftByAKilledRun_AndNoOthers()
    {
        // Temporary files carry the name of the file they belong to, and clean-up must go by it,
        // since other files in the folder may have their own.
        var stale = Path.Combine(_dir, $".{Preferences.FileName}.12345.tmp");
        var other = Path.Combine(_dir, ".other.json.12345.tmp");
        foreach (var path in new[] { stale, other }) File.WriteAllText(path, "{}");

        // Constructing is enough to clean up; no read or write is needed.
        _ = new Preferences(_dir);

        Assert.False(File.Exists(stale));
        Assert.True(File.Exists(other));
    }

    [Fact]
    public void DeleteKey_RemovesItFromTheFile()
    {
        var prefs = new Preferences(_dir);
        prefs.SetInt("a", 1);
        prefs.SetInt("b", 2);
        prefs.DeleteKey("a");

        var reread = new Preferences(_dir);
        Assert.False(reread.HasKey("a"));
        Assert.Equal(2, reread.GetInt("b"));
    }
}
