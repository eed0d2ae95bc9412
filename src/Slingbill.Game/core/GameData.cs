namespace Slingbill.Game.core;

/// <summary>The persistent game state: coins, the four upgrade levels and the best track position.</summary>
public sealed class GameData
{
    public int currentMoney = 0;
    public int upgrade_Size = 1;
    public int upgrade_Value = 1;
    public int upgrade_Speed = 1;
    public int upgrade_Luck = 1;

    /// <summary>The furthest point ever reached, as a relative track position (0 start, 1 end).</summary>
    public float highScoreTF = 0f;
}
