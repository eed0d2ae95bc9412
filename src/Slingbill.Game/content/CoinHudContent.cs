/*
 * Builds the coin counter's canvas in code and supplies the template for the coins that fly to it.
 * Build makes the icon, label and punch feedback, gives them to a CoinCounter and registers the
 * coin template with a PoolWarmer. BuildBundleCount is a separate, later step that needs the
 * canvas returned by Build. The counter's icon and the flying coin get their look from the same
 * helper, CoinFace, so they stay alike.
 */
using System.Numerics;
using Slingbill.Engine.Feedback;
using Slingbill.Engine.Pooling;
using Slingbill.Engine.Scenes;
using Slingbill.Engine.UI;
using Slingbill.Game.economy;
using Slingbill.Game.toolkit;

namespace Slingbill.Game.content;

/// <summary>The coin canvas: the coin counter at the top left that paid coins fly to, the
/// flying coin image, and the in-round count of the bundles the gates added.</summary>
public static class CoinHudContent
{
    public const int SortOrder = 5;
    public static readonly Vector2 CounterPosition = new(190f, -150f);
    public static readonly Vector2 CounterSize = new(320f, 110f);
    public static readonly Vector2 IconPosition = new(-120f, 0f);
    public const float IconSize = 96f;
    public const float CounterFontSize = 84f;
    public static readonly Vector2 CoinSize = new(72f, 72f);
    public const float CoinRimThickness = 9f;
    public const float CoinCollectionSeconds = 0.4f;
    public const float CoinMoveSeconds = 0.7f;
    public static readonly Vector3 CounterPunch = new(0.25f, 0.25f, 0.25f);
    public const float CounterPunchSeconds = 0.2f;

    public static readonly Vector2 BundleCountPosition = new(0f, -440f);
    public static readonly Vector2 BundleCountSize = new(400f, 90f);
    public const float BundleCountFontSize = 64f;

    /// <summary>
    /// Holds the factory rather than a finished node. Static fields initialise in textual order, so
    /// CoinSize, which BuildCoin reads, must stay above this one.
    /// </summary>
    public static readonly NodeTemplate Coin = new("Coin", BuildCoin);

    /// <summary>Builds the canvas; the counter goes to the reference holder.</summary>
    public static (CoinCounter Counter, Node Canvas) Build(Scene scene)
    {
        var canvas = scene.Add("CoinHud");
        canvas.AddComponent(new UiCanvas { SortOrder = SortOrder });

        var group = UiBuild.Rect(canvas, "CoinCounter", UiBuild.TopLeft, CounterPosition, CounterSize).Node;
        var icon = UiBuild.Rect(group, "CoinIcon", UiBuild.Center, IconPosition, new Vector2(IconSize)).Node;
        var iconImage = CoinFace(icon);
        // The label takes the width the icon leaves: 320 - 96 - 20 = 204, shifted right by 96 / 2
        // + 10 = 58. Measured from the group's centre it runs from -44 to 160, which is the
        // group's right edge, and clears the icon, whose right side is at -72.
        var label = UiBuild.Label(group, "CoinsText", "0", CounterFontSize, UiBuild.Center,
            new Vector2(IconSize * 0.5f + 10f, 0f), new Vector2(CounterSize.X - IconSize - 20f, CounterSize.Y));
        label.HorizontalAlign = HorizontalAlign.Left;

        var feedback = group.AddChild("fb_CoinChange").AddComponent<FeedbackPlayer>();
        // The target is the whole group, so icon and number swell together.
        feedback.Add(new ScalePunchStep { Target = group, Punch = CounterPunch, Duration = CounterPunchSeconds, Vibrato = 1, Elasticity = 1f });

        var counter = group.AddComponent(new CoinCounter
        {
            coinsCounterText = label,
            coinsImage = iconImage,
            fb_CoinChange = feedback,
            CoinTemplate_2d = Coin,
            coinCollectionDuration = CoinCollectionSeconds,
            coinMoveDuration = CoinMoveSeconds,
        });

        // Registers the same template object that the counter holds in CoinTemplate_2d; replace
        // both together, or the warmed coins will not be the ones the counter asks for.
        canvas.AddComponent<PoolWarmer>().Add(Coin, FeedbackEffectsContent.PayoutEffectsPooled, canvas, onePerBundle: true);
        return (counter, canvas);
    }

    /// <summary>Build after the player: its first bundle is the level's start, not a change to count.</summary>
    public static void BuildBundleCount(Scene scene, Node canvas)
    {
        var label = UiBuild.Label(canvas, "BundleCount", "", BundleCountFontSize, UiBuild.TopCenter, BundleCountPosition, BundleCountSize);
        scene.Add("PlayerEffects").AddComponent(new PlayerEffects { CurrentMoneyCounter = label });
    }

    /// <summary>
    /// Puts a filled circle and a ring on one node and returns the circle, which becomes the
    /// counter's coinsImage. Both ignore raycasts: ShotPress treats a hit on any graphic outside
    /// the start layer as a press on the UI, so a coin that took hits would block shots begun over
    /// it.
    /// </summary>
    private static UiImage CoinFace(Node node)
    {
        var face = UiBuild.Image(node, Palette.Coin, ImageShape.Circle);
        face.RaycastTarget = false;
        var rim = node.AddComponent<UiImage>();
        rim.Shape = ImageShape.Ring;
        rim.RingThickness = CoinRimThickness;
        rim.Color = Palette.CoinRim;
        rim.RaycastTarget = false;
        return face;
    }

    private static Node BuildCoin()
    {
        var node = new Node("Coin");
        node.AddComponent<UiRect>().SizeDelta = CoinSize;
        CoinFace(node);
        node.AddComponent<FlyingCoin>();
        return node;
    }
}
