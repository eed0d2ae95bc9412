namespace Slingbill.Game.money;

/// <summary>How a bundle shows whether it may be picked.</summary>
public enum MoneyDisplayStates
{
    normal = 0,
    Highlight = 1,
    Select = 2,
}
