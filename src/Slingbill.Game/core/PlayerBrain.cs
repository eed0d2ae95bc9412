using System.Numerics;
using Slingbill.Engine.Physics;
using Slingbill.Engine.Physics.Sensors;
using Slingbill.Engine.Scenes;
using Slingbill.Engine.Timing;
using Slingbill.Game.money;

namespace Slingbill.Game.core;

/// <summary>
/// The round state machine: runs each state's entry actions, decides when the money has come
/// to rest, and highlights the bundles that may be picked next.
/// </summary>
public class PlayerBrain : Component
{
    public const float SettleTime = 2f;
    public const float MaxSettleTime = 10f;
    public const float StoppedSquaredSpeed = 0.2f;
    /// <summary>A bundle wedged between the rails and a wall can keep a velocity its contacts never
    /// let it travel at: a furthest bundle that has gone no further than this in that time counts
    /// as at rest, whatever velocity it reports.</summary>
    public const float StallDistance = 0.5f;
    public const float StallTime = 3f;
    public const float PulseDelay = 0.1f;
    public const int TweenCapacity = 2500;
    public const int SequenceCapacity = 500;
    public const int MaxFirstBundleLevel = 5;

    private Money? _stallWatched;
    private Vector3 _stallAnchor;
    private float _stalledFor;

    public AllMoneyBrain? moneyBrain;
    public PlayerStates currentState = PlayerStates.start_default;
    public PlayerMovement? pm;
    public bool fruthestMoneyIsMoving;
    public float MoneyMovingCD;
    public RaySensor? moneySensor;
    public Node? sensorHolder;
    // Room for a big pick from the start, so a level's first picks do not grow it.
    public List<Money> moneyInTrigger = new(32);
    public Node? IdleUpgradeButtons;
    public bool endGame;
    public float timeSinceEnd;
    public Money? furthestMoney;

    private Action<PlayerStates>? _onStateChanged;
    private Action<Game_Elements_Multiplier>? _onMultiplierUsed;

    protected override void OnCreate()
    {
        pm = GetComponent<PlayerMovement>();
        // The panel went live (its buttons made) while the level loaded; hidden until the round shows it.
        IdleUpgradeButtons?.SetActive(false);
        moneyBrain?.SpawnMoney(Node.Position, FirstBundleLevel(), System.Numerics.Vector3.Zero);
    }

    /// <summary>The level a round's bundle starts at: one below the Value upgrade.</summary>
    public static int FirstBundleLevel() => Math.Min(Math.Max(GameEnvironment.Data.upgrade_Value - 1, 0), MaxFirstBundleLevel);

    protected override void OnEnable()
    {
        _onStateChanged ??= GameStateChanged;
        _onMultiplierUsed ??= MultiplierUsed;
        GameEventsData.Actions.OnGameStateChanged.Subscribe(_onStateChanged);
        GameEventsData.Actions.OnMultiplierUsed.Subscribe(_onMultiplierUsed);
    }

    protected override void OnDisable()
    {
        GameEventsData.Actions.OnGameStateChanged.Unsubscribe(_onStateChanged!);
        GameEventsData.Actions.OnMultiplierUsed.Unsubscribe(_onMultiplierUsed!);
    }

    protected override void OnStart()
    {
        Runtime.Tweens.SetCapacity(TweenCapacity, SequenceCapacity);
        GameEventsData.Actions.OnGameStateChanged.Raise(PlayerStates.start_default);
    }

    public void GameStateChanged(PlayerStates state) => ChangeState(state, 0f);

    public void ChangeState(PlayerStates state, float delay)
    {
        if (state == currentState) return;
        RunRoutine(StateChangeRoutine.Take(this, state, delay));
    }

    /// <summary>Enters the state and runs its entry actions; true for
    /// <see cref="PlayerStates.start_default"/>, whose pulse waits a physics step
    /// (<see cref="ResetPulse"/>) and then <see cref="PulseDelay"/> (<see cref="ReadyForSelection"/>).</summary>
    internal bool EnterState(PlayerStates state)
    {
        currentState = state;
        switch (state)
        {
            case PlayerStates.start_default:
                return true;
            case PlayerStates.start_WaitingForSelection_Unready:
                IdleUpgradeButtons?.SetActive(false);
                ResetPulse();
                DetectPulse();
                break;
            case PlayerStates.MoneyMoving:
                IdleUpgradeButtons?.SetActive(false);
                MoneyMovingCD = SettleTime;
                _stallWatched = null;
                break;
            case PlayerStates.End_OutOfAmmo:
                MoneyMovingCD = SettleTime;
                _stallWatched = null;
                endGame = true;
                // No shot is left: highlights beside the last one must not be picked any more.
                ResetPulse();
                break;
            case PlayerStates.End_GameSequence:
                timeSinceEnd = 0f;
                moneyBrain?.GetFurthestMoney();
                break;
            case PlayerStates.End_GameSequenceEnded:
                LevelUI.ui?.ShowLevelFinishedUI(true, 0.2f);
                break;
        }
        return false;
    }

