/*
 * Writes each message as one line on standard error, apart from results printed on standard
 * output; a level outside the three named is labelled 'exception'.
 */
using Slingbill.Engine.Services;

namespace Slingbill;

/// <summary>Log lines on standard error, prefixed by their level.</summary>
public static class ConsoleLog
{
    public static void Write(LogLevel level, string message)
    {
        var prefix = level switch
        {
            LogLevel.Info => "info",
            LogLevel.Warning => "warning",
            LogLevel.Error => "error",
            _ => "exception",
        };
        Console.Error.WriteLine($"[{prefix}] {message}");
    }
}
