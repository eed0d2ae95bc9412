/*
 * Pins down the save library call by call, without starting a save manager. Most tests either
 * write a record with SaveData and inspect the slot's text or bytes, or place hand-written text in
 * a slot and look at what LoadData makes of it. Failures are reported by a false or null result
 * plus a log line, so the tests of failing calls open a LogCapture just before the call. The
 * harness supplies a save folder that does not exist until something is written.
 */
using Slingbill.Engine.Services;
using Slingbill.Engine.Tests.Fixtures;
using Slingbill.Game.core;
using Slingbill.Game.save.Talvo;
using Slingbill.Game.Tests.Fixtures;

namespace Slingbill.Game.Tests.Save;

/// <summary>The save library: the file layout a player can open, float text, tolerant reading,
/// scrambling and the slot scan.</summary>
public sealed class SaveLibraryTests : IDisposable
{
    private readonly SaveHarness _save = new();

    public void Dispose() => _save.Dispose();

    [Fact]
    public void FreshGameData_IsWrittenLineByLine()
    {
        Assert.True(TalvoSaveToJson.SaveData(new GameData(), TalvoSaveToJson.SLOT_ONE, false));

        var bytes = File.ReadAllBytes(_save.SlotPath(1));
        // 0xEF is the first byte of a UTF-8 byte order mark, so the file must start directly with
        // the brace.
        Assert.NotEqual(0xEF, bytes[0]);
        Assert.Equal(
            [
                "{",
                "  \"currentMoney\": 0,",
                "  \"upgrade_Size\": 1,",
                "  \"upgrade_Value\": 1,",
                "  \"upgrade_Speed\": 1,",
                "  \"upgrade_Luck\": 1,",
                "  \"highScoreTF\": 0.0",
                "}",
            ],
            System.Text.Encoding.UTF8.GetString(bytes).Split('\n'));
    }

    [Fact]
    public void Settings_AreOneMember()
    {
        // Bloom is true by default, as the second check shows, so false is the value that proves
        // the member is written from the record.
        TalvoSaveToJson.SaveData(new GameSettings { Bloom = false }, TalvoSaveToJson.SLOT_TWO, false);

        Assert.Equal("{\n  \"Bloom\": false\n}", _save.ReadSlot(2));
        Assert.Equal("{\"Bloom\":true}", TJsonExtensions.ToJson(new GameSettings(), false));
    }

    /// <summary>
    /// The text is the shortest that reads back to the same float, with .0 added to whole numbers:
    /// a third becomes 0.33333334 and 1 becomes 1.0.
    /// </summary>
    [Theory]
    [InlineData(0f, "0.0")]
    [InlineData(0.55f, "0.55")]
    [InlineData(0.1f, "0.1")]
    [InlineData(1e-7f, "1E-07")]
    [InlineData(1f / 3f, "0.33333334")]
    [InlineData(123456.7f, "123456.7")]
    [InlineData(1f, "1.0")]
    [InlineData(-0f, "-0.0")]
    public void HighScore_IsShortestRoundTripText(float value, string text)
    {
        var json = TJsonExtensions.ToJson(new GameData { highScoreTF = value }, true);

        Assert.Contains($"\"highScoreTF\": {text}\n", json);
        // Compared by bits because -0f equals 0f, and a lost sign would pass an ordinary
        // comparison.
        Assert.Equal(BitConverter.SingleToInt32Bits(value), BitConverter.SingleToInt32Bits(TJsonExtensions.FromJson<GameData>(json)!.highScoreTF));
    }

    [Fact]
    public void OnlyCoinsInTheFile_OtherFieldsKeepTheirDefaults()
    {
        // Members absent from the file keep what the new record starts with, which is 1 for the
        // upgrades and not 0.
        _save.WriteSlot(1, "{\"currentMoney\": 250}");

        var data = TalvoSaveToJson.LoadData<GameData>(1, false)!;

        Assert.Equal((250, 1, 1, 1, 1, 0f), (data.currentMoney, data.upgrade_Size, data.upgrade_Value, data.upgrade_Speed, data.upgrade_Luck, data.highScoreTF));
    }

