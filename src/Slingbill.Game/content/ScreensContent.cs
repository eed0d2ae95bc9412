using System.Numerics;
using Slingbill.Engine.Rendering;
using Slingbill.Engine.Scenes;
using Slingbill.Engine.UI;
using Slingbill.Game.core;
using Slingbill.Game.sound;

namespace Slingbill.Game.content;

/// <summary>The level flow's canvas, kept across loads: caption, retry, start layer, controls
/// hint and the end screens.</summary>
public static class ScreensContent
{
    public const int SortOrder = 10;
    public const string ControlsHint = "Press a glowing bundle,\ndrag back and release";
    public const string RingControlsHint = "Drag the knob down\nfrom the ring and release";
    public static readonly Vector2 HintPosition = new(0f, -60f);
    public static readonly Vector2 HintSize = new(1000f, 150f);
    public const string MutedText = "SOUND OFF";
    public const float MutedFontSize = 36f;
    public static readonly Vector2 MutedPosition = new(-150f, -235f);
    public static readonly Vector2 MutedSize = new(240f, 50f);
    public const float HintFontSize = 64f;
    public const float RingHintGap = 10f;
    public const string CompletedTitle = "LEVEL <size=160%>COMPLETE</size>";
    public const string FailedTitle = "LEVEL <size=160%>FAILED</size>";

    public static void Build(Scene scene)
    {
        var root = scene.Add("GameManager");
        root.AddComponent(new UiCanvas { SortOrder = SortOrder });
        root.AddComponent<GameManager>();
        var ui = root.AddComponent<LevelUI>();

        // The start layer lies under everything else on this canvas, so the retry button still works.
        var start = UiBuild.FullScreen(root, "StartLayer").Node;
        UiBuild.Image(start, Color.Clear, ImageShape.Rectangle);
        ui.StartRaycaster = start;

        // Between the coin counter (top left) and RETRY (top right) at the narrowest window shape.
        ui.LevelDisplay = UiBuild.Label(root, "LevelCaption", "LEVEL 1", 96f, UiBuild.TopCenter, new Vector2(0f, -150f), new Vector2(360f, 140f));

        // Under RETRY while the sound is off.
        var muted = UiBuild.Label(root, "MutedSign", MutedText, MutedFontSize, UiBuild.TopRight, MutedPosition, MutedSize);
        muted.Node.SetActive(false);
        root.AddComponent(new MutedSign { sign = muted.Node });

        ui.Button_UsualRetry = UiBuild.Button(root, "Button_UsualRetry", "RETRY", Palette.UiButtonGray,
            UiBuild.TopRight, new Vector2(-150f, -150f), new Vector2(220f, 110f), () => LevelUI.ui?.Button_Restart());

        // Below the middle of the window, over the near road: clear of the top row, of the gates
        // further down the track, of the bundle and of the upgrade buttons.
        // The ring's hint stands just above the ring. Which of the two shows follows the loaded level.
        var hint = UiBuild.Label(root, "ControlsDisplay", ControlsHint, HintFontSize, UiBuild.Center, HintPosition, HintSize);
        hint.Node.AddComponent(new core.ControlsHint
        {
            label = hint,
            aimText = ControlsHint,
            aimAnchor = UiBuild.Center,
            aimPosition = HintPosition,
            ringText = RingControlsHint,
            ringAnchor = UiBuild.BottomCenter,
            ringPosition = new Vector2(0f, ControlsContent.RingRestHeight + ControlsContent.RingMaxPull + RingHintGap + HintSize.Y * 0.5f),
        });
        ui.ControlsDisplay = hint.Node;

        ui.ScreenLevelCompleted = EndScreen(root, "ScreenLevelCompleted", CompletedTitle);
        ui.ScreenLevelCompleted.AddComponent(new SoundOnEnable { sound = SoundContent.Jingle, volume = SoundContent.JingleVolume });
        ui.ScreenLevelFailed = EndScreen(root, "ScreenLevelFailed", FailedTitle);
        ui.Button_NextLevel = UiBuild.Button(root, "Button_NextLevel", "NEXT LEVEL", Palette.UiButtonGreen,
            UiBuild.BottomCenter, new Vector2(0f, 360f), new Vector2(620f, 180f), () => LevelUI.ui?.ButtonNextLevel());
        ui.Button_Retry = UiBuild.Button(root, "Button_Retry", "RETRY", Palette.UiButtonOrange,
            UiBuild.BottomCenter, new Vector2(0f, 360f), new Vector2(620f, 180f), () => LevelUI.ui?.Button_Restart());
        foreach (var hidden in (ReadOnlySpan<Node>)[ui.ScreenLevelCompleted, ui.ScreenLevelFailed, ui.Button_NextLevel, ui.Button_Retry])
            hidden.SetActive(false);
    }

    private static Node EndScreen(Node root, string name, string title)
    {
        var panel = UiBuild.Rect(root, name, UiBuild.Center, new Vector2(0f, 120f), new Vector2(960f, 520f));
        UiBuild.Image(panel.Node, Palette.UiPanel, ImageShape.RoundedRectangle, 60f);
        UiBuild.Label(panel.Node, "Title", title, 88f, UiBuild.Center, Vector2.Zero, new Vector2(920f, 300f));
        return panel.Node;
    }
}
