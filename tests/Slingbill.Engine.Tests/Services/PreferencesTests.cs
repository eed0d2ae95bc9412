using Slingbill.Engine.Services;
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
        new Preferences(_dir).SetInt("CurrentIndex", 3);
        var reread = new Preferences(_dir);

        Assert.Equal(3, reread.GetInt("CurrentIndex"));
        Assert.Equal(7, reread.GetInt("Missing", 7));
        Assert.False(reread.HasKey("Missing"));
    }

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
        Assert.Empty(Directory.GetFiles(_dir, "*.tmp"));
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
