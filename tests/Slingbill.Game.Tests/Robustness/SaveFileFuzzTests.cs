/*
 * Feeds generated save files to a save manager and checks what it loads, logs and keeps. Static
 * generators build JSON text, break some of it with Edit, scramble about half, and pair two slot
 * files with an encryption flag. The one test draws samples from a seeded stream and passes each
 * to LoadAndCheck, which writes the slots, starts a manager, saves, stops it and inspects the
 * shared GameEnvironment records. CheckKept then compares any copy beside a slot with the bytes
 * put in, using IsJsonObject as a separate judge. The generator fields must stay in their present
 * order, because static initialisers run from top to bottom and later ones use earlier ones.
 */
using System.Globalization;
using System.Text;
using System.Text.Json;
using CsCheck;
using Slingbill.Engine.Services;
using Slingbill.Engine.Tests.Fixtures;
using Slingbill.Game.core;
using Slingbill.Game.save;
using Slingbill.Game.save.Talvo;
using Slingbill.Game.Tests.Fixtures;

namespace Slingbill.Game.Tests.Robustness;

/// <summary>
/// Random and mutated save files through the real load path (a save manager's creation): nothing
/// throws, the records are always usable and in range, and a file that is not a JSON object is
/// always kept beside, byte for byte, before the next save.
/// </summary>
public sealed class SaveFileFuzzTests : IDisposable
{
    private const int Samples = 10_000;

    // A fixed stream keeps the suite deterministic; a failure names its sample.
    private const uint Stream = 13;
    private const ulong Seed = 20261223;

    /// <summary>
    /// The doubled backslashes put JSON escapes, not characters, into the text: two names hold half
    /// of a surrogate pair and the last holds a whole one. Others differ from a known member only
    /// in case.
    /// </summary>
    private static readonly string[] FieldNames =
    [
        "currentMoney", "upgrade_Size", "upgrade_Value", "upgrade_Speed", "upgrade_Luck", "highScoreTF", "Bloom",
        "CURRENTMONEY", "upgrade_size", "HighScoreTF", "bloom", "gems", "", "\\ud800", "x\\udfff", "\\ud83d\\ude00",
    ];

    /// <summary>
    /// Some of these are valid JSON of the wrong type or size, such as 1e400. Others, such as NaN,
    /// 01, +1 and 0x10, are no JSON at all and spoil the whole object around them.
    /// </summary>
    private static readonly string[] OddValues =
    [
        "true", "false", "null", "\"5\"", "[]", "{}", "1.0", "-0", "1e400", "-1e39", "NaN", "\"\"", "0x10", "01", "+1", "1e", "[1,{\"a\":null}]",
    ];

    /// <summary>
    /// A float that is not finite has no JSON number form, so 1e39 stands in: valid JSON, yet above
    /// the float maximum of about 3.4e38. The last generator crowds values around the lower limits
    /// 0 and 1.
    /// </summary>
    private static readonly Gen<string> Number = Gen.OneOf(
        Gen.Int.Select(i => i.ToString(CultureInfo.InvariantCulture)),
        Gen.Long.Select(l => l.ToString(CultureInfo.InvariantCulture)),
        Gen.Float.Select(f => float.IsFinite(f) ? f.ToString("R", CultureInfo.InvariantCulture) : "1e39"),
        Gen.Int[-3, 3].Select(i => i.ToString(CultureInfo.InvariantCulture)));

    /// <summary>
    /// Three values in four are numbers, so many objects stay parseable and reach the range
    /// repairs.
    /// </summary>
    private static readonly Gen<string> AnyValue = Gen.Frequency((3, Number), (1, Gen.OneOf(OddValues)));

    /// <summary>Objects of known and unknown members with values of any kind, in any order.</summary>
    private static readonly Gen<string> Members =
        Gen.Select(Gen.OneOf(FieldNames), AnyValue, (name, value) => $"\"{name}\": {value}")
            .Array[0, 9].Select(members => "{" + string.Join(", ", members) + "}");

