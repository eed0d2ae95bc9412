using System.Buffers;
using System.Text;
using System.Text.Json;

namespace Slingbill.Engine.Services;

/// <summary>
/// Integer preferences kept in one JSON object in a file of the data directory. Every change is
/// written through at once. Reading keeps what it can: a key whose value is not a whole number
/// (in the integer range) is logged and dropped, every other key is kept, known to the game or
/// not; a file that is not a JSON object at all is logged and read as empty. Either way the
/// next write replaces the file. A write that fails is logged once, however often it fails the
/// same way; temporary files of runs killed mid-write are removed at start.
/// </summary>
public sealed class Preferences
{
    public const string FileName = "preferences.json";

    private readonly Dictionary<string, int> _values = new(StringComparer.Ordinal);
    private string? _lastWriteFailure;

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
        if (!File.Exists(FilePath)) return;
        try
        {
            using var document = JsonDocument.Parse(File.ReadAllText(FilePath));
            if (document.RootElement.ValueKind != JsonValueKind.Object)
                throw new JsonException($"a {document.RootElement.ValueKind} where an object of whole numbers belongs");
            foreach (var property in document.RootElement.EnumerateObject())
            {
                if (property.Value.ValueKind == JsonValueKind.Number && property.Value.TryGetInt32(out int value))
                    _values[property.Name] = value;
                else
                    Log.Error($"Preferences file '{FilePath}': \"{Shown(property.Name)}\" is not a whole number ({Shown(property.Value.GetRawText())}); dropped");
            }
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException or NotSupportedException)
        {
            _values.Clear();
            Log.Error($"Preferences file '{FilePath}' could not be read ({e.Message}); starting with empty preferences");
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
