/*
 * Holds a bundle's two independent states: currentLevel, an index into MoneyLevels that picks
 * mesh, outline and reward, and displayState, which drives the outline and feedback. Selection
 * runs normal, Highlight, Select, and ShootMoney drops it back to normal as the bundle is
 * launched. After launch, floor contacts replace the body's velocity with a rebound, and touching
 * a Deletable trigger hands the bundle back through its registry. Initialze must have run before
 * that last step can work.
 */
using System.Numerics;
using Slingbill.Engine.Feedback;
using Slingbill.Engine.Physics;
using Slingbill.Engine.Rendering;
using Slingbill.Engine.Scenes;
using Slingbill.Game.core;

namespace Slingbill.Game.money;

/// <summary>A money bundle: the projectile and the score. Its level picks the look and the reward.</summary>
public class Money : Component
{
    public const string MoneyTag = "Money";
    public const string FloorTag = "Floor";
    public const string DeletableTag = "Deletable";
    public const int MaxLevel = 3;
    public const int AnimationTweenLimit = 1000;
    private static readonly Vector3 LevelPunch = Vector3.One;
    private const float LevelPunchDuration = 0.4f;
    private const float LevelJumpPower = 1f;
    private const float LevelJumpMinDuration = 0.2f;
    private const float LevelJumpMaxDuration = 0.4f;

    /// <summary>One level of a bundle: its look, outline and reward.</summary>
    public sealed class MoneyClass
    {
        public Node? meshTransform;
        public Outline? outline;
        public int MoneyReward;
    }

    public AllMoneyBrain? amb;
    public List<MoneyClass> MoneyLevels = new();
    public int currentLevel;
    public Body? rb;
    public bool isfurthest;
    public float biasFactor = 0.1f;
    public float ReboundBonus = 1.05f;
    public MoneyDisplayStates displayState { get; private set; } = MoneyDisplayStates.normal;
    public FeedbackPlayer? FB_Hide;
    public FeedbackPlayer? FB_Highlight;
    public FeedbackPlayer? FB_Select;

    protected override void OnCreate() => rb = GetComponent<Body>();

    /// <summary>
    /// An index outside MoneyLevels, as with an empty list, is worth 0.
    /// </summary>
    public int MoneyValue() => currentLevel >= 0 && currentLevel < MoneyLevels.Count ? MoneyLevels[currentLevel].MoneyReward : 0;

    /// <summary>
    /// Only a highlighted bundle can be selected; otherwise this returns false and raises nothing.
    /// The start_MoneySelected state change goes out from SetDisplayState before OnMoneySelected
    /// does.
    /// </summary>
    public bool SelectMoney()
    {
        if (displayState != MoneyDisplayStates.Highlight) return false;
        SetDisplayState(MoneyDisplayStates.Select);
        GameEventsData.Actions.OnMoneySelected.Raise(this);
        return true;
    }

    public bool DeselectMoney(bool highlight)
    {
        if (displayState != MoneyDisplayStates.Select) return false;
        SetDisplayState(highlight ? MoneyDisplayStates.Highlight : MoneyDisplayStates.normal);
        GameEventsData.Actions.OnMoneyDeselected.Raise(this);
        return true;
    }

    public void SetDisplayState(MoneyDisplayStates state)
    {
        // Setting the same state again must not replay its feedback or raise the game state a
        // second time.
        if (state == displayState) return;
        // Stored before the events below, so their handlers read the new state.
        displayState = state;
        var outline = CurrentOutline;
        switch (state)
        {
            case MoneyDisplayStates.Select:
                if (outline != null) outline.Enabled = true;
                FB_Select?.Play(Node.Position, 1f);
                GameEventsData.Actions.OnGameStateChanged.Raise(PlayerStates.start_MoneySelected);
                break;
            case MoneyDisplayStates.Highlight:
                if (outline != null) outline.Enabled = false;
                FB_Highlight?.Play(Node.Position, 1f);
                break;
            default:
                if (outline != null) outline.Enabled = false;
                FB_Hide?.Play(Node.Position, 1f);
                break;
        }
    }

    private Outline? CurrentOutline => currentLevel >= 0 && currentLevel < MoneyLevels.Count ? MoneyLevels[currentLevel].outline : null;

    public void ShootMoney(Vector3 Force)
    {
        // A pooled bundle may still carry the state of its last use. This bypasses DeselectMoney,
        // so launching a selected bundle raises no OnMoneyDeselected.
        SetDisplayState(MoneyDisplayStates.normal);
        rb?.AddVelocity(Force);
        GameEventsData.Actions.OnGameStateChanged.Raise(PlayerStates.MoneyMoving);
    }

    public void Money_SetLevel(int level)
    {
        HideAllLevels();
        if (MoneyLevels.Count == 0) return;
        // With four looks a level of 5 becomes 3, with two looks it becomes 1, and a negative
        // level becomes 0.
        currentLevel = Math.Clamp(level, 0, Math.Min(MaxLevel, MoneyLevels.Count - 1));
        var look = MoneyLevels[currentLevel].meshTransform;
        if (look == null) return;
        look.SetActive(true);
        var tweens = Runtime.Tweens;
        // Past this many running tweens only the animation is dropped; the level and its mesh are
        // already set.
        if (tweens.ActiveCount >= AnimationTweenLimit) return;
        tweens.PunchScale(look, LevelPunch, LevelPunchDuration, 1, 0f);
        float duration = Runtime.Random.Range(LevelJumpMinDuration, LevelJumpMaxDuration);
        tweens.LocalJump(look, Vector3.Zero, LevelJumpPower, 1, duration);
    }

    /// <summary>
    /// Steps up one level without animation, and does nothing at the last entry of MoneyLevels.
    /// </summary>
    public void Money_UpgradeLevel()
    {
        if (currentLevel + 1 >= MoneyLevels.Count) return;
        HideAllLevels();
        currentLevel++;
        MoneyLevels[currentLevel].meshTransform?.SetActive(true);
    }

    private void HideAllLevels()
    {
        for (int i = 0; i < MoneyLevels.Count; i++)
        {
            MoneyLevels[i].meshTransform?.SetActive(false);
            if (MoneyLevels[i].outline is { } outline) outline.Enabled = false;
        }
    }

    public void SetMoneyAsFurthest(bool furthest) => isfurthest = furthest;

    public void Initialze(AllMoneyBrain allMoneyBrain) => amb = allMoneyBrain;

    protected override void OnTriggerEnter(Collider other)
    {
        // DespawnMoney ignores unlisted bundles, so a second trigger hit has no further effect.
        if (other.Node.CompareTag(DeletableTag)) amb?.DespawnMoney(this);
    }

    protected override void OnCollisionBegin(Collision collision)
    {
        if (rb == null || !collision.Collider.Node.CompareTag(FloorTag) || collision.ContactCount == 0) return;
        var v = collision.RelativeVelocity;
        var n = collision.GetContact(0).Normal;
        // k * n - v keeps the part of v along the normal and flips the rest. With n = (0, 1, 0)
        // and v = (1, 5, -8), k is 10 and the new velocity is (-1, 5, 8); with v.Z = 8 the last
        // term would be -8, which Abs turns into 8.
        float k = 2f * Vector3.Dot(v, n);
        // Mirror about the contact plane, and never send a bundle back toward the start.
        rb.Velocity = new Vector3(k * n.X - v.X, k * n.Y - v.Y, MathF.Abs(k * n.Z - v.Z));
    }
}
