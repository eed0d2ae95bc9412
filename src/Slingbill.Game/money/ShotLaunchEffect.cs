/*
 * Remembers the money last selected and, at the next shot event, plays the launch effect at its
 * node's position.
 */
using Slingbill.Engine.Scenes;
using Slingbill.Game.core;

namespace Slingbill.Game.money;

/// <summary>Binds the launch effect to the shot: plays it where the picked bundle was launched.</summary>
public class ShotLaunchEffect : Component
{
    private Money? _picked;
    private Action<Money>? _onSelected;
    private Action<float>? _onShot;

    protected override void OnEnable()
    {
        // Kept in fields so that OnDisable unsubscribes the very delegates subscribed here;
        // enabling again reuses them.
        _onSelected ??= money => _picked = money;
        _onShot ??= OnShot;
        GameEventsData.Actions.OnMoneySelected.Subscribe(_onSelected);
        GameEventsData.Actions.ShootForce.Subscribe(_onShot);
    }

    protected override void OnDisable()
    {
        GameEventsData.Actions.OnMoneySelected.Unsubscribe(_onSelected!);
        GameEventsData.Actions.ShootForce.Unsubscribe(_onShot!);
    }

    private void OnShot(float force)
    {
        if (_picked == null) return;
        FXManager.fx?.Play_LaunchJump(_picked.Node.Position);
        // Forgotten even when fx is null, so another shot without a new selection plays nothing.
        _picked = null;
    }
}
