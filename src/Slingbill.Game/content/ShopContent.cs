/*
 * Builds the upgrade panel as a tree of UI nodes under a node the caller supplies: the coin
 * balance above a centred row with one button per entry of UpgradeContent.All. Build is the entry
 * point; it makes the balance once and then one button per upgrade, and both builders draw their
 * coins through the same helper. Each builder finishes by adding a component that receives the
 * labels, nodes and feedback players just made. Until then the balance, level and price labels are
 * empty, and the glow, MAX badge and buy marker are inactive.
 */
using System.Numerics;
using Slingbill.Engine.Feedback;
using Slingbill.Engine.Rendering;
using Slingbill.Engine.Scenes;
using Slingbill.Engine.UI;
using Slingbill.Game.economy;
using Slingbill.Game.toolkit.feedbacks;

namespace Slingbill.Game.content;

/// <summary>The upgrade panel: its data handler, the coin balance and one button per upgrade,
/// each with its glow and buy marker (shown while affordable), a punch when it buys and a shake
/// when it cannot.</summary>
public static class ShopContent
{
    public static readonly Vector2 ButtonSize = new(220f, 220f);
    /// <summary>
    /// Measured from centre to centre: with buttons 220 wide it leaves a gap of 30 between
    /// neighbours.
    /// </summary>
    public const float ButtonSpacing = 250f;
    public const float ButtonsY = -20f;
    public const float ButtonCorner = 44f;
    /// <summary>
    /// Added to the glow's whole width and height, so it shows 15 past each edge, and two
    /// neighbouring glows just meet at rest.
    /// </summary>
    public const float GlowMargin = 30f;
    public const float GlowPulseAmount = 0.05f;
    public const float GlowPulseSpeed = 5f;
    public const float LevelFontSize = 40f;
    public const float PriceFontSize = 46f;
    public const float CoinIconSize = 40f;
    public const float IndicatorSize = 70f;
    public const float IndicatorPulseAmount = 0.12f;
    public const float IndicatorPulseSpeed = 7f;

    /// <summary>Each button's name, under it.</summary>
    public static readonly Vector2 NameOffset = new(0f, -139f);
    /// <summary>
    /// Narrower than ButtonSpacing, so neighbouring names keep 14 apart; a wider box would run into
    /// the next one.
    /// </summary>
    public static readonly Vector2 NameSize = new(236f, 46f);
    public const float NameFontSize = 38f;

    /// <summary>
    /// Relative to the button's centre: the row spans y -108 to -48, just inside the button's
    /// bottom edge at -110.
    /// </summary>
    public static readonly Vector2 PricePosition = new(0f, -78f);
    public static readonly Vector2 PriceRowSize = new(200f, 60f);
    public const float MaxFontSize = 52f;

    /// <summary>
    /// The plate's lower edge is at 146 - 38 = 108, and the buttons' tops are at -20 + 110 = 90, or
    /// 105 with the glow.
    /// </summary>
    public static readonly Vector2 BalancePosition = new(0f, 146f);
    public static readonly Vector2 BalanceSize = new(300f, 76f);
    public const float BalanceFontSize = 60f;
    public const float BalanceCoinSize = 58f;

    public static readonly Vector3 BuyPunch = new(0.18f, 0.18f, 0f);
    public const float BuyPunchDuration = 0.3f;
    /// <summary>
    /// An offset in position, sideways only, whereas the punches above and below are changes of
    /// scale.
    /// </summary>
    public static readonly Vector3 FailShake = new(26f, 0f, 0f);
    public const float FailShakeDuration = 0.4f;
    public const int FailShakeVibrato = 10;
    public static readonly Vector3 BalancePunch = new(0.2f, 0.2f, 0f);

    /// <summary>Fills the (inactive) upgrade group: the round machine shows it before the first pick.</summary>
    public static void Build(Node panel)
    {
        panel.AddComponent<GameIncrementalData>();
        var background = UiBuild.Image(panel, Palette.UiPanel, ImageShape.RoundedRectangle, 50f);
        background.RaycastTarget = false;
        BuildBalance(panel);
        var upgrades = UpgradeContent.All;
        for (int i = 0; i < upgrades.Length; i++)
        {
            // Centres the row on the panel for any count: three upgrades land at -250, 0 and 250,
            // four at -375, -125, 125 and 375. Names is read with the same index, so it needs an
            // entry for each upgrade, in the same order.
            float x = (i - 0.5f * (upgrades.Length - 1)) * ButtonSpacing;
            BuildButton(panel, upgrades[i], UpgradeContent.Names[i], new Vector2(x, ButtonsY));
        }
    }