    /// <summary>What the game itself would write, with values anywhere in their types' ranges.</summary>
    private static readonly Gen<string> Written =
        Gen.Select(Gen.Int, Gen.Int, Gen.Int[-5, 50], Gen.Int, Gen.Int, Gen.Float[-2f, 2f],
            (coins, size, value, speed, luck, best) => TJsonExtensions.ToJson(SaveHarness.Record(coins, size, value, speed, luck, best), true));

    /// <summary>
    /// Both slots draw from this, so a settings object can land in the record's slot and the other
    /// way round.
    /// </summary>
    private static readonly Gen<string> Json = Gen.OneOf(Members, Written, Gen.Bool.Select(b => TJsonExtensions.ToJson(new GameSettings { Bloom = b }, true)));

    private static readonly Gen<Edit> AnEdit =
        Gen.Select(Gen.Int[0, 3], Gen.Int[0, 400], Gen.Byte.Array[0, 4], (kind, at, bytes) => new Edit(kind, at, bytes));

    /// <summary>
    /// Edits run in order on the same list, so each one sees the result of those before it. With
    /// zero edits the text stays whole.
    /// </summary>
    private static readonly Gen<byte[]> Mutated =
        Gen.Select(Json, Gen.Int[0, 4].SelectMany(n => AnEdit.Array[n]), (text, edits) =>
        {
            var bytes = new List<byte>(Encoding.UTF8.GetBytes(text));
            foreach (var edit in edits) edit.Apply(bytes);
            return bytes.ToArray();
        });

    /// <summary>The file bytes of one slot: plain or scrambled JSON, mutated JSON, or noise.</summary>
    private static readonly Gen<(byte[] Bytes, bool Scrambled)> SlotFile = Gen.Select(
        Gen.Frequency(
            (3, Json.Select(t => Encoding.UTF8.GetBytes(t))),
            (4, Mutated),
            (1, Gen.Byte.Array[0, 64]),
            (1, Gen.Const(Array.Empty<byte>()))),
        Gen.Bool,
        (bytes, scramble) => (scramble ? Scramble(bytes) : bytes, scramble));

    /// <summary>
    /// A draw of 0 leaves out slot 1 and 1 leaves out slot 2; 2 to 5 keep both, so at least one
    /// file is present. The encryption flag is drawn apart from the scrambling, so files are also
    /// read in the wrong mode.
    /// </summary>
    private static readonly Gen<(byte[]? One, byte[]? Two, bool Encrypted)> Sample =
        Gen.Select(SlotFile, SlotFile, Gen.Int[0, 5], Gen.Bool, (one, two, missing, encrypted) =>
            (missing == 0 ? null : one.Bytes, missing == 1 ? null : two.Bytes, encrypted));

    private readonly SaveHarness _save = new();

    public void Dispose() => _save.Dispose();

    [Fact]
    public void RandomAndMutatedFiles_NeverBreakLoading()
    {
        // Drawing from the generator in a plain loop runs the samples one at a time, which they
        // need because they share one folder and the static GameEnvironment.
        var pcg = new PCG(Stream, Seed);
        for (int i = 0; i < Samples; i++)
        {
            var sample = Sample.Generate(pcg, null, out _);
            try
            {
                LoadAndCheck(sample.One, sample.Two, sample.Encrypted);
            }
            catch (Exception e)
            {
                // Failed assertions arrive here too. The slot bytes are printed as Base64, so a
                // failing pair can be rebuilt exactly.
                Assert.Fail($"sample {i} (encrypted {sample.Encrypted}), slot 1 {Show(sample.One)}, slot 2 {Show(sample.Two)}:\n{e}");
            }
        }
    }

