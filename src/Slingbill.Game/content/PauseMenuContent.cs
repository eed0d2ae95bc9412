/*
 * Builds the pause menu as a tree of UI nodes and hands back the component that runs it. Build
 * makes a canvas, a dim layer over the whole window and up to three panels on that layer, then
 * hides them all. Each panel comes from a PanelBuilder, which fixes the panel's height from a list
 * of row heights and then places rows downwards with a running cursor. The list and the calls that
 * follow must therefore agree in number and height, or the rows miss the panel's bottom edge. Rows
 * get delegates that read and write the sound, screen and play settings when called, so the menu
 * keeps no copy of those values here.
 */
using System.Numerics;
using Slingbill.Engine.Scenes;
using Slingbill.Engine.UI;
using Slingbill.Game.core;
using Slingbill.Game.pause;
using Slingbill.Game.save;

namespace Slingbill.Game.content;

/// <summary>
/// The pause menu, kept across level loads on a canvas above every other: the pause panel, the
/// options and the reset confirmation, laid out in units of the 1080 × 1920 canvas, so each
/// panel fits the window's shorter side at any shape. Rows are stacked from the top of their
/// panel.
/// </summary>
public static class PauseMenuContent
{
    /// <summary>
    /// Must stay above the other canvases' orders, such as the 10 of the level screens, or their
    /// buttons would be drawn over the menu.
    /// </summary>
    public const int SortOrder = 100;

    public const string PausedTitle = "PAUSED";
    public const string ResumeCaption = "RESUME";
    public const string OptionsCaption = "OPTIONS";
    public const string QuitCaption = "QUIT";
    public const string OptionsTitle = "OPTIONS";
    public const string SoundOnCaption = "SOUND: ON";
    public const string SoundOffCaption = "SOUND: OFF";
    public const string VolumeCaption = "VOLUME";
    public const string ControlsCaption = "CONTROLS";
    /// <summary>
    /// The index of a name is cast to ControlScheme and back, so the order must match that enum: 0
    /// Aim, 1 Pull, 2 Box.
    /// </summary>
    public static readonly string[] ControlNames = ["AIM", "PULL", "BOX"];
    public const string CameraCaption = "CAMERA";
    /// <summary>
    /// Indexed by CameraRig in the same way: 0 Follow, 1 Lanes, 2 Dynamic.
    /// </summary>
    public static readonly string[] CameraNames = ["FOLLOW", "LANES", "DYNAMIC"];
    public const string NextLevelNote = "Controls and camera change at the next level";
    public const string FullscreenOnCaption = "FULLSCREEN: ON";
    public const string FullscreenOffCaption = "FULLSCREEN: OFF";
    public const string ResetCaption = "RESET PROGRESS";
    public const string BackCaption = "BACK";
    public const string ConfirmTitle = "RESET PROGRESS?";
    public const string ConfirmText = "Coins, upgrades and the best\ndistance start over.";
    public const string ConfirmYesCaption = "YES, RESET";
    public const string ConfirmNoCaption = "NO";

    /// <summary>
    /// Leaves 40 units at each side of the 1080 wide canvas; the 880 wide rows leave 60 more inside
    /// the panel.
    /// </summary>
    public const float PanelWidth = 1000f;
    public const float PanelCorner = 60f;
    public const float RowWidth = 880f;
    public const float RowHeight = 130f;
    public const float ChoiceRowHeight = 200f;
    public const float SliderRowHeight = 170f;
    /// <summary>
    /// Added below each row and note, the last one included, so a panel ends with Padding plus one
    /// gap, 66 units, under its last row.
    /// </summary>
    public const float RowGap = 22f;
    public const float TitleHeight = 150f;
    public const float NoteHeight = 64f;
    public const float Padding = 44f;
    public const float TitleFontSize = 92f;
    public const float RowFontSize = 56f;
    public const float ChoiceCaptionFontSize = 46f;
    public const float ChoiceFontSize = 42f;
    public const float NoteFontSize = 36f;
    public const float ChoiceGap = 16f;
    public const float ChoiceHeight = 86f;
    public const float ChoiceInset = 24f;
    public const float SliderTrackHeight = 36f;
    public const float SliderKnobSize = 56f;

    /// <summary>
    /// Makes a new object at each read, so changing one that was handed out does not affect the
    /// next.
    /// </summary>
    public static MenuLooks Looks => new()
    {
        Normal = Palette.MenuRow,
        Focused = Palette.MenuRowFocused,
        Pressed = Palette.MenuRowPressed,
        Chosen = Palette.MenuChosen,
        ChoiceNormal = Palette.MenuChoice,
    };

