/*
 * Exercises OutsideFile.Read through the outcome, bytes and problem text it returns, and
 * OutsideFile.Text through raw bytes. The test framework creates a new instance for every row, so
 * the constructor and Dispose give each one a fresh folder and the fixed name "file" never
 * clashes.
 */
using System.Text;
using Slingbill.Engine.Services;
using Slingbill.Engine.Tests.Fixtures;

namespace Slingbill.Engine.Tests.Services;

/// <summary>Reading a file from outside: only a regular file within the bound is read; a pipe
/// never blocks, a device is never read from, and each refusal says why.</summary>
public sealed class OutsideFileTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "slingbill-outside-" + Guid.NewGuid().ToString("N"));

    public OutsideFileTests() => Directory.CreateDirectory(_dir);

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [Theory]
    [InlineData("pipe", ReadOutcome.NotAFile, "not a regular file")]
    [DeviceRow("zero", ReadOutcome.NotAFile, "not a regular file")]
    [DeviceRow("link-to-zero", ReadOutcome.NotAFile, "not a regular file")]
    [InlineData("folder", ReadOutcome.NotAFile, "folder")]
    public void NoRegularFile_IsNotRead(string kind, ReadOutcome outcome, string reason)
    {
        var path = Path.Combine(_dir, "file");
        SpecialFiles.Make(kind, path);

        var read = OutsideFile.Read(path, OutsideFile.SmallFileBytes);

        Assert.Equal(outcome, read.Outcome);
        Assert.Null(read.Bytes);
        Assert.Contains(reason, read.Problem);
    }

    [Theory]
    [InlineData(0, ReadOutcome.Read)]
    [InlineData(100, ReadOutcome.Read)]
    [InlineData(OutsideFile.SmallFileBytes, ReadOutcome.Read)]
    [InlineData(OutsideFile.SmallFileBytes + 1, ReadOutcome.TooLarge)]
    public void RegularFile_IsReadWholeUpToTheBound(int length, ReadOutcome outcome)
    {
        var path = Path.Combine(_dir, "file");
        var bytes = new byte[length];
        // Seeded by the length, so a failing row repeats with the same bytes. Random content shows
        // up a read that is cut short or left partly zero; at length 0 the result must be an empty
        // array, not null.
        new Random(length).NextBytes(bytes);
        File.WriteAllBytes(path, bytes);
        File.CreateSymbolicLink(path + ".link", path);

        // A link to a regular file is read like the file itself, unlike the link to a device
        // above.
        foreach (var name in new[] { path, path + ".link" })
        {
            var read = OutsideFile.Read(name, OutsideFile.SmallFileBytes);
            Assert.Equal(outcome, read.Outcome);
            if (outcome == ReadOutcome.Read) Assert.Equal(bytes, read.Bytes);
        }
    }

    [Fact]
    public void MissingFile_IsMissingWithoutAReason()
    {
        // The parent folder is missing too, and that must count as a missing file, not as a
        // refusal with a problem text.
        var read = OutsideFile.Read(Path.Combine(_dir, "none", "file"), OutsideFile.SmallFileBytes);

        Assert.Equal(ReadOutcome.Missing, read.Outcome);
        Assert.Null(read.Problem);
    }

    /// <summary>
    /// The bytes EF BB BF are a byte order mark and are dropped. FF never occurs in UTF-8, and ED
    /// A0 80 would encode the surrogate U+D800; both give null for the whole text instead of
    /// replacement characters.
    /// </summary>
    [Theory]
    [InlineData(new byte[] { 0x7B, 0x7D }, "{}")]
    [InlineData(new byte[] { 0xEF, 0xBB, 0xBF, 0x7B, 0x7D }, "{}")]
    [InlineData(new byte[] { 0x7B, 0xFF, 0x7D }, null)]
    [InlineData(new byte[] { 0xED, 0xA0, 0x80 }, null)]
    public void Text_IsStrictUtf8(byte[] bytes, string? text) => Assert.Equal(text, OutsideFile.Text(bytes));
}
