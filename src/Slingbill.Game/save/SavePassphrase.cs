using Slingbill.Engine.Services;
using Slingbill.Game.save.Talvo;

namespace Slingbill.Game.save;

/// <summary>
/// The pass phrase of scrambled saves. Scrambling works on single bytes and the file must read
/// back as the same UTF-8 text, so only keys of exactly 20 letters a to z are taken.
/// </summary>
public static class SavePassphrase
{
    public const int Length = 20;

    public static bool IsValid(string? key)
    {
        if (key == null || key.Length != Length) return false;
        foreach (char c in key)
            if (c is < 'a' or > 'z') return false;
        return true;
    }

    /// <summary><paramref name="key"/> when it is valid, else the default with an error line.</summary>
    public static string OrDefault(string? key)
    {
        if (IsValid(key)) return key!;
        Log.Error($"Save key refused: it must be exactly {Length} lower-case letters a to z (got {Describe(key)}); using the default key");
        return TalvoSaveToJson.PASSWORD;
    }

    // The key is a secret of sorts: say what is wrong with it, never what it is.
    private static string Describe(string? key) => key switch
    {
        null => "none",
        "" => "an empty key",
        _ => $"{key.Length} characters",
    };
}
