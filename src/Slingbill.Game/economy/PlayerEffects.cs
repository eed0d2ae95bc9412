using System.Numerics;
using Slingbill.Engine.Scenes;
using Slingbill.Engine.Tweens;
using Slingbill.Engine.UI;
using Slingbill.Game.core;

namespace Slingbill.Game.economy;

/// <summary>The in-round label counting the bundles in play beyond the first, with a punch
/// whenever the count changes. Hidden until the first change.</summary>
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

    protected override void OnEnable() => GameEventsData.Actions.OnMoneyCountChanged.Subscribe(_updateCounter!);

    protected override void OnDisable() => GameEventsData.Actions.OnMoneyCountChanged.Unsubscribe(_updateCounter!);

    public void UpdateCounter()
    {
        if (CurrentMoneyCounter == null) return;
        CurrentMoneyCounter.Node.SetActive(true);
        textPunchTween.Restart();
        int count = ReferenceManager.rm?.allMoneyBrain?.moneyList.Count ?? 0;
        CurrentMoneyCounter.ShowNumber(Prefix, count - 1, System.Globalization.CultureInfo.CurrentCulture);
    }
}
