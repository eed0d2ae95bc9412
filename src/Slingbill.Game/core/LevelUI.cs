using System.Numerics;
using Slingbill.Engine.Scenes;
using Slingbill.Engine.Services;
using Slingbill.Engine.UI;
using Slingbill.Game.toolkit;

namespace Slingbill.Game.core;

/// <summary>The level screens: caption, start on first touch, retry, and the end screens.</summary>
public class LevelUI : Component
{
    public const string ProgressionName = "progression01";
    public const string TutorialCaption = "TUTORIAL";
    public const string LevelCaptionPrefix = "LEVEL ";
    private static readonly Vector3 ButtonPunch = new(0.1f, 0.1f, 0.1f);
    private const float ButtonPunchDuration = 0.2f;
    private const int ButtonPunchVibrato = 10;
    private const float ButtonPunchElasticity = 0.6f;

    public static LevelUI? ui;

    public bool AutoDetectGameStart = true;
    public bool m_gameStarted;
    public GameManager? gm;
    public Node? StartRaycaster;
    public Node? Button_UsualRetry;
    public Node? Button_Retry;
    public Node? Button_NextLevel;
    public Node? ScreenLevelCompleted;
    public Node? ScreenLevelFailed;
    public Node? ControlsDisplay;
    public UiLabel? LevelDisplay;
    public int displayLevel;
    public bool calledGameOver;

    private readonly List<UiGraphic> _hits = new(8);
    private bool _captionIsTutorial;
    /// <summary>
    /// Matches no real level, so the first RefreshCaption writes the text even when displayLevel is
    /// 0.
    /// </summary>
    private int _captionLevel = int.MinValue;
    /// <summary>
    /// Built in the constructor, since a field initializer cannot refer to an instance method, and
    /// reused so that ending a level makes no new delegate.
    /// </summary>
    private readonly Action<bool> _showEndScreen;

    public LevelUI() => _showEndScreen = ShowEndScreen;

    /// <summary>
    /// GameManager is told before the field changes, so onGameStartedEvent handlers still read
    /// false here. It raises that event only on a change from false to true, so setting true twice
    /// announces one start.
    /// </summary>
    public bool gameStarted
    {
        get => m_gameStarted;
        set
        {
            gm?.SetStartGame(value);
            m_gameStarted = value;
            if (value) ControlsDisplay?.SetActive(false);
        }
    }

    protected override void OnCreate()
    {
        ui = this;
        gm = GetComponent<GameManager>();
    }

    protected override void OnEnable() => Runtime.SceneLoaded += OnSceneLoaded;

    protected override void OnDisable() => Runtime.SceneLoaded -= OnSceneLoaded;

    public void OnSceneLoaded(Scene scene)
    {
        gameStarted = false;
        // Taken again on each load, because another LevelUI created since would have put itself
        // here in OnCreate.
        ui = this;
        StartRaycaster?.SetActive(true);
        ControlsDisplay?.SetActive(true);
    }

    /// <summary>
    /// Called by GameManager once a scene has loaded; play itself begins later, when gameStarted
    /// turns true.
    /// </summary>
    public void GameStarted()
    {
        Runtime.Analytics.ProgressionEvent(ProgressionStatus.Start, ProgressionName);
        HideAllUI();
        if (Button_UsualRetry != null)
        {
            Button_UsualRetry.SetActive(true);
            Runtime.Tweens.PunchScale(Button_UsualRetry, ButtonPunch, ButtonPunchDuration, ButtonPunchVibrato, ButtonPunchElasticity);
        }
        calledGameOver = false;
    }

    protected override void OnUpdate()
    {
        if (AutoDetectGameStart) DetectGameStart();
        else StartRaycaster?.SetActive(false);
        RefreshCaption();
    }

