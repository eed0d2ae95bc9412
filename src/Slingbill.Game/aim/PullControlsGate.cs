using Slingbill.Engine.Scenes;
using Slingbill.Engine.UI;

namespace Slingbill.Game.aim;

/// <summary>
/// Lets the ring control hear only presses meant for it: those that begin while the round waits
/// for a shot and not over the screen's buttons, since the control spends a shot at the end of
/// every touch. A press it keeps out stays out until it is released. Runs before the control.
/// </summary>
public class PullControlsGate : Component
{
    public XO_PullControls? pullControls;

    private readonly List<UiGraphic> _hits = new(8);
    private bool _pressAllowed;

    protected override void OnUpdate()
    {
        if (pullControls == null) return;
        var input = Runtime.Input;
        if (input.PointerDown) _pressAllowed = ShotPress.Allowed(Runtime, _hits);
        bool open = input.PointerHeld || input.PointerUp ? _pressAllowed : ShotPress.RoundWaits();
        if (open != pullControls.ArePullCtrlsEnabled) pullControls.EnablePullCtrls(open);
    }
}
