namespace Slingbill.Engine.Audio;

/// <summary>A sound ready to play: mono samples in -1..1 at <see cref="SampleRate"/>.</summary>
public sealed class SoundClip
{
    public SoundClip(string name, float[] samples, int sampleRate, int maxPerFrame = 0)
    {
        Name = name;
        Samples = samples;
        SampleRate = sampleRate;
        MaxPerFrame = maxPerFrame;
    }

    public string Name { get; }
    public float[] Samples { get; }
    public int SampleRate { get; }

    /// <summary>Starts allowed within one frame (0: no limit), so that a pile-up of the same
    /// event does not stack into one loud burst.</summary>
    public int MaxPerFrame { get; }

    /// <summary>Seconds, at pitch 1.</summary>
    public float Length => Samples.Length / (float)SampleRate;
}
