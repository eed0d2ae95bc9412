using Slingbill.Engine.Scenes;
using Slingbill.Game.core;
using Slingbill.Game.money;

namespace Slingbill.Game.aim;

/// <summary>
/// Hands the bundles an aimer on this node launches to the money registry, after the frame's
/// updates: into its holder, at the level the Value upgrade gives the first bundle, announced
/// as spawned. The round's stop test, the camera and the payout then count them.
/// </summary>
public class AimerMoneyRegistrar : Component
{
    public AllMoneyBrain? registry;

    protected override void OnLateUpdate()
    {
        if (registry == null) return;
        var children = Node.Children;
        for (int i = children.Count - 1; i >= 0; i--)
        {
            var money = children[i].GetComponent<Money>();
            if (money == null) continue;
            money.Node.SetParent(registry.moneyHolder, keepWorldPose: true);
            registry.AddMoneyToList(money);
            money.Money_SetLevel(PlayerBrain.FirstBundleLevel());
            GameEventsData.Actions.OnMoneyCountChanged.Raise();
            GameEventsData.Actions.OnMoneySpawned.Raise(money);
        }
    }
}
