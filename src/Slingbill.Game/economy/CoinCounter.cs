using System.Numerics;
using Slingbill.Engine.Feedback;
using Slingbill.Engine.Pooling;
using Slingbill.Engine.Scenes;
using Slingbill.Engine.Tweens;
using Slingbill.Engine.UI;
using Slingbill.Game.core;
using Slingbill.Game.toolkit;

namespace Slingbill.Game.economy;

/// <summary>
/// The level's coin total beside a coin icon, and the coin fly: paid coins pop up where they
/// were earned, fly to the icon, and are added to <see cref="GameData.currentMoney"/> as soon
/// as the last coin is on its way. The label catches up as each coin lands.
/// </summary>
public class CoinCounter : Component
{
    public const int DebugCoins = 10000;
    public const int DebugCoinImages = 30;
    public const int StaggerChance = 50;
    public const float StaggerSeconds = 0.005f;
    public const float PopSeconds = 0.15f;
    public const float MoveDelaySeconds = 0.1f;
    public const float MoveShare = 0.8f;
    public const float MinInertiaPause = 0.1f;
    public const float MaxInertiaPause = 0.2f;
    public const float InertiaReturnMargin = 0.01f;

    public UiLabel? coinsCounterText;
    public UiImage? coinsImage;
    public FeedbackPlayer? fb_CoinChange;
    public NodeTemplate? CoinTemplate_2d;
    public float coinCollectionDuration;
    public float coinMoveDuration;
    public UiCanvas? coinCanvas;

    /// <summary>Each amount as it is added to the coins, for the run's figures.</summary>
    public event Action<int>? CoinsAdded;

    /// <summary>A flying coin reached the icon.</summary>
    public event Action? CoinLanded;

    private Action? _coinsChanged;
    private Action? _coinLands;

    protected override void OnCreate()
    {
        _coinsChanged = CoinsChanged;
        _coinLands = LandCoin;
        coinCanvas = GetComponentInParent<UiCanvas>();
        coinsCounterText?.ShowCurrency(GameEnvironment.Data.currentMoney);
    }

    protected override void OnEnable() => GameEventsData.Meta.OnCoinsChanged.Subscribe(_coinsChanged!);

    protected override void OnDisable() => GameEventsData.Meta.OnCoinsChanged.Unsubscribe(_coinsChanged!);

    /// <summary>Adds <paramref name="Quantity"/> coins after <paramref name="SetDelay"/> seconds,
    /// shown by <paramref name="effectQuantity"/> coins flying from around <paramref name="WorldPos"/>.</summary>
    public void AddCoinsWithEffects(int Quantity, int effectQuantity, Vector3 WorldPos, float SetDelay, bool withoutInertia) =>
        RunRoutine(CoinFlyRoutine.Take(this, Quantity, effectQuantity, WorldPos, SetDelay, withoutInertia));

    public void DebugAddCoins() => AddCoinsWithEffects(DebugCoins, DebugCoinImages, Vector3.Zero, 0f, false);

    /// <summary>Plays the counter's feedback and shows the coins as they stand.</summary>
    public void CoinsChanged()
    {
        fb_CoinChange?.Play(Node.Position, 1f);
        coinsCounterText?.ShowCurrency(GameEnvironment.Data.currentMoney);
    }

    private void LandCoin()
    {
        CoinsChanged();
        CoinLanded?.Invoke();
    }

    /// <summary>Adds the amount once the last coin of a fly is on its way.</summary>
    internal void AddCoins(int quantity)
    {
        var data = GameEnvironment.Data;
        // Saturates instead of wrapping round to a negative balance.
        data.currentMoney = CoinOperations.Saturate((long)data.currentMoney + quantity);
        CoinsAdded?.Invoke(quantity);
    }

    internal void LaunchCoin(Vector3 worldPos, bool withoutInertia)
    {
        if (CoinTemplate_2d == null || coinCanvas == null || coinsImage == null) return;
        var coin = Runtime.Pool.Spawn(CoinTemplate_2d, Vector3.Zero, Quaternion.Identity, coinCanvas.Node);
        var rect = coin?.GetComponent<UiRect>();
        if (coin == null || rect == null) return;
        coin.LocalScale = Vector3.Zero;
        float r = Runtime.Random.ValueInclusive;
        var start = coinCanvas.WorldToCanvasPosition(worldPos + XOUtilities.RandBetween2Vectors(new Vector3(r)));
        rect.AnchoredPosition = new Vector2(start.X, start.Y);
        // The icon's place on the coin canvas: the coin is anchored at the canvas centre, so the
        // two positions are in the same units.
        var icon = coinsImage.Node.GetComponent<UiRect>();
        var target = icon != null ? new Vector3(icon.CanvasPosition, 0f) : Vector3.Zero;

        var tweens = Runtime.Tweens;
        if (withoutInertia)
        {
            float move = MoveShare * coinMoveDuration;
            tweens.Scale(coin, Vector3.One, PopSeconds).SetEase(Ease.OutBack);
            tweens.LocalMove(coin, target, move).SetDelay(MoveDelaySeconds).SetEase(Ease.InSine).OnComplete(_coinLands!);
            Runtime.Pool.Despawn(coin, move + PopSeconds + MoveDelaySeconds);
        }
        else
        {
            float pause = Runtime.Random.Range(MinInertiaPause, MaxInertiaPause);
            tweens.Scale(coin, Vector3.One, MoveShare * coinCollectionDuration).SetEase(Ease.OutBack);
            tweens.LocalMove(coin, target, coinMoveDuration).SetDelay(coinCollectionDuration + pause).SetEase(Ease.OutSine).OnComplete(_coinLands!);
            Runtime.Pool.Despawn(coin, coinCollectionDuration + coinMoveDuration + InertiaReturnMargin);
        }
    }
}
