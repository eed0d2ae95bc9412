using System.Numerics;
using Slingbill.Engine.Scenes;
using Slingbill.Engine.Tweens;
using Slingbill.Engine.UI;
using Slingbill.Game.core;

namespace Slingbill.Game.economy;

/// <summary>The in-round label counting the bundles in play beyond the first, with a punch
/// whenever the count changes. Hidden until the first change, and from the end of the round on
/// (the payout and the level-complete screen have the middle of the screen).</summary>
public class PlayerEffects : Component
{
    public const string Prefix = "$";
    public static readonly Vector3 Punch = Vector3.One;
    public const float PunchSeconds = 0.2f;
    public const int PunchVibrato = 1;
    public const float PunchElasticity = 1f;

    public UiLabel? CurrentMoneyCounter;
    public TweenHandle textPunchTween;

    private Action? _updateCounter;
    private Action<PlayerStates>? _onState;
    private bool _roundOver;

    protected override void OnCreate()
    {
        _updateCounter = UpdateCounter;
        if (CurrentMoneyCounter == null) return;
        // Kept and paused: each change replays it from the start.
        textPunchTween = Runtime.Tweens.PunchScale(CurrentMoneyCounter.Node, Punch, PunchSeconds, PunchVibrato, PunchElasticity)
            .SetAutoKill(false)
            .Pause();
        CurrentMoneyCounter.Node.SetActive(false);
    }

    protected override void OnEnable()
    {
        _onState ??= OnStateChanged;
        GameEventsData.Actions.OnMoneyCountChanged.Subscribe(_updateCounter!);
        GameEventsData.Actions.OnGameStateChanged.Subscribe(_onState);
    }

    protected override void OnDisable()
    {
        GameEventsData.Actions.OnMoneyCountChanged.Unsubscribe(_updateCounter!);
        GameEventsData.Actions.OnGameStateChanged.Unsubscribe(_onState!);
    }

    private void OnStateChanged(PlayerStates state)
    {
        if (state != PlayerStates.End_GameSequence) return;
        _roundOver = true;
        CurrentMoneyCounter?.Node.SetActive(false);
    }

    public void UpdateCounter()
    {
        if (CurrentMoneyCounter == null || _roundOver) return;
        CurrentMoneyCounter.Node.SetActive(true);
        textPunchTween.Restart();
        int count = ReferenceManager.rm?.allMoneyBrain?.moneyList.Count ?? 0;
        CurrentMoneyCounter.ShowNumber(Prefix, count - 1, System.Globalization.CultureInfo.CurrentCulture);
    }
}
