using System.Numerics;
using Slingbill.Engine.Feedback;
using Slingbill.Engine.Pooling;
using Slingbill.Engine.Scenes;
using Slingbill.Engine.UI;
using Slingbill.Game.core;
using Slingbill.Game.economy;
using Slingbill.Game.levelend;
using Slingbill.Game.save;
using Slingbill.Game.toolkit.debug;
using Slingbill.Game.toolkit.feedbacks;

namespace Slingbill.Game.content;

/// <summary>The debug and demo tools that --debug adds to the level: the on-screen log, the
/// scene stepper, buttons that add coins, reset the records and lay out the level end's distance
/// labels, the win and lose keys, and the hand pointer for recordings.</summary>
public static class DebugContent
{
    public const int SortOrder = 20;
    public const int PointerSortOrder = 30;
    public const float LogFontSize = 26f;
    public static readonly Vector2 LogSize = new(760f, 600f);
    /// <summary>Room under the log for the F3 overlay, which stands at the left above the upgrade panel.</summary>
    public const float OverlayRoom = 250f;
    public static readonly Vector2 ButtonSize = new(250f, 84f);
    public const float ButtonGap = 100f;
    public static readonly Vector2 PanelTop = new(150f, 260f);
    public static readonly Vector2 HandSize = new(80f);

    /// <summary>Where the win and lose effects go off, from the player rig that follows the money.</summary>
    public static readonly Vector3[] CelebrationOffsets = [new(-1.6f, 0.5f, 2.5f), new(0f, 0.5f, 4f), new(1.6f, 0.5f, 2.5f)];
    public const float CelebrationStagger = 0.12f;

    private static readonly Vector2 BottomRight = new(1f, 0f);
    public const float LogMargin = 16f;
    private static readonly Vector2 MiddleLeft = new(0f, 0.5f);

    public static void Build(Scene scene)
    {
        var root = scene.Add("DebugTools");
        root.AddComponent(new UiCanvas { SortOrder = SortOrder });
        root.AddComponent<XO_DebugManagerExtension>();

        // At the right, above the upgrade panel and the F3 overlay and clear of the buttons at the left.
        var log = UiBuild.Label(root, "LogText", "", LogFontSize, BottomRight,
            new Vector2(-LogSize.X * 0.5f - LogMargin, HudContent.UpgradePanelTop + OverlayRoom + LogMargin + LogSize.Y * 0.5f), LogSize);
        // Newest lines at the bottom, as many as the box holds (a long line makes them smaller).
        log.HorizontalAlign = HorizontalAlign.Left;
        log.VerticalAlign = VerticalAlign.Bottom;
        int lines = (int)(LogSize.Y / (LogFontSize * (1f + UiLabel.LineGap)));
        root.AddComponent(new XO_Logs { LogText = log, ShownLines = lines });
        root.AddComponent<RoundLog>();

        var sceneNum = UiBuild.Label(root, "SceneNum", "", 40f, MiddleLeft, PanelTop, ButtonSize);
        var stepper = root.AddComponent(new XO_DebugManager { SceneNum = sceneNum });
        var runtime = scene.Runtime;
        var buttons = new (string Name, string Caption, Action OnTap)[]
        {
            ("Button_NextScene", "NEXT SCENE", stepper.nextScene),
            ("Button_AddCoins", "+ COINS", () => AddCoins(ReferenceManager.rm?.coinCounter)),
            // Fresh records, then a fresh level that reads them.
            ("Button_ResetData", "RESET DATA", () =>
            {
                runtime.Scenes.Persistent.FindComponent<SaveManager>()?.ResetData();
                stepper.ReloadScene();
            }),
            ("Button_Distances", "DISTANCES", () =>
            {
                var levelEnd = runtime.Scenes.Active?.FindComponent<PlayerLevelEnd>();
                levelEnd?.StartRoutine(levelEnd.SpawnTexts());
            }),
        };
        for (int i = 0; i < buttons.Length; i++)
        {
            var (name, caption, onTap) = buttons[i];
            UiBuild.Button(root, name, caption, Palette.UiButtonGray, MiddleLeft, PanelTop - new Vector2(0f, ButtonGap * (i + 1)), ButtonSize, onTap);
        }

        BuildWinLoseKeys(scene, root);
        BuildPointer(scene);
    }

