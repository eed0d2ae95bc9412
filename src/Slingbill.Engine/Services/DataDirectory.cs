namespace Slingbill.Engine.Services;

/// <summary>Where the game keeps what outlives a run: saves, preferences, the analytics log.</summary>
public static class DataDirectory
{
    public const string AppFolderName = "slingbill";

    /// <summary>$XDG_DATA_HOME/slingbill, else the platform's per-user application data folder.</summary>
    public static string Default()
    {
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        if (!string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg)) return Path.Combine(xdg, AppFolderName);
        var local = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.DoNotVerify);
        if (string.IsNullOrEmpty(local)) local = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
        return Path.Combine(local, AppFolderName);
    }
}
