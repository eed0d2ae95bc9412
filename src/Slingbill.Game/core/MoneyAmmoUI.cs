/*
 * Colours one shot icon as spent or unspent; MoneyAmmoBrain passes false when it fills the row and
 * true for each shot.
 */
using System.Numerics;
using Slingbill.Engine.Rendering;
using Slingbill.Engine.Scenes;
using Slingbill.Engine.UI;

namespace Slingbill.Game.core;

/// <summary>One shot icon of the ammo row.</summary>
public class MoneyAmmoUI : Component
{
    private static readonly Vector3 Punch = new(0.25f, 0.25f, 0.25f);
    private const float PunchDuration = 0.2f;

    public UiImage? UIimage;
    public Color color_normal = Color.White;
    public Color color_used = Color.Gray;
    public bool isUsed;

    public void UseButton(bool used)
    {
        if (UIimage != null) UIimage.Color = used ? color_used : color_normal;
        isUsed = used;
        // Plays for either value, so icons also punch as the row is filled.
        Runtime.Tweens.PunchScale(Node, Punch, PunchDuration, 1, 1f);
    }
}