    /// <summary>The counter's debug coins, and then the news that the coins changed, so that
    /// the upgrade panel's balance and glows catch up as soon as they are added.</summary>
    private static void AddCoins(CoinCounter? counter)
    {
        if (counter == null) return;
        Action<int>? added = null;
        added = _ =>
        {
            counter.CoinsAdded -= added;
            GameEventsData.Meta.OnCoinsChanged.Raise();
        };
        counter.CoinsAdded += added;
        counter.DebugAddCoins();
    }

    /// <summary>1: palette-coloured bursts ahead of the money; 2: grey puffs there instead.</summary>
    private static void BuildWinLoseKeys(Scene scene, Node root)
    {
        // Effects under the rig move with it. Without a player they hang under the tool canvas
        // node instead.
        var rig = scene.FindComponent<PlayerBrain>()?.Node ?? root;
        var win = EffectList(rig, "WinGameFB", FeedbackEffectsContent.Burst, colored: true);
        var lose = EffectList(rig, "LoseGameFB", EffectsContent.LaunchPuff, colored: false);
        root.AddComponent(new XO_Cpi_Settings { WinGameFB = win, LoseGameFB = lose });
    }

    /// <summary>
    /// Builds one feedback per celebration offset, each on a child node of its own, since
    /// FeedbackPosition spawns the effect where that node stands. The delays grow by 0.12 s: 0,
    /// 0.12, 0.24. The colored flag also picks the despawn time, so it has to match the effect
    /// passed in: true for the burst, false for the puff.
    /// </summary>
    private static LegacyFeedbackList EffectList(Node parent, string name, NodeTemplate effect, bool colored)
    {
        var node = parent.AddChild(name);
        var list = node.AddComponent<LegacyFeedbackList>();
        for (int i = 0; i < CelebrationOffsets.Length; i++)
        {
            var spot = node.AddChild("Spot" + i);
            spot.LocalPosition = CelebrationOffsets[i];
            float delay = i * CelebrationStagger;
            LegacyFeedback feedback = colored
                ? spot.AddComponent(new XOFeedbackRecycledPFXCustomColor { ParticlesTemplate = effect, SpawnDelay = delay, DespawnTime = FeedbackEffectsContent.BurstDespawnTime, PositionMode = XOFeedbackRecycledPFXCustomColor.PositionModes.FeedbackPosition })
                : spot.AddComponent(new XOFeedbackRecycledSpawnPFX { ParticlesTemplate = effect, SpawnDelay = delay, DespawnTime = EffectsContent.PuffLifetime, PositionMode = XOFeedbackRecycledSpawnPFX.PositionModes.FeedbackPosition });
            list.Add(feedback);
        }
        return list;
    }

    private static void BuildPointer(Scene scene)
    {
        var canvas = scene.Add("PointerCanvas").AddComponent(new UiCanvas { SortOrder = PointerSortOrder });
        var hand = UiBuild.Rect(canvas.Node, "Hand", UiBuild.Center, Vector2.Zero, HandSize);
        var tip = UiBuild.Image(hand.Node, Palette.DebugPointer, ImageShape.Circle);
        // The hand follows the pointer, so if it took raycasts it would catch the taps meant for
        // the buttons beneath it.
        tip.RaycastTarget = false;
        var ring = UiBuild.Image(UiBuild.FullScreen(hand.Node, "Ring").Node, Palette.DebugPointerRing, ImageShape.Ring);
        ring.RingThickness = HandSize.X * 0.12f;
        ring.RaycastTarget = false;
        canvas.Node.AddComponent(new XO_MouseDisplayer
        {
            pointerCanvas = canvas,
            CurrentPointer = hand,
            DisplayControls = PointerDisplayControls.HoldSpaceToDisable,
            DisplayType = PointerDisplayType.Hand2DwithClick,
        });
    }
}
