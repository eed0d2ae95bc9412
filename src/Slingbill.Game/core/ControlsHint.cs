using Slingbill.Engine.Scenes;
using Slingbill.Engine.UI;
using Slingbill.Game.content;

namespace Slingbill.Game.core;

/// <summary>The controls hint of the kept level screens: it names the shot source the loaded
/// level was built with, which a choice in the options can change from one level to the next.</summary>
public class ControlsHint : Component
{
    public UiLabel? label;
    public string aimText = "";
    public string ringText = "";
    private Action<Scene>? _onLoaded;

    // Heard from creation to removal, not per enable: the hint hides at every first touch, and
    // changing a list of listeners in play would allocate.
    protected override void OnCreate()
    {
        _onLoaded = _ => Show();
        Runtime.SceneLoaded += _onLoaded;
    }

    protected override void OnEnable() => Show();

    protected override void OnDestroy() => Runtime.SceneLoaded -= _onLoaded;

    private void Show()
    {
        if (label != null) label.Text = PlayOptions.LevelControls == ControlScheme.Pull ? ringText : aimText;
    }
}
