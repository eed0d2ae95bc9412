using System.Collections;
using System.Globalization;
using Slingbill.Engine.Physics;
using Slingbill.Engine.Pooling;
using Slingbill.Engine.Rendering;
using Slingbill.Engine.Scenes;
using Slingbill.Engine.Splines;
using Slingbill.Engine.Timing;
using Slingbill.Engine.UI;
using Slingbill.Game.core;
using Slingbill.Game.economy;
using Slingbill.Game.money;
using Slingbill.Game.toolkit.feedbacks;
using Slingbill.Game.toolkit.texts;
using Slingbill.Game.toolkit;

namespace Slingbill.Game.levelend;

/// <summary>
/// The payout at the end of a round: jumps to the furthest bundle, marks a new best position
/// with the high-score line, then runs back along the track at a fixed share of it per second
/// with a trigger disc that pays every bundle it passes. Near the start it ends the round.
/// The track's node stands at the world origin, so spline points serve as world positions.
/// </summary>
public class PlayerLevelEnd : Component, IKeepsRoomForBundles
{
    /// <summary>The run ends once it is this close to the start.</summary>
    public const float StartOfTrack = 0.01f;
    public const float ScreensDelay = 0.2f;
    public const int HighScorePreset = 1;
    public const string HighScoreText = "HIGH SCORE!";
    public const string RewardPrefix = "+$";
    public const string LabelSuffix = "<size=50%>x";
    public const float LabelStepValue = 0.1f;

    public TrackSpline? spline;
    public NodeTemplate? highscoreTemplate;
    public Node? textHolder;
    public bool calledFinished;
    public bool LevelEndFinished;
    public bool useEffects = true;
    public Node? cam;
    public Node? LevelEndDisc;
    public Node? HighScoreLine;
    public float tfReductionSpeed = 0.2f;

    /// <summary>Bundles a payout is sized for while loading; more still work, growing the set.</summary>
    public const int PaidCapacity = 64;

    private readonly HashSet<Money> _paid = new(PaidCapacity);
    // Shared by every level, so a reward seen in an earlier level is not built again.
    private static readonly NumberedTexts RewardTexts = new(RewardPrefix);
    private Action<PlayerStates>? _changeState;
    private readonly Action<PlayerStates> _atEndOfFrame;
    private float _currentTF;

    /// <summary>Where the run stands on the track now (0 start, 1 end).</summary>
    public float currentTF => _currentTF;

    /// <summary>The run reached further along the track than ever before.</summary>
    public event Action? NewHighScore;

    public PlayerLevelEnd() => _atEndOfFrame = AtEndOfFrame;

    protected override void OnCreate()
    {
        // Each bundle paid sends off its coins and sparkles, each on a routine of its own.
        CoinFlyRoutine.KeepIdle(PaidCapacity);
        ParticleSpawnRoutine.KeepIdle(PaidCapacity);
    }

    protected override void OnEnable()
    {
        _changeState ??= ChangeState;
        GameEventsData.Actions.OnGameStateChanged.Subscribe(_changeState);
    }

    protected override void OnDisable() => GameEventsData.Actions.OnGameStateChanged.Unsubscribe(_changeState!);

    protected override void OnStart()
    {
        // The rewards bundles can pay, made while loading rather than at a later level's first bundle of a kind.
        var bundles = ReferenceManager.rm?.allMoneyBrain?.moneyList;
        if (bundles is { Count: > 0 })
            foreach (var look in bundles[0].MoneyLevels) RewardTexts.For(look.MoneyReward);
        cam?.SetActive(false);
        if (useEffects) PlaceHighScoreLine();
        LevelEndDisc?.SetActive(false);
    }

    public void ChangeState(PlayerStates state)
    {
        // Only these two states do anything, so the others start no routine at all.
        if (state is PlayerStates.End_GameSequence or PlayerStates.End_GameSequenceEnded)
            RunRoutine(DeferredCall<PlayerStates>.After(WaitForEndOfFrame.Instance, _atEndOfFrame, state));
    }

    private void AtEndOfFrame(PlayerStates state)
    {
        if (state == PlayerStates.End_GameSequenceEnded)
        {
            LevelUI.ui?.ShowLevelFinishedUI(true, ScreensDelay);
            return;
        }
        // Once a level: a despawned furthest bundle can send the round through its end again.
        if (calledFinished) return;
        var furthest = ReferenceManager.rm?.allMoneyBrain?.CurrentFurthestMoney;
        if (furthest == null || spline == null)
        {
            // No bundle is left to run back from: end the level here rather than never.
            calledFinished = true;
            FinishRun();
            return;
        }
        Node.Position = furthest.Node.Position;
        StartLevelEnd();
        CheckNewHighScoreLine();
        LevelEndDisc?.SetActive(true);
    }

