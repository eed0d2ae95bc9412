using Slingbill.Engine.Feedback;
using Slingbill.Engine.Scenes;
using Slingbill.Engine.Services;
using Slingbill.Engine.UI;
using Slingbill.Game.core;

namespace Slingbill.Game.economy;

/// <summary>
/// A stand-alone upgrade button with the same layout and no level: a tap only announces a
/// purchase (or its failure) at the level-1 price and leaves the coins to the listeners.
/// </summary>
public class PAUI_IncrementalButton : Component
{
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
    public IncrementalUpgradeSO? so;
    public bool useShinyButton = true;
    public bool showShinyEffects = true;
    public bool showBuyIndicator = true;
    public bool isPurchaseable;

    private Action? _onCoinsChanged;

    protected override void OnCreate()
    {
        if (buyButton != null) buyButton.Clicked += Button_OnClick;
        if (so == null)
        {
            Log.Error($"Upgrade button '{Node.Name}' has no upgrade configuration; it ignores taps and coin changes");
            return;
        }
        so.Sprite?.Draw(mainImage?.Node ?? Node);
        if (backgroundImage != null) backgroundImage.Color = so.ImageBackgroundColor;
        coinCostCounter?.ShowCurrency(so.cost_Base);
        UpdateButtonVisuals();
    }

    protected override void OnEnable()
    {
        _onCoinsChanged ??= TryEnable;
        GameEventsData.Meta.OnCoinsChanged.Subscribe(_onCoinsChanged);
    }

    protected override void OnDisable() => GameEventsData.Meta.OnCoinsChanged.Unsubscribe(_onCoinsChanged!);

    /// <summary>The decorations follow the authored flag; the price keeps its first text.</summary>
    public void UpdateButtonVisuals()
    {
        shinyButton?.SetActive(useShinyButton);
        shinyEffects?.SetActive(isPurchaseable && showShinyEffects);
        buyIndicator?.SetActive(isPurchaseable && showBuyIndicator);
    }

    public void TryEnable()
    {
        if (so != null) UpdateButtonVisuals();
    }

    public void Button_OnClick()
    {
        if (so == null) return;
        int price = so.CalculateCost(1);
        // Strictly more coins than the price: equal coins are not enough for this button.
        if (price < GameEnvironment.Data.currentMoney)
        {
            fb_OnButtonSuccess?.Play(Node.Position);
            GameEventsData.Meta.OnPurchaseSuccessful.Raise(so.UpgradeID);
            GameEventsData.Meta.OnCoinsChanged.Raise();
        }
        else
        {
            fb_OnButtonFail?.Play(Node.Position);
            GameEventsData.Meta.OnPurchaseFailed.Raise(so.UpgradeID);
        }
        Log.Info("t " + GameEventsData.Meta.OnPurchaseSuccessful.Describe());
    }
}
