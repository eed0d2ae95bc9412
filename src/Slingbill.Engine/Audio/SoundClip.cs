namespace Slingbill.Engine.Audio;

/// <summary>A sound ready to play: mono samples in -1..1 at <see cref="SampleRate"/>. Its length is
/// known from the start; its samples may still be in the making on a worker, and reading them
/// waits until they are done.</summary>
public sealed class SoundClip
{
    private float[]? _samples;
    private readonly Task<float[]>? _making;

    public SoundClip(string name, float[] samples, int sampleRate, int maxPerFrame = 0)
        : this(name, samples.Length, sampleRate, maxPerFrame)
    {
        _samples = samples;
    }

    /// <summary>A clip of <paramref name="sampleCount"/> samples that <paramref name="make"/> produces on a worker.</summary>
    public SoundClip(string name, int sampleCount, int sampleRate, int maxPerFrame, Func<float[]> make)
        : this(name, sampleCount, sampleRate, maxPerFrame)
    {
        _making = Task.Run(make);
    }

    private SoundClip(string name, int sampleCount, int sampleRate, int maxPerFrame)
    {
        Name = name;
        SampleCount = sampleCount;
        SampleRate = sampleRate;
        MaxPerFrame = maxPerFrame;
    }

    public string Name { get; }
    public int SampleCount { get; }
    public int SampleRate { get; }

    public float[] Samples => _samples ??= _making!.GetAwaiter().GetResult();

    /// <summary>Starts allowed within one frame (0: no limit), so that a pile-up of the same
    /// event does not stack into one loud burst.</summary>
    public int MaxPerFrame { get; }

    /// <summary>Seconds, at pitch 1.</summary>
    public float Length => SampleCount / (float)SampleRate;
}