    private static void BuildBalance(Node panel)
    {
        var balance = UiBuild.Rect(panel, "Balance", UiBuild.Center, BalancePosition, BalanceSize).Node;
        // A corner of half the height rounds the plate's ends into full half circles.
        UiBuild.Image(balance, Palette.UiPanel, ImageShape.RoundedRectangle, BalanceSize.Y * 0.5f).RaycastTarget = false;
        // The coin's centre is at -150 + 50 = -100, so it covers x -129 to -71. The label below
        // covers -70 to 140 and is left-aligned, so a growing number extends away from the coin.
        CoinIcon(balance, new Vector2(-BalanceSize.X * 0.5f + 50f, 0f), BalanceCoinSize);
        var label = UiBuild.Label(balance, "Coins", "", BalanceFontSize, UiBuild.Center, new Vector2(35f, 0f), new Vector2(BalanceSize.X - 90f, BalanceSize.Y));
        label.HorizontalAlign = HorizontalAlign.Left;
        // The punch targets the label alone, so the plate and coin hold still while the number
        // jumps.
        balance.AddComponent(new BasicIncrementalCounter
        {
            CoinText = label,
            fb_CoinChange = Feedbacks.Player(balance, "FB_CoinChange", new ScalePunchStep { Target = label.Node, Punch = BalancePunch, Duration = BuyPunchDuration, Vibrato = 4, Elasticity = 0.6f }),
        });
    }

    private static void BuildButton(Node panel, IncrementalUpgradeSO upgrade, string name, Vector2 position)
    {
        // The name hangs on the panel, not on the button's root, so the root's punch and shake
        // leave it in place.
        var caption = UiBuild.Label(panel, "Name" + upgrade.Sprite, name, NameFontSize, UiBuild.Center, position + NameOffset, NameSize);
        caption.Color = Palette.UiText;
        var root = UiBuild.Rect(panel, "Upgrade" + upgrade.Sprite, UiBuild.Center, position, ButtonSize).Node;

        // Behind the button: the glow of an affordable upgrade.
        var glow = UiBuild.Rect(root, "ShinyEffects", UiBuild.Center, Vector2.Zero, ButtonSize + new Vector2(GlowMargin)).Node;
        // The radius grows by the same 15 as each edge, which keeps the glow's border even around
        // the corners.
        UiBuild.Image(glow, Palette.UpgradeGlow, ImageShape.RoundedRectangle, ButtonCorner + GlowMargin * 0.5f);
        glow.AddComponent(new XO_PulseScale { Amount = GlowPulseAmount, Speed = GlowPulseSpeed });
        glow.SetActive(false);

        var face = UiBuild.Rect(root, "Background", UiBuild.Center, Vector2.Zero, ButtonSize).Node;
        var background = UiBuild.Image(face, Palette.UiButtonGray, ImageShape.RoundedRectangle, ButtonCorner);
        var gloss = UiBuild.Rect(root, "ShinyButton", UiBuild.Center, new Vector2(0f, 66f), new Vector2(ButtonSize.X - 30f, 64f)).Node;
        UiBuild.Image(gloss, Palette.UpgradeGloss, ImageShape.RoundedRectangle, 28f);

        var level = UiBuild.Label(root, "Level", "", LevelFontSize, UiBuild.Center, new Vector2(0f, 70f), new Vector2(ButtonSize.X, 70f));
        var iconNode = UiBuild.Rect(root, "Icon", UiBuild.Center, new Vector2(0f, -2f), new Vector2(UpgradeIcons.BoxSize)).Node;
        var icon = UiBuild.Image(iconNode, Palette.IconPlate, ImageShape.Circle);

        // The price with its coin; at the top level MAX stands alone in its place.
        var priceRow = UiBuild.Rect(root, "PriceRow", UiBuild.Center, PricePosition, PriceRowSize).Node;
        CoinIcon(priceRow, new Vector2(-62f, 0f), CoinIconSize);
        var price = UiBuild.Label(priceRow, "Price", "", PriceFontSize, UiBuild.Center, new Vector2(22f, 0f), new Vector2(150f, 60f));
        // A child of the root rather than of the price row, so hiding the row does not hide it
        // too.
        var maxBadge = UiBuild.Label(root, "Max", PAUI_BaseIncrementalButton.MaxText, MaxFontSize, UiBuild.Center, PricePosition, PriceRowSize).Node;
        maxBadge.SetActive(false);

        // Centred 8 inside the top right corner, at (102, 102), so it sticks out 27 past both
        // edges.
        var indicator = UiBuild.Rect(root, "BuyIndicator", UiBuild.Center, new Vector2(ButtonSize.X * 0.5f - 8f, ButtonSize.Y * 0.5f - 8f), new Vector2(IndicatorSize)).Node;
        UiBuild.Image(indicator, Palette.BuyIndicator, ImageShape.Circle);
        UpArrow(indicator);
        indicator.AddComponent(new XO_PulseScale { Amount = IndicatorPulseAmount, Speed = IndicatorPulseSpeed });
        indicator.SetActive(false);

        var button = root.AddComponent<UiButton>();
        button.TargetGraphic = background;
        // Added last because it takes references to the nodes built above. Both feedbacks move the
        // root, which carries the face, glow, icon, price and marker along together.
        root.AddComponent(new GameUpgradesButton
        {
            buyButton = button,
            backgroundImage = background,
            mainImage = icon,
            levelCounter = level,
            coinCostCounter = price,
            priceRow = priceRow,
            maxBadge = maxBadge,
            shinyButton = gloss,
            shinyEffects = glow,
            buyIndicator = indicator,
            fb_OnButtonSuccess = Feedbacks.Player(root, "FB_Success", new ScalePunchStep { Target = root, Punch = BuyPunch, Duration = BuyPunchDuration, Vibrato = 6, Elasticity = 0.6f },
                FeedbackEffectsContent.ButtonFlash(root, ButtonSize, ButtonCorner)),
            fb_OnButtonFail = Feedbacks.Player(root, "FB_Fail",
                new PositionPunchStep { Target = root, Punch = FailShake, Duration = FailShakeDuration, Vibrato = FailShakeVibrato, Elasticity = 1f },
                new SoundStep { Sound = SoundContent.Refusal, Volume = SoundContent.RefusalVolume }),
            UpgradeSO = upgrade,
        });
    }

