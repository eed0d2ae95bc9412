/*
 * Measures the rendered samples themselves. SoundNames makes a theory row of every recipe and
 * Sound pairs a name's recipe with its finished clip, so a recipe added to SoundContent.Recipes is
 * tested without a change here. The last test renders each recipe again, directly and in the
 * background, and demands identical samples.
 */
using Slingbill.Engine.Audio;
using Slingbill.Game.content;
using Slingbill.Game.Tests.Fixtures;

namespace Slingbill.Game.Tests.Sound;

/// <summary>Each synthesized sound against its recipe: as long as authored, pitched where
/// authored, audible, and never clipping.</summary>
public class SynthesisTests
{
    /// <summary>The sound counts as over once it stays below this share of its peak.</summary>
    private const float AudibleShare = 0.01f;

    public static TheoryData<string> SoundNames()
    {
        var names = new TheoryData<string>();
        foreach (var recipe in SoundContent.Recipes) names.Add(recipe.Name);
        return names;
    }

    /// <summary>
    /// The two arrays are matched by name and not by index, so a recipe and its clip must carry the
    /// same name.
    /// </summary>
    private static (SoundRecipe Recipe, SoundClip Clip) Sound(string name) =>
        (Array.Find(SoundContent.Recipes, r => r.Name == name)!, Array.Find(SoundContent.Clips, c => c.Name == name)!);

    [Theory]
    [MemberData(nameof(SoundNames))]
    public void AudibleLength_IsTheAuthoredLength_WithinFivePercent(string name)
    {
        var (recipe, clip) = Sound(name);
        float peak = clip.Samples.Max(MathF.Abs);
        // The threshold follows the clip's own peak, so quiet and loud sounds are measured alike.
        int last = Array.FindLastIndex(clip.Samples, s => MathF.Abs(s) >= AudibleShare * peak);
        int first = Array.FindIndex(clip.Samples, s => MathF.Abs(s) >= AudibleShare * peak);
        // Both ends are audible samples, hence the + 1: indexes 0 to 99 are 100 samples.
        float audible = (last - first + 1) / (float)clip.SampleRate;

        Assert.InRange(audible, recipe.Length * 0.95f, recipe.Length * 1.05f);
    }

    [Theory]
    [MemberData(nameof(SoundNames))]
    public void StrongestFrequency_IsTheBasePitch_WithinASemitone(string name)
    {
        var (recipe, clip) = Sound(name);
        float strongest = Spectrum.StrongestFrequency(clip.Samples, clip.SampleRate);
        // Twelve semitones make an octave: 466.2 Hz over a base of 440 Hz comes to about 1, the
        // limit.
        float semitones = 12f * MathF.Log2(strongest / recipe.BasePitch);

        Assert.True(MathF.Abs(semitones) <= 1f, $"{name}: strongest {strongest:0.0} Hz, base {recipe.BasePitch} Hz ({semitones:+0.00;-0.00} semitones)");
    }

    [Theory]
    [MemberData(nameof(SoundNames))]
    public void Loudness_IsAudibleAndNeverClips(string name)
    {
        var (recipe, clip) = Sound(name);
        float peak = clip.Samples.Max(MathF.Abs);
        // A single click could reach the peak; the rms shows that the sound carries energy over
        // its length.
        double rms = Math.Sqrt(clip.Samples.Average(s => (double)s * s));

        Assert.InRange(peak, recipe.Peak * 0.99f, recipe.Peak * 1.01f);
        Assert.True(peak < 1f, $"{name} peaks at {peak}");
        Assert.True(rms > 0.02, $"{name}: rms {rms:0.0000}");
        Assert.All(clip.Samples, s => Assert.True(float.IsFinite(s)));
    }

    [Fact]
    public void Synthesis_IsRepeatable_AlsoOnAWorker_WithTheLengthKnownBefore()
    {
        foreach (var recipe in SoundContent.Recipes)
        {
            var early = Synthesizer.RenderInBackground(recipe);
            // Read before Samples, so the length is asked for while the worker may still be
            // rendering.
            float length = early.Length;
            var direct = Synthesizer.Render(recipe);
            Assert.Equal(direct.Samples, early.Samples);
            Assert.Equal(direct.Length, length);
            Assert.Equal(direct.Samples, Sound(recipe.Name).Clip.Samples);
        }
    }
}
