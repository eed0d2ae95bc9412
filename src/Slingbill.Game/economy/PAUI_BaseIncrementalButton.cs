using Slingbill.Engine.Feedback;
using Slingbill.Engine.Scenes;
using Slingbill.Engine.Services;
using Slingbill.Engine.UI;
using Slingbill.Game.core;
using Slingbill.Game.toolkit.texts;

namespace Slingbill.Game.economy;

/// <summary>
/// An upgrade button: icon, tinted background, level and price, with decorations that light up
/// while the coins cover the price, and one level bought per tap. Subclasses keep the level and
/// decide what a purchase does.
/// </summary>
public abstract class PAUI_BaseIncrementalButton : Component
{
    /// <summary>Shown before the level; the number is drawn larger.</summary>
    public const string LevelPrefix = "Lvl <size=160%>";
    /// <summary>Stands in the price's place once the level can change nothing more.</summary>
    public const string MaxText = "MAX";
    /// <summary>Shown on the screen for a tap on an upgrade at its top level.</summary>
    public const string MaxedTapText = "Already at MAX";
    public const int MaxedTapTextPreset = 1;

    public UiButton? buyButton;
    public UiImage? backgroundImage;
    public UiImage? mainImage;
    public UiLabel? levelCounter;
    public UiLabel? coinCostCounter;
    public Node? shinyButton;
    public Node? shinyEffects;
    public Node? buyIndicator;
    public FeedbackPlayer? fb_OnButtonSuccess;
    public FeedbackPlayer? fb_OnButtonFail;
    public IncrementalUpgradeSO? UpgradeSO;
    public bool useShinyButton = true;
    public bool showShinyEffects = true;
    public bool showBuyIndicator = true;

    /// <summary>Optional: the price with its coin, hidden at the top level, where
    /// <see cref="maxBadge"/> (optional too) shows instead.</summary>
    public Node? priceRow;
    public Node? maxBadge;

    private Action? _onCoinsChanged;

    protected override void OnCreate() => InitializeButton();

    protected override void OnEnable()
    {
        _onCoinsChanged ??= TryEnable;
        GameEventsData.Meta.OnCoinsChanged.Subscribe(_onCoinsChanged);
    }

    protected override void OnDisable() => GameEventsData.Meta.OnCoinsChanged.Unsubscribe(_onCoinsChanged!);

    public virtual void UpdateButtonVisuals()
    {
        shinyButton?.SetActive(useShinyButton);
        if (UpgradeSO == null) return;
        if (IsMaxed) coinCostCounter?.SetText(MaxText);
        else coinCostCounter?.ShowCurrency(CalculateCost());
        priceRow?.SetActive(!IsMaxed);
        maxBadge?.SetActive(IsMaxed);
    }

    /// <summary>At the top level: nothing is sold, and a tap says so.</summary>
    public virtual bool IsMaxed => false;

    public abstract int CalculateCost();

    public abstract bool CanPurchase();

    public abstract void Purchase();

    /// <summary>False while something the button needs is missing; it then ignores taps.</summary>
    protected virtual bool IsSetUp => UpgradeSO != null;

    public void InitializeButton()
    {
        if (buyButton != null) buyButton.Clicked += Button_OnClick;
        if (UpgradeSO == null)
        {
            Log.Error($"Upgrade button '{Node.Name}' has no upgrade configuration; it ignores taps and coin changes");
            return;
        }
        UpgradeSO.Sprite?.Draw(mainImage?.Node ?? Node);
        if (backgroundImage != null) backgroundImage.Color = UpgradeSO.ImageBackgroundColor;
        coinCostCounter?.ShowCurrency(UpgradeSO.cost_Base);
        UpdateButtonVisuals();
    }

    /// <summary>The coins changed: redraw, and light the decorations when the price is covered.</summary>
    public void TryEnable()
    {
        if (UpgradeSO == null) return;
        UpdateButtonVisuals();
        ShowAffordability();
    }

    public void Button_OnClick()
    {
        if (!IsSetUp) return;
        if (IsMaxed)
        {
            fb_OnButtonFail?.Play(Node.Position);
            InteractivityManager_UI.imui?.PlayCanvas_SpawnBigText(MaxedTapTextPreset, MaxedTapText);
            return;
        }
        if (CanPurchase())
        {
            fb_OnButtonSuccess?.Play(Node.Position);
            Purchase();
            // The purchase announced the coins while the old level was held: judge the
            // decorations again against the new price.
            ShowAffordability();
        }
        else fb_OnButtonFail?.Play(Node.Position);
    }

    /// <summary>The level text the level-keeping subclasses show.</summary>
    protected void ShowLevel(int level)
    {
        levelCounter?.ShowNumber(LevelPrefix, level, System.Globalization.CultureInfo.InvariantCulture);
    }

    /// <summary>The price of the purchase made at <paramref name="level"/>; never affordable without a configuration.</summary>
    protected int PriceAt(int level) => UpgradeSO?.CalculateCost(level) ?? int.MaxValue;

    protected static bool Affords(int price) => GameEnvironment.Data.currentMoney >= price;

    private void ShowAffordability()
    {
        bool affordable = CanPurchase();
        shinyEffects?.SetActive(affordable && showShinyEffects);
        buyIndicator?.SetActive(affordable && showBuyIndicator);
    }
}
