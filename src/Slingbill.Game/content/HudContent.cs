using System.Numerics;
using Slingbill.Engine.Pooling;
using Slingbill.Engine.Scenes;
using Slingbill.Engine.UI;
using Slingbill.Game.core;

namespace Slingbill.Game.content;

/// <summary>The level's own canvas: the row of shot icons and the upgrade panel.</summary>
public static class HudContent
{
    /// <summary>Above the level flow's canvas, whose start layer would take the first tap on an upgrade button.</summary>
    public const int SortOrder = ScreensContent.SortOrder + 10;
    public const float AmmoSpacing = 120f;
    public static readonly Vector2 AmmoRowPosition = new(0f, -290f);
    public static readonly Vector2 AmmoIconSize = new(96f, 56f);
    public static readonly Vector2 UpgradePanelPosition = new(0f, 208f);
    public static readonly Vector2 UpgradePanelSize = new(1040f, 390f);

    /// <summary>The panel's top edge above the window's bottom, in canvas units: what is drawn
    /// beside the canvases (the F3 overlay) keeps above it.</summary>
    public static float UpgradePanelTop => UpgradePanelPosition.Y + UpgradePanelSize.Y * 0.5f;

    /// <summary>Shot icons built with each level beyond its shots, for the Size purchases made before its first shot.</summary>
    public const int SpareAmmoIcons = 3;

    public static readonly NodeTemplate AmmoIcon = new("AmmoIcon", BuildAmmoIcon);

    /// <summary>Builds the canvas and returns the upgrade panel. It is left active so its buttons
    /// are made as the level goes live; the round machine hides it until the round shows it.</summary>
    public static Node Build(Scene scene)
    {
        var canvas = scene.Add("Hud");
        canvas.AddComponent(new UiCanvas { SortOrder = SortOrder });

        var ammo = UiBuild.Rect(canvas, "Ammo", UiBuild.TopCenter, AmmoRowPosition, new Vector2(800f, 80f)).Node;
        ammo.AddComponent(new UiHorizontalLayout { Spacing = AmmoSpacing });
        ammo.AddComponent(new MoneyAmmoBrain { moneyAmmoUITemplate = AmmoIcon, spareIconsAtLoad = SpareAmmoIcons });

        var upgrades = UiBuild.Rect(canvas, "IdleUpgradeButtons", UiBuild.BottomCenter, UpgradePanelPosition, UpgradePanelSize).Node;
        ShopContent.Build(upgrades);
        return upgrades;
    }

    private static Node BuildAmmoIcon()
    {
        var node = new Node("AmmoIcon");
        var rect = node.AddComponent<UiRect>();
        rect.SizeDelta = AmmoIconSize;
        var image = node.AddComponent<UiImage>();
        image.Shape = Engine.UI.ImageShape.RoundedRectangle;
        image.CornerRadius = 12f;
        image.RaycastTarget = false;
        node.AddComponent(new MoneyAmmoUI { UIimage = image, color_normal = Palette.AmmoNormal, color_used = Palette.AmmoUsed });
        return node;
    }
}