    internal void ReadyForSelection()
    {
        DetectPulse();
        IdleUpgradeButtons?.SetActive(true);
        endGame = false;
    }

    protected override void OnUpdate()
    {
        if (currentState == PlayerStates.MoneyMoving) DetectFurthest();
        if (currentState == PlayerStates.End_OutOfAmmo && endGame) DetectFurthest();
    }

    /// <summary>The stop test: only the furthest bundle counts.</summary>
    public void DetectFurthest()
    {
        if (moneyBrain == null) return;
        furthestMoney = moneyBrain.GetFurthestMoney();
        // Every bundle gone (shot off the track or past its end) counts as money at rest; with
        // nothing left to pick, the round can only end.
        bool nothingLeft = furthestMoney == null;
        if (furthestMoney != null && furthestMoney.rb == null) return;
        float s = 0f;
        if (furthestMoney != null)
        {
            pm?.SetTarget(furthestMoney.Node);
            s = furthestMoney.rb!.Velocity.LengthSquared();
            if (s > StoppedSquaredSpeed && HasStalled(furthestMoney)) s = 0f;
        }
        fruthestMoneyIsMoving = s > StoppedSquaredSpeed;
        if (s > StoppedSquaredSpeed || MoneyMovingCD > 0f)
        {
            MoneyMovingCD = Math.Min(Math.Max(MoneyMovingCD - Time.DeltaTime, 0f), MaxSettleTime);
            return;
        }
        GameEventsData.Actions.OnGameStateChanged.Raise(endGame || nothingLeft ? PlayerStates.End_GameSequence : PlayerStates.start_WaitingForSelection_Unready);
    }

    /// <summary>True once the bundle has stayed within <see cref="StallDistance"/> of one spot for
    /// <see cref="StallTime"/> seconds of the stop test.</summary>
    private bool HasStalled(Money money)
    {
        var position = money.Node.Position;
        if (money != _stallWatched || Vector3.DistanceSquared(position, _stallAnchor) > StallDistance * StallDistance)
        {
            _stallWatched = money;
            _stallAnchor = position;
            _stalledFor = 0f;
            return false;
        }
        _stalledFor += Time.DeltaTime;
        return _stalledFor >= StallTime;
    }

    public void EndBackUpRetest()
    {
        if (currentState == PlayerStates.End_OutOfAmmo && endGame) DetectFurthest();
    }

    public void DetectPulse()
    {
        var furthest = moneyBrain?.GetFurthestMoney();
        if (furthest != null && sensorHolder != null) sensorHolder.Position = furthest.Node.Position;
        moneyInTrigger.Clear();
        if (moneySensor == null) return;
        moneySensor.Pulse();
        var detected = moneySensor.DetectedObjects;
        for (int i = 0; i < detected.Count; i++)
        {
            var money = detected[i].GetComponent<Money>();
            if (money != null) moneyInTrigger.Add(money);
        }
        var registry = ReferenceManager.rm?.allMoneyBrain;
        if (registry == null) return;
        for (int i = 0; i < moneyInTrigger.Count; i++)
            if (registry.moneyList.Contains(moneyInTrigger[i])) moneyInTrigger[i].SetDisplayState(MoneyDisplayStates.Highlight);
    }

    public void ResetPulse()
    {
        var registry = ReferenceManager.rm?.allMoneyBrain;
        if (registry == null) return;
        for (int i = 0; i < moneyInTrigger.Count; i++)
        {
            var money = moneyInTrigger[i];
            if (registry.moneyList.Contains(money) && money.displayState == MoneyDisplayStates.Highlight)
                money.SetDisplayState(MoneyDisplayStates.normal);
        }
    }

    public void MultiplierUsed(Game_Elements_Multiplier gate)
    {
        ResetPulse();
        GameEventsData.Actions.OnGameStateChanged.Raise(PlayerStates.MoneyMoving);
    }
}
