using System.Numerics;
using Slingbill.Engine;
using Slingbill.Engine.Input;
using Slingbill.Engine.Services;
using Slingbill.Engine.UI;
using Slingbill.Game.aim;
using Slingbill.Game.content;
using Slingbill.Game.core;
using Slingbill.Game.economy;
using Slingbill.Game.money;
using Slingbill.Game.toolkit;

namespace Slingbill.Game.startup;

/// <summary>
/// A built-in player standing in for the pointer: before the first shot of a level it shops as a
/// sensible player would, tapping the cheapest useful upgrade it can afford again and again while
/// the coins last (an upgrade at its top is no use, nor a second Luck gate in the same level,
/// which would stand on the first); whenever bundles are highlighted and the round
/// waits, it presses one, drags back toward the camera at a small random sideways angle over a
/// few frames, and lets go (the same with the box picker). With the ring control it presses the
/// ring instead and drags the knob down from it by a random share of the full pull. When the
/// level-complete screen shows its next-level button, it taps it after a short pause. Its own
/// random source leaves the game's rolls untouched. It plays with the shot source the loaded
/// level was built with, and while play is paused it lets go of the pointer, so the window's
/// mouse works the menu.
/// </summary>
public sealed class AutoPlayer : IInputSource
{
    public const int ThinkFrames = 40;
    public const int DragFrames = 14;
    public const float MinPull = 1.8f;
    public const float MaxPull = 3.6f;
    public const float MaxSideAngleDegrees = 14f;
    public const int NextLevelPauseFrames = 45;
    public const float MinRingPullShare = 0.45f;

    private readonly Runtime _runtime;
    private readonly RandomSource _random;
    private Phase _phase = Phase.Waiting;
    private int _frames;
    private Vector3 _grip;
    private Vector3 _pull;
    private Vector2 _ringFrom;
    private Vector2 _ringTo;
    private bool _buttonSeen;
    private Vector2 _pointer;
    private readonly List<GameUpgradesButton> _upgrades = new(8);
    private PlayerBrain? _shoppedIn;
    private bool _luckBoughtHere;

    public AutoPlayer(Runtime runtime, int seed)
    {
        _runtime = runtime;
        _random = new RandomSource(seed ^ 0x5EED);
    }

    private static ControlScheme Controls => PlayOptions.LevelControls;

    private enum Phase { Waiting, Pressing, Dragging, Releasing, Tapping }

    public void Sample(InputSample sample)
    {
        if (_runtime.Paused) return;
        // The pointer is this player's alone: clicks of the window's mouse do not count.
        sample.DropPointerEvents();
        _frames++;
        Step(sample);
        // Written every frame: in the window the real mouse is sampled first, and a release
        // away from where the press began would cancel a tap or bend a shot.
        sample.PointerPosition = _pointer;
    }

    private void Step(InputSample sample)
    {
        switch (_phase)
        {
            case Phase.Waiting:
                sample.PointerPressed = false;
                if (NextLevelButton() is { } button)
                {
                    if (_frames < NextLevelPauseFrames) return;
                    _pointer = button.ScreenRect.Center;
                    sample.PointerPressed = true;
                    _phase = Phase.Tapping;
                    return;
                }
                if (_frames < ThinkFrames) return;
                if (NextPurchase() is { } upgrade)
                {
                    _pointer = upgrade.ScreenRect.Center;
                    sample.PointerPressed = true;
                    _phase = Phase.Tapping;
                    return;
                }
                if (!TryPickTarget()) return;
                _phase = Phase.Pressing;
                _frames = 0;
                _pointer = PointerAt(0f);
                return;
            case Phase.Pressing:
                sample.PointerPressed = true;
                _pointer = PointerAt(0f);
                _phase = Phase.Dragging;
                _frames = 0;
                return;
            case Phase.Dragging:
                sample.PointerPressed = true;
                float t = MathF.Min(1f, (float)_frames / DragFrames);
                _pointer = PointerAt(t);
                if (_frames >= DragFrames + 2) _phase = Phase.Releasing;
                return;
            case Phase.Releasing:
            case Phase.Tapping:
                sample.PointerPressed = false;
                _phase = Phase.Waiting;
                _frames = 0;
                return;
        }
    }

