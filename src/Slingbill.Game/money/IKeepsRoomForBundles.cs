namespace Slingbill.Game.money;

/// <summary>
/// Something whose tables or pools hold one entry per bundle: told, while the level loads, how many
/// bundles the level can hold at most (its gates fire once each, so its layout bounds them), it
/// makes room for that many then, so that play builds nothing.
/// </summary>
public interface IKeepsRoomForBundles
{
    void KeepRoomForBundles(int bundles);
}
