namespace Slingbill.Engine.Services;

/// <summary>Reads a preference that must lie in a range: a stored value outside it (written by
/// hand, or by another build) is logged and the default is used; the file is left as it is.</summary>
public static class PreferenceRange
{
    /// <param name="meaning">What the key holds, for the log line ("a volume from 0 to 100").</param>
    public static int Read(Preferences preferences, string key, int min, int max, int defaultValue, string meaning)
    {
        if (!preferences.HasKey(key)) return defaultValue;
        int value = preferences.GetInt(key, defaultValue);
        if (value >= min && value <= max) return value;
        Log.Warning($"Preference \"{key}\" is {value}, not {meaning}; using {defaultValue}");
        return defaultValue;
    }
}
