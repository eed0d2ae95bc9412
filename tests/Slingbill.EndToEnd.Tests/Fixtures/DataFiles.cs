using System.Text.Json;

namespace Slingbill.EndToEnd.Tests.Fixtures;

/// <summary>Reads what a run left in its data directory and its stats file.</summary>
public static class DataFiles
{
    public const string Preferences = "preferences.json";
    public const string Analytics = "analytics.jsonl";
    public const string Social = "social.jsonl";

    /// <summary>Where the game keeps save slot <paramref name="slot"/> (1 the game state, 2 the settings).</summary>
    public static string SavePath(string dataDir, int slot) => Path.Combine(dataDir, "Data", $"SaveData_{slot}.save");

    /// <summary>A save slot as the game writes it: one JSON object. Anything else fails the test.</summary>
    public static JsonElement ReadSave(string dataDir, int slot)
    {
        var path = SavePath(dataDir, slot);
        Assert.True(File.Exists(path), $"{path} was not written");
        using var json = JsonDocument.Parse(File.ReadAllText(path));
        Assert.Equal(JsonValueKind.Object, json.RootElement.ValueKind);
        return json.RootElement.Clone();
    }

    /// <summary>The preference file as the game writes it: one object of integers. Anything else
    /// fails the test.</summary>
    public static Dictionary<string, int> ReadPreferences(string dataDir)
    {
        var path = Path.Combine(dataDir, Preferences);
        Assert.True(File.Exists(path), $"{path} was not written");
        return JsonSerializer.Deserialize<Dictionary<string, int>>(File.ReadAllText(path))
            ?? throw new InvalidDataException($"{path} holds null");
    }

    /// <summary>Every line of a JSON-lines record file, parsed.</summary>
    public static List<JsonElement> ReadRecords(string dataDir, string fileName)
    {
        var path = Path.Combine(dataDir, fileName);
        Assert.True(File.Exists(path), $"{path} was not written");
        var records = new List<JsonElement>();
        foreach (var line in File.ReadAllLines(path))
        {
            using var json = JsonDocument.Parse(line);
            records.Add(json.RootElement.Clone());
        }
        return records;
    }

    public static JsonElement ReadStats(string path)
    {
        Assert.True(File.Exists(path), $"{path} was not written");
        using var json = JsonDocument.Parse(File.ReadAllText(path));
        return json.RootElement.Clone();
    }

    /// <summary>Levels started so far, by the analytics stand-in's progression lines; read while the game writes.</summary>
    public static int LevelStarts(string dataDir)
    {
        var path = Path.Combine(dataDir, Analytics);
        if (!File.Exists(path)) return 0;
        int count = 0;
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        using var reader = new StreamReader(stream);
        for (var line = reader.ReadLine(); line != null; line = reader.ReadLine())
            if (line.Contains("progression01", StringComparison.Ordinal) && line.Contains("\"Start\"", StringComparison.Ordinal)) count++;
        return count;
    }
}
