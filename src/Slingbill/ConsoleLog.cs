using Slingbill.Engine.Services;

namespace Slingbill;

/// <summary>Log lines on standard error, prefixed by their level. A line that cannot be shown
/// (the terminal went away, which is also when SIGHUP comes) is dropped: the quitting path after
/// it must still save.</summary>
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
        try
        {
            Console.Error.WriteLine($"[{prefix}] {message}");
        }
        catch (IOException)
        {
        }
    }
}
