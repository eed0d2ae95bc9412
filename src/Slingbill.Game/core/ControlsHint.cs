using System.Numerics;
using Slingbill.Engine.Scenes;
using Slingbill.Engine.UI;
using Slingbill.Game.content;

namespace Slingbill.Game.core;

/// <summary>The controls hint of the kept level screens: it tells of the shot source the loaded
/// level was built with, and stands where that source leaves room; a choice in the options can
/// change the source from one level to the next.</summary>
public class ControlsHint : Component
{
    public UiLabel? label;
    public string aimText = "";
    public Vector2 aimAnchor;
    public Vector2 aimPosition;
    public string ringText = "";
    public Vector2 ringAnchor;
    public Vector2 ringPosition;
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
        if (label == null) return;
        bool ring = PlayOptions.LevelControls == ControlScheme.Pull;
        label.Text = ring ? ringText : aimText;
        var rect = label.GetComponent<UiRect>();
        if (rect == null) return;
        rect.AnchorMin = rect.AnchorMax = ring ? ringAnchor : aimAnchor;
        rect.AnchoredPosition = ring ? ringPosition : aimPosition;
    }
}
