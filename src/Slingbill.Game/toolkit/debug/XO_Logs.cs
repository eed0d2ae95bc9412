using System.Globalization;
using Slingbill.Engine.Scenes;
using Slingbill.Engine.Services;
using Slingbill.Engine.UI;

namespace Slingbill.Game.toolkit.debug;

/// <summary>Mirrors the program's log lines into a label, each stamped with the game time.</summary>
public class XO_Logs : Component
{
    /// <summary>Older entries fall off, so a chatty run neither grows memory nor slows down.</summary>
    public const int MaxEntries = 200;

    public readonly Queue<string> myLogQueue = new();
    public static string myLog = "";
    public string output = "";
    public string stack = "";
    public UiLabel? LogText;

    /// <summary>How many of the newest lines the label shows (0: all), so that they stay in its box.</summary>
    public int ShownLines;

    private string? _shown;

    private Action<LogLevel, string>? _listener;

    protected override void OnEnable()
    {
        _listener ??= OnLogLine;
        Log.AddListener(_listener);
    }

    protected override void OnDisable()
    {
        if (_listener != null) Log.RemoveListener(_listener);
    }

    protected override void OnUpdate()
    {
        if (LogText == null || ReferenceEquals(_shown, myLog)) return;
        _shown = myLog;
        LogText.Text = Tail(myLog, ShownLines);
    }

    /// <summary>The last <paramref name="lines"/> lines of the text (all of it for 0).</summary>
    public static string Tail(string text, int lines)
    {
        if (lines <= 0) return text;
        int at = text.Length;
        for (int found = 0; at > 0; )
        {
            int newline = text.LastIndexOf('\n', at - 1);
            if (newline < 0) return text;
            // A line break at the very end closes no line of its own.
            if (newline < text.Length - 1 && ++found == lines) return text[(newline + 1)..];
            at = newline;
        }
        return text;
    }

    // An exception's text carries its stack trace after the first line.
    private void OnLogLine(LogLevel level, string message)
    {
        if (level != LogLevel.Exception)
        {
            HandleLog(message, "", level);
            return;
        }
        int newline = message.IndexOf('\n');
        if (newline < 0) HandleLog(message, "", level);
        else HandleLog(message[..newline].TrimEnd('\r'), message[(newline + 1)..], level);
    }

    public void HandleLog(string logString, string stackTrace, LogLevel type)
    {
        Enqueue("\n [" + Stamp(Time.Time) + "]: " + logString);
        if (type == LogLevel.Exception) Enqueue("\n" + stackTrace);
        myLog = string.Concat(myLogQueue);
    }

    /// <summary>The first three characters of the game time: 12.5 gives "12.", 3 gives "3".</summary>
    public static string Stamp(float gameTime)
    {
        string text = gameTime.ToString("G7", CultureInfo.InvariantCulture);
        return text.Length <= 3 ? text : text[..3];
    }

    private void Enqueue(string entry)
    {
        myLogQueue.Enqueue(entry);
        while (myLogQueue.Count > MaxEntries) myLogQueue.Dequeue();
    }
}
