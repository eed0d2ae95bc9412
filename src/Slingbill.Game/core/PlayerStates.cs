namespace Slingbill.Game.core;

/// <summary>The round states, in the order a round passes through them.</summary>
public enum PlayerStates
{
    unknown = 0,
    start_default = 1,
    start_WaitingForSelection_Unready = 2,
    start_WaitingForSelection_Ready = 3,
    start_MoneySelected = 4,
    start_MoneyShot = 5,
    MoneyMoving = 6,
    End_OutOfAmmo = 7,
    End_GameSequence = 8,
    End_GameSequenceEnded = 9,
}
