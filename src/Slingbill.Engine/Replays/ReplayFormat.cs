using System.Globalization;
using System.Text;
using System.Text.Json;
using Slingbill.Engine.Input;
using Slingbill.Engine.Services;

namespace Slingbill.Engine.Replays;

/// <summary>
/// The replay file, JSON Lines. The first line is the header:
/// <c>{"format":"slingbill-replay","version":1,"seed":N,"options":[...],"files":{"path":"base64",...}}</c>.
/// Every further line is one frame: <c>[dt,width,height,x,y,"flags","keys","pressed"]</c> with
/// the frame time in seconds, the surface in pixels, the pointer in pixels from the bottom left,
/// flags "h" (held), "d" (went down), "u" (went up) and "f" (the window had lost the keyboard
/// focus), and the keys held and the keys pressed during the frame as names joined by '+'.
/// </summary>
public static class ReplayFormat
{
    public const string FormatName = "slingbill-replay";
    /// <summary>
    /// ReadHeader accepts exactly this number, so raising it makes files with the former number
    /// unreadable.
    /// </summary>
    public const int Version = 1;

    /// <summary>
    /// Must stay above MaxFrameLineLength: static initializers run in textual order, and that one
    /// reads this array.
    /// </summary>
    private static readonly string[] KeyNames = Enum.GetNames<Key>();

    static ReplayFormat()
    {
        // A shift of a uint uses only the low five bits of its count, so a key at index 32 would
        // land on bit 0 and be mixed up with the first key. Exactly 32 names still fit.
        if (KeyNames.Length > 32) throw new InvalidOperationException("key bit sets hold 32 keys");
    }

    public static void WriteHeader(TextWriter writer, ReplayHeader header)
    {
        using var stream = new MemoryStream();
        // The inner block disposes the JSON writer, which flushes it; the stream is complete only
        // after that. Its default output is not indented and escapes line breaks inside strings,
        // so the header stays on the one line that Read expects.
        using (var json = new Utf8JsonWriter(stream))
        {
            json.WriteStartObject();
            json.WriteString("format", FormatName);
            json.WriteNumber("version", Version);
            json.WriteNumber("seed", header.Seed);
            json.WriteStartArray("options");
            foreach (var option in header.Options) json.WriteStringValue(option);
            json.WriteEndArray();
            json.WriteStartObject("files");
            foreach (var (path, bytes) in header.Files) json.WriteBase64String(path, bytes);
            json.WriteEndObject();
            json.WriteEndObject();
        }
        writer.Write(Encoding.UTF8.GetString(stream.ToArray()));
        writer.Write('\n');
    }

    /// <summary>The longest frame line: eight numbers, four flags and every key name twice.</summary>
    public static readonly int MaxFrameLineLength = 8 * 16 + 4 + 2 * (string.Join('+', KeyNames).Length + 4);

    /// <summary>Formats one frame line (ASCII, ending in a line feed) into the buffer without
    /// allocating; returns its length.</summary>
    public static int FormatFrame(Span<char> line, in ReplayFrame frame)
    {
        var w = new LineBuilder(line);
        w.Add('[');
        w.Add(frame.DeltaTime);
        w.Add(',');
        w.Add(frame.ScreenWidth);
        w.Add(',');
        w.Add(frame.ScreenHeight);
        w.Add(',');
        w.Add(frame.Pointer.X);
        w.Add(',');
        w.Add(frame.Pointer.Y);
        w.Add(",\"");
        if (frame.Held) w.Add('h');
        if (frame.WentDown) w.Add('d');
        if (frame.WentUp) w.Add('u');
        if (frame.Unfocused) w.Add('f');
        w.Add("\",\"");
        w.AddKeys(frame.Keys);
        w.Add("\",\"");
        w.AddKeys(frame.KeyPresses);
        w.Add("\"]\n");
        return w.Length;
    }

    /// <summary>The most a replay file may hold: about seven hours of frames at 60 a second.</summary>
    public const int MaxFileBytes = 64 << 20;

    /// <summary>Reads a whole replay; a damaged or foreign file throws <see cref="InvalidDataException"/>
    /// naming the line. A last line without its line feed is where a recording was cut off (the
    /// game killed mid-write): it is dropped with a warning unless it holds a whole frame.</summary>
    public static (ReplayHeader Header, List<ReplayFrame> Frames) Read(ReadOnlyMemory<byte> file)
    {
        var rest = file;
        var header = ReadHeader(NextLine(ref rest, out _));
        var frames = new List<ReplayFrame>();
        int lineNumber = 1;
        while (!rest.IsEmpty)
        {
            var line = NextLine(ref rest, out bool ended);
            lineNumber++;
            if (line.IsEmpty) continue;
            try
            {
                frames.Add(ParseFrame(line));
            }
            catch (Exception e) when (e is JsonException or FormatException or InvalidOperationException or InvalidDataException or IndexOutOfRangeException)
            {
                if (!ended)
                {
                    Log.Warning($"The replay ends in a cut-off frame (line {lineNumber}): the recording was stopped mid-write; playing the {frames.Count} whole frames before it");
                    break;
                }
                throw new InvalidDataException($"line {lineNumber} is not a frame ({e.Message})");
            }
        }
        return (header, frames);
    }