    /// <param name="save">The run's save manager; without one (the demos) the options offer no reset.</param>
    public static PauseMenu Build(Scene scene, SaveManager? save = null)
    {
        var root = scene.Add("PauseMenu");
        root.AddComponent(new UiCanvas { SortOrder = SortOrder });
        var menu = root.AddComponent<PauseMenu>();
        menu.looks = Looks;

        var overlay = UiBuild.FullScreen(root, "Overlay").Node;
        // The dim takes every press, so nothing of the game under it is touched while paused.
        UiBuild.Image(overlay, Palette.MenuDim, ImageShape.Rectangle);
        menu.overlay = overlay;

        // Declared before the buttons because their lambdas capture the variables, not the values.
        // The panels are assigned further down, and a press then finds them set.
        MenuPanel? optionsPanel = null, confirmPanel = null;
        // Height is 2 × 44 + 150 + 3 × (130 + 22) = 694.
        var pause = new PanelBuilder(overlay, "PausePanel", [RowHeight, RowHeight, RowHeight]);
        pause.Title(PausedTitle);
        pause.Button(ResumeCaption, menu.Resume);
        pause.Button(OptionsCaption, () => menu.Show(optionsPanel));
        pause.Button(QuitCaption, menu.Quit);
        menu.pausePanel = pause.Panel;

        // One entry for each row or note added below, in the same order; the longer list has one
        // more button height for the reset row. With a save the panel is 1568 units tall, without
        // one 1416, both within the canvas's 1920.
        float[] optionRows = save == null
            ? [RowHeight, SliderRowHeight, ChoiceRowHeight, ChoiceRowHeight, NoteHeight, RowHeight, RowHeight]
            : [RowHeight, SliderRowHeight, ChoiceRowHeight, ChoiceRowHeight, NoteHeight, RowHeight, RowHeight, RowHeight];
        var options = new PanelBuilder(overlay, "OptionsPanel", optionRows);
        options.Title(OptionsTitle);
        // The first caption is also the name of the row's node, which this code leaves unchanged
        // when the shown caption flips.
        options.Button(SoundOnCaption, () => menu.Runtime.Sound.SetMuted(!menu.Runtime.Sound.Muted), toggle: true,
            caption: () => menu.Runtime.Sound.Muted ? SoundOffCaption : SoundOnCaption);
        options.Slider(VolumeCaption, () => menu.Runtime.Sound.VolumePercent, percent => menu.Runtime.Sound.SetVolumePercent(percent));
        // Shows the choice for the next level, not the one the loaded level was built with, so a
        // press is reflected at once although play changes later.
        options.Choice(ControlsCaption, ControlNames, () => (int)PlayOptions.Controls,
            i => PlayOptions.ChooseControls(menu.Runtime.Preferences, (ControlScheme)i));
        options.Choice(CameraCaption, CameraNames, () => (int)PlayOptions.Camera,
            i => PlayOptions.ChooseCamera(menu.Runtime.Preferences, (CameraRig)i));
        options.Note(NextLevelNote);
        // Negates the pending request if there is one, otherwise the current state. Two presses
        // before the window has changed thus go windowed, request fullscreen, request windowed.
        options.Button(FullscreenOffCaption, () => menu.Runtime.Screen.FullscreenRequest = !WantsFullscreen(menu), toggle: true,
            caption: () => WantsFullscreen(menu) ? FullscreenOnCaption : FullscreenOffCaption);
        // Tied to the same condition as the longer height list and the confirmation panel; all
        // three have to change together.
        if (save != null) options.Button(ResetCaption, () => menu.Show(confirmPanel));
        options.Button(BackCaption, menu.Back);
        optionsPanel = options.Panel;
        optionsPanel.BackTo = pause.Panel;

        if (save != null)
        {
            // The text has two lines, so it takes two note heights here and again in the Note
            // call.
            var confirm = new PanelBuilder(overlay, "ConfirmPanel", [2 * NoteHeight, RowHeight, RowHeight]);
            confirm.Title(ConfirmTitle);
            confirm.Note(ConfirmText, 2 * NoteHeight);
            confirm.Button(ConfirmNoCaption, () => menu.Show(optionsPanel));
            // Progress is cleared before the level restarts, so the restart comes after the reset.
            // With no game manager only the restart is skipped: the progress is still reset and
            // the menu still closes.
            confirm.Button(ConfirmYesCaption, () =>
            {
                save.ResetProgress();
                GameManager.GameManagerInstance?.RestartLevel();
                menu.Resume();
            });
            confirmPanel = confirm.Panel;
            confirmPanel.BackTo = optionsPanel;
            confirmPanel.Node.SetActive(false);
        }
        // The panels are switched off as well as the overlay that holds them, so turning on the
        // overlay alone brings up the dim without a panel.
        pause.Panel.Node.SetActive(false);
        optionsPanel.Node.SetActive(false);
        overlay.SetActive(false);
        return menu;
    }