    /// <summary>
    /// Rim and ring thickness are shares of the size, so the small price coin and the large balance
    /// coin look alike: size 40 gives a rim of 24.8 and a ring of 3.2.
    /// </summary>
    private static void CoinIcon(Node parent, Vector2 position, float size)
    {
        var coin = UiBuild.Rect(parent, "CoinIcon", UiBuild.Center, position, new Vector2(size)).Node;
        UiBuild.Image(coin, Palette.Coin, ImageShape.Circle).RaycastTarget = false;
        var rim = UiBuild.Rect(coin, "Rim", UiBuild.Center, Vector2.Zero, new Vector2(size * 0.62f)).Node;
        var ring = UiBuild.Image(rim, Palette.CoinRim, ImageShape.Ring);
        ring.RingThickness = size * 0.08f;
        ring.RaycastTarget = false;
    }

    /// <summary>An upward arrow from stacked bars: the canvas draws no slanted shapes.</summary>
    private static void UpArrow(Node parent)
    {
        UiBuild.Image(UiBuild.Rect(parent, "Stem", UiBuild.Center, new Vector2(0f, -14f), new Vector2(14f, 20f)).Node, Palette.IconLight);
        for (int i = 0; i < 4; i++)
        {
            // Bars 44, 32, 20 and 8 wide sit at y -1, 6, 13 and 20; the step equals their height,
            // so no gaps show. The lowest reaches -4.5, just over the stem's top at -4. A fifth
            // bar would get a negative width.
            var bar = UiBuild.Rect(parent, "Head" + i, UiBuild.Center, new Vector2(0f, -1f + i * 7f), new Vector2(44f - i * 12f, 7f)).Node;
            UiBuild.Image(bar, Palette.IconLight, ImageShape.Rectangle);
        }
    }
}
