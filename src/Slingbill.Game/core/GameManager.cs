using Slingbill.Engine.Scenes;
using Slingbill.Engine.Services;

namespace Slingbill.Game.core;

public delegate void GameStartedDelegate();

/// <summary>
/// The level flow: one instance for the whole run. Records the level indices, tells the
/// screens that a level began or ended, and reloads the level.
/// </summary>
public class GameManager : Component
{
    public const string CurrentIndexKey = "CurrentIndex";
    public const string HighestIndexKey = "HighestIndex";
    public const string GameCompletedKey = "GameCompleted";
    public const string PlayerLevelKey = "PlayerLevel";

    public static GameManager? GameManagerInstance;
    public static event GameStartedDelegate? onGameStartedEvent;
    public static event GameStartedDelegate? onGameEnded;

    public LevelUI? ui;
    public bool GameStarted;
    public bool GameFinished;
    public int LastLevelIndex = 5;
    public bool finishedLastLevel;
    public int CurrentLevel;
    public int HighestLevel;
    public bool forVibrate;

    /// <summary>Off for a demo that plays in the level: its scene is no level of the player's,
    /// so the level indices in the preferences are neither read nor written.</summary>
    public bool recordsLevelIndices = true;

    public int LevelScore => Runtime.Preferences.GetInt(PlayerLevelKey, 0);

    private bool _completedUncounted;
    private Action? _onQuitting;

    protected override void OnCreate()
    {
        ui = Node.GetComponentInChildren<LevelUI>(includeInactive: true);
        if (GameManagerInstance != null && !GameManagerInstance.IsDestroyed)
        {
            // A copy from a reloaded scene: leave play at once so that none of its screens
            // come to life, and go at the end of the frame.
            Node.SetActive(false);
            Node.Destroy();
            return;
        }
        GameManagerInstance = this;
        Runtime.Scenes.KeepAcrossLoads(Node);
    }

    protected override void OnEnable()
    {
        _onQuitting ??= WriteCompletedLevel;
        Runtime.SceneLoaded += OnSceneLoaded;
        Runtime.Quitting += _onQuitting;
    }

    protected override void OnDisable()
    {
        Runtime.SceneLoaded -= OnSceneLoaded;
        Runtime.Quitting -= _onQuitting;
    }

    public void OnSceneLoaded(Scene scene)
    {
        var prefs = Runtime.Preferences;
        WriteCompletedLevel();
        GameFinished = false;
        if (!recordsLevelIndices)
        {
            CurrentLevel = HighestLevel = scene.BuildIndex;
            if (ui == null) return;
            ui.displayLevel = CurrentLevel;
            ui.GameStarted();
            return;
        }
        DropIndexOfNoScene(CurrentIndexKey);
        DropIndexOfNoScene(HighestIndexKey);
        prefs.SetInt(CurrentIndexKey, scene.BuildIndex);
        if (prefs.GetInt(CurrentIndexKey, 1) >= prefs.GetInt(HighestIndexKey, 1))
            prefs.SetInt(HighestIndexKey, prefs.GetInt(CurrentIndexKey, 1));
        CurrentLevel = prefs.GetInt(CurrentIndexKey, 0);
        HighestLevel = prefs.GetInt(HighestIndexKey, 1);
        if (ui == null) return;
        // The level scene is loaded again for every round, so its index alone would read
        // "LEVEL 1" for ever: the completed levels counted in "PlayerLevel" are added to it.
        int shown = CurrentLevel + LevelScore;
        ui.displayLevel = prefs.GetInt(GameCompletedKey, 0) == 1 ? shown + HighestLevel : shown;
        ui.GameStarted();
    }

    /// <summary>A stored index that names no scene (a hand-edited or damaged file) is logged and
    /// dropped, so the defaults stand in for it.</summary>
    private void DropIndexOfNoScene(string key)
    {
        var prefs = Runtime.Preferences;
        if (!prefs.HasKey(key)) return;
        int index = prefs.GetInt(key);
        if (Runtime.Scenes.IsRegistered(index)) return;
        Log.Warning($"Preference \"{key}\" = {index} names no level; reset");
        prefs.DeleteKey(key);
    }

    public void SetStartGame(bool start)
    {
        if (!GameStarted && start) onGameStartedEvent?.Invoke();
        GameStarted = start;
        if (forVibrate) Runtime.Vibration.Vibrate();
    }

    public void LoadNextLevel() => RestartLevel();

    public void RestartLevel() => Runtime.Scenes.Load(CurrentLevel);

    /// <summary>One more level completed: the caption of the next level counts it. Written
    /// with the next load (or at quitting), so finishing a level costs play no file write.</summary>
    public void CountCompletedLevel() => _completedUncounted = recordsLevelIndices;

    private void WriteCompletedLevel()
    {
        if (!_completedUncounted) return;
        _completedUncounted = false;
        Runtime.Preferences.SetInt(PlayerLevelKey, LevelScore + 1);
    }

    public void GameEnded()
    {
        GameFinished = true;
        onGameEnded?.Invoke();
    }

    internal static void ResetStatics()
    {
        GameManagerInstance = null;
        onGameStartedEvent = null;
        onGameEnded = null;
    }
}