    /// <summary>As <see cref="Read(ReadOnlyMemory{byte})"/>, from text.</summary>
    public static (ReplayHeader Header, List<ReplayFrame> Frames) Read(TextReader reader) =>
        Read(Encoding.UTF8.GetBytes(reader.ReadToEnd()));

    /// <summary>The next line without its line feed; <paramref name="ended"/> tells whether it had one.</summary>
    private static ReadOnlyMemory<byte> NextLine(ref ReadOnlyMemory<byte> rest, out bool ended)
    {
        int end = rest.Span.IndexOf((byte)'\n');
        ended = end >= 0;
        var line = ended ? rest[..end] : rest;
        rest = ended ? rest[(end + 1)..] : ReadOnlyMemory<byte>.Empty;
        if (!line.IsEmpty && line.Span[^1] == (byte)'\r') line = line[..^1];
        return line;
    }

    private static ReplayHeader ReadHeader(ReadOnlyMemory<byte> line)
    {
        if (line.Span.Trim(" \t"u8).IsEmpty) throw new InvalidDataException("the file is empty");
        try
        {
            using var doc = JsonDocument.Parse(line);
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object
                || !root.TryGetProperty("format", out var format) || format.ValueKind != JsonValueKind.String
                || format.GetString() != FormatName)
                throw new InvalidDataException("it is not a Slingbill replay");
            int version = root.GetProperty("version").GetInt32();
            if (version != Version) throw new InvalidDataException($"it is replay version {version}; this game reads version {Version}");
            var options = new List<string>();
            foreach (var option in root.GetProperty("options").EnumerateArray()) options.Add(option.GetString() ?? "");
            var files = new Dictionary<string, byte[]>(StringComparer.Ordinal);
            foreach (var file in root.GetProperty("files").EnumerateObject()) files[file.Name] = file.Value.GetBytesFromBase64();
            return new ReplayHeader(root.GetProperty("seed").GetInt32(), options, files);
        }
        catch (Exception e) when (e is JsonException or FormatException or InvalidOperationException or KeyNotFoundException)
        {
            throw new InvalidDataException($"its first line is not a replay header ({e.Message})");
        }
    }

    private static ReplayFrame ParseFrame(ReadOnlyMemory<byte> line)
    {
        using var doc = JsonDocument.Parse(line);
        var a = doc.RootElement;
        if (a.ValueKind != JsonValueKind.Array || a.GetArrayLength() != 8) throw new InvalidDataException("a frame has 8 fields");
        string flags = a[5].GetString() ?? "";
        float dt = a[0].GetSingle();
        if (!float.IsFinite(dt) || dt < 0f) throw new InvalidDataException($"frame time {dt}");
        return new ReplayFrame(
            dt, a[1].GetInt32(), a[2].GetInt32(), new System.Numerics.Vector2(a[3].GetSingle(), a[4].GetSingle()),
            flags.Contains('h'), flags.Contains('d'), flags.Contains('u'),
            ParseKeys(a[6].GetString()), ParseKeys(a[7].GetString()), flags.Contains('f'));
    }

    private static uint ParseKeys(string? text)
    {
        // Splitting an empty string yields one empty name, which would be rejected below as an
        // unknown key.
        if (string.IsNullOrEmpty(text)) return 0;
        uint bits = 0;
        foreach (var name in text.Split('+'))
        {
            int index = Array.IndexOf(KeyNames, name);
            if (index < 0) throw new InvalidDataException($"unknown key '{name}'");
            // Names at indexes 0 and 3 give 1 | 8 = 9. A repeated name changes nothing.
            bits |= 1u << index;
        }
        return bits;
    }

    private ref struct LineBuilder(Span<char> buffer)
    {
        private readonly Span<char> _buffer = buffer;

        public int Length { get; private set; }

        public void Add(char c) => _buffer[Length++] = c;

        public void Add(string text)
        {
            text.AsSpan().CopyTo(_buffer[Length..]);
            Length += text.Length;
        }

        // Shortest text that reads back to the same float, so a replay feeds the very same values.
        public void Add(float value)
        {
            // The invariant culture keeps the point as decimal separator; a comma would split one
            // number into two fields.
            value.TryFormat(_buffer[Length..], out int n, default, CultureInfo.InvariantCulture);
            Length += n;
        }

        public void Add(int value)
        {
            value.TryFormat(_buffer[Length..], out int n, default, CultureInfo.InvariantCulture);
            Length += n;
        }

        public void AddKeys(uint bits)
        {
            // Reverses ParseKeys: bits 9 writes the names at indexes 0 and 3 with one '+' between
            // them, and 0 writes nothing.
            bool first = true;
            for (int i = 0; i < KeyNames.Length; i++)
            {
                if ((bits & (1u << i)) == 0) continue;
                if (!first) Add('+');
                Add(KeyNames[i]);
                first = false;
            }
        }
    }
}
