/*
 * Holds the static channels that let components signal one another without references, split into
 * round events and economy events. A component subscribes to a channel and a raise calls its
 * handlers at once, on the raiser's stack. The channels outlive any level, so a handler left
 * subscribed keeps its target alive and goes on being called. A new channel must also be added to
 * SubscriberCount and to its group's Clear.
 */
using Slingbill.Game.money;

namespace Slingbill.Game.core;

/// <summary>The global event channels through which the level's components talk.</summary>
public static class GameEventsData
{
    /// <summary>Kept for save compatibility; the live record is <see cref="GameEnvironment.Data"/>.</summary>
    public static GameData CurrentGameData = new();

    /// <summary>Handlers subscribed to every channel: steady from one level to the next when
    /// every component pairs its subscriptions with enable and disable.</summary>
    public static int SubscriberCount() =>
        Actions.OnMultiplierUsed.SubscriberCount + Actions.OnMoneySpawned.SubscriberCount + Actions.OnMoneyDespawned.SubscriberCount
        + Actions.OnMoneySelected.SubscriberCount + Actions.OnMoneyDeselected.SubscriberCount + Actions.OnMoneyCountChanged.SubscriberCount
        + Actions.ShootForce.SubscriberCount + Actions.OnGameStateChanged.SubscriberCount
        + Meta.OnCoinsChanged.SubscriberCount + Meta.OnPurchaseSuccessful.SubscriberCount + Meta.OnPurchaseFailed.SubscriberCount
        + Meta.OnCoinsPicked.SubscriberCount;

    /// <summary>Round events.</summary>
    public static class Actions
    {
        public static readonly GameChannel<Game_Elements_Multiplier> OnMultiplierUsed = new();
        /// <summary>
        /// Handlers receive the live Money object itself, not a snapshot of it.
        /// </summary>
        public static readonly GameChannel<Money> OnMoneySpawned = new();
        public static readonly GameChannel<Money> OnMoneyDespawned = new();
        public static readonly GameChannel<Money> OnMoneySelected = new();
        public static readonly GameChannel<Money> OnMoneyDeselected = new();
        /// <summary>
        /// Carries no argument, so a handler has to look up the current count itself.
        /// </summary>
        public static readonly GameChannel OnMoneyCountChanged = new();
        public static readonly GameChannel<float> ShootForce = new();
        public static readonly GameChannel<PlayerStates> OnGameStateChanged = new();

        /// <summary>
        /// Drops the handlers but keeps the channel objects, so references to them stay valid and
        /// components must subscribe again to be heard. A raise under way still finishes over its
        /// old list: if the first of three handlers clears, the other two are still called.
        /// </summary>
        internal static void Clear()
        {
            OnMultiplierUsed.Clear();
            OnMoneySpawned.Clear();
            OnMoneyDespawned.Clear();
            OnMoneySelected.Clear();
            OnMoneyDeselected.Clear();
            OnMoneyCountChanged.Clear();
            ShootForce.Clear();
            OnGameStateChanged.Clear();
        }
    }

    /// <summary>Economy events.</summary>
    public static class Meta
    {
        /// <summary>
        /// Carries no amount; read it from the live record at the time of the call, since loading
        /// and resetting replace that record.
        /// </summary>
        public static readonly GameChannel OnCoinsChanged = new();
        public static readonly GameChannel<int> OnPurchaseSuccessful = new();
        public static readonly GameChannel<int> OnPurchaseFailed = new();
        public static readonly GameChannel<int> OnCoinsPicked = new();

        /// <summary>
        /// Empties the economy channels only; the round channels need their own Clear.
        /// </summary>
        internal static void Clear()
        {
            OnCoinsChanged.Clear();
            OnPurchaseSuccessful.Clear();
            OnPurchaseFailed.Clear();
            OnCoinsPicked.Clear();
        }
    }
}
