using System.Collections;
using Slingbill.Engine.Scenes;
using Slingbill.Engine.Services;
using Slingbill.Game.core;
using Slingbill.Game.save.Talvo;
using Slingbill.Game.toolkit;

namespace Slingbill.Game.save;

/// <summary>
/// Loads the game state (slot 1) and the settings (slot 2) at its creation and writes both back
/// when the round's level-end run starts, every <see cref="AutoSaveEverySeconds"/> while
/// <see cref="AutoSave"/> is on and after each purchase (these on the save writer's thread, so play
/// never waits on the disk), when the run's payout has ended (handed to the writer and waited for,
/// so the level's coins are on disk before its level-complete screen comes up), and when the
/// application quits (at once, after what the writer still holds). It lives for the whole run.
/// A slot file that exists but yields no record is copied aside (".bad") before anything can
/// overwrite it, and play goes on from fresh records. A save whose records have not changed since
/// this manager wrote them leaves the files alone (see <see cref="SaveSlotFile"/>).
/// </summary>
public class SaveManager : Component
{
    public const string DamagedSuffix = DamagedFile.Suffix;
    public const string WriterThreadName = "save writer";

    /// <summary>Raised just before each periodic save.</summary>
    public static Action? OnAutoSave;

    public bool Encrypted;
    public bool AutoSave;
    public float AutoSaveEverySeconds;

    /// <summary>The pass phrase of scrambled files (20 letters a to z); a bad one falls back to the default.</summary>
    public string SaveKey = TalvoSaveToJson.PASSWORD;

    /// <summary>Start from fresh records instead of the saved ones, and write them at once.</summary>
    public bool ResetAtCreation;

    private readonly bool[] _leaveFileAlone = new bool[TalvoSaveToJson.SLOTS];
    private string _key = TalvoSaveToJson.PASSWORD;
    private SaveSlotFile _dataFile = null!;
    private SaveSlotFile _settingsFile = null!;
    private BackgroundFileWriter? _writer;
    private Action<PlayerStates>? _onState;
    private Action<int>? _onPurchase;

    protected override void OnCreate()
    {
        Runtime.Scenes.KeepAcrossLoads(Node);
        TalvoSaveToJson.PersistentDataPath = Runtime.DataDirectory;
        _dataFile = new SaveSlotFile(TalvoSaveToJson.SLOT_ONE);
        _settingsFile = new SaveSlotFile(TalvoSaveToJson.SLOT_TWO);
        // Saves made in play are written on a thread of their own: a frame never waits on the disk.
        _writer = new BackgroundFileWriter(WriterThreadName);
        _dataFile.WriteInBackground(_writer);
        _settingsFile.WriteInBackground(_writer);
        _key = SavePassphrase.OrDefault(SaveKey);
        RemoveStaleTemporaries();
        if (ResetAtCreation)
        {
            ResetProgress();
            return;
        }
        var data = Load<GameData>(TalvoSaveToJson.SLOT_ONE) ?? new GameData();
        SavedRanges.Repair(data, TalvoSaveToJson.GetFullPath(TalvoSaveToJson.SLOT_ONE));
        GameEnvironment.Data = data;
        GameEnvironment.Settings = Load<GameSettings>(TalvoSaveToJson.SLOT_TWO) ?? new GameSettings();
    }

    protected override void OnEnable()
    {
        _onState ??= GameStateChanged;
        _onPurchase ??= PurchaseMade;
        GameEventsData.Actions.OnGameStateChanged.Subscribe(_onState);
        GameEventsData.Meta.OnPurchaseSuccessful.Subscribe(_onPurchase);
    }

    protected override void OnDisable()
    {
        GameEventsData.Actions.OnGameStateChanged.Unsubscribe(_onState!);
        GameEventsData.Meta.OnPurchaseSuccessful.Unsubscribe(_onPurchase!);
    }

    protected override void OnStart() => StartRoutine(AutoSaveRoutine());

    protected override void OnApplicationQuit() => Save();

    // What was handed to the writer is on disk before the manager goes.
    protected override void OnDestroy() => _writer?.Dispose();

    /// <summary>Writes both records; false when either could not be written (each failure is logged).</summary>
    public bool Save()
    {
        bool data = SaveSlot(GameEnvironment.Data, _dataFile);
        bool settings = SaveSlot(GameEnvironment.Settings, _settingsFile);
        return data && settings;
    }

