using System.Globalization;
using Slingbill.Engine.Services;

namespace Slingbill.Game.startup;

/// <summary>What the command line and the environment ask of the game's start.</summary>
public sealed record GameLaunch
{
    /// <summary>The pass phrase of scrambled saves, instead of the authored one.</summary>
    public const string SaveKeyVariable = "SLINGBILL_SAVE_KEY";

    /// <summary>Tests only: the period of the periodic save in seconds (0 saves every frame).</summary>
    public const string AutoSaveSecondsVariable = "SLINGBILL_TEST_AUTOSAVE_SECONDS";

    /// <summary>Fresh records before the first level (--reset-save).</summary>
    public bool ResetSave { get; init; }

    public string? SaveKey { get; init; }

    public float? AutoSaveEverySeconds { get; init; }

    /// <summary>The launch with the environment's overrides; a period that is not a number of
    /// seconds, 0 or more, is logged and ignored.</summary>
    public static GameLaunch FromEnvironment(bool resetSave) => new()
    {
        ResetSave = resetSave,
        SaveKey = Environment.GetEnvironmentVariable(SaveKeyVariable),
        AutoSaveEverySeconds = ReadSeconds(Environment.GetEnvironmentVariable(AutoSaveSecondsVariable)),
    };

    private static float? ReadSeconds(string? text)
    {
        if (text == null) return null;
        if (float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out float seconds) && float.IsFinite(seconds) && seconds >= 0f)
            return seconds;
        Log.Error($"{AutoSaveSecondsVariable} '{text}' is not a number of seconds (0 or more); the authored period is used");
        return null;
    }
}
