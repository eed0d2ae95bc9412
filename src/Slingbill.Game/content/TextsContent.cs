using System.Numerics;
using Slingbill.Engine.Feedback;
using Slingbill.Engine.Pooling;
using Slingbill.Engine.Rendering;
using Slingbill.Engine.Scenes;
using Slingbill.Engine.Tweens;
using Slingbill.Engine.UI;
using Slingbill.Game.toolkit.cameras;
using Slingbill.Game.toolkit.texts;
using Slingbill.Game.toolkit;

namespace Slingbill.Game.content;

/// <summary>The floating texts: world texts, the canvas they share with the canvas texts, the
/// canvas presets (0 praise after a gate, 1 purchase results and "HIGH SCORE!") and the praise words.</summary>
public static class TextsContent
{
    public const int SortOrder = 5;
    public static readonly Vector2 TitlePosition = new(0f, 170f);
    public static readonly Vector2 ItemSize = new(1000f, 220f);

    public static readonly string[] RandomTexts = ["AWESOME!", "GREAT!", "NICE!", "AMAZING!", "WOW!", "PERFECT!", "SUPER!"];

    /// <summary>Starts where a gate shows its number (which a firing gate hides) and rises from there.</summary>
    public static readonly Color SmallTextColor = Color.FromBytes(255, 226, 90);
    public const float SmallTextSize = 1.3f;
    public const float SmallTextRise = 1.3f;
    public const float SmallTextDuration = 1.1f;
    public static readonly Vector3 SmallTextOffset = new(0f, 2.4f, 0f);

    public static readonly Color BigTextColor = Color.White;
    public const float BigTextSize = 1.0f;
    public const float BigTextRise = 0.7f;
    public const float BigTextDuration = 1.2f;

    /// <summary>World texts close together stack upward by about their height instead of overlapping.</summary>
    public const float WorldTextStackShare = 0.85f;
    public const float WorldTextStackWidth = 3f;
    public const int SmallTextStackRows = 4;
    /// <summary>The payout's amounts: three rows fit between the middle of the view and the top row.</summary>
    public const int BigTextStackRows = 3;
    public const int CanvasTextStackRows = 3;

    /// <summary>Canvas texts at the title stack upward by a line of their size.</summary>
    public const float CanvasTextStackShare = 1.15f;

    /// <summary>Big world texts rise at this point in front of the camera, in the middle of the
    /// view, so that a stack of them stays under the top row.</summary>
    public static readonly Vector3 BigTextPosition = new(0f, -0.6f, 9f);

    public static AnimationPreset[] Presets() =>
    [
        new() { Duration = 1.3f, YMovement = 90f, XRandom = 80f, easeType = Ease.OutCubic, TextColor = ColorsContent.Gold.WithAlpha(0f), shake = true, fontSize = 110f },
        new() { Duration = 1.6f, YMovement = 120f, XRandom = 10f, easeType = Ease.OutQuad, TextColor = Color.White.WithAlpha(0f), shake = false, fontSize = 96f },
    ];

    /// <summary>World texts outlive their level, and as many as play shows at once at most wait
    /// in the pool from the first level on (a payout sends one per bundle, within a text's life).</summary>
    public const int SmallWorldTextsPooled = 12;
    public const int BigWorldTextsPooled = 40;

    /// <summary>Canvas texts live on the level's canvas, so each level builds these while loading.</summary>
    public const int CanvasTextsPooledAtLoad = 6;

    public static readonly NodeTemplate SmallWorldText = new("SmallWorldText", () => WorldTextNode("SmallWorldText", SmallTextSize, SmallTextColor)) { KeepAcrossLoads = true };
    public static readonly NodeTemplate BigWorldText = new("BigWorldText", () => WorldTextNode("BigWorldText", BigTextSize, BigTextColor)) { KeepAcrossLoads = true };
    public static readonly NodeTemplate CanvasText = new("CanvasText", BuildCanvasText);

    public static void Build(Scene scene)
    {
        var root = scene.Add("InteractivityManager");
        var canvas = root.AddComponent(new UiCanvas { SortOrder = SortOrder });
        var title = UiBuild.Rect(root, "CanvasTitlePos", UiBuild.Center, TitlePosition, ItemSize);

        // In front of whichever camera draws, so the payout's texts follow the cut to the run's camera.
        var bigTextPos = scene.Add("BigTextPos");
        bigTextPos.AddComponent(new DrawingCameraAnchor { Offset = BigTextPosition });

        var ui = new InteractivityManager_UI { textParticleSystemTemplate = CanvasText, CanvasTitlePos = title, canvas = canvas, StackShare = CanvasTextStackShare, MaxRows = CanvasTextStackRows };
        ui.AnimationPresets.AddRange(Presets());
        var world = new InteractivityManager
        {
            FB_SmallText = TextFeedback(root, "FB_SmallText", SmallWorldText, SmallTextRise, SmallTextDuration, SmallTextOffset),
            // Big texts rise where a bundle pays out; the sparkles show the coin leaving it.
            FB_BigText = TextFeedback(root, "FB_BigText", BigWorldText, BigTextRise, BigTextDuration, Vector3.Zero).Add(FeedbackEffectsContent.PayoutSparkles()),
            BigTextPos = bigTextPos,
        };
        world.RandomTexts.AddRange(RandomTexts);
        // The canvas manager first: the world manager finds it at its own creation.
        root.AddComponent(ui);
        root.AddComponent(world);
        root.AddComponent<PoolWarmer>()
            .Add(SmallWorldText, SmallWorldTextsPooled)
            .Add(BigWorldText, BigWorldTextsPooled, onePerBundle: true)
            .Add(CanvasText, CanvasTextsPooledAtLoad, canvas.Node)
            .Add(FeedbackEffectsContent.Sparkles, FeedbackEffectsContent.PayoutEffectsPooled, onePerBundle: true);
    }

    private static FeedbackPlayer TextFeedback(Node parent, string name, NodeTemplate template, float rise, float duration, Vector3 offset)
    {
        var player = parent.AddChild(name).AddComponent<FeedbackPlayer>();
        bool small = template == SmallWorldText;
        float size = small ? SmallTextSize : BigTextSize;
        player.Add(new FloatingTextStep
        {
            Template = template, RiseDistance = rise, Duration = duration, Offset = offset,
            StackSpacing = size * WorldTextStackShare, StackWidth = WorldTextStackWidth, MaxRows = small ? SmallTextStackRows : BigTextStackRows,
        });
        return player;
    }

    private static Node WorldTextNode(string name, float size, Color color)
    {
        var node = new Node(name);
        node.AddComponent(new WorldText { Size = size, Color = color });
        node.AddComponent<FloatingTextMotion>();
        return node;
    }

    private static Node BuildCanvasText()
    {
        var node = new Node("CanvasText");
        node.AddComponent<UiRect>().SizeDelta = ItemSize;
        UiBuild.Label(node, "Text", "", 96f, UiBuild.Center, Vector2.Zero, ItemSize);
        node.AddComponent<UI_ParticleSystem>();
        return node;
    }
}
