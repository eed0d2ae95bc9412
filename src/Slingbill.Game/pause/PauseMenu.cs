using System.Numerics;
using Slingbill.Engine.Input;
using Slingbill.Engine.Scenes;

namespace Slingbill.Game.pause;

/// <summary>
/// Pauses play on Esc, P or the window losing the focus, and shows a dimmed overlay with its
/// panels while paused: the pause panel (resume, options, quit), the options and the reset
/// confirmation. Esc goes back one panel and from the pause panel resumes; P resumes from any.
/// The keyboard moves through a panel's rows (arrows, Enter); the pointer picks the row under it.
/// It lives across level loads and runs while play is paused.
/// </summary>
public class PauseMenu : Component
{
    /// <summary>The overlay: the dim and every panel under it; hidden while play runs.</summary>
    public Node? overlay;
    public MenuPanel? pausePanel;
    public MenuLooks looks = new();

    private MenuPanel? _shown;
    private MenuRow? _dragging;
    private Vector2 _lastPointer;

    public MenuPanel? Shown => _shown;

    protected override bool RunsWhilePaused => true;

    protected override void OnCreate() => Runtime.Scenes.KeepAcrossLoads(Node);

    protected override void OnStart() => Hide();

    protected override void OnUpdate()
    {
        var input = Runtime.Input;
        if (!Runtime.Paused)
        {
            if (!Runtime.PauseRequested && (input.GetKeyDown(Key.Escape) || input.GetKeyDown(Key.P) || input.FocusLost)) Pause();
            return;
        }
        if (_shown == null && !Runtime.PauseRequested) return;
        if (_shown == null) Show(pausePanel);
        if (input.GetKeyDown(Key.P))
        {
            Resume();
            return;
        }
        if (input.GetKeyDown(Key.Escape))
        {
            Back();
            return;
        }
        var panel = _shown!;
        if (input.GetKeyDown(Key.Up)) panel.MoveFocus(-1);
        if (input.GetKeyDown(Key.Down)) panel.MoveFocus(1);
        if (input.GetKeyDown(Key.Left)) panel.Focused?.Step(-1);
        if (input.GetKeyDown(Key.Right)) panel.Focused?.Step(1);
        if (input.GetKeyDown(Key.Enter)) panel.Focused?.Activate();
        FollowPointer(input);
    }

    protected override void OnLateUpdate()
    {
        if (_shown == null) return;
        bool enterHeld = Runtime.Input.GetKey(Key.Enter);
        var rows = _shown.Rows;
        for (int i = 0; i < rows.Count; i++)
        {
            var row = rows[i];
            bool focused = row == _shown.Focused;
            row.Refresh(looks, focused, focused && enterHeld || row == _dragging);
        }
    }

    /// <summary>Stops play from the next frame and shows the pause panel.</summary>
    public void Pause()
    {
        Runtime.SetPaused(true);
        Show(pausePanel);
    }

    /// <summary>Play goes on from the next frame, where it stopped.</summary>
    public void Resume()
    {
        Runtime.SetPaused(false);
        Hide();
    }

    /// <summary>One panel back; from the pause panel, back to play.</summary>
    public void Back()
    {
        if (_shown?.BackTo is MenuPanel previous) Show(previous);
        else Resume();
    }

    public void Show(MenuPanel? panel)
    {
        if (panel == null) return;
        overlay?.SetActive(true);
        if (_shown != null && _shown != panel) _shown.Node.SetActive(false);
        _shown = panel;
        _dragging = null;
        panel.Node.SetActive(true);
        panel.FocusFirst();
        _lastPointer = Runtime.Input.PointerPosition;
    }

    /// <summary>Quits the game through the quitting path (saves written).</summary>
    public void Quit() => Runtime.Quit();

    private void Hide()
    {
        if (_shown != null) _shown.Node.SetActive(false);
        _shown = null;
        _dragging = null;
        overlay?.SetActive(false);
    }

    private void FollowPointer(InputState input)
    {
        var panel = _shown!;
        var pointer = input.PointerPosition;
        if (_dragging != null)
        {
            if (input.PointerHeld && !input.PointerUp) _dragging.PointerDragged(pointer);
            else _dragging = null;
        }
        if (pointer != _lastPointer || input.PointerDown)
        {
            var under = panel.RowAt(pointer);
            if (under != null) panel.Focus(under);
        }
        _lastPointer = pointer;
        if (input.PointerDown && panel.RowAt(pointer) is { } pressed && pressed.PointerPressed(pointer) && !input.PointerUp)
            _dragging = pressed;
    }
}
