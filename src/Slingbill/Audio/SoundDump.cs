/*
 * Writes each clip in SoundContent.Clips to a directory and prints its length and peak level.
 * Write creates the directory, then handles clips in order, using Peak for the printed line. It
 * returns 0 on success, or Program.OutputNotWrittenExitCode at the first I/O or access failure.
 */
using Slingbill.Engine.Audio;
using Slingbill.Engine.Services;
using Slingbill.Game.content;

namespace Slingbill.Audio;

/// <summary>--dump-sounds: writes every synthesized sound as a WAV file and lists them.</summary>
public static class SoundDump
{
    public const string Extension = ".wav";

    /// <summary>Every file the dump writes.</summary>
    public static readonly string[] FileNames = [.. SoundContent.Clips.Select(c => c.Name + Extension)];

    public static int Write(string directory)
    {
        try
        {
            Directory.CreateDirectory(directory);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"--dump-sounds '{directory}' cannot be written ({e.Message})");
            return Program.OutputNotWrittenExitCode;
        }
        foreach (var clip in SoundContent.Clips)
        {
            var path = Path.Combine(directory, clip.Name + Extension);
            try
            {
                WavFile.Write(path, clip);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Error($"Could not write '{path}' ({e.Message})");
                // Stops here without cleanup, so files written for earlier clips stay on disk.
                return Program.OutputNotWrittenExitCode;
            }
            float peak = Peak(clip.Samples);
            // A peak of 0.5 prints as about -6.0 dBFS and 1.0 as 0.0; a silent clip has peak 0,
            // whose logarithm is negative infinity.
            Console.WriteLine($"{clip.Name}.wav\t{clip.Length:0.000} s\tpeak {peak:0.000} ({20 * MathF.Log10(peak):0.0} dBFS)");
        }
        return 0;
    }

    private static float Peak(float[] samples)
    {
        float peak = 0f;
        foreach (float s in samples) peak = MathF.Max(peak, MathF.Abs(s));
        return peak;
    }
}
