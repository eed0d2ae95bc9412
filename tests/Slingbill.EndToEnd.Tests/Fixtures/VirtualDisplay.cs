using System.Diagnostics;

namespace Slingbill.EndToEnd.Tests.Fixtures;

/// <summary>A private X server (Xvfb) for one test, on a display number it picks itself, and
/// xdotool to give the game synthetic mouse clicks and key taps on it.</summary>
public sealed class VirtualDisplay : IDisposable
{
    private readonly Process _server;

    public VirtualDisplay()
    {
        var start = new ProcessStartInfo("Xvfb") { RedirectStandardOutput = true, RedirectStandardError = true };
        // -displayfd: the server takes a free display number and writes it to its standard output.
        foreach (var a in new[] { "-displayfd", "1", "-screen", "0", "1280x1024x24", "-nolisten", "tcp", "-noreset" }) start.ArgumentList.Add(a);
        _server = Process.Start(start) ?? throw new InvalidOperationException("could not start Xvfb");
        _server.ErrorDataReceived += (_, _) => { };
        _server.BeginErrorReadLine();
        var line = _server.StandardOutput.ReadLineAsync();
        if (!line.Wait(TimeSpan.FromSeconds(20)) || string.IsNullOrWhiteSpace(line.Result))
            throw new InvalidOperationException("Xvfb did not report its display");
        Name = ":" + line.Result.Trim();
    }

    /// <summary>The display, as DISPLAY takes it (":5").</summary>
    public string Name { get; }

    /// <summary>The environment of a game started on this server.</summary>
    public IReadOnlyDictionary<string, string> Environment => new Dictionary<string, string> { ["DISPLAY"] = Name };

    /// <summary>Runs xdotool on this display and fails the test if it fails.</summary>
    public string XdoTool(params string[] args)
    {
        var start = new ProcessStartInfo("xdotool") { RedirectStandardOutput = true, RedirectStandardError = true };
        start.Environment["DISPLAY"] = Name;
        foreach (var a in args) start.ArgumentList.Add(a);
        using var process = Process.Start(start) ?? throw new InvalidOperationException("could not start xdotool");
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(TimeSpan.FromSeconds(30)))
        {
            process.Kill();
            Assert.Fail($"xdotool {string.Join(' ', args)} did not finish");
        }
        Assert.True(process.ExitCode == 0, $"xdotool {string.Join(' ', args)}: exit {process.ExitCode}\n{errors.Result}");
        return output.Result;
    }

    /// <summary>Moves the pointer to a point of the game's window, counted from its top left,
    /// then presses and releases the left button with no pause between (a zero-hold click).</summary>
    public void Click(string windowTitle, int x, int y) =>
        XdoTool("search", "--sync", "--name", $"^{windowTitle}$", "mousemove", "--window", "%1", x.ToString(), y.ToString(), "mousedown", "1", "mouseup", "1");

    /// <summary>Presses and releases a key over the game's window with no pause between.</summary>
    public void Tap(string windowTitle, string key) =>
        XdoTool("search", "--sync", "--name", $"^{windowTitle}$", "mousemove", "--window", "%1", "10", "10", "keydown", key, "keyup", key);

    /// <summary>The game window's place and size, as the X server has them.</summary>
    public (int X, int Y, int Width, int Height) Geometry(string windowTitle)
    {
        string text = XdoTool("search", "--sync", "--name", $"^{windowTitle}$", "getwindowgeometry", "--shell", "%1");
        var values = new Dictionary<string, int>();
        foreach (var line in text.Split('\n', StringSplitOptions.RemoveEmptyEntries))
        {
            var parts = line.Split('=');
            if (parts.Length == 2 && int.TryParse(parts[1], out int value)) values[parts[0]] = value;
        }
        return (values["X"], values["Y"], values["WIDTH"], values["HEIGHT"]);
    }

    /// <summary>Moves and sizes the game's window, as a player dragging it would.</summary>
    public void Place(string windowTitle, int x, int y, int width, int height) =>
        XdoTool("search", "--sync", "--name", $"^{windowTitle}$", "windowsize", "--sync", "%1", width.ToString(), height.ToString(),
            "windowmove", "--sync", "%1", x.ToString(), y.ToString());

    public void Dispose()
    {
        if (!_server.HasExited) _server.Kill();
        _server.WaitForExit(5000);
        _server.Dispose();
    }
}