    /// <summary>The state the window is in or is about to take.</summary>
    private static bool WantsFullscreen(PauseMenu menu) => menu.Runtime.Screen.FullscreenRequest ?? menu.Runtime.Screen.Fullscreen;

    /// <summary>Lays a panel's rows from its top down; the panel is as tall as they need.</summary>
    private sealed class PanelBuilder
    {
        private readonly Node _node;
        /// <summary>
        /// The upper edge of the next row, measured upwards from the panel's centre; it only goes
        /// down as rows are added.
        /// </summary>
        private float _top;

        /// <summary>
        /// Needs all row heights up front, because the panel is centred and its top edge depends on
        /// its full height.
        /// </summary>
        public PanelBuilder(Node overlay, string name, float[] rowHeights)
        {
            float height = 2 * Padding + TitleHeight;
            foreach (float row in rowHeights) height += row + RowGap;
            var rect = UiBuild.Rect(overlay, name, UiBuild.Center, Vector2.Zero, new Vector2(PanelWidth, height));
            UiBuild.Image(rect.Node, Palette.MenuPanel, ImageShape.RoundedRectangle, PanelCorner);
            _node = rect.Node;
            Panel = new MenuPanel(_node);
            // For the 694 tall pause panel this is 347 − 44 = 303; the title takes it to 153, so
            // the first button is centred at 153 − 65 = 88.
            _top = height * 0.5f - Padding;
        }

        /// <summary>
        /// Collects the button, slider and choice rows; titles and notes are only drawn and never
        /// added to it.
        /// </summary>
        public MenuPanel Panel { get; }

        /// <summary>
        /// Call it before any row. It takes no RowGap, which matches the constructor's sum.
        /// </summary>
        public void Title(string text)
        {
            UiBuild.Label(_node, "Title", text, TitleFontSize, UiBuild.Center, new Vector2(0f, _top - TitleHeight * 0.5f), new Vector2(RowWidth, TitleHeight));
            _top -= TitleHeight;
        }

        /// <summary>
        /// The height must equal the entry given to the constructor for this note, as nothing
        /// compares the two.
        /// </summary>
        public void Note(string text, float height = NoteHeight)
        {
            UiBuild.Label(_node, "Note", text, NoteFontSize, UiBuild.Center, new Vector2(0f, _top - height * 0.5f), new Vector2(RowWidth, height));
            _top -= height + RowGap;
        }

        /// <param name="toggle">Left and right flip it as well.</param>
        /// <param name="caption">Read at each refresh, for a caption that shows a value.</param>
        public MenuButtonRow Button(string text, Action act, bool toggle = false, Func<string>? caption = null)
        {
            var (rect, background) = NextRow(text, RowHeight);
            var button = rect.Node.AddComponent<UiButton>();
            button.TargetGraphic = background;
            var label = UiBuild.Label(rect.Node, "Caption", text, RowFontSize, UiBuild.Center, Vector2.Zero, new Vector2(RowWidth, RowHeight));
            var row = new MenuButtonRow(rect, background, button, label, act, caption, toggle);
            Panel.Add(row);
            return row;
        }

