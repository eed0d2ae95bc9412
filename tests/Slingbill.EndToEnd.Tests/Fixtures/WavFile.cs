/*
 * Reads a PCM WAV file into memory and checks each header field on the way. Read is the only way
 * to get an instance; it consumes the fields strictly in file order, so adding or skipping one
 * read shifts all that follow. The properties then derive length and loudness from the stored
 * samples.
 */
namespace Slingbill.EndToEnd.Tests.Fixtures;

/// <summary>A 16-bit PCM WAV file as the game writes it; anything else fails the test.</summary>
public sealed class WavFile
{
    private WavFile(int channels, int sampleRate, short[] samples)
    {
        Channels = channels;
        SampleRate = sampleRate;
        Samples = samples;
    }

    public int Channels { get; }
    public int SampleRate { get; }
    public short[] Samples { get; }
    public double Seconds => Samples.Length / (double)(SampleRate * Channels);
    /// <summary>
    /// Each sample is widened to int first, because Math.Abs on the short -32768 would throw; here
    /// it gives 32768.
    /// </summary>
    public int Peak => Samples.Length == 0 ? 0 : Samples.Max(s => Math.Abs((int)s));

    public static WavFile Read(string path)
    {
        Assert.True(File.Exists(path), $"{path} was not written");
        using var reader = new BinaryReader(File.OpenRead(path));
        Assert.Equal("RIFF", new string(reader.ReadChars(4)));
        // The RIFF size leaves out its own 8 bytes of tag and length.
        Assert.Equal(reader.BaseStream.Length - 8, reader.ReadInt32());
        Assert.Equal("WAVE", new string(reader.ReadChars(4)));
        Assert.Equal("fmt ", new string(reader.ReadChars(4)));
        Assert.Equal(16, reader.ReadInt32());
        Assert.Equal(1, reader.ReadInt16());
        int channels = reader.ReadInt16();
        int rate = reader.ReadInt32();
        Assert.Equal(rate * channels * 2, reader.ReadInt32());
        Assert.Equal(channels * 2, reader.ReadInt16());
        Assert.Equal(16, reader.ReadInt16());
        Assert.Equal("data", new string(reader.ReadChars(4)));
        int bytes = reader.ReadInt32();
        // Position is taken after the size was read, so the data chunk must run exactly to the end
        // of the file.
        Assert.Equal(reader.BaseStream.Length - reader.BaseStream.Position, bytes);
        var samples = new short[bytes / 2];
        for (int i = 0; i < samples.Length; i++) samples[i] = reader.ReadInt16();
        return new WavFile(channels, rate, samples);
    }
}
