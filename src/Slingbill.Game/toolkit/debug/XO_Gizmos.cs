/*
 * Plain settings for boxes, a sphere and a text label, with their colours, sizes and offsets. The
 * class has no methods and reads none of them; by default the four draw and write switches are
 * off.
 */
using System.Numerics;
using Slingbill.Engine.Rendering;
using Slingbill.Engine.Scenes;

namespace Slingbill.Game.toolkit.debug;

/// <summary>Drawing options for an editor view; the running game draws none of it.</summary>
public class XO_Gizmos : Component
{
    public bool ScaleWithTransform = true;
    public bool OnlyOnSelected = true;
    public bool DrawRect;
    public Vector3 RectBounds;
    public bool DrawWireRect;
    public Vector3 RectWireBounds;
    public bool DrawSphere;
    public float Radius;
    public Color GizmosColor = Color.White;
    public Vector3 m_Offset;
    public bool WriteText;
    public string TextToWrite = "";
    public Color TextColor = Color.White;
    public float TextFontSize = 10f;
    public Vector3 TextOffset;
}