    [Fact]
    public void UnknownMember_IsIgnoredAndNotWrittenAgain()
    {
        // The unknown member holds a nested value and stands before upgrade_Luck, so the reader
        // has to skip all of it to reach the 3.
        _save.WriteSlot(1, "{\"currentMoney\": 7, \"legacyGems\": [1, {\"a\": 2}], \"upgrade_Luck\": 3}");

        var data = TalvoSaveToJson.LoadData<GameData>(1, false)!;
        TalvoSaveToJson.SaveData(data, 1, false);

        Assert.Equal((7, 3), (data.currentMoney, data.upgrade_Luck));
        Assert.DoesNotContain("legacyGems", _save.ReadSlot(1));
    }

    [Fact]
    public void MemberNames_MatchIgnoringCase()
    {
        _save.WriteSlot(1, "{\"CURRENTMONEY\": 12, \"Upgrade_size\": 4, \"HighScoreTf\": 0.5}");
        _save.WriteSlot(2, "{\"bloom\": false}");

        var data = TalvoSaveToJson.LoadData<GameData>(1, false)!;

        Assert.Equal((12, 4, 0.5f), (data.currentMoney, data.upgrade_Size, data.highScoreTF));
        Assert.False(TalvoSaveToJson.LoadData<GameSettings>(2, false)!.Bloom);
    }