    private void DetectGameStart()
    {
        if (m_gameStarted) return;
        var input = Runtime.Input;
        if (input.PointerDown && StartLayerHit())
        {
            gameStarted = true;
            ControlsDisplay?.SetActive(false);
        }
        // Catches a pointer pressed earlier and still held over the layer. If the press above has
        // just started the level, the layer is inactive and this does nothing.
        if (input.PointerHeld && StartLayerHit()) OverrideStartGame();
    }

    /// <summary>Succeeds once per level: a hit deactivates the start layer.</summary>
    private bool StartLayerHit()
    {
        if (StartRaycaster == null || !StartRaycaster.ActiveInHierarchy) return false;
        _hits.Clear();
        Runtime.Ui.Raycast(Runtime.Input.PointerPosition, _hits);
        // The layer counts wherever it stands in the hit list, not only in first place.
        for (int i = 0; i < _hits.Count; i++)
        {
            if (_hits[i].Node != StartRaycaster) continue;
            StartRaycaster.SetActive(false);
            return true;
        }
        return false;
    }

    private void RefreshCaption()
    {
        if (LevelDisplay == null || gm == null) return;
        bool tutorial = gm.CurrentLevel <= 0;
        if (tutorial == _captionIsTutorial && displayLevel == _captionLevel) return;
        // Rebuilt only when it changes, so the caption costs nothing per frame.
        _captionIsTutorial = tutorial;
        _captionLevel = displayLevel;
        // Once the game is completed, GameManager sets displayLevel to current plus highest: 3 and
        // 5 give "LEVEL 8". The tutorial test uses CurrentLevel instead, so scene 0 reads TUTORIAL
        // whatever displayLevel holds.
        LevelDisplay.Text = tutorial ? TutorialCaption : LevelCaptionPrefix + displayLevel;
    }

    public void OverrideStartGame()
    {
        gameStarted = true;
        ControlsDisplay?.SetActive(false);
    }

    public void HideAllUI()
    {
        var tweens = Runtime.Tweens;
        if (Button_UsualRetry != null) tweens.Kill(Button_UsualRetry, complete: false);
        if (Button_Retry != null) tweens.Kill(Button_Retry, complete: false);
        if (Button_NextLevel != null) tweens.Kill(Button_NextLevel, complete: false);
        Button_Retry?.SetActive(false);
        Button_NextLevel?.SetActive(false);
        ScreenLevelCompleted?.SetActive(false);
        ScreenLevelFailed?.SetActive(false);
        Button_UsualRetry?.SetActive(false);
    }

    public void ShowEndButtons(bool Win)
    {
        var button = Win ? Button_NextLevel : Button_Retry;
        if (button == null) return;
        button.SetActive(true);
        Runtime.Tweens.PunchScale(button, ButtonPunch, ButtonPunchDuration, ButtonPunchVibrato, ButtonPunchElasticity);
    }

    public void ShowLevelFinishedUI(bool LevelWon, float WaitTime)
    {
        if (calledGameOver) return;
        Runtime.Analytics.ProgressionEvent(LevelWon ? ProgressionStatus.Complete : ProgressionStatus.Fail, ProgressionName);
        calledGameOver = true;
        if (LevelWon) gm?.CountCompletedLevel();
        HideAllUI();
        RunRoutine(DeferredCall<bool>.After(XOUtilities.GetWaitTime(WaitTime), _showEndScreen, LevelWon));
    }

    private void ShowEndScreen(bool levelWon)
    {
        if (levelWon)
        {
            ScreenLevelCompleted?.SetActive(true);
            ShowEndButtons(true);
        }
        else
        {
            ShowEndButtons(false);
            ScreenLevelFailed?.SetActive(true);
        }
        gm?.GameEnded();
    }

    public void Button_Restart() => gm?.RestartLevel();

    public void ButtonNextLevel()
    {
        Runtime.Tweens.KillAll(complete: false);
        gm?.RestartLevel();
    }

    public void StartGamePointerData(Node? selected) => Log.Info(selected?.Name ?? "None");
}
