/*
 * Decodes a PNG into a flat byte array so that tests can look at single pixels. Read walks the
 * chunks, takes size and format from IHDR, joins the IDAT data, inflates it and hands the result
 * to Unfilter, which undoes the per-row filters with the help of Paeth. The indexer then serves
 * both formats as one packed RGBA value. Other formats and unknown filters throw
 * InvalidDataException.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Slingbill.EndToEnd.Tests.Fixtures;

/// <summary>Just enough of PNG to check a screenshot: size from the header, and the pixels of
/// 8-bit RGB or RGBA images without interlacing (what the game writes).</summary>
public sealed class PngFile
{
    private static readonly byte[] Signature = [137, 80, 78, 71, 13, 10, 26, 10];

    /// <summary>
    /// Rows from top to bottom without padding or filter bytes, _channels bytes per pixel.
    /// </summary>
    private readonly byte[] _pixels;
    private readonly int _channels;

    private PngFile(int width, int height, int channels, byte[] pixels)
    {
        Width = width;
        Height = height;
        _channels = channels;
        _pixels = pixels;
    }

    public int Width { get; }
    public int Height { get; }

    /// <summary>RGBA of a pixel, counted from the top left.</summary>
    public uint this[int x, int y]
    {
        get
        {
            // Callers keep x below Width: a larger x lands in the next row as long as the array
            // reaches that far.
            int i = (y * Width + x) * _channels;
            // RGB images have no alpha byte, so they read as opaque and both formats give
            // comparable values.
            uint a = _channels == 4 ? _pixels[i + 3] : 255u;
            return (uint)_pixels[i] << 24 | (uint)_pixels[i + 1] << 16 | (uint)_pixels[i + 2] << 8 | a;
        }
    }

    /// <summary>Colours among every seventh pixel of every seventh row: one for a cleared window,
    /// many for a drawn scene (shading, edges, text).</summary>
    public int DistinctColours()
    {
        var seen = new HashSet<uint>();
        for (int y = 0; y < Height; y += 7)
            for (int x = 0; x < Width; x += 7)
                seen.Add(this[x, y]);
        return seen.Count;
    }

    public static PngFile Read(string path)
    {
        var bytes = File.ReadAllBytes(path);
        if (!bytes.AsSpan(0, 8).SequenceEqual(Signature)) throw new InvalidDataException("not a PNG");
        int width = 0, height = 0, channels = 0;
        // The compressed stream may be split across several IDAT chunks at any byte, so the parts
        // are joined before inflating.
        using var idat = new MemoryStream();
        for (int at = 8; at < bytes.Length;)
        {
            int length = BinaryPrimitives.ReadInt32BigEndian(bytes.AsSpan(at));
            var type = System.Text.Encoding.ASCII.GetString(bytes, at + 4, 4);
            var data = bytes.AsSpan(at + 8, length);
            if (type == "IHDR")
            {
                width = BinaryPrimitives.ReadInt32BigEndian(data);
                height = BinaryPrimitives.ReadInt32BigEndian(data[4..]);
                byte depth = data[8], colour = data[9], interlace = data[12];
                if (depth != 8 || interlace != 0 || colour is not (2 or 6)) throw new InvalidDataException($"unsupported PNG: depth {depth}, colour type {colour}, interlace {interlace}");
                // Colour type 6 is RGBA and type 2 is RGB; the check above has ruled out the rest.
                channels = colour == 6 ? 4 : 3;
            }
            else if (type == "IDAT") idat.Write(data);
            else if (type == "IEND") break;
            // A chunk is 4 bytes of length, 4 of type, the data and a 4-byte CRC, hence 12 +
            // length. The CRC is skipped, not verified.
            at += 12 + length;
        }
        // Writing left the position at the end, where the inflater would find nothing to read.
        idat.Position = 0;
        using var inflate = new ZLibStream(idat, CompressionMode.Decompress);
        var raw = new MemoryStream();
        inflate.CopyTo(raw);
        return new PngFile(width, height, channels, Unfilter(raw.ToArray(), width, height, channels));
    }

    private static byte[] Unfilter(byte[] raw, int width, int height, int channels)
    {
        int stride = width * channels;
        var pixels = new byte[stride * height];
        for (int y = 0; y < height; y++)
        {
            // Each inflated row starts with one filter byte, so rows lie stride + 1 apart. At 540
            // pixels of RGBA the stride is 2160 and the second row's filter byte is at 2161.
            byte filter = raw[y * (stride + 1)];
            var line = raw.AsSpan(y * (stride + 1) + 1, stride);
            var row = pixels.AsSpan(y * stride, stride);
            // The first row has no predecessor and is predicted from zeros, as the format defines.
            var above = y > 0 ? pixels.AsSpan((y - 1) * stride, stride) : new byte[stride];
            for (int i = 0; i < stride; i++)
            {
                // The same channel of the previous pixel, already decoded because bytes go from
                // left to right; the first pixel uses 0.
                int left = i >= channels ? row[i - channels] : 0;
                int up = above[i];
                int upLeft = i >= channels ? above[i - channels] : 0;
                int predictor = filter switch
                {
                    0 => 0,
                    1 => left,
                    2 => up,
                    3 => (left + up) / 2,
                    4 => Paeth(left, up, upLeft),
                    _ => throw new InvalidDataException($"bad filter {filter}"),
                };
                // The sum wraps modulo 256, as the filters require: 200 + 100 becomes 44.
                row[i] = (byte)(line[i] + predictor);
            }
        }
        return pixels;
    }

    /// <summary>
    /// Picks the neighbour closest to a + b - c. For a = 10, b = 20, c = 12 the estimate is 18, the
    /// distances are 8, 2 and 6, and b wins. Ties must go to a, then b, or decoding drifts from the
    /// encoder.
    /// </summary>
    private static int Paeth(int a, int b, int c)
    {
        int p = a + b - c;
        int pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }
}
