using System.Globalization;
using System.Text.Json;
using Slingbill.Engine.Services;

namespace Slingbill.Game.save.Talvo;

/// <summary>
/// Save slots as files: slot n is "Data/SaveData_n.save" under the persistent data directory,
/// the record's indented JSON, optionally XOR-scrambled. Writes replace a file atomically, so a
/// crash leaves the old file or the new one, never a torn one. Failures are logged, never thrown.
/// </summary>
public static class TalvoSaveToJson
{
    public const string DIRECTORY = "Data";
    public const string FILE_NAME = "/SaveData_";
    public const string EXTENSION = ".save";
    public const int SLOTS = 10;
    public const int SLOT_ONE = 1;
    public const int SLOT_TWO = 2;

    /// <summary>The default pass phrase of scrambled files: 20 lower-case letters.</summary>
    public const string PASSWORD = "slingbillsavesecrets";

    private static string? _persistentDataPath;

    /// <summary>The application's persistent data directory; set before any slot is used.</summary>
    public static string PersistentDataPath
    {
        get => _persistentDataPath ?? throw new InvalidOperationException("The save library has no data directory yet.");
        set => _persistentDataPath = value;
    }

    /// <summary>Writes the record to the slot; false (with an error line) when it could not be written.</summary>
    public static bool SaveData(object saveData, int slot, bool isEncrypted, string passphrase = PASSWORD) =>
        new SaveSlotFile(slot).Save(saveData, isEncrypted, passphrase);

    /// <summary>The slot's record; null when the file is missing, empty, holds "null", cannot be
    /// read or does not parse as a <typeparamref name="T"/>.</summary>
    public static T? LoadData<T>(int slot, bool wasEncrypted, string passphrase = PASSWORD) where T : class
    {
        if (!SaveExists(slot))
        {
            Log.Info($"Save doesn't exists ('{GetFullPath(slot)}')");
            return null;
        }
        return Read<T>(slot, wasEncrypted, passphrase);
    }

    /// <summary>Every slot's record in slot order; slots without a file or a record are skipped.</summary>
    public static List<T> LoadDataAllData<T>(bool wasEncrypted, string passphrase = PASSWORD) where T : class
    {
        var records = new List<T>();
        for (int slot = 0; slot < SLOTS; slot++)
        {
            if (!SaveExists(slot)) continue;
            var record = Read<T>(slot, wasEncrypted, passphrase);
            if (record != null) records.Add(record);
        }
        return records;
    }

    public static bool SaveExists(int slot) => File.Exists(GetFullPath(slot));

    public static string GetSavePath() => PersistentDataPath + "/" + DIRECTORY;

    public static string GetFullPath(int slot) => GetSavePath() + FILE_NAME + slot.ToString(CultureInfo.InvariantCulture) + EXTENSION;

    public static bool DirectoryExists(string savePath) => Directory.Exists(savePath);

    /// <summary>The slot's record as <see cref="LoadData{T}"/> reads it, and how reading the file
    /// went: the caller decides what becomes of a file that held no record, and tells of a file
    /// that was not read at all (missing, no regular file, unreadable). Text that was read but
    /// holds no record is logged here.</summary>
    public static T? ReadSlot<T>(int slot, bool wasEncrypted, string passphrase, out OutsideRead read) where T : class
    {
        string path = GetFullPath(slot);
        read = OutsideFile.Read(path, OutsideFile.SmallFileBytes);
        if (read.Outcome is ReadOutcome.Missing or ReadOutcome.NotAFile or ReadOutcome.Unreadable) return null;
        if (read.Outcome == ReadOutcome.TooLarge)
        {
            Log.Error($"Failed to load file '{path}' ({read.Problem})");
            return null;
        }
        try
        {
            string? text = OutsideFile.Text(read.Bytes!);
            if (text == null)
            {
                Log.Error($"Failed to load file '{path}' (it is not valid UTF-8 text)");
                return null;
            }
            if (text.Length == 0) return null;
            if (wasEncrypted) text = TEncrypt.EncryptDecrypt(text, passphrase);
            if (!JsonTextCheck.AllTextValid(text))
            {
                Log.Error($"Failed to load file '{path}' (a name or value in it is not valid text)");
                return null;
            }
            return TJsonExtensions.FromJson<T>(text);
        }
        catch (Exception e) when (e is JsonException or ArgumentException or NotSupportedException)
        {
            Log.Error($"Failed to load file '{path}' ({e.Message})");
            return null;
        }
    }

    private static T? Read<T>(int slot, bool wasEncrypted, string passphrase) where T : class
    {
        var record = ReadSlot<T>(slot, wasEncrypted, passphrase, out var read);
        if (read.Outcome is ReadOutcome.NotAFile or ReadOutcome.Unreadable) Log.Error($"Failed to load file '{GetFullPath(slot)}' ({read.Problem})");
        return record;
    }
}