    public void StartLevelEnd()
    {
        _paid.Clear();
        RunRoutine(LevelEndRunRoutine.For(this));
        var furthest = ReferenceManager.rm?.allMoneyBrain?.GetFurthestMoney();
        if (furthest != null) Node.Position = furthest.Node.Position;
        calledFinished = true;
    }

    /// <summary>The run's first step: onto the track at the nearest point. False when the run
    /// cannot go or ended at once.</summary>
    internal bool SetOut()
    {
        if (spline == null) return false;
        _currentTF = spline.NearestRelative(spline.Node.InverseTransformPoint(Node.Position), out var nearest);
        Node.Position = nearest;
        cam?.SetActive(true);
        if (_currentTF > StartOfTrack) return true;
        // All the money lies at the very start: the round is over at once.
        FinishRun();
        return false;
    }

    /// <summary>One frame of the run: back along the track, finishing at the start.</summary>
    internal void StepBack()
    {
        _currentTF -= Time.DeltaTime * tfReductionSpeed;
        var track = spline!;
        Node.SetPositionAndRotation(track.PointAt(_currentTF), track.RotationAt(_currentTF));
        // At or below the mark, so a step landing exactly on it still ends the run.
        if (_currentTF <= StartOfTrack) FinishRun();
    }

    private void FinishRun()
    {
        if (LevelEndFinished) return;
        LevelEndFinished = true;
        GameEventsData.Actions.OnGameStateChanged.Raise(PlayerStates.End_GameSequenceEnded);
    }

    public void CheckNewHighScoreLine()
    {
        if (spline == null) return;
        float t = Math.Clamp(spline.NearestRelative(spline.Node.InverseTransformPoint(Node.Position)), 0f, 1f);
        var data = GameEnvironment.Data;
        if (t > data.highScoreTF)
        {
            data.highScoreTF = t;
            InteractivityManager_UI.imui?.PlayCanvas_SpawnBigText(HighScorePreset, HighScoreText);
            NewHighScore?.Invoke();
        }
        PlaceHighScoreLine();
    }

    private void PlaceHighScoreLine()
    {
        if (HighScoreLine == null || spline == null) return;
        float best = GameEnvironment.Data.highScoreTF;
        HighScoreLine.SetParent(null, keepWorldPose: true);
        // Turned with the track, so the line lies straight across the road.
        HighScoreLine.SetPositionAndRotation(spline.PointAt(best), spline.RotationAt(best));
        // No best yet: at the very start the line and its caption would stand on the waiting bundle.
        HighScoreLine.SetActive(best > StartOfTrack);
    }

    public void KeepRoomForBundles(int bundles)
    {
        _paid.EnsureCapacity(bundles);
        CoinFlyRoutine.KeepIdle(bundles);
    }

    /// <summary>Bound to the disc's trigger relay: a bundle entering the disc is paid, once a run.</summary>
    public void OnOtherTriggerEnter(Collider other)
    {
        if (!other.Node.CompareTag(Money.MoneyTag)) return;
        var money = other.GetComponent<Money>();
        if (money != null && _paid.Add(money)) MoneyBlipsEffects(money);
    }

    public void MoneyBlipsEffects(Money money)
    {
        int value = money.MoneyValue();
        var position = money.Node.Position;
        ReferenceManager.rm?.coinCounter?.AddCoinsWithEffects(value, 1, position, 0f, true);
        InteractivityManager.im?.SpawnBigText(RewardTexts.For(value), position, false);
    }

    /// <summary>
    /// Lays distance labels along the track, one a physics step, from the start. Labels come at
    /// most one per unit of track: spaced by the spline parameter of a distance of 1 ÷ length,
    /// a 200-unit track would take some 40,000 of them.
    /// </summary>
    public IEnumerator SpawnTexts()
    {
        yield return WaitForPhysicsStep.Instance;
        if (spline == null || highscoreTemplate == null || !(spline.Length > 0f)) yield break;
        float step = MathF.Max(spline.RelativeAtDistance(1f / spline.Length), spline.RelativeAtDistance(1f));
        int count = (int)MathF.Ceiling(1f / step);
        var pool = Runtime.Pool;
        for (int i = 0; i < count; i++)
        {
            float t = Math.Clamp(i * step, 0f, 1f);
            var label = pool.Spawn(highscoreTemplate, spline.PointAt(t), spline.RotationAt(t), textHolder);
            var text = label?.GetComponentInChildren<WorldText>();
            if (text != null) text.Text = (1f + LabelStepValue * i).ToString("G7", CultureInfo.InvariantCulture) + LabelSuffix;
            yield return WaitForPhysicsStep.Instance;
        }
    }

    public void ResetTexts()
    {
        if (textHolder != null) XOUtilities.DeleteChildren(textHolder);
    }

}