    /// <summary>Fresh records (game state and settings), written over both files at once, after
    /// any save still on its way.</summary>
    public void ResetProgress()
    {
        FinishBackgroundSaves();
        ResetData();
        GameEnvironment.Settings = new GameSettings();
        Log.Info($"Save reset: fresh records in '{TalvoSaveToJson.GetSavePath()}'");
        Save();
    }

    /// <summary>Fresh records; the count of completed levels the caption shows starts again too.</summary>
    public void ResetData()
    {
        GameEnvironment.Data = new GameData();
        Runtime.Preferences.DeleteKey(GameManager.PlayerLevelKey);
    }

    /// <summary>As <see cref="Save"/>, with the files written on the save writer's thread; a
    /// failure is logged at the next save, which tries again.</summary>
    public void SaveInBackground()
    {
        if (!_leaveFileAlone[_dataFile.Slot]) _dataFile.SaveLater(GameEnvironment.Data, Encrypted, _key);
        if (!_leaveFileAlone[_settingsFile.Slot]) _settingsFile.SaveLater(GameEnvironment.Settings, Encrypted, _key);
    }

    /// <summary>Returns once the saves handed to the writer's thread are done (failures logged).</summary>
    public void FinishBackgroundSaves()
    {
        _writer?.Flush();
        _dataFile.TakeLaterOutcome();
        _settingsFile.TakeLaterOutcome();
    }

    public void GameStateChanged(PlayerStates state)
    {
        if (state == PlayerStates.End_GameSequence) SaveInBackground();
        else if (state == PlayerStates.End_GameSequenceEnded)
        {
            // The payout and a new best are in now; a kill at the level-complete screen must not lose them.
            SaveInBackground();
            FinishBackgroundSaves();
        }
    }

    private void PurchaseMade(int upgradeID) => SaveInBackground();

    internal static void ResetStatics() => OnAutoSave = null;

    private IEnumerator AutoSaveRoutine()
    {
        if (!AutoSave) yield break;
        var wait = XOUtilities.GetWaitTime(AutoSaveEverySeconds);
        while (true)
        {
            yield return wait;
            OnAutoSave?.Invoke();
            SaveInBackground();
        }
    }

    private bool SaveSlot(object record, SaveSlotFile file) =>
        !_leaveFileAlone[file.Slot] && file.Save(record, Encrypted, _key);

    private T? Load<T>(int slot) where T : class
    {
        var record = TalvoSaveToJson.ReadSlot<T>(slot, Encrypted, _key, out var read);
        switch (read.Outcome)
        {
            case ReadOutcome.Missing:
                return null;
            case ReadOutcome.NotAFile when read.Kind == FileKind.Directory:
                // No save replaces a folder: each fails (told once) until the folder is gone.
                Log.Error($"Save file '{TalvoSaveToJson.GetFullPath(slot)}' cannot be used ({read.Problem}); starting slot {slot} from fresh defaults");
                return null;
            case ReadOutcome.NotAFile or ReadOutcome.Unreadable:
                // Neither read nor copied, so not replaced either: whatever stands there stays.
                _leaveFileAlone[slot] = true;
                Log.Error($"Save file '{TalvoSaveToJson.GetFullPath(slot)}' cannot be used ({read.Problem}); starting slot {slot} from fresh defaults and leaving it as it is for this run");
                return null;
        }
        if (record == null) KeepUnreadable(slot, read.Bytes);
        return record;
    }

    /// <summary>Keeps an unreadable slot file aside (its bytes as read, or the file itself when it
    /// was too large to read) before the next save replaces it. When no copy can be made, the
    /// slot is not written for the rest of the run.</summary>
    private void KeepUnreadable(int slot, byte[]? bytes)
    {
        string path = TalvoSaveToJson.GetFullPath(slot);
        try
        {
            string kept = DamagedFile.Keep(path, bytes);
            Log.Error($"Save file '{path}' holds no usable record; kept a copy as '{kept}' and starting slot {slot} from fresh defaults");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _leaveFileAlone[slot] = true;
            Log.Error($"Save file '{path}' holds no usable record and no copy of it could be made ({e.Message}); starting slot {slot} from fresh defaults and leaving the file as it is for this run");
        }
    }

    private static void RemoveStaleTemporaries()
    {
        try
        {
            int removed = AtomicFile.DeleteStaleTemporaries(TalvoSaveToJson.GetSavePath(), TalvoSaveToJson.FILE_NAME.TrimStart('/'));
            if (removed > 0) Log.Info($"Removed {removed} unfinished save file(s) from '{TalvoSaveToJson.GetSavePath()}'");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Could not look for unfinished save files in '{TalvoSaveToJson.GetSavePath()}' ({e.Message})");
        }
    }
}