    /// <summary>
    /// One bad member costs the whole record: there is no partly filled result. The cases cover
    /// whole numbers written as 1.0, numbers in quotes, 3000000000 which exceeds the int limit of
    /// 2147483647, null for a number, a trailing comma, an array at the top, a cut-off object and
    /// plain text.
    /// </summary>
    [Theory]
    [InlineData("{\"upgrade_Size\": 1.0}")]
    [InlineData("{\"currentMoney\": \"5\"}")]
    [InlineData("{\"currentMoney\": 3000000000}")]
    [InlineData("{\"currentMoney\": null}")]
    [InlineData("{\"highScoreTF\": \"0.5\"}")]
    [InlineData("{\"currentMoney\": 5,}")]
    [InlineData("[1, 2]")]
    [InlineData("{\"currentMoney\": 5")]
    [InlineData("garbage")]
    public void DamagedFile_YieldsNoRecordWithTheFailureLine(string text)
    {
        _save.WriteSlot(1, text);
        using var log = new LogCapture();

        Assert.Null(TalvoSaveToJson.LoadData<GameData>(1, false));
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Error && l.Message.StartsWith("Failed to load file", StringComparison.Ordinal));
    }

    /// <summary>
    /// Both give null like a damaged file, but these cases make no demand on the log.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("null")]
    public void EmptyOrNullFile_YieldsNoRecord(string text)
    {
        _save.WriteSlot(1, text);

        Assert.Null(TalvoSaveToJson.LoadData<GameData>(1, false));
    }

    [Fact]
    public void MissingFile_YieldsNoRecordAndTheFirstSaveCreatesTheFolder()
    {
        using var log = new LogCapture();

        // Checked before anything is saved; from the first SaveData on, the folder exists.
        Assert.False(TalvoSaveToJson.DirectoryExists(_save.SaveFolder));
        Assert.Null(TalvoSaveToJson.LoadData<GameData>(1, false));
        Assert.Contains(log.Lines, l => l.Message.StartsWith("Save doesn't exists", StringComparison.Ordinal));

        TalvoSaveToJson.SaveData(new GameData(), 1, false);
        Assert.True(TalvoSaveToJson.SaveExists(1));
        Assert.Equal(_save.Runtime.DataDirectory + "/Data/SaveData_1.save", TalvoSaveToJson.GetFullPath(1));
    }

    /// <summary>
    /// Scrambling is its own inverse, so one method serves both directions. The length must hold
    /// too, and empty text has nothing to change, which is why the last check leaves it out.
    /// </summary>
    [Theory]
    [InlineData("{\n  \"currentMoney\": 0\n}")]
    [InlineData("")]
    [InlineData("a")]
    public void Scrambling_TwiceGivesTheTextBack(string text)
    {
        var scrambled = TEncrypt.EncryptDecrypt(text, TalvoSaveToJson.PASSWORD);

        Assert.Equal(text.Length, scrambled.Length);
        Assert.Equal(text, TEncrypt.EncryptDecrypt(scrambled, TalvoSaveToJson.PASSWORD));
        if (text.Length > 0) Assert.NotEqual(text, scrambled);
    }

    [Fact]
    public void ScrambledFile_IsJsonXorThePassPhraseByteByByte()
    {
        var record = SaveHarness.Record(coins: 99, size: 3, best: 0.25f);
        TalvoSaveToJson.SaveData(record, 1, true);

        var plain = System.Text.Encoding.UTF8.GetBytes(TJsonExtensions.ToJson(record, true));
        var file = File.ReadAllBytes(_save.SlotPath(1));
        Assert.Equal(plain.Length, file.Length);
        // The pass phrase repeats after 20 characters, so byte 20 is combined with its first
        // character again. Comparing bytes with characters works because the JSON of this record
        // is plain ASCII.
        for (int i = 0; i < file.Length; i++) Assert.Equal(plain[i] ^ TalvoSaveToJson.PASSWORD[i % 20], file[i]);

        var back = TalvoSaveToJson.LoadData<GameData>(1, true)!;
        Assert.Equal((99, 3, 0.25f), (back.currentMoney, back.upgrade_Size, back.highScoreTF));
        // Read as plain text, the scrambled bytes are not JSON, so the wrong setting yields no
        // record.
        Assert.Null(TalvoSaveToJson.LoadData<GameData>(1, false));
    }

    [Fact]
    public void AllSlots_SkipsADamagedSlotAndKeepsSlotOrder()
    {
        TalvoSaveToJson.SaveData(SaveHarness.Record(coins: 10), 0, false);
        // Cut off after the colon, so it cannot be parsed. It must cost one error line and its own
        // place only, while the slots with no file must not add error lines.
        _save.WriteSlot(3, "{\"currentMoney\": ");
        TalvoSaveToJson.SaveData(SaveHarness.Record(coins: 50), 5, false);
        TalvoSaveToJson.SaveData(SaveHarness.Record(coins: 90), 9, false);
        using var log = new LogCapture();

        var all = TalvoSaveToJson.LoadDataAllData<GameData>(false);

        Assert.Equal([10, 50, 90], all.Select(d => d.currentMoney));
        Assert.Equal(1, log.Count(LogLevel.Error));
    }

    [Fact]
    public void SaveInAFolderThatIsAFile_FailsWithAnErrorLine()
    {
        // A file occupies the folder's path, so the folder cannot be created. The save has to
        // report the slot's path and leave that file as it is.
        File.WriteAllText(_save.SaveFolder, "not a folder");
        using var log = new LogCapture();

        Assert.False(TalvoSaveToJson.SaveData(new GameData(), 1, false));
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Error && l.Message.Contains(_save.SlotPath(1), StringComparison.Ordinal));
        Assert.Equal("not a folder", File.ReadAllText(_save.SaveFolder));
    }

    [Fact]
    public void BestPositionWithNoJsonText_IsNotWrittenAndTheOldFileStays()
    {
        TalvoSaveToJson.SaveData(SaveHarness.Record(coins: 5), 1, false);
        var before = _save.ReadSlot(1);
        using var log = new LogCapture();

        // NaN cannot be written as a JSON number, so the save is refused as a whole and the coins
        // of 6 must not reach the file either.
        Assert.False(TalvoSaveToJson.SaveData(SaveHarness.Record(coins: 6, best: float.NaN), 1, false));
        Assert.Equal(before, _save.ReadSlot(1));
        Assert.Equal(1, log.Count(LogLevel.Error));
        // Temporary files have names that begin with a dot, so this shows that the refused save
        // left none behind.
        Assert.Empty(Directory.GetFiles(_save.SaveFolder, ".*"));
    }

    [Fact]
    public void Dictionary_ReadsFromAJsonObject()
    {
        var read = TJsonExtensions.LoadDictionaryJson<string, int>("{\"a\": 1, \"b\": 2}");

        Assert.Equal(new Dictionary<string, int> { ["a"] = 1, ["b"] = 2 }, read);
    }

    /// <summary>
    /// A capital gets a space in front unless it opens the text, so a run of capitals is split
    /// letter by letter: ABC becomes A B C.
    /// </summary>
    [Theory]
    [InlineData("HighScore", "High Score")]
    [InlineData("ABC", "A B C")]
    [InlineData("coins", "coins")]
    [InlineData("", "")]
    public void ToSentence_SpacesBeforeInnerCapitals(string input, string sentence) => Assert.Equal(sentence, input.ToSentence());
}
