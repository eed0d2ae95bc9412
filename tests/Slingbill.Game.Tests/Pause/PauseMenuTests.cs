/*
 * Plays the pause menu through simulated keys and pointer in a whole running game, and checks the
 * runtime, the options, the preference file and the save slot. MenuHarness supplies the game, the
 * shown panel and its rows, and xUnit makes a new instance for each test. Input takes effect as
 * the host steps, so checks follow a tap, a click or an explicit step. Row numbers count from the
 * top of whichever panel is shown, so a test must know which panel is open when it asks for one.
 */
using System.Numerics;
using Slingbill.Engine.Input;
using Slingbill.Engine.Services;
using Slingbill.Game.aim;
using Slingbill.Game.content;
using Slingbill.Game.core;
using Slingbill.Game.pause;
using Slingbill.Game.save.Talvo;
using Slingbill.Game.Tests.Fixtures;

namespace Slingbill.Game.Tests.Pause;

/// <summary>The pause menu in the running game: what pauses, what resumes, and each row with
/// the keyboard and the mouse.</summary>
public sealed class PauseMenuTests : IDisposable
{
    // Rows of the options panel, top to bottom.
    private const int SoundRow = 0, VolumeRow = 1, ControlsRow = 2, CameraRow = 3, FullscreenRow = 4, ResetRow = 5, BackRow = 6;

    private readonly MenuHarness _game = new();

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// Passes another source's input through while letting a test decide whether the window has
    /// focus.
    /// </summary>
    private sealed class Unfocusing(IInputSource inner) : IInputSource
    {
        public bool Focused = true;

        public void Sample(InputSample sample)
        {
            // The inner source samples first; in the other order it could overwrite the focus
            // value set here.
            inner.Sample(sample);
            sample.WindowFocused = Focused;
        }
    }

    /// <summary>
    /// Finds the volume track by its node path, so the caption is part of the lookup. Call it with
    /// the options panel open, when the track has been laid out.
    /// </summary>
    private Slingbill.Engine.UI.Rect TrackRect() =>
        _game.Menu.Node.Find("Overlay/OptionsPanel/" + PauseMenuContent.VolumeCaption + "/Track")!.GetComponent<Slingbill.Engine.UI.UiRect>()!.ScreenRect;

    /// <summary>
    /// Escape and P are parsed as Key names, so they must match the enum; focus is handled
    /// separately.
    /// </summary>
    public static TheoryData<string> PauseCauses => new() { "Escape", "P", "focus" };

    [Theory]
    [MemberData(nameof(PauseCauses))]
    public void EscPOrALostFocus_PausesWithTheOverlay_AndEscResumes(string cause)
    {
        var focus = new Unfocusing(_game.Host.Pointer);
        _game.Runtime.Input.Source = focus;
        // One step with focus still held, so that the change below is a real loss of focus.
        _game.Host.Step();
        if (cause == "focus")
        {
            focus.Focused = false;
            _game.Host.Step();
        }
        else _game.Tap(Enum.Parse<Key>(cause));
        _game.Host.Step();

        Assert.True(_game.Runtime.Paused);
        Assert.True(_game.Menu.overlay!.ActiveSelf);
        Assert.Same(_game.Menu.pausePanel, _game.Shown);

        // In the focus case the window is still unfocused here, so this also shows that the menu
        // does not pause again merely because focus stays away.
        _game.Tap(Key.Escape);
        _game.Host.Step();

        Assert.False(_game.Runtime.Paused);
        Assert.False(_game.Menu.overlay.ActiveSelf);
    }

    [Fact]
    public void Resume_ByMouse_PlayGoesOn()
    {
        _game.Tap(Key.Escape);
        _game.Click(_game.Row(0));
        _game.Host.Step();
        Assert.False(_game.Runtime.Paused);
        Assert.Null(_game.Shown);
    }

    [Fact]
    public void Quit_ByMouse_AsksTheRuntimeToQuit()
    {
        _game.Tap(Key.Escape);
        _game.Click(_game.Row(2));
        Assert.True(_game.Runtime.QuitRequested);
    }

