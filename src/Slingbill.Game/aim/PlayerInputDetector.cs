/*
 * Turns a press, hold and release into a shot. The press fills DetectedMoneyBundles through
 * DetectMoney, held frames feed the pointer to ppv, which works out direction and launch power,
 * and the release applies both to every listed bundle in ShootMoneys. The list lasts until the
 * next press replaces it, so the release acts on what the press swept.
 */
using System.Numerics;
using Slingbill.Engine.Input;
using Slingbill.Engine.Physics;
using Slingbill.Engine.Scenes;
using Slingbill.Engine.Services;
using Slingbill.Game.money;
using Slingbill.Game.toolkit;

namespace Slingbill.Game.aim;

/// <summary>
/// The box-sweep bundle picker: a press sweeps a box along the finger's ray and selects the
/// furthest highlighted bundle it meets; the release launches every bundle that press found
/// along the 3D pointer of <see cref="PlayerPullVisuals"/>, with its launch power.
/// </summary>
public class PlayerInputDetector : Component
{
    public const string NothingLine = "no objects detected";
    public const string FoundLine = "objects detected ";
    public const string SelectedLine = "money selected ";

    public Node? WorldPosObj;
    public PlayerPullVisuals? ppv;
    public float boxSize = 1f;
    public bool objectsDetected;
    public List<Money> DetectedMoneyBundles = new();
    public Money? FurthesMoneyBundle;
    public float forceMultiplier;

    private readonly List<PhysicsHit> _hits = new(16);

    protected override void OnCreate() => ppv = GetComponent<PlayerPullVisuals>();

    protected override void OnUpdate() => HandleInput();

    public void HandleInput()
    {
        var input = Runtime.Input;
        if (input.PointerDown)
        {
            objectsDetected = DetectMoney();
            if (!objectsDetected)
            {
                Log.Info(NothingLine);
                // Skips the pull and the pointer's look for this frame only; while the finger
                // stays down, later frames feed ppv as usual.
                return;
            }
            Log.Info(FoundLine + DetectedMoneyBundles.Count);
        }
        if (input.PointerHeld) ppv?.ProcessTouchInput(PointerPhase.Moved, new Vector3(input.PointerPosition, 0f));
        if (input.PointerUp)
        {
            // Ending the pull leaves Launch_Power as the last move set it, so the shot below still
            // has its power.
            if (ppv != null) ppv.IsValidPull = false;
            ShootMoneys();
        }
        ppv?.Handle3DPointerVisuals();
    }

    public bool DetectMoney()
    {
        DetectedMoneyBundles = new List<Money>();
        var camera = XOUtilities.MainCamera;
        if (camera == null) return false;
        var ray = camera.ScreenPointToRay(Runtime.Input.PointerPosition);
        Runtime.Physics.BoxCastAll(ray.Origin, new Vector3(boxSize), Quaternion.Identity, ray.Direction, _hits);
        // Bundles are compared in hit order with the largest z so far, starting at 0. Given z 4
        // not highlighted, then 2 and 6 highlighted, 4 sets the mark, 2 is passed over and 6 is
        // selected; hits after that are not listed.
        float best = 0f;
        for (int i = 0; i < _hits.Count; i++)
        {
            var money = _hits[i].Collider.Node.GetComponent<Money>();
            if (money == null) continue;
            DetectedMoneyBundles.Add(money);
            float z = money.Node.Position.Z;
            if (!(z > best)) continue;
            best = z;
            FurthesMoneyBundle = money;
            if (money.displayState != MoneyDisplayStates.Highlight) continue;
            Log.Info(SelectedLine + money.Node.Name + " (" + nameof(Money) + ")");
            money.SelectMoney();
            return true;
        }
        if (FurthesMoneyBundle != null && DetectedMoneyBundles.Count > 0 && WorldPosObj != null) WorldPosObj.Position = FurthesMoneyBundle.Node.Position;
        return false;
    }

    public void ShootMoneys()
    {
        if (ppv?.PointerObject == null) return;
        // A pull of 1.5 with a MaxPull of 3 is power 0.5, so a forceMultiplier of 20 gives a force
        // of 10 along Forward.
        var force = ppv.PointerObject.Forward * ppv.Launch_Power * forceMultiplier;
        for (int i = 0; i < DetectedMoneyBundles.Count; i++) DetectedMoneyBundles[i].ShootMoney(force);
    }
}
