/*
 * Builds the pause menu alone in a headless host, without a level, and audits the layout of its
 * three panels at seven window sizes. For each size and panel the test reaches the panel through
 * its rows, shows it, steps one frame and collects what UiLayoutAudit reports. Game statics are
 * reset before and after, since they outlive the test.
 */
using System.Numerics;
using Slingbill.Engine.Hosting;
using Slingbill.Engine.UI;
using Slingbill.Game.content;
using Slingbill.Game.startup;
using Slingbill.Game.Tests.Fixtures;

namespace Slingbill.Game.Tests.Pause;

/// <summary>Every panel of the pause menu holds at every window shape: inside the window, each
/// text inside its box and its panel, no text over another.</summary>
public sealed class PauseMenuLayoutTests : IDisposable
{
    private static readonly (int Width, int Height)[] Windows =
        [(300, 300), (300, 900), (540, 960), (1200, 300), (1920, 1080), (2560, 1440), (960, 540)];

    private readonly HeadlessHost _host;

    public PauseMenuLayoutTests()
    {
        GameStatics.Reset();
        _host = new HeadlessHost();
        // Set before the scene is built, so texts are measured with the game's own font.
        _host.Runtime.Ui.Metrics = GameFont.Metrics;
        _host.LoadScene(scene => PauseMenuContent.Build(scene, SaveContent.Build(scene, new GameLaunch())));
    }

    public void Dispose()
    {
        _host.Dispose();
        GameStatics.Reset();
    }

    [Fact]
    public void EveryPanel_AtEveryWindowShape_LaysOutWithoutFaults()
    {
        var menu = _host.Runtime.Scenes.Persistent.FindComponent<pause.PauseMenu>()!;
        menu.Pause();
        _host.Step();
        var panels = new List<pause.MenuPanel> { menu.pausePanel! };
        var faults = new List<string>();
        foreach (var (width, height) in Windows)
        {
            _host.Runtime.Screen.Width = width;
            _host.Runtime.Screen.Height = height;
            foreach (var name in new[] { "PausePanel", "OptionsPanel", "ConfirmPanel" })
            {
                var panel = PanelNamed(menu, name);
                menu.Show(panel);
                // The step lets the layout take up the new size and panel before the audit reads
                // it.
                _host.Step();
                foreach (var fault in new UiLayoutAudit().Check(_host.Runtime.Ui, new Vector2(width, height)))
                    faults.Add($"{width}x{height}, {name}: {fault}");
            }
        }
        // Faults are gathered over all combinations, so one run names every bad pairing, up to 40
        // lines.
        Assert.True(faults.Count == 0, string.Join("\n", faults.Take(40)));
    }

    /// <summary>The panels are reached through the rows that open them.</summary>
    private pause.MenuPanel PanelNamed(pause.PauseMenu menu, string name)
    {
        // Going back to the pause panel first makes the row numbers below hold, whichever panel
        // was left open.
        menu.Show(menu.pausePanel);
        if (name == "PausePanel") return menu.pausePanel!;
        menu.pausePanel!.Rows[1].Activate();
        var options = menu.Shown!;
        if (name == "OptionsPanel") return options;
        options.Rows[5].Activate();
        return menu.Shown!;
    }
}