    private void LoadAndCheck(byte[]? one, byte[]? two, bool encrypted)
    {
        // Copies kept for the previous sample would otherwise be taken for this one's.
        if (Directory.Exists(_save.SaveFolder)) Directory.Delete(_save.SaveFolder, recursive: true);
        if (one != null) _save.WriteSlot(1, one);
        if (two != null) _save.WriteSlot(2, two);
        using var log = new LogCapture();

        var manager = _save.Start(s => s.Encrypted = encrypted);
        bool saved = manager.Save();
        _save.Stop(manager);

        // An exception that was caught and only logged would not reach the test by itself, so the
        // log is checked as well.
        Assert.Equal(0, log.Count(LogLevel.Exception));
        Assert.True(saved, "the save after loading failed");
        var data = GameEnvironment.Data;
        Assert.NotNull(GameEnvironment.Settings);
        Assert.InRange(data.upgrade_Size, 1, SavedRanges.MaxSizeLevel);
        Assert.InRange(data.upgrade_Speed, 1, SavedRanges.MaxSpeedLevel);
        // Value and luck have only a lower limit here; size and speed also have the upper ones
        // above.
        Assert.True(data.upgrade_Value >= 1 && data.upgrade_Speed >= 1 && data.upgrade_Luck >= 1, TJsonExtensions.ToJson(data, false));
        Assert.True(float.IsFinite(data.highScoreTF) && data.highScoreTF is >= 0f and <= 1f, $"highScoreTF {data.highScoreTF}");
        CheckKept(1, one, encrypted, log);
        CheckKept(2, two, encrypted, log);
    }

    /// <summary>A file that is not a JSON object must survive the save beside the slot, unchanged.</summary>
    private void CheckKept(int slot, byte[]? original, bool encrypted, LogCapture log)
    {
        string kept = _save.SlotPath(slot) + SaveManager.DamagedSuffix;
        if (original == null)
        {
            Assert.False(File.Exists(kept));
            return;
        }
        // A copy may exist even for a valid object, since a member of the wrong type also makes a
        // file unusable. Only the reverse is an error: no copy for bytes that are not an object.
        if (File.Exists(kept))
        {
            Assert.Equal(original, File.ReadAllBytes(kept));
            Assert.Contains(log.Lines, l => l.Level == LogLevel.Error && l.Message.Contains(_save.SlotPath(slot), StringComparison.Ordinal));
        }
        else Assert.True(IsJsonObject(original, encrypted), $"slot {slot} was replaced without a copy");
    }

    private static bool IsJsonObject(byte[] bytes, bool encrypted)
    {
        var text = Encoding.UTF8.GetString(bytes);
        // GetString keeps a byte order mark as a character, which the JSON parser would reject. It
        // goes before unscrambling, while it is still the first character as stored.
        if (text.Length > 0 && text[0] == '\uFEFF') text = text[1..];
        if (encrypted) text = TEncrypt.EncryptDecrypt(text, TalvoSaveToJson.PASSWORD);
        try
        {
            using var json = JsonDocument.Parse(text);
            // Valid JSON is not enough: a top-level null, number or array counts as no object.
            return json.RootElement.ValueKind == JsonValueKind.Object;
        }
        catch (JsonException)
        {
            return false;
        }
    }

    /// <summary>
    /// EncryptDecrypt serves both directions. Bytes that are not valid UTF-8 become replacement
    /// characters on the way, so the result, not the input, is what a later copy must equal.
    /// </summary>
    private static byte[] Scramble(byte[] bytes) =>
        Encoding.UTF8.GetBytes(TEncrypt.EncryptDecrypt(Encoding.UTF8.GetString(bytes), TalvoSaveToJson.PASSWORD));

    private static string Show(byte[]? bytes) => bytes == null ? "(none)" : Convert.ToBase64String(bytes);
}

/// <summary>One change to a file's bytes: overwrite, insert, delete or cut off at a position.</summary>
internal sealed record Edit(int Kind, int At, byte[] Bytes)
{
    public void Apply(List<byte> file)
    {
        // The remainder gives 0 to Count inclusive, so an edit can also fall just past the end.
        // For 100 bytes, At 400 becomes 400 % 101 = 97.
        int at = file.Count == 0 ? 0 : At % (file.Count + 1);
        switch (Kind)
        {
            case 0:
                // Overwriting stops at the end of the file and never lengthens it.
                for (int i = 0; i < Bytes.Length && at + i < file.Count; i++) file[at + i] = Bytes[i];
                break;
            case 1:
                file.InsertRange(at, Bytes);
                break;
            case 2:
                // One byte more than the array's length is removed, so an empty array still
                // deletes something. The count is clipped at the end: four bytes at 98 of 100
                // remove min(5, 2) = 2.
                file.RemoveRange(at, Math.Min(Bytes.Length + 1, file.Count - at));
                break;
            default:
                file.RemoveRange(at, file.Count - at);
                break;
        }
    }
}
