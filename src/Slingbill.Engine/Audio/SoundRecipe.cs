namespace Slingbill.Engine.Audio;

public enum Waveform
{
    Sine,
    Triangle,
    Square,
    Saw,
}

/// <summary>A tone within each note: its frequency as a multiple of the note's, and its gain.</summary>
public readonly record struct Partial(float Ratio, float Gain);

/// <summary>One note of a sound: when it starts and how long it lasts (seconds), its pitch as a
/// multiple of the base pitch, and its gain.</summary>
public readonly record struct Note(float Start, float Duration, float Ratio, float Gain = 1f);

/// <summary>The loudness of a note over its duration: a rise over <see cref="Attack"/>, a fall
/// over <see cref="Decay"/> to the <see cref="Sustain"/> level, and a fade to silence over the
/// note's last <see cref="Release"/> seconds (all seconds; the levels 0..1).</summary>
public readonly record struct Envelope(float Attack, float Decay, float Sustain, float Release)
{
    public float At(float t, float duration)
    {
        float level = t < Attack ? t / Attack
            : Decay > 0f && t < Attack + Decay ? 1f - (1f - Sustain) * (t - Attack) / Decay
            : Sustain;
        float untilEnd = duration - t;
        return Release > 0f && untilEnd < Release ? level * MathF.Max(0f, untilEnd / Release) : level;
    }
}

/// <summary>How to synthesize one sound: its name, length (seconds) and base pitch (Hz), and
/// what shapes it.</summary>
public sealed record SoundRecipe(string Name, float Length, float BasePitch)
{
    public Waveform Wave { get; init; } = Waveform.Sine;

    /// <summary>The tones in each note; one tone at the note's pitch when empty.</summary>
    public Partial[] Partials { get; init; } = [];

    /// <summary>The notes; one note over the whole length at the base pitch when empty.</summary>
    public Note[] Notes { get; init; } = [];

    public Envelope Envelope { get; init; } = new(0.005f, 0f, 1f, 0.05f);

    /// <summary>Gain of a burst of noise at the start of each note, fading out over
    /// <see cref="NoiseLength"/> seconds.</summary>
    public float Noise { get; init; }
    public float NoiseLength { get; init; }

    /// <summary>Each note starts at this multiple of its pitch and glides to it over
    /// <see cref="SweepTime"/> seconds.</summary>
    public float SweepFrom { get; init; } = 1f;
    public float SweepTime { get; init; }

    /// <summary>A wobble of the pitch: its rate (Hz) and depth (a fraction of the pitch).</summary>
    public float VibratoRate { get; init; }
    public float VibratoDepth { get; init; }

    /// <summary>The loudest sample after synthesis, 0..1.</summary>
    public float Peak { get; init; } = 0.5f;

    /// <summary>Starts allowed per frame when played (0: no limit).</summary>
    public int MaxPerFrame { get; init; }
}
