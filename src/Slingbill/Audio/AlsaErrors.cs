using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Slingbill.Audio;

/// <summary>
/// The ALSA library prints its own lines to standard error while the audio back end looks for a
/// device; on a machine without a sound card that is a screenful. Routing them to a handler that
/// ignores them leaves the game's single line about the missing device.
/// </summary>
public static unsafe class AlsaErrors
{
    public static void Silence()
    {
        if (!OperatingSystem.IsLinux()) return;
        try
        {
            snd_lib_error_set_handler(&Ignore);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // No ALSA here: nothing to quiet.
        }
    }

    [DllImport("libasound.so.2")]
    private static extern int snd_lib_error_set_handler(delegate* unmanaged[Cdecl]<sbyte*, int, sbyte*, int, sbyte*, void> handler);

    /// <summary>ALSA passes printf-style arguments after these; the handler reads none of them.</summary>
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Ignore(sbyte* file, int line, sbyte* function, int error, sbyte* format)
    {
    }
}
