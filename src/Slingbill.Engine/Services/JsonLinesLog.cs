using System.Text.Json;

namespace Slingbill.Engine.Services;

/// <summary>Appends one JSON object per line to a file of the data directory. Stand-in for
/// remote services: it records what they were asked and sends nothing anywhere.</summary>
public sealed class JsonLinesLog
{
    public JsonLinesLog(string path) => FilePath = path;

    public string FilePath { get; }

    public void Append(object record)
    {
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(FilePath)!);
            File.AppendAllText(FilePath, JsonSerializer.Serialize(record) + "\n");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Could not write '{FilePath}' ({e.Message})");
        }
    }
}
