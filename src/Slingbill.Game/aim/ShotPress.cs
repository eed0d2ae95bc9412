using Slingbill.Engine;
using Slingbill.Engine.UI;
using Slingbill.Game.core;

namespace Slingbill.Game.aim;

/// <summary>
/// When a press may become a shot for the alternative controls: the round waits for one, and
/// the press does not begin on the screen's buttons and panels. The start layer, which only
/// turns the first touch into the start of play, does not count as such.
/// </summary>
internal static class ShotPress
{
    public static bool RoundWaits() => (ReferenceManager.rm?.allMoneyBrain?.pb?.currentState) is
        PlayerStates.start_default or PlayerStates.start_WaitingForSelection_Unready or PlayerStates.start_MoneySelected;

    public static bool BeginsOverUi(Runtime runtime, List<UiGraphic> hits)
    {
        runtime.Ui.Raycast(runtime.Input.PointerPosition, hits);
        var startLayer = LevelUI.ui?.StartRaycaster;
        for (int i = 0; i < hits.Count; i++)
            if (hits[i].Node != startLayer) return true;
        return false;
    }

    public static bool Allowed(Runtime runtime, List<UiGraphic> hits) => RoundWaits() && !BeginsOverUi(runtime, hits);
}