    [Fact]
    public void ControlsPull_ChosenByKeys_TakesEffectAtTheNextLevelLoad_AndIsKept()
    {
        _game.OpenOptions();
        Assert.Equal("OptionsPanel", _game.Shown!.Node.Name);
        // Focus starts on the sound row, 0, so two steps down reach the controls row, 2.
        _game.Tap(Key.Down);
        _game.Tap(Key.Down);
        Assert.Same(_game.Row(ControlsRow), _game.Shown.Focused);
        _game.Tap(Key.Right);

        Assert.Equal(ControlScheme.Pull, PlayOptions.Controls);
        // Controls holds the choice and LevelControls what the loaded level plays with; the two
        // differ until the next load.
        Assert.Equal(ControlScheme.Aim, PlayOptions.LevelControls);
        // A new Preferences reads the file again, proving the choice was written. The default of
        // -1 cannot be mistaken for a stored choice.
        Assert.Equal(1, new Preferences(_game.Runtime.DataDirectory).GetInt(PlayOptions.ControlsKey, -1));
        Assert.Null(_game.Runtime.Scenes.Active!.FindComponent<XO_PullControls>());

        // The first Escape leaves the options for the pause panel, and the second resumes play.
        _game.Tap(Key.Escape);
        _game.Tap(Key.Escape);
        _game.Host.Step();
        Assert.False(_game.Runtime.Paused);
        GameManager.GameManagerInstance!.RestartLevel();
        _game.Host.Step(2);

        Assert.Equal(ControlScheme.Pull, PlayOptions.LevelControls);
        Assert.NotNull(_game.Runtime.Scenes.Active!.FindComponent<XO_PullControls>());
        // The kept hint tells of the ring now, and stands where the ring leaves room.
        var hint = LevelUI.ui!.ControlsDisplay!.GetComponent<Slingbill.Engine.UI.UiLabel>()!;
        Assert.Equal(ScreensContent.RingControlsHint, hint.Text);
        Assert.Equal(UiBuild.BottomCenter, hint.GetComponent<Slingbill.Engine.UI.UiRect>()!.AnchorMin);
    }

    [Fact]
    public void ChoiceRows_TakeAClickOnAChoice_AndEnterMovesRound()
    {
        _game.OpenOptions();
        // 0.85 of the way along the row falls on Dynamic, the last choice. Enter then steps past
        // the end and wraps to Follow, which is stored as 0.
        _game.Click(_game.Row(CameraRow), alongX: 0.85f);
        Assert.Equal(CameraRig.Dynamic, PlayOptions.Camera);
        _game.Tap(Key.Enter);
        Assert.Equal(CameraRig.Follow, PlayOptions.Camera);
        Assert.Equal(0, new Preferences(_game.Runtime.DataDirectory).GetInt(PlayOptions.CameraKey, -1));
    }

    /// <summary>
    /// The position along the track becomes a percentage on a step of five: 0.51 gives 50, 0.97
    /// gives 95, and the very left edge gives 0.
    /// </summary>
    [Theory]
    [InlineData(0.3f, 30)]
    [InlineData(0.0f, 0)]
    [InlineData(0.51f, 50)]
    [InlineData(0.97f, 95)]
    public void VolumeBar_AClickSetsItInStepsOfFive_AtOnce_AndItIsKept(float along, int percent)
    {
        _game.OpenOptions();
        var row = (MenuSliderRow)_game.Row(VolumeRow);
        var track = TrackRect();

        _game.ClickAt(new Vector2(track.X + track.Width * along, track.Center.Y));

        Assert.Equal(percent, _game.Runtime.Sound.VolumePercent);
        Assert.Equal(percent, new Preferences(_game.Runtime.DataDirectory).GetInt("SoundVolume", -1));
        // The click also moves the focus to the volume row.
        Assert.Same(row, _game.Shown!.Focused);
    }