    /// <summary>The next-level button while it shows; the pause counts from when it appeared.</summary>
    private UiRect? NextLevelButton()
    {
        var node = LevelUI.ui?.Button_NextLevel;
        if (node == null || !node.ActiveInHierarchy)
        {
            _buttonSeen = false;
            return null;
        }
        if (!_buttonSeen)
        {
            _buttonSeen = true;
            _frames = 0;
        }
        return node.GetComponent<UiRect>();
    }

    /// <summary>While the upgrade panel shows: the cheapest useful upgrade the coins cover.</summary>
    private UiRect? NextPurchase()
    {
        var brain = ReferenceManager.rm?.allMoneyBrain?.pb;
        var panel = brain?.IdleUpgradeButtons;
        if (brain == null || GameStats.RoundState != PlayerStates.start_default) return null;
        if (panel == null || !panel.ActiveInHierarchy) return null;
        if (brain != _shoppedIn)
        {
            _shoppedIn = brain;
            _luckBoughtHere = false;
        }
        _upgrades.Clear();
        panel.GetComponentsInChildren(_upgrades);
        GameUpgradesButton? cheapest = null;
        for (int i = 0; i < _upgrades.Count; i++)
        {
            var button = _upgrades[i];
            if (!button.CanPurchase() || (button.upgradeID == UpgradeIds.Luck && _luckBoughtHere)) continue;
            if (cheapest == null || button.CalculateCost() < cheapest.CalculateCost()) cheapest = button;
        }
        _upgrades.Clear();
        if (cheapest?.upgradeID == UpgradeIds.Luck) _luckBoughtHere = true;
        return cheapest?.GetComponent<UiRect>();
    }

    /// <summary>Where the pointer is at <paramref name="t"/> of the drag (0 the press, 1 the pull).</summary>
    private Vector2 PointerAt(float t) =>
        Controls == ControlScheme.Pull ? Vector2.Lerp(_ringFrom, _ringTo, t) : ToScreen(_grip + _pull * t);

    private bool TryPickTarget()
    {
        var state = GameStats.RoundState;
        // A cancelled pull leaves the round in start_MoneySelected with its bundles still lit.
        if (state is not (PlayerStates.start_default or PlayerStates.start_WaitingForSelection_Unready or PlayerStates.start_MoneySelected)) return false;
        if (Controls == ControlScheme.Pull) return TryPickRingPull();
        var registry = ReferenceManager.rm?.allMoneyBrain;
        var camera = XOUtilities.MainCamera;
        if (registry == null || camera == null) return false;
        Money? target = null;
        int seen = 0;
        foreach (var money in registry.moneyList)
        {
            if (money.displayState != MoneyDisplayStates.Highlight) continue;
            // Reservoir pick: every highlighted bundle equally likely.
            if (_random.Range(0, ++seen) == 0) target = money;
        }
        if (target == null) return false;

        var p = target.Node.Position;
        _grip = new Vector3(p.X, 0f, p.Z);
        var toCamera = camera.Node.Position - _grip;
        var back = Vector3.Normalize(new Vector3(toCamera.X, 0f, toCamera.Z));
        float angle = _random.Range(-MaxSideAngleDegrees, MaxSideAngleDegrees) * MathF.PI / 180f;
        back = Vector3.Transform(back, Quaternion.CreateFromAxisAngle(Vector3.UnitY, angle));
        _pull = back * _random.Range(MinPull, MaxPull);
        return true;
    }

    /// <summary>From the ring's rest place, down and a little to one side.</summary>
    private bool TryPickRingPull()
    {
        var ring = _runtime.Scenes.Active?.FindComponent<XO_PullControls>();
        if (ring?.CanvasRect == null || !ring.ArePullCtrlsEnabled) return false;
        float pull = _random.Range(MinRingPullShare, 1f) * ring.MaxPull;
        float angle = _random.Range(-MaxSideAngleDegrees, MaxSideAngleDegrees) * MathF.PI / 180f;
        var direction = new Vector2(MathF.Sin(angle), -MathF.Cos(angle));
        _ringFrom = ring.CanvasRect.LocalToScreenPoint(ring.FromAnchoredPos);
        _ringTo = ring.CanvasRect.LocalToScreenPoint(ring.FromAnchoredPos + direction * pull);
        return true;
    }

    private Vector2 ToScreen(Vector3 world)
    {
        var camera = XOUtilities.MainCamera;
        if (camera == null) return Vector2.Zero;
        var s = camera.WorldToScreenPoint(world);
        return new Vector2(s.X, s.Y);
    }
}
