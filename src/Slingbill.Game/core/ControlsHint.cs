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

    protected override void OnEnable()
    {
        Show();
        _onLoaded ??= _ => Show();
        Runtime.SceneLoaded += _onLoaded;
    }

    protected override void OnDisable() => Runtime.SceneLoaded -= _onLoaded;

    private void Show()
    {
        if (label != null) label.Text = PlayOptions.LevelControls == ControlScheme.Pull ? ringText : aimText;
    }
}
