using Slingbill.Engine.Audio;
using Slingbill.Engine.Scenes;
using Slingbill.Game.aim;
using Slingbill.Game.content;
using Slingbill.Game.core;
using Slingbill.Game.economy;
using Slingbill.Game.levelend;
using Slingbill.Game.money;

namespace Slingbill.Game.sound;

/// <summary>
/// Plays the sound of each action the level announces on its event channels: the pull tone
/// while a bundle is held (its pitch rising with the drag, started again should it play out),
/// the snap of a shot, a gate firing, each coin landing in the counter (climbing in pitch
/// through a payout), a new high score, a purchase and an unaffordable tap.
/// </summary>
public class SoundCues : Component
{
    public PlayerAim_Input? aim;

    /// <summary>The ring or the box picker's ground pull, when the level shoots with one: the
    /// tone follows its pull, and the ring, which selects no bundle, starts it with a valid pull.</summary>
    public PullPointerBase? pullControl;
    public CoinCounter? coinCounter;
    public PlayerLevelEnd? levelEnd;

    private SoundHandle _pull = SoundHandle.None;
    private bool _holding;
    private Action<Money>? _onSelected;
    private Action<Money>? _onDeselected;
    private Action<float>? _onShot;
    private Action<Game_Elements_Multiplier>? _onGate;
    private Action<int>? _onPurchase;
    private Action<int>? _onRefusal;
    private Action? _onCoinLanded;
    private Action? _onHighScore;
    private int _coinsThisPayout;
    private float _lastCoinTime = float.NegativeInfinity;

    protected override void OnEnable()
    {
        _onSelected ??= MoneySelected;
        _onDeselected ??= MoneyDeselected;
        _onShot ??= Shot;
        _onGate ??= GateFired;
        _onPurchase ??= Purchased;
        _onRefusal ??= Refused;
        _onCoinLanded ??= CoinLanded;
        _onHighScore ??= HighScore;
        GameEventsData.Actions.OnMoneySelected.Subscribe(_onSelected);
        GameEventsData.Actions.OnMoneyDeselected.Subscribe(_onDeselected);
        GameEventsData.Actions.ShootForce.Subscribe(_onShot);
        GameEventsData.Actions.OnMultiplierUsed.Subscribe(_onGate);
        GameEventsData.Meta.OnPurchaseSuccessful.Subscribe(_onPurchase);
        GameEventsData.Meta.OnPurchaseFailed.Subscribe(_onRefusal);
        if (coinCounter != null) coinCounter.CoinLanded += _onCoinLanded;
        if (levelEnd != null) levelEnd.NewHighScore += _onHighScore;
    }

    protected override void OnDisable()
    {
        GameEventsData.Actions.OnMoneySelected.Unsubscribe(_onSelected!);
        GameEventsData.Actions.OnMoneyDeselected.Unsubscribe(_onDeselected!);
        GameEventsData.Actions.ShootForce.Unsubscribe(_onShot!);
        GameEventsData.Actions.OnMultiplierUsed.Unsubscribe(_onGate!);
        GameEventsData.Meta.OnPurchaseSuccessful.Unsubscribe(_onPurchase!);
        GameEventsData.Meta.OnPurchaseFailed.Unsubscribe(_onRefusal!);
        if (coinCounter != null) coinCounter.CoinLanded -= _onCoinLanded;
        if (levelEnd != null) levelEnd.NewHighScore -= _onHighScore;
        StopPull();
    }

    protected override void OnUpdate()
    {
        if (!_holding && pullControl is { IsValidPull: true } && Runtime.Input.PointerHeld)
        {
            _holding = true;
            StartPull(PullPitch());
            return;
        }
        if (!_holding) return;
        // Whatever control selected the bundle, the tone lasts only while the pointer is down.
        if (!Runtime.Input.PointerHeld) StopPull();
        else if (Runtime.Sound.IsPlaying(_pull)) Runtime.Sound.SetPitch(_pull, PullPitch());
        else StartPull(PullPitch());
    }

    /// <summary>From no pull to the longest pull, the tone climbs from the low to the high pitch.</summary>
    public float PullPitch()
    {
        float share;
        if (pullControl != null)
        {
            float range = pullControl.MaxPull - pullControl.MinPull;
            share = pullControl.IsValidPull && range > 0f ? Math.Clamp((pullControl.LaunchPower_Absolute - pullControl.MinPull) / range, 0f, 1f) : 0f;
        }
        else if (aim == null || aim.pullDistance_max <= 0f) return SoundContent.PullPitchMin;
        else share = Math.Clamp(aim.pullDistance_current / aim.pullDistance_max, 0f, 1f);
        return SoundContent.PullPitchMin + (SoundContent.PullPitchMax - SoundContent.PullPitchMin) * share;
    }

    private void MoneySelected(Money money)
    {
        // One press can select several bundles: one tone for the gesture. The pull distance
        // still holds the last drag's until this one is measured, so start from no pull.
        _holding = true;
        if (!Runtime.Sound.IsPlaying(_pull)) StartPull(SoundContent.PullPitchMin);
    }

    private void StartPull(float pitch) => _pull = Runtime.Sound.Play(SoundContent.Pull, SoundContent.PullVolume, pitch);

    private void MoneyDeselected(Money money) => StopPull();

    private void Shot(float force)
    {
        StopPull();
        Runtime.Sound.Play(SoundContent.Snap, SoundContent.SnapVolume);
    }

    private void GateFired(Game_Elements_Multiplier gate)
    {
        int number = gate.CurrentMultiplier?.Multipler ?? SoundContent.GateBaseNumber;
        Runtime.Sound.Play(SoundContent.Gate, SoundContent.GateVolume, GatePitch(number));
    }

    /// <summary>A bigger number rings higher, by so many semitones for each copy more than the
    /// smallest gate makes.</summary>
    public static float GatePitch(int number) =>
        Math.Clamp(MathF.Pow(2f, SoundContent.GateSemitonesPerCopy * (number - SoundContent.GateBaseNumber) / 12f), SoundContent.GatePitchMin, SoundContent.GatePitchMax);

    /// <summary>Each coin of a payout rings a step higher; a pause starts the climb again.</summary>
    private void CoinLanded()
    {
        float now = Time.Time;
        if (now - _lastCoinTime > SoundContent.CoinPayoutPause) _coinsThisPayout = 0;
        _lastCoinTime = now;
        float pitch = MathF.Min(SoundContent.CoinPitchMax, 1f + SoundContent.CoinPitchStep * _coinsThisPayout++);
        Runtime.Sound.Play(SoundContent.Coin, SoundContent.CoinVolume, pitch);
    }

    private void HighScore() => Runtime.Sound.Play(SoundContent.HighScore, SoundContent.HighScoreVolume);

    private void Purchased(int upgradeId) => Runtime.Sound.Play(SoundContent.Purchase, SoundContent.PurchaseVolume);

    private void Refused(int upgradeId) => Runtime.Sound.Play(SoundContent.Refusal, SoundContent.RefusalVolume);

    private void StopPull()
    {
        _holding = false;
        Runtime.Sound.Stop(_pull);
        _pull = SoundHandle.None;
    }
}
