/*
 * Generates ten thousand preference files, loads each with Preferences, forces a write and checks
 * what is left on disk. The generators build on one another: names and values form JSON text, and
 * File yields that text intact, the text with byte edits, or plain random bytes. LoadAndCheck
 * handles one sample in an emptied folder, and IsObjectOfValidText judges independently whether
 * the file could be replaced without a copy.
 */
using System.Globalization;
using System.Text;
using System.Text.Json;
using CsCheck;
using Slingbill.Engine.Services;
using Slingbill.Engine.Tests.Fixtures;

namespace Slingbill.Game.Tests.Robustness;

/// <summary>
/// Random and mutated preference files through the loader: nothing throws, every kept value is a
/// whole number under a name of valid text, the next write is an object of whole numbers, and a
/// file that was not such an object is kept beside, byte for byte, before it is replaced.
/// </summary>
public sealed class PreferencesFuzzTests : IDisposable
{
    /// <summary>
    /// With the stream and seed fixed, each run goes through the same samples.
    /// </summary>
    private const int Samples = 10_000;
    private const uint Stream = 7;
    private const ulong Seed = 20270102;

    private const string Probe = "FuzzProbe";

    private static readonly string[] Keys = ["CurrentIndex", "HighestIndex", "GameCompleted", "PlayerLevel", "SoundMuted"];

    /// <summary>
    /// Raw JSON source placed between quotes: the doubled backslashes reach the file as escapes,
    /// among them halves of surrogate pairs, which are not valid text.
    /// </summary>
    private static readonly string[] OddNames = ["", "\\ud800", "a\\udc00", "\\udbff\\udfff", "\\u0000", "\\\"", "\\\\", "é", "\\ud83d\\ude00", "CURRENTINDEX"];

    /// <summary>
    /// Written into the file as they stand: wrong types, numbers just outside the int range such as
    /// 2147483648, and forms that JSON forbids, such as 01.
    /// </summary>
    private static readonly string[] OddValues =
        ["true", "null", "\"1\"", "[]", "{}", "1.0", "-0", "1e400", "2147483648", "-2147483649", "NaN", "01", "+1", "\"\\ud800\""];

    /// <summary>
    /// The weights add up to six, so half of the names are known keys that the loader may keep.
    /// </summary>
    private static readonly Gen<string> Name = Gen.Frequency(
        (3, Gen.OneOf(Keys)),
        (2, Gen.OneOf(OddNames)),
        (1, Gen.String[Gen.Char['a', 'z'], 0, 12]));

    private static readonly Gen<string> Value = Gen.Frequency(
        (4, Gen.Int.Select(i => i.ToString(CultureInfo.InvariantCulture))),
        (1, Gen.Long.Select(l => l.ToString(CultureInfo.InvariantCulture))),
        (2, Gen.OneOf(OddValues)));

    /// <summary>
    /// Up to eight entries with independently drawn names, so duplicate keys occur as well as the
    /// empty object.
    /// </summary>
    private static readonly Gen<string> Json =
        Gen.Select(Name, Value, (name, value) => $"\"{name}\": {value}").Array[0, 8].Select(m => "{" + string.Join(", ", m) + "}");

    private static readonly Gen<Edit> AnEdit =
        Gen.Select(Gen.Int[0, 3], Gen.Int[0, 300], Gen.Byte.Array[0, 4], (kind, at, bytes) => new Edit(kind, at, bytes));

    /// <summary>
    /// Of eight files, on average three are unedited, four carry one to four edits and one is
    /// random bytes. The field's name hides System.IO.File, which is why that is written out in
    /// full below.
    /// </summary>
    private static readonly Gen<byte[]> File = Gen.Frequency(
        (3, Json.Select(t => Encoding.UTF8.GetBytes(t))),
        (4, Gen.Select(Json, Gen.Int[1, 4].SelectMany(n => AnEdit.Array[n]), (text, edits) =>
        {
            var bytes = new List<byte>(Encoding.UTF8.GetBytes(text));
            foreach (var edit in edits) edit.Apply(bytes);
            return bytes.ToArray();
        })),
        (1, Gen.Byte.Array[0, 48]));

    // Every sample's write is flushed to disk: in memory where the system offers a folder for it.
    private readonly string _dir = Path.Combine(Directory.Exists("/dev/shm") ? "/dev/shm" : Path.GetTempPath(), "slingbill-prefs-fuzz-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_dir)) Directory.Delete(_dir, recursive: true);
    }

    [Fact]
    public void RandomAndMutatedFiles_NeverBreakLoading()
    {
        var pcg = new PCG(Stream, Seed);
        for (int i = 0; i < Samples; i++)
        {
            // One generator runs through all samples, so a sample depends on those before it; the
            // Base64 in the failure message lets a single file be replayed.
            var bytes = File.Generate(pcg, null, out _);
            try
            {
                LoadAndCheck(bytes);
            }
            catch (Exception e)
            {
                Assert.Fail($"sample {i}, file {Convert.ToBase64String(bytes)}:\n{e}");
            }
        }
    }

    private void LoadAndCheck(byte[] original)
    {
        // Emptied each time, or a copy left by an earlier sample would be taken for this one's.
        if (Directory.Exists(_dir)) Directory.Delete(_dir, recursive: true);
        Directory.CreateDirectory(_dir);
        string path = Path.Combine(_dir, Preferences.FileName);
        System.IO.File.WriteAllBytes(path, original);
        using var log = new LogCapture();

        var prefs = new Preferences(_dir);
        // Values are read before the write, to be compared afterwards with what the file holds.
        var kept = new Dictionary<string, int>();
        foreach (var key in Keys)
            if (prefs.HasKey(key)) kept[key] = prefs.GetInt(key);
        // A name no file holds, so the write always happens.
        prefs.SetInt(Probe, 1);

        Assert.Equal(0, log.Count(LogLevel.Exception));
        // Deserializing to int values is itself a check: it throws if the written file is no
        // object or holds anything but whole numbers in range.
        var written = JsonSerializer.Deserialize<Dictionary<string, int>>(System.IO.File.ReadAllText(path))!;
        Assert.Equal(1, written[Probe]);
        foreach (var (key, value) in kept) Assert.Equal(value, written[key]);
        // A copy beside the file means it was judged damaged: the copy must match the input and no
        // known key may have survived. Without a copy, the input must have been a proper object.
        if (System.IO.File.Exists(path + DamagedFile.Suffix))
        {
            Assert.Equal(original, System.IO.File.ReadAllBytes(path + DamagedFile.Suffix));
            Assert.True(kept.Count == 0, "a damaged file's values were kept");
        }
        else Assert.True(IsObjectOfValidText(original), "a file that was no object of valid text was replaced without a copy");
    }

    private static bool IsObjectOfValidText(byte[] bytes)
    {
        if (OutsideFile.Text(bytes) is not string text) return false;
        try
        {
            using var json = JsonDocument.Parse(text);
            // The text check is separate because parsing alone accepts an escaped lone surrogate.
            return json.RootElement.ValueKind == JsonValueKind.Object && JsonTextCheck.AllTextValid(text);
        }
        catch (JsonException)
        {
            return false;
        }
    }
}
