/*
 * Estimates a sound's pitch by windowing the samples, padding them with zeros, transforming them
 * in place with Fft and scanning the lower half of the bins for the largest magnitude.
 */
using System.Numerics;

namespace Slingbill.Game.Tests.Fixtures;

/// <summary>Finds the strongest frequency of a sound (a Hann-windowed FFT, zero-padded so the
/// bins are a fraction of a hertz apart).</summary>
public static class Spectrum
{
    public static float StrongestFrequency(float[] samples, int sampleRate, float minHz = 30f)
    {
        // A power of two, as Fft requires, at least twice the sample count and at least 131072. At
        // 44100 Hz that puts the bins about 0.34 Hz apart.
        int size = 1;
        while (size < samples.Length * 2 || size < 1 << 17) size <<= 1;
        var bins = new Complex[size];
        for (int i = 0; i < samples.Length; i++)
        {
            double window = 0.5 - 0.5 * Math.Cos(2 * Math.PI * i / (samples.Length - 1));
            bins[i] = samples[i] * window;
        }
        Fft(bins);
        int best = 0;
        double bestPower = -1;
        // Skips bins below minHz: 30 Hz at 44100 Hz and 131072 bins gives 89.2, so the scan starts
        // at bin 90.
        int first = (int)Math.Ceiling(minHz * size / sampleRate);
        for (int k = first; k < size / 2; k++)
        {
            double power = bins[k].Magnitude;
            if (power > bestPower)
            {
                bestPower = power;
                best = k;
            }
        }
        return best * (float)sampleRate / size;
    }

    private static void Fft(Complex[] a)
    {
        int n = a.Length;
        // Reorders by reversed bits, with j as the mirror of i: for n = 8, i = 3 (011) gives j = 6
        // (110). Swapping only when i < j keeps a pair from being swapped back.
        for (int i = 1, j = 0; i < n; i++)
        {
            int bit = n >> 1;
            for (; (j & bit) != 0; bit >>= 1) j ^= bit;
            j ^= bit;
            if (i < j) (a[i], a[j]) = (a[j], a[i]);
        }
        // Merges neighbouring transforms of half the length into one of length len, doubling until
        // the whole array is covered.
        for (int len = 2; len <= n; len <<= 1)
        {
            var step = Complex.FromPolarCoordinates(1, -2 * Math.PI / len);
            for (int i = 0; i < n; i += len)
            {
                var w = Complex.One;
                for (int k = 0; k < len / 2; k++)
                {
                    var u = a[i + k];
                    var v = a[i + k + len / 2] * w;
                    a[i + k] = u + v;
                    a[i + k + len / 2] = u - v;
                    w *= step;
                }
            }
        }
    }
}
