using Slingbill.Engine.Audio;
using Slingbill.Engine.Scenes;
using Slingbill.Game.aim;
using Slingbill.Game.content;
using Slingbill.Game.core;
using Slingbill.Game.money;

namespace Slingbill.Game.sound;

/// <summary>
/// Plays the sound of each action the level announces on its event channels: the pull tone
/// while a bundle is held (its pitch rising with the drag, started again should it play out),
/// the snap of a shot, a gate firing, a purchase and an unaffordable tap.
/// </summary>
public class SoundCues : Component
{
    public PlayerAim_Input? aim;

    private SoundHandle _pull = SoundHandle.None;
    private bool _holding;
    private Action<Money>? _onSelected;
    private Action<Money>? _onDeselected;
    private Action<float>? _onShot;
    private Action<Game_Elements_Multiplier>? _onGate;
    private Action<int>? _onPurchase;
    private Action<int>? _onRefusal;

    protected override void OnEnable()
    {
        _onSelected ??= MoneySelected;
        _onDeselected ??= MoneyDeselected;
        _onShot ??= Shot;
        _onGate ??= GateFired;
        _onPurchase ??= Purchased;
        _onRefusal ??= Refused;
        GameEventsData.Actions.OnMoneySelected.Subscribe(_onSelected);
        GameEventsData.Actions.OnMoneyDeselected.Subscribe(_onDeselected);
        GameEventsData.Actions.ShootForce.Subscribe(_onShot);
        GameEventsData.Actions.OnMultiplierUsed.Subscribe(_onGate);
        GameEventsData.Meta.OnPurchaseSuccessful.Subscribe(_onPurchase);
        GameEventsData.Meta.OnPurchaseFailed.Subscribe(_onRefusal);
    }

    protected override void OnDisable()
    {
        GameEventsData.Actions.OnMoneySelected.Unsubscribe(_onSelected!);
        GameEventsData.Actions.OnMoneyDeselected.Unsubscribe(_onDeselected!);
        GameEventsData.Actions.ShootForce.Unsubscribe(_onShot!);
        GameEventsData.Actions.OnMultiplierUsed.Unsubscribe(_onGate!);
        GameEventsData.Meta.OnPurchaseSuccessful.Unsubscribe(_onPurchase!);
        GameEventsData.Meta.OnPurchaseFailed.Unsubscribe(_onRefusal!);
        StopPull();
    }

    protected override void OnUpdate()
    {
        if (!_holding) return;
        if (Runtime.Sound.IsPlaying(_pull)) Runtime.Sound.SetPitch(_pull, PullPitch());
        else StartPull();
    }

    /// <summary>From no pull to the longest pull, the tone climbs from the low to the high pitch.</summary>
    public float PullPitch()
    {
        if (aim == null || aim.pullDistance_max <= 0f) return SoundContent.PullPitchMin;
        float share = Math.Clamp(aim.pullDistance_current / aim.pullDistance_max, 0f, 1f);
        return SoundContent.PullPitchMin + (SoundContent.PullPitchMax - SoundContent.PullPitchMin) * share;
    }

    private void MoneySelected(Money money)
    {
        // One press can select several bundles: one tone for the gesture.
        _holding = true;
        if (!Runtime.Sound.IsPlaying(_pull)) StartPull();
    }

    private void StartPull() => _pull = Runtime.Sound.Play(SoundContent.Pull, SoundContent.PullVolume, PullPitch());

    private void MoneyDeselected(Money money) => StopPull();

    private void Shot(float force)
    {
        StopPull();
        Runtime.Sound.Play(SoundContent.Snap, SoundContent.SnapVolume);
    }

    private void GateFired(Game_Elements_Multiplier gate) => Runtime.Sound.Play(SoundContent.Gate, SoundContent.GateVolume);

    private void Purchased(int upgradeId) => Runtime.Sound.Play(SoundContent.Purchase, SoundContent.PurchaseVolume);

    private void Refused(int upgradeId) => Runtime.Sound.Play(SoundContent.Refusal, SoundContent.RefusalVolume);

    private void StopPull()
    {
        _holding = false;
        Runtime.Sound.Stop(_pull);
        _pull = SoundHandle.None;
    }
}
