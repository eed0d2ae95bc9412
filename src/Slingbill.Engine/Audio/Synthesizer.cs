/*
 * Mixes a recipe's notes into one mono buffer by additive synthesis and wraps the result in a
 * SoundClip. Rendering at once and rendering on a worker share the same sample loop; the worker
 * path only computes the length up front. For each note the loop sums the partials' waves and a
 * noise burst, shapes them with the envelope and adds them to the buffer. The finished buffer is
 * then scaled to the recipe's peak. No mutable state is shared, so renders can run side by side.
 */
namespace Slingbill.Engine.Audio;

/// <summary>Turns a <see cref="SoundRecipe"/> into samples. The same recipe always gives the
/// same samples: the noise comes from a generator seeded by the sound's name.</summary>
public static class Synthesizer
{
    public const int SampleRate = 44100;
    private static readonly Partial[] SingleTone = [new(1f, 1f)];

    public static SoundClip Render(SoundRecipe recipe) => new(recipe.Name, Samples(recipe), SampleRate, recipe.MaxPerFrame);

    /// <summary>The same clip, its samples made on a worker: its length is known at once.</summary>
    public static SoundClip RenderInBackground(SoundRecipe recipe) =>
        new(recipe.Name, SampleCount(recipe), SampleRate, recipe.MaxPerFrame, () => Samples(recipe));

    /// <summary>
    /// Sizes the buffer as well as the length announced before a background render, so the two
    /// agree; 0.5 s gives 22050 samples.
    /// </summary>
    private static int SampleCount(SoundRecipe recipe) => Math.Max(1, (int)MathF.Round(recipe.Length * SampleRate));

    private static float[] Samples(SoundRecipe recipe)
    {
        var samples = new float[SampleCount(recipe)];
        var partials = recipe.Partials.Length > 0 ? recipe.Partials : SingleTone;
        var notes = recipe.Notes.Length > 0 ? recipe.Notes : [new Note(0f, recipe.Length, 1f)];
        var phases = new double[partials.Length];
        // Seeded once per sound, so the noise runs on from note to note and their bursts differ.
        uint noise = Seed(recipe.Name);
        foreach (var note in notes)
        {
            Array.Clear(phases);
            int first = (int)MathF.Round(note.Start * SampleRate);
            // Cuts a note off at the buffer's end; one starting beyond it gets a negative count
            // and is skipped.
            int count = Math.Min((int)MathF.Round(note.Duration * SampleRate), samples.Length - first);
            for (int i = 0; i < count; i++)
            {
                float t = i / (float)SampleRate;
                double frequency = recipe.BasePitch * note.Ratio * Glide(recipe, t) * Vibrato(recipe, t);
                double tone = 0;
                for (int p = 0; p < partials.Length; p++)
                {
                    tone += partials[p].Gain * Wave(recipe.Wave, phases[p]);
                    // Phase is accumulated because glide and vibrato change the frequency per
                    // sample; computing it from t would make it jump. At 441 Hz and ratio 1 it
                    // advances 0.01 cycles a sample.
                    phases[p] = (phases[p] + frequency * partials[p].Ratio / SampleRate) % 1.0;
                }
                double burst = recipe.NoiseLength > 0f && t < recipe.NoiseLength
                    ? recipe.Noise * (1f - t / recipe.NoiseLength) * NextNoise(ref noise)
                    : 0;
                // Adding lets overlapping notes mix; sums beyond 1 are scaled down by Normalize.
                samples[first + i] += (float)(note.Gain * recipe.Envelope.At(t, note.Duration) * (tone + burst));
            }
        }
        Normalize(samples, recipe.Peak);
        return samples;
    }

    /// <summary>
    /// Interpolates by exponent, so the pitch moves evenly in octaves: from 4, the factor is 2
    /// halfway and 1 at the end.
    /// </summary>
    private static double Glide(SoundRecipe recipe, float t) =>
        recipe.SweepTime > 0f && t < recipe.SweepTime ? Math.Pow(recipe.SweepFrom, 1f - t / recipe.SweepTime) : 1.0;

    private static double Vibrato(SoundRecipe recipe, float t) =>
        1.0 + recipe.VibratoDepth * Math.Sin(2 * Math.PI * recipe.VibratoRate * t);

    private static double Wave(Waveform wave, double phase) => wave switch
    {
        Waveform.Triangle => 1 - 4 * Math.Abs(phase - 0.5),
        Waveform.Square => phase < 0.5 ? 1 : -1,
        Waveform.Saw => 2 * phase - 1,
        _ => Math.Sin(2 * Math.PI * phase),
    };

    private static void Normalize(float[] samples, float peak)
    {
        float loudest = 0f;
        foreach (float s in samples) loudest = MathF.Max(loudest, MathF.Abs(s));
        // A silent buffer stays as it is, which avoids dividing by zero.
        if (loudest <= 0f) return;
        float gain = Math.Clamp(peak, 0f, 1f) / loudest;
        for (int i = 0; i < samples.Length; i++) samples[i] *= gain;
    }

    private static uint Seed(string name)
    {
        uint hash = 2166136261;
        foreach (char c in name) hash = (hash ^ c) * 16777619;
        // Xorshift never leaves state 0, so a zero hash is replaced.
        return hash == 0 ? 1u : hash;
    }

    /// <summary>Uniform in -1..1 (xorshift).</summary>
    private static double NextNoise(ref uint state)
    {
        state ^= state << 13;
        state ^= state >> 17;
        state ^= state << 5;
        return state / (double)uint.MaxValue * 2 - 1;
    }
}
