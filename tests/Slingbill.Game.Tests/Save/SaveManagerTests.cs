/*
 * Checks the save manager against real files in a harness folder: slot 1 holds the game record and
 * slot 2 the settings. A test usually prepares the slots, starts a manager, which loads at
 * creation, then changes the static GameEnvironment records and triggers a save by call, event,
 * frame or quitting. Files must therefore be in place before the start, and changes to the records
 * must come after it. Some saves finish later than the call that caused them, so tests call
 * FinishSaves or read through the harness before judging the disk. Log captures show which
 * failures are told, and how often.
 */
using Slingbill.Engine.Services;
using Slingbill.Engine.Tests.Fixtures;
using Slingbill.Game.core;
using Slingbill.Game.save;
using Slingbill.Game.save.Talvo;
using Slingbill.Game.Tests.Fixtures;

namespace Slingbill.Game.Tests.Save;

/// <summary>The save manager: what it loads, when it saves, and what it does with a file that
/// holds no usable record.</summary>
public sealed class SaveManagerTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test, so each has its own harness,
    /// disposed afterwards.
    /// </summary>
    private readonly SaveHarness _save = new();

    public void Dispose() => _save.Dispose();

    [Fact]
    public void Creation_LoadsBothSlots()
    {
        // Every field gets a different value, so two swapped members would show. Bloom is saved as
        // false because a fresh settings record has it true.
        TalvoSaveToJson.SaveData(SaveHarness.Record(coins: 120, size: 2, value: 3, speed: 4, luck: 5, best: 0.75f), 1, false);
        TalvoSaveToJson.SaveData(new GameSettings { Bloom = false }, 2, false);

        _save.Start();

        var data = GameEnvironment.Data;
        Assert.Equal((120, 2, 3, 4, 5, 0.75f), (data.currentMoney, data.upgrade_Size, data.upgrade_Value, data.upgrade_Speed, data.upgrade_Luck, data.highScoreTF));
        Assert.False(GameEnvironment.Settings.Bloom);
    }

    [Fact]
    public void FirstStart_FreshRecordsAndNoFileUntilTheFirstSave()
    {
        // The record is static and may carry values over; 77 shows that starting replaces it even
        // when there is no file.
        GameEnvironment.Data.currentMoney = 77;

        var save = _save.Start();

        Assert.Equal(0, GameEnvironment.Data.currentMoney);
        // Starting alone must not touch the disk, not even to create the folder.
        Assert.False(Directory.Exists(_save.SaveFolder));
        Assert.True(save.Save());
        Assert.True(TalvoSaveToJson.SaveExists(1) && TalvoSaveToJson.SaveExists(2));
    }

    public enum SaveMoment
    {
        RoundEnd,
        PayoutEnd,
        Purchase,
    }

    /// <summary>
    /// The states left out of the negative half of the test below. A further state that saves must
    /// be added here, or that half fails.
    /// </summary>
    private static readonly PlayerStates[] SavingStates = [PlayerStates.End_GameSequence, PlayerStates.End_GameSequenceEnded];

    [Theory]
    [InlineData(SaveMoment.RoundEnd, false)]
    [InlineData(SaveMoment.PayoutEnd, true)]
    [InlineData(SaveMoment.Purchase, false)]
    public void RoundEnd_PayoutEnd_AndPurchases_Save_OtherStatesDoNot(SaveMoment moment, bool onDiskAtOnce)
    {
        _save.Start();
        GameEnvironment.Data.currentMoney = 40;

        // Raises every other state first, so a save by any of them would show up before the real
        // trigger.
        foreach (var state in Enum.GetValues<PlayerStates>())
            if (Array.IndexOf(SavingStates, state) < 0) GameEventsData.Actions.OnGameStateChanged.Raise(state);
        // Without this wait, a save still on its way could be missed and the check would pass
        // wrongly.
        _save.FinishSaves();
        Assert.False(TalvoSaveToJson.SaveExists(1));

        switch (moment)
        {
            case SaveMoment.RoundEnd: GameEventsData.Actions.OnGameStateChanged.Raise(PlayerStates.End_GameSequence); break;
            case SaveMoment.PayoutEnd: GameEventsData.Actions.OnGameStateChanged.Raise(PlayerStates.End_GameSequenceEnded); break;
            case SaveMoment.Purchase: GameEventsData.Meta.OnPurchaseSuccessful.Raise(1); break;
        }
        // The payout's save has reached the disk when the state change returns.
        var text = onDiskAtOnce ? File.ReadAllText(_save.SlotPath(1)) : _save.ReadSlot(1);
        // The comma matters: it keeps 40 from matching a longer number such as 400.
        Assert.Contains("\"currentMoney\": 40,", text);
    }

    [Fact]
    public void Quitting_Saves()
    {
        _save.Start();
        _save.Step();
        GameEnvironment.Data.upgrade_Speed = 6;

        // The change exists only in memory until now, so just the save on quitting can bring it to
        // disk.
        _save.Runtime.NotifyQuitting();

        Assert.Contains("\"upgrade_Speed\": 6,", _save.ReadSlot(1));
    }

    /// <summary>
    /// Both files start with values that differ from fresh ones. The record must come back exactly
    /// as new, while Bloom must still be the false that was loaded.
    /// </summary>
    [Fact]
    public void ResetData_ThenQuit_WritesFreshStateAndKeepsTheSettings()
    {
        TalvoSaveToJson.SaveData(SaveHarness.Record(coins: 500, size: 4), 1, false);
        TalvoSaveToJson.SaveData(new GameSettings { Bloom = false }, 2, false);
        var save = _save.Start();
        _save.Step();

        save.ResetData();
        _save.Runtime.NotifyQuitting();

        Assert.Equal(TJsonExtensions.ToJson(new GameData(), true), _save.ReadSlot(1));
        Assert.Contains("false", _save.ReadSlot(2));
    }

    /// <summary>
    /// The first step only starts the count. After 55 more nothing is saved, and within the next 10
    /// exactly one save happens, which places it in steps 56 to 65 for a period of one second.
    /// </summary>
    [Fact]
    public void PeriodicSave_FirstComesOnePeriodAfterTheFirstFrame()
    {
        int saves = 0;
        SaveManager.OnAutoSave = () => saves++;
        _save.Start(s => (s.AutoSave, s.AutoSaveEverySeconds) = (true, 1f));
        _save.Step();
        GameEnvironment.Data.currentMoney = 9;

        _save.Step(55);
        Assert.Equal(0, saves);
        Assert.False(TalvoSaveToJson.SaveExists(1));

        _save.Step(10);
        Assert.Equal(1, saves);
        Assert.Contains("\"currentMoney\": 9,", _save.ReadSlot(1));
    }

    /// <summary>
    /// A period of zero does not switch saving off. The first step brings no save, and from then on
    /// each step brings exactly one, so the count equals the frame number.
    /// </summary>
    [Fact]
    public void PeriodicSave_EveryZeroSeconds_SavesEveryFrame()
    {
        int saves = 0;
        SaveManager.OnAutoSave = () => saves++;
        _save.Start(s => (s.AutoSave, s.AutoSaveEverySeconds) = (true, 0f));
        _save.Step();

        for (int frame = 1; frame <= 5; frame++)
        {
            GameEnvironment.Data.currentMoney = frame;
            _save.Step();
            Assert.Equal(frame, saves);
            Assert.Contains($"\"currentMoney\": {frame},", _save.ReadSlot(1));
        }
    }

    /// <summary>
    /// The period is zero, which would save every frame if it were read, so the switch alone has to
    /// stop it.
    /// </summary>
    [Fact]
    public void PeriodicSave_Off_NeverRuns()
    {
        int saves = 0;
        SaveManager.OnAutoSave = () => saves++;
        _save.Start(s => (s.AutoSave, s.AutoSaveEverySeconds) = (false, 0f));

        _save.Step(30);

        Assert.Equal(0, saves);
        Assert.False(TalvoSaveToJson.SaveExists(1));
    }

    /// <summary>
    /// The rows are cut-off text, an empty file, a top-level null, a fraction where an int belongs,
    /// control characters, and names with half a surrogate pair. In the last two currentMoney is
    /// readable, yet the whole file is refused and not partly loaded.
    /// </summary>
    [Theory]
    [InlineData("{\"currentMoney\": 5")]
    [InlineData("")]
    [InlineData("null")]
    [InlineData("{\"upgrade_Value\": 1.0}")]
    [InlineData("\u0000\u0001\u00ff")]
    [InlineData("{\"\\ud800\": 1, \"currentMoney\": 5}")]
    [InlineData("{\"currentMoney\": 5, \"x\\udfff\": true}")]
    public void UnusableFile_IsKeptAsBadAndPlayStartsFresh(string text)
    {
        _save.WriteSlot(1, text);
        var original = File.ReadAllBytes(_save.SlotPath(1));
        // A leftover value that must not survive the failed load.
        GameEnvironment.Data.currentMoney = 66;
        using var log = new LogCapture();

        var save = _save.Start();
        // Taken as text now, because the record is changed on the next line before the comparison
        // is made.
        string loaded = TJsonExtensions.ToJson(GameEnvironment.Data, true);
        GameEnvironment.Data.currentMoney = 3;
        save.Save();

        Assert.Equal(TJsonExtensions.ToJson(new GameData(), true), loaded);
        // Checked after the save, which has replaced the slot by then, so the copy is the only
        // place the old bytes remain.
        Assert.Equal(original, File.ReadAllBytes(_save.SlotPath(1) + ".bad"));
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Error && l.Message.Contains(_save.SlotPath(1), StringComparison.Ordinal));
        Assert.Contains("\"currentMoney\": 3,", _save.ReadSlot(1));
    }

    /// <summary>
    /// Reading in the wrong mode counts as damage: the scrambled bytes are no JSON when read plain,
    /// and they are kept so the right setting could still read them.
    /// </summary>
    [Fact]
    public void ScrambledFileReadPlain_IsKeptAsBad()
    {
        TalvoSaveToJson.SaveData(SaveHarness.Record(coins: 800), 1, true);
        var scrambled = File.ReadAllBytes(_save.SlotPath(1));

        _save.Start(s => s.Encrypted = false);

        Assert.Equal(0, GameEnvironment.Data.currentMoney);
        Assert.Equal(scrambled, File.ReadAllBytes(_save.SlotPath(1) + ".bad"));
    }

    [Fact]
    public void SecondDamage_KeepsTheFirstCopyToo()
    {
        _save.WriteSlot(1, "first");
        // The first start makes the .bad copy. The manager is stopped before the slot is damaged
        // again for the second one.
        _save.Stop(_save.Start());
        _save.WriteSlot(1, "second");

        _save.Start();

        Assert.Equal("first", File.ReadAllText(_save.SlotPath(1) + ".bad"));
        Assert.Equal("second", File.ReadAllText(_save.SlotPath(1) + ".bad.2"));
    }

    [Fact]
    public void PeriodicSave_ThatCannotBeWritten_IsLoggedOnItsThread_AndWrittenOnceItCan()
    {
        // A folder where the slot file should be: its write fails until it is gone.
        Directory.CreateDirectory(_save.SlotPath(1));
        using var log = new LogCapture();
        _save.Start(s => (s.AutoSave, s.AutoSaveEverySeconds) = (true, 0f));
        GameEnvironment.Data.currentMoney = 12;
        // With a period of zero the first step does not save and the second does, so two steps are
        // the least that cause a write.
        _save.Step(2);
        // The failure is logged when the write is tried, which may be after the step has returned.
        _save.FinishSaves();
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Error && l.Message.Contains($"Failed to save file '{_save.SlotPath(1)}'", StringComparison.Ordinal));

        Directory.Delete(_save.SlotPath(1));
        // The record has not changed since the failure, so this shows that a failed write is not
        // taken as done and is tried again.
        _save.Step(2);

        Assert.Contains("\"currentMoney\": 12,", _save.ReadSlot(1));
    }

    /// <summary>
    /// The damaged bytes exist only in the slot when copying fails, so the slot is left alone for
    /// good. Save reports false for the whole although slot 2 is written.
    /// </summary>
    [Fact]
    public void UnusableFileThatCannotBeCopied_IsNeverOverwritten()
    {
        _save.WriteSlot(1, "damaged");
        // A folder where the copy would go makes the copy fail.
        Directory.CreateDirectory(_save.SlotPath(1) + ".bad");
        using var log = new LogCapture();

        var save = _save.Start();

        Assert.False(save.Save());
        Assert.Equal("damaged", _save.ReadSlot(1));
        Assert.True(TalvoSaveToJson.SaveExists(2));
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Error && l.Message.Contains("no copy", StringComparison.Ordinal));
    }

    /// <summary>
    /// Each row is a field, the number as written in the file, and the number expected after
    /// repair. They are text because they are spliced into JSON, which also allows 1e39, too large
    /// for a float and brought back to 1. Value and luck have no upper rows, as they are accepted
    /// up to int.MaxValue.
    /// </summary>
    public static TheoryData<string, string, string> OutOfRange => new()
    {
        { nameof(GameData.upgrade_Size), "-3", "1" },
        { nameof(GameData.upgrade_Value), "0", "1" },
        { nameof(GameData.upgrade_Speed), "-2147483648", "1" },
        { nameof(GameData.upgrade_Luck), "-1", "1" },
        { nameof(GameData.upgrade_Size), "10000000", Text(SavedRanges.MaxSizeLevel) },
        { nameof(GameData.upgrade_Size), "2147483647", Text(SavedRanges.MaxSizeLevel) },
        { nameof(GameData.upgrade_Size), Text(SavedRanges.MaxSizeLevel + 1), Text(SavedRanges.MaxSizeLevel) },
        { nameof(GameData.upgrade_Speed), "2147483647", Text(SavedRanges.MaxSpeedLevel) },
        { nameof(GameData.upgrade_Speed), Text(SavedRanges.MaxSpeedLevel + 1), Text(SavedRanges.MaxSpeedLevel) },
        { nameof(GameData.highScoreTF), "1.5", "1" },
        { nameof(GameData.highScoreTF), "-0.25", "0" },
        { nameof(GameData.highScoreTF), "1e39", "1" },
    };

    private static string Text(int value) => value.ToString(System.Globalization.CultureInfo.InvariantCulture);

    [Theory]
    [MemberData(nameof(OutOfRange))]
    public void OutOfRangeValue_IsTakenBackWithAWarning(string field, string saved, string repaired)
    {
        // Holds a single member, for example {"upgrade_Value": 0}, which must read back as 1 with
        // a warning naming the field.
        _save.WriteSlot(1, $"{{\"{field}\": {saved}}}");
        using var log = new LogCapture();

        _save.Start();

        var written = TJsonExtensions.ToJson(GameEnvironment.Data, false);
        Assert.Contains($"\"{field}\":{repaired}", written);
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains(field, StringComparison.Ordinal));
    }

    /// <summary>
    /// The other side of the repairs: values exactly on a limit pass unchanged and without a
    /// warning. Coins have no lower limit, so -50 stays.
    /// </summary>
    [Fact]
    public void InRangeValues_AreKeptAsTheyAre_NegativeCoinsAndLargeLevelsToo()
    {
        TalvoSaveToJson.SaveData(SaveHarness.Record(coins: -50, size: SavedRanges.MaxSizeLevel, value: int.MaxValue, speed: SavedRanges.MaxSpeedLevel, luck: int.MaxValue, best: 1f), 1, false);
        using var log = new LogCapture();

        _save.Start();

        var data = GameEnvironment.Data;
        Assert.Equal((-50, SavedRanges.MaxSizeLevel, int.MaxValue, SavedRanges.MaxSpeedLevel, int.MaxValue, 1f),
            (data.currentMoney, data.upgrade_Size, data.upgrade_Value, data.upgrade_Speed, data.upgrade_Luck, data.highScoreTF));
        Assert.Equal(0, log.Count(LogLevel.Warning));
    }

    [Fact]
    public void StaleTemporaryFiles_AreRemovedAtStart()
    {
        _save.WriteSlot(1, "{\"currentMoney\": 4}");
        // Named like a temporary file of slot 1 and cut off in the middle, as an interrupted write
        // would leave it. The text file beside it shows that the clean-up goes by name and does
        // not empty the folder.
        var stale = Path.Combine(_save.SaveFolder, ".SaveData_1.save.4242.tmp");
        var other = Path.Combine(_save.SaveFolder, "notes.txt");
        File.WriteAllText(stale, "{\"curr");
        File.WriteAllText(other, "mine");

        _save.Start();

        Assert.False(File.Exists(stale));
        Assert.True(File.Exists(other));
        Assert.Equal(4, GameEnvironment.Data.currentMoney);
    }

    /// <summary>
    /// Opening such a path like a file can go wrong in its own way: reading a pipe that has no
    /// writer blocks. The slot is therefore passed over both when loading and when saving.
    /// </summary>
    [Theory]
    [InlineData("pipe")]
    [DeviceRow("zero")]
    [DeviceRow("link-to-zero")]
    public void SlotThatIsNoRegularFile_IsToldOnce_NeverReadNorReplaced(string kind)
    {
        var path = _save.SlotPath(1);
        SpecialFiles.Make(kind, path);
        var before = SpecialFiles.Describe(path);
        using var log = new LogCapture();

        // A zero period adds save attempts in the frames, on top of the explicit call below;
        // together they must still give a single error line.
        var save = _save.Start(s => (s.AutoSave, s.AutoSaveEverySeconds) = (true, 0f));
        string loaded = TJsonExtensions.ToJson(GameEnvironment.Data, true);
        GameEnvironment.Data.currentMoney = 9;
        _save.Step(3);
        save.Save();

        Assert.Equal(TJsonExtensions.ToJson(new GameData(), true), loaded);
        Assert.Single(log.Lines, l => l.Level == LogLevel.Error && l.Message.Contains(path, StringComparison.Ordinal));
        // The description from before the start must still fit, which shows the entry was not
        // replaced by an ordinary file.
        Assert.Equal(before, SpecialFiles.Describe(path));
        // Slot 2 is saved as usual; one refused slot does not hold back the other.
        Assert.Contains("\"Bloom\"", _save.ReadSlot(2));
    }

    [Fact]
    public void FailingSave_IsLoggedOnce_AgainWhenTheFailureChanges_AndItsClearingIsTold()
    {
        var save = _save.Start();
        // Opened after the start, so only lines from saving are counted.
        using var log = new LogCapture();
        // Counts afresh at each call, so the later totals include the earlier lines.
        var failures = () => log.Lines.Count(l => l.Level == LogLevel.Error && l.Message.Contains(_save.SlotPath(1), StringComparison.Ordinal));

        Directory.CreateDirectory(_save.SlotPath(1));
        for (int i = 0; i < 3; i++) save.Save();
        Assert.Equal(1, failures());

        Directory.Delete(_save.SlotPath(1));
        Assert.True(save.Save());
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Info && l.Message.Contains(_save.SlotPath(1), StringComparison.Ordinal));

        // Puts a file where the folder was, so the write now fails for another reason than before.
        // That earns one new line for three attempts, making two in total.
        Directory.Delete(_save.SaveFolder, recursive: true);
        File.WriteAllText(_save.SaveFolder, "x");
        // Makes the record differ from the one last written.
        GameEnvironment.Data.currentMoney++;
        for (int i = 0; i < 3; i++) save.Save();
        Assert.Equal(2, failures());
    }

    [Fact]
    public void SaveFolderIsAFile_SaveFailsAndSaysSo()
    {
        // The parent folder must exist before a file can be put where the save folder belongs.
        Directory.CreateDirectory(_save.Runtime.DataDirectory);
        File.WriteAllText(_save.SaveFolder, "x");
        var save = _save.Start();
        using var log = new LogCapture();

        Assert.False(save.Save());
        _save.Step(3);
        // Two lines in all for the failed save and the frames after it, so running on does not
        // repeat them.
        Assert.Equal(2, log.Count(LogLevel.Error));
        Assert.Equal(0, log.Count(LogLevel.Exception));
    }

    /// <summary>
    /// Unlike ResetData, this clears the settings too, so Bloom returns to true. Both files are
    /// rewritten during the start, with no call to Save.
    /// </summary>
    [Fact]
    public void ResetAtCreation_WritesFreshRecordsAndSaysSo()
    {
        TalvoSaveToJson.SaveData(SaveHarness.Record(coins: 999, size: 7), 1, false);
        TalvoSaveToJson.SaveData(new GameSettings { Bloom = false }, 2, false);
        using var log = new LogCapture();

        _save.Start(s => s.ResetAtCreation = true);

        Assert.Equal(0, GameEnvironment.Data.currentMoney);
        Assert.True(GameEnvironment.Settings.Bloom);
        Assert.Equal(TJsonExtensions.ToJson(new GameData(), true), _save.ReadSlot(1));
        Assert.Equal(TJsonExtensions.ToJson(new GameSettings(), true), _save.ReadSlot(2));
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Info && l.Message.StartsWith("Save reset", StringComparison.Ordinal));
    }

    /// <summary>
    /// The accepted key has twenty lowercase letters. Loading with it gives the record back, while
    /// loading without a key argument uses the default one and gives null.
    /// </summary>
    [Fact]
    public void Encrypted_WritesScrambledFilesWithTheAuthoredKey()
    {
        const string key = "abcdefghijklmnopqrst";
        var save = _save.Start(s => (s.Encrypted, s.SaveKey) = (true, key));
        GameEnvironment.Data.currentMoney = 31;

        save.Save();

        Assert.DoesNotContain("currentMoney", _save.ReadSlot(1));
        Assert.Equal(31, TalvoSaveToJson.LoadData<GameData>(1, true, key)!.currentMoney);
        Assert.Null(TalvoSaveToJson.LoadData<GameData>(1, true));
    }

    /// <summary>
    /// Each row breaks a rule the accepted key above keeps: too short, upper case, a digit, a
    /// letter outside a to z, or 21 characters instead of 20.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("short")]
    [InlineData("ABCDEFGHIJKLMNOPQRST")]
    [InlineData("abcdefghijklmnopqrs1")]
    [InlineData("abcdefghijklmnopqrsé")]
    [InlineData("abcdefghijklmnopqrstu")]
    public void RefusedKey_FallsBackToTheDefaultWithAnErrorLine(string key)
    {
        using var log = new LogCapture();
        var save = _save.Start(s => (s.Encrypted, s.SaveKey) = (true, key));
        GameEnvironment.Data.currentMoney = 12;

        save.Save();

        Assert.Contains(log.Lines, l => l.Level == LogLevel.Error && l.Message.StartsWith("Save key refused", StringComparison.Ordinal));
        // Loading without a key argument succeeds, which shows the file was scrambled with the
        // default key and the save was not given up.
        Assert.Equal(12, TalvoSaveToJson.LoadData<GameData>(1, true)!.currentMoney);
    }
}
