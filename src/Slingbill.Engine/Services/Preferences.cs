using System.Buffers;
using System.Text;
using System.Text.Json;

namespace Slingbill.Engine.Services;

/// <summary>
/// Integer preferences kept in one JSON object in a file of the data directory. Every change is
/// written through at once. Reading keeps what it can: a key whose value is not a whole number
/// (in the integer range) is logged and dropped, every other key is kept, known to the game or
/// not. A file that is no JSON object of valid text (bad UTF-8, a lone surrogate in a name or value,
/// larger than <see cref="OutsideFile.SmallFileBytes"/>) is logged, kept beside as ".bad" and
/// read as empty; the next write replaces it. A device or a pipe in its place is logged and left
/// alone for the run, as is a damaged file of which no copy can be made. A write that fails is logged once, however often it fails the same way; temporary
/// files of runs killed mid-write are removed at start.
/// </summary>
public sealed class Preferences
{
    public const string FileName = "preferences.json";

    private readonly Dictionary<string, int> _values = new(StringComparer.Ordinal);
    private string? _lastWriteFailure;
    private bool _leaveFileAlone;

    public Preferences(string dataDirectory)
    {
        FilePath = Path.Combine(dataDirectory, FileName);
        AtomicFile.DeleteStaleTemporaries(dataDirectory, FileName);
        Load();
    }

    public string FilePath { get; }

    public bool HasKey(string key) => _values.ContainsKey(key);

    public int GetInt(string key, int defaultValue = 0) => _values.TryGetValue(key, out var v) ? v : defaultValue;

    public void SetInt(string key, int value)
    {
        if (_values.TryGetValue(key, out var old) && old == value && File.Exists(FilePath)) return;
        _values[key] = value;
        Save();
    }

    public void DeleteKey(string key)
    {
        if (_values.Remove(key)) Save();
    }

    private void Load()
    {
        var read = OutsideFile.Read(FilePath, OutsideFile.SmallFileBytes);
        switch (read.Outcome)
        {
            // A folder takes no write either: each one fails, and that is told once.
            case ReadOutcome.Missing or ReadOutcome.NotAFile when read.Kind != FileKind.Other:
                return;
            case ReadOutcome.NotAFile or ReadOutcome.Unreadable:
                _leaveFileAlone = true;
                Log.Error($"Preferences file '{FilePath}' cannot be used ({read.Problem}); playing with empty preferences and leaving it as it is");
                return;
        }
        string? problem = read.Problem ?? Parse(read.Bytes!);
        if (problem == null) return;
        _values.Clear();
        KeepDamaged(read.Bytes, problem);
    }

    /// <summary>Fills the values from the file's bytes; the reason when they are no object of valid text.</summary>
    private string? Parse(byte[] bytes)
    {
        if (OutsideFile.Text(bytes) is not string text) return "it is not valid UTF-8 text";
        // A name or value that is no valid text (a lone surrogate) could be neither kept nor written again.
        if (!JsonTextCheck.AllTextValid(text)) return "a name or value in it is not valid text";
        try
        {
            using var document = JsonDocument.Parse(text);
            if (document.RootElement.ValueKind != JsonValueKind.Object)
                return $"a {document.RootElement.ValueKind} where an object of whole numbers belongs";
            foreach (var property in document.RootElement.EnumerateObject())
            {
                string name = property.Name;
                if (property.Value.ValueKind == JsonValueKind.Number && property.Value.TryGetInt32(out int value))
                    _values[name] = value;
                else
                    Log.Error($"Preferences file '{FilePath}': \"{Shown(name)}\" is not a whole number ({Shown(property.Value.GetRawText())}); dropped");
            }
            return null;
        }
        catch (JsonException e)
        {
            return e.Message;
        }
    }

    private void KeepDamaged(byte[]? bytes, string problem)
    {
        try
        {
            string kept = DamagedFile.Keep(FilePath, bytes);
            Log.Error($"Preferences file '{FilePath}' could not be read ({problem}); kept a copy as '{kept}' and starting with empty preferences");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _leaveFileAlone = true;
            Log.Error($"Preferences file '{FilePath}' could not be read ({problem}) and no copy of it could be made ({e.Message}); starting with empty preferences and leaving it as it is");
        }
    }

    /// <summary>Outside text as a log line shows it: short, on one line.</summary>
    private static string Shown(string text)
    {
        const int Longest = 40;
        var line = text.ReplaceLineEndings(" ");
        return line.Length <= Longest ? line : line[..Longest] + "...";
    }

    /// <summary>An indented object of whole numbers, written out by hand: the serializer would
    /// spend its first use at start-up on reflection for a single dictionary.</summary>
    private string ToJson()
    {
        var buffer = new ArrayBufferWriter<byte>();
        using (var json = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            json.WriteStartObject();
            foreach (var (key, value) in _values) json.WriteNumber(key, value);
            json.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.WrittenSpan);
    }

    private void Save()
    {
        if (_leaveFileAlone) return;
        try
        {
            AtomicFile.WriteAllText(FilePath, ToJson());
            _lastWriteFailure = null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (e.Message == _lastWriteFailure) return;
            _lastWriteFailure = e.Message;
            Log.Error($"Preferences file '{FilePath}' could not be written ({e.Message})");
        }
    }
}