        public MenuSliderRow Slider(string text, Func<int> current, Action<int> set)
        {
            var (rect, background) = NextRow(text, SliderRowHeight);
            // 170 − 36 − 48 = 86. The caption is moved up by half an inset, which leaves 12 units
            // above it and 12 between it and the track.
            float captionHeight = SliderRowHeight - SliderTrackHeight - 2 * ChoiceInset;
            var label = UiBuild.Label(rect.Node, "Caption", text, ChoiceCaptionFontSize, UiBuild.TopCenter,
                new Vector2(0f, -ChoiceInset * 0.5f - captionHeight * 0.5f), new Vector2(RowWidth, captionHeight));
            // The extra 40 units make room for the knob: the track is 792 wide, so a knob centred
            // on its end reaches 396 + 28 = 424, inside the row's half width of 440. Without them
            // it would reach 444.
            var track = UiBuild.Rect(rect.Node, "Track", UiBuild.BottomCenter, new Vector2(0f, ChoiceInset + SliderTrackHeight * 0.5f),
                new Vector2(RowWidth - 2 * ChoiceInset - 40f, SliderTrackHeight));
            // Track, fill and knob take no presses, so the row's background behind them is what a
            // press hits.
            UiBuild.Image(track.Node, Palette.MenuSliderTrack, ImageShape.RoundedRectangle, SliderTrackHeight * 0.5f).RaycastTarget = false;
            var fillRect = UiBuild.FullScreen(track.Node, "Fill");
            var fill = UiBuild.Image(fillRect.Node, Palette.MenuSliderFill, ImageShape.RoundedRectangle, SliderTrackHeight * 0.5f);
            fill.FillMethod = FillMethod.Horizontal;
            fill.RaycastTarget = false;
            // Anchored to the middle of the track's right end, the place for a full slider, until
            // it is moved.
            var knob = UiBuild.Rect(track.Node, "Knob", new Vector2(1f, 0.5f), Vector2.Zero, new Vector2(SliderKnobSize));
            UiBuild.Image(knob.Node, Palette.MenuSliderKnob, ImageShape.Circle).RaycastTarget = false;
            var row = new MenuSliderRow(rect, background, track, fill, knob, label, text, current, set);
            Panel.Add(row);
            return row;
        }

        public MenuChoiceRow Choice(string text, string[] names, Func<int> current, Action<int> choose)
        {
            var (rect, background) = NextRow(text, ChoiceRowHeight);
            float captionHeight = ChoiceRowHeight - ChoiceHeight - 2 * ChoiceInset;
            UiBuild.Label(rect.Node, "Caption", text, ChoiceCaptionFontSize, UiBuild.TopCenter,
                new Vector2(0f, -ChoiceInset * 0.5f - captionHeight * 0.5f), new Vector2(RowWidth, captionHeight));
            // The names share what is left after the insets and gaps: with three, (880 − 48 − 32)
            // / 3, about 266.7 each.
            float width = (RowWidth - 2 * ChoiceInset - (names.Length - 1) * ChoiceGap) / names.Length;
            var buttons = new UiButton[names.Length];
            var images = new UiImage[names.Length];
            for (int i = 0; i < names.Length; i++)
            {
                // Centres measured from the row's middle: for three names about −282.7, 0 and
                // 282.7.
                float x = -RowWidth * 0.5f + ChoiceInset + width * 0.5f + i * (width + ChoiceGap);
                var choice = UiBuild.Rect(rect.Node, names[i], UiBuild.BottomCenter, new Vector2(x, ChoiceInset + ChoiceHeight * 0.5f), new Vector2(width, ChoiceHeight));
                images[i] = UiBuild.Image(choice.Node, Palette.MenuChoice, ImageShape.RoundedRectangle, ChoiceHeight * 0.5f);
                buttons[i] = choice.Node.AddComponent<UiButton>();
                buttons[i].TargetGraphic = images[i];
                UiBuild.Label(choice.Node, "Caption", names[i], ChoiceFontSize, UiBuild.Center, Vector2.Zero, new Vector2(width, ChoiceHeight));
            }
            // Buttons and images share the index that current returns and choose receives, so both
            // arrays must keep the order of the names.
            var row = new MenuChoiceRow(rect, background, buttons, images, current, choose);
            Panel.Add(row);
            return row;
        }

        /// <summary>
        /// Places a row's background at the cursor and moves the cursor past it and one gap. Each
        /// row method calls it once, with the height the constructor was told.
        /// </summary>
        private (UiRect Rect, UiImage Background) NextRow(string name, float height)
        {
            var rect = UiBuild.Rect(_node, name, UiBuild.Center, new Vector2(0f, _top - height * 0.5f), new Vector2(RowWidth, height));
            // The radius stops at half a button's height, 65, so the taller slider and choice rows
            // get the same corners as buttons rather than fully round ends.
            var background = UiBuild.Image(rect.Node, Palette.MenuRow, ImageShape.RoundedRectangle, MathF.Min(height, RowHeight) * 0.5f);
            _top -= height + RowGap;
            return (rect, background);
        }
    }
}
