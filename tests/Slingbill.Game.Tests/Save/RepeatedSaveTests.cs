/*
 * Saves the same slot repeatedly, first through SaveSlotFile directly and then through a save
 * manager that saves on its own. The direct tests reuse one SaveSlotFile object, because what it
 * remembers of its last write decides whether the next save touches the disk. The periodic test
 * compares file times and allocated bytes. Writing happens on another thread, so FinishSaves has
 * to come before anything is read from the files.
 */
using System.Text;
using Slingbill.Engine.Tests.Fixtures;
using Slingbill.Game.core;
using Slingbill.Game.save;
using Slingbill.Game.save.Talvo;
using Slingbill.Game.Tests.Fixtures;
using Xunit.Abstractions;

namespace Slingbill.Game.Tests.Save;

/// <summary>A slot saved again and again: each save writes the same bytes a single save would,
/// an unchanged record is not written again and costs nothing, and a file that is no longer the
/// one written is written again.</summary>
public sealed class RepeatedSaveTests(ITestOutputHelper output) : IDisposable
{
    private readonly SaveHarness _save = new();

    public void Dispose() => _save.Dispose();

    // Longer and shorter texts in turn, another record type between, and a record with no JSON text.
    private static readonly (object Record, string? Best)[] Records =
    [
        (SaveHarness.Record(coins: int.MinValue, size: 12, best: 3.4e38f), "3.4E+38"),
        (SaveHarness.Record(), "0.0"),
        (SaveHarness.Record(coins: 7, best: 0.1f), "0.1"),
        (new GameSettings { Bloom = false }, null),
        (SaveHarness.Record(coins: 5, best: float.NaN), null),
        (SaveHarness.Record(coins: 250, luck: 3, best: 1e-8f), "1E-08"),
        (SaveHarness.Record(value: 4, best: -2.5f), "-2.5"),
        (SaveHarness.Record(speed: 9, best: 16777216f), "16777216.0"),
        (new GameSettings(), null),
    ];

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void OneSlotFile_WritesEachRecordAsASingleSaveWould(bool encrypted)
    {
        // One object serves all the records, so buffers filled by a long text are reused for a
        // shorter one, and a leftover tail would show in the byte comparison.
        var file = new SaveSlotFile(TalvoSaveToJson.SLOT_ONE);

        foreach (var (record, best) in Records)
        {
            // Null only before the first write. The NaN record sits later in the list, so there is
            // an old file to compare with when its save is refused.
            var before = File.Exists(file.Path) ? File.ReadAllBytes(file.Path) : null;
            bool saved = file.Save(record, encrypted, TalvoSaveToJson.PASSWORD);

            if (record is GameData { highScoreTF: float.NaN })
            {
                Assert.False(saved);
                Assert.Equal(before, File.ReadAllBytes(file.Path));
                continue;
            }
            Assert.True(saved);
            string text = TJsonExtensions.ToJson(record, true);
            // The high score is the last member, so its text is followed by the line break and the
            // closing brace.
            if (best != null) Assert.EndsWith($"\"highScoreTF\": {best}\n}}", text);
            // The expected bytes come from a fresh conversion of the record, not from the slot
            // file's own buffers.
            var expected = Encoding.UTF8.GetBytes(encrypted ? TEncrypt.EncryptDecrypt(text, TalvoSaveToJson.PASSWORD) : text);
            Assert.Equal(expected, File.ReadAllBytes(file.Path));
        }
    }

    public enum Disturbance { Removed, Replaced, WriteFailed }

    [Theory]
    [InlineData(Disturbance.Removed)]
    [InlineData(Disturbance.Replaced)]
    [InlineData(Disturbance.WriteFailed)]
    public void FileThatIsNoLongerTheOneWritten_IsWrittenAgain(Disturbance disturbance)
    {
        var file = new SaveSlotFile(TalvoSaveToJson.SLOT_ONE);
        var record = SaveHarness.Record(coins: 42);
        // This save makes the record the last one written. Saving it once more would normally be
        // skipped, so a file that comes back after the disturbance shows that the skip also looks
        // at the file.
        Assert.True(file.Save(record, false, TalvoSaveToJson.PASSWORD));

        switch (disturbance)
        {
            case Disturbance.Removed:
                File.Delete(file.Path);
                break;
            case Disturbance.Replaced:
                File.WriteAllText(file.Path, "{}");
                break;
            case Disturbance.WriteFailed:
                // A folder where the temporary file goes makes the write fail; the file keeps the old record.
                var blocker = Directory.CreateDirectory(Path.Combine(_save.SaveFolder, $".SaveData_1.save.{Environment.ProcessId}.tmp"));
                // A different record is used so that the failure is visible: the file still says
                // 42. Once the folder is gone, 43 must be written and not be taken for already
                // saved because of the failed attempt.
                record = SaveHarness.Record(coins: 43);
                Assert.False(file.Save(record, false, TalvoSaveToJson.PASSWORD));
                Assert.Contains("\"currentMoney\": 42,", _save.ReadSlot(1));
                blocker.Delete();
                break;
        }

        Assert.True(file.Save(record, false, TalvoSaveToJson.PASSWORD));
        Assert.Equal(TJsonExtensions.ToJson(record, true), _save.ReadSlot(1));
    }

    [Fact]
    public void PeriodicSave_OfUnchangedRecords_LeavesTheFilesAloneAndAllocatesNothing()
    {
        int saves = 0;
        SaveManager.OnAutoSave = () => saves++;
        // An interval of zero makes every frame due for a save, which the count of at least 60
        // over 60 frames relies on.
        _save.Start(s => (s.AutoSave, s.AutoSaveEverySeconds, s.Encrypted) = (true, 0f, true));
        // The first frames write the files and do the one-time work, so neither is charged to the
        // measurement below.
        _save.Step(10);
        _save.FinishSaves();
        var written = (File.GetLastWriteTimeUtc(_save.SlotPath(1)), File.GetLastWriteTimeUtc(_save.SlotPath(2)));
        int before = saves;

        long unchanged = AllocationProbe.LeastAllocated(() => _save.Step(60));

        // Without this check, zero allocation could simply mean that no save had been tried.
        Assert.True(saves - before >= 60, $"only {saves - before} periodic saves");
        // Any late write must land before the file times are compared, or it would go unnoticed.
        _save.FinishSaves();
        Assert.Equal(written, (File.GetLastWriteTimeUtc(_save.SlotPath(1)), File.GetLastWriteTimeUtc(_save.SlotPath(2))));
        Assert.Equal(0, unchanged);

        long changed = AllocationProbe.LeastAllocated(() =>
        {
            // The coin change makes the record differ on every run of the probe, so the save
            // cannot be skipped.
            GameEnvironment.Data.currentMoney++;
            _save.Step();
        });
        // Printed before the checks, so the numbers are in the output even when one of them fails.
        output.WriteLine($"unchanged periodic saves: {unchanged} B over 60 frames; a save with new coins: {changed} B on the frame's thread");
        _save.FinishSaves();
        // Reads the slot back to show that the changed record did reach the disk and that the low
        // cost is not due to a missing write.
        Assert.Equal(GameEnvironment.Data.currentMoney, TalvoSaveToJson.LoadData<GameData>(1, true)!.currentMoney);
        // The file is written on the save writer's thread: the frame neither waits on it nor allocates for it.
        Assert.Equal(0, changed);
    }
}
