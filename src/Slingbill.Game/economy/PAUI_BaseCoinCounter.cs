using Slingbill.Engine.Feedback;
using Slingbill.Engine.Scenes;
using Slingbill.Game.core;

namespace Slingbill.Game.economy;

/// <summary>A coin display that redraws whenever the coins change, while it is enabled.</summary>
public abstract class PAUI_BaseCoinCounter : Component
{
    public FeedbackPlayer? fb_CoinChange;

    private Action? _onCoinsChanged;

    protected override void OnEnable()
    {
        _onCoinsChanged ??= CoinsChanged;
        GameEventsData.Meta.OnCoinsChanged.Subscribe(_onCoinsChanged);
    }

    protected override void OnDisable() => GameEventsData.Meta.OnCoinsChanged.Unsubscribe(_onCoinsChanged!);

    public virtual void CoinsChanged() => fb_CoinChange?.Play(Node.Position);
}
