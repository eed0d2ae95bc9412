using Slingbill.Engine.Scenes;
using Slingbill.Engine.Services;

namespace Slingbill.Game.core;

/// <summary>Writes the round's course to the log (each state it enters, each shot with its
/// power), so the debug tools' on-screen log follows play with any control.</summary>
public class RoundLog : Component
{
    public const string StatePrefix = "round: ";
    public const string ShotPrefix = "shot: ";

    private Action<PlayerStates>? _onState;
    private Action<float>? _onShot;

    protected override void OnEnable()
    {
        _onState ??= state => Log.Info(StatePrefix + state);
        _onShot ??= power => Log.Info(ShotPrefix + power.ToString("0.00", System.Globalization.CultureInfo.InvariantCulture));
        GameEventsData.Actions.OnGameStateChanged.Subscribe(_onState);
        GameEventsData.Actions.ShootForce.Subscribe(_onShot);
    }

    protected override void OnDisable()
    {
        GameEventsData.Actions.OnGameStateChanged.Unsubscribe(_onState!);
        GameEventsData.Actions.ShootForce.Unsubscribe(_onShot!);
    }
}