    [Fact]
    public void VolumeBar_DraggedAndStepped_FollowsThePointerThenTheArrows()
    {
        _game.OpenOptions();
        var track = TrackRect();
        _game.Host.PressPointer(new Vector2(track.X + track.Width * 0.1f, track.Center.Y));
        _game.Host.Step();
        // The pointer is 200 off the track vertically while still held, so only its X counts: 0.72
        // gives 70.
        _game.Host.MovePointer(new Vector2(track.X + track.Width * 0.72f, track.Center.Y + 200f));
        _game.Host.Step();
        Assert.Equal(70, _game.Runtime.Sound.VolumePercent);
        _game.Host.ReleasePointer();
        _game.Host.Step();

        // The pointer is taken away from the row so that the keys alone decide the rest.
        _game.Host.MovePointer(Vector2.Zero);
        // Up and Down leave the volume row and return to it without changing the value. Left then
        // takes 70 to 60, so an arrow moves by ten where the pointer moves by five.
        _game.Tap(Key.Up);
        _game.Tap(Key.Down);
        _game.Tap(Key.Left);
        Assert.Equal(60, _game.Runtime.Sound.VolumePercent);
    }

    [Fact]
    public void SoundAndFullscreenRows_FlipWithEnterOrTheArrows()
    {
        _game.OpenOptions();
        // The sound row has the focus when the options open, so Enter acts on it with no move
        // first.
        _game.Tap(Key.Enter);
        Assert.True(_game.Runtime.Sound.Muted);
        Assert.Equal(1, new Preferences(_game.Runtime.DataDirectory).GetInt("SoundMuted", -1));
        // With only two states, Left flips the row just as Enter does.
        _game.Tap(Key.Left);
        Assert.False(_game.Runtime.Sound.Muted);

        _game.Click(_game.Row(FullscreenRow));
        Assert.True(_game.Runtime.Screen.FullscreenRequest);
        Assert.Equal(PauseMenuContent.FullscreenOnCaption, ((MenuButtonRow)_game.Row(FullscreenRow)).Label.Text);
    }

    [Fact]
    public void Rows_ShowHoverAndPressedLooks()
    {
        _game.OpenOptions();
        var back = _game.Row(BackRow);
        var looks = _game.Menu.looks;
        // Hovering moves the focus itself, so the mouse and the keys share one focused row and one
        // look.
        _game.Host.MovePointer(back.Rect.ScreenRect.Center);
        _game.Host.Step();
        Assert.Same(back, _game.Shown!.Focused);
        Assert.Equal(looks.Focused, back.Background.Color);
        Assert.Equal(looks.Normal, _game.Row(SoundRow).Background.Color);

        _game.Host.PressPointer(back.Rect.ScreenRect.Center);
        _game.Host.Step();
        Assert.Equal(looks.Pressed, back.Background.Color);
        // The release completes the click on Back, which returns to the pause panel.
        _game.Host.ReleasePointer();
        _game.Host.Step();
        Assert.Same(_game.Menu.pausePanel, _game.Shown);
    }

    [Fact]
    public void ResetProgress_AsksFirst_NoKeepsTheRecords_YesGivesFreshOnes()
    {
        // Both values differ from those of a fresh record, 0 money and size 1, so a reset cannot
        // go unnoticed.
        GameEnvironment.Data.currentMoney = 500;
        GameEnvironment.Data.upgrade_Size = 4;
        _game.OpenOptions();
        _game.Click(_game.Row(ResetRow));
        Assert.Equal("ConfirmPanel", _game.Shown!.Node.Name);
        // Row 0 of the confirm panel is No and returns to the options; row 1, clicked later, is
        // Yes.
        _game.Click(_game.Row(0));
        Assert.Equal("OptionsPanel", _game.Shown!.Node.Name);
        Assert.Equal(500, GameEnvironment.Data.currentMoney);

        _game.Click(_game.Row(ResetRow));
        _game.Click(_game.Row(1));
        _game.Host.Step(2);

        Assert.False(_game.Runtime.Paused);
        Assert.Equal(0, GameEnvironment.Data.currentMoney);
        Assert.Equal(1, GameEnvironment.Data.upgrade_Size);
        // Reading the slot's file shows that the reset reached the disk as well as memory.
        Assert.Contains("\"currentMoney\": 0", File.ReadAllText(TalvoSaveToJson.GetFullPath(TalvoSaveToJson.SLOT_ONE)));
        Assert.Equal(1, _game.Menu.Runtime.Scenes.Active!.BuildIndex);
    }
}
