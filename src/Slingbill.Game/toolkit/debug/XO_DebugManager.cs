using Slingbill.Engine.Scenes;
using Slingbill.Engine.UI;

namespace Slingbill.Game.toolkit.debug;

/// <summary>Steps through the registered scenes and shows the active scene's build index.</summary>
public class XO_DebugManager : Component
{
    public UiLabel? SceneNum;
    public UiLabel? txt_alternate;
    public UiLabel? txt_1;
    public UiLabel? txt_2;
    public int InsCount;
    public int OutsCount;

    private int _shownIndex = int.MinValue;

    private int ActiveIndex => Runtime.Scenes.Active?.BuildIndex ?? 0;

    protected override void OnUpdate()
    {
        // Formatting only when the index changes keeps the frame free of allocations.
        if (SceneNum == null || ActiveIndex == _shownIndex) return;
        _shownIndex = ActiveIndex;
        SceneNum.Text = "indx: " + _shownIndex;
    }

    public void ReloadScene() => Runtime.Scenes.Load(ActiveIndex);

    public void nextScene() => Runtime.Scenes.Load(Wrap(ActiveIndex + 1));

    public void previousScene() => Runtime.Scenes.Load(Wrap(ActiveIndex - 1));

    // Past either end of the game's scene list, the stepper comes round to the other end.
    private int Wrap(int index)
    {
        var scenes = Runtime.Scenes;
        if (scenes.IsRegistered(index)) return index;
        int first = ActiveIndex, last = ActiveIndex;
        while (scenes.IsRegistered(first - 1)) first--;
        while (scenes.IsRegistered(last + 1)) last++;
        return index > last ? first : last;
    }
}
