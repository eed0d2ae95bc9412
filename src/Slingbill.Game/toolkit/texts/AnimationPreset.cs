using System.Numerics;
using Slingbill.Engine.Rendering;
using Slingbill.Engine.Tweens;

namespace Slingbill.Game.toolkit.texts;

/// <summary>How a canvas text rises, drifts, fades and looks.</summary>
public sealed class AnimationPreset
{
    /// <summary>Life of the text: move time, fade-out end, return to the pool.</summary>
    public float Duration = 1f;
    /// <summary>Upward travel in the label's local units.</summary>
    public float YMovement = 120f;
    /// <summary>Largest sideways travel to either side.</summary>
    public float XRandom = 10f;
    /// <summary>Carried with the preset; the text items do not read it.</summary>
    public Vector3 Movement;
    /// <summary>Carried with the preset; the text items do not read it.</summary>
    public Vector3 RandomMovement;
    public Ease easeType = Ease.OutQuad;
    public Color TextColor = Color.White;
    /// <summary>Punch the label when it is shown.</summary>
    public bool shake;
    public float fontSize = 96f;
    public TextFont fontType = TextFont.DejaVuSansBold;
}
