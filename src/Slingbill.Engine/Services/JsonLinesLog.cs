using System.Buffers;
using System.Text.Json;

namespace Slingbill.Engine.Services;

/// <summary>Appends one JSON object per line to a file of the data directory. Stand-in for
/// remote services: it records what they were asked and sends nothing anywhere. The file stays
/// open between lines and each line is built in a reused buffer, so a line written in play
/// allocates nothing.</summary>
public sealed class JsonLinesLog
{
    private readonly ArrayBufferWriter<byte> _line = new(256);
    private readonly Utf8JsonWriter _json;
    private FileStream? _file;

    public JsonLinesLog(string path)
    {
        FilePath = path;
        _json = new Utf8JsonWriter(_line);
    }

    public string FilePath { get; }

    /// <summary>Appends <c>{"kind":KIND}</c> as a line.</summary>
    public void AppendKind(string kind) => Append(kind, static (json, k) =>
    {
        json.WriteStartObject();
        json.WriteString("kind", k);
        json.WriteEndObject();
    });

    /// <summary>Appends the one JSON value that <paramref name="write"/> writes, as a line.</summary>
    public void Append<TState>(TState state, Action<Utf8JsonWriter, TState> write)
    {
        _line.ResetWrittenCount();
        _json.Reset(_line);
        write(_json, state);
        _json.Flush();
        _line.Write("\n"u8);
        try
        {
            var file = _file ??= Open();
            file.Write(_line.WrittenSpan);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Close();
            Log.Error($"Could not write '{FilePath}' ({e.Message})");
        }
    }

    /// <summary>Lets go of the file; a later line opens it again.</summary>
    public void Close()
    {
        _file?.Dispose();
        _file = null;
    }

    private FileStream Open()
    {
        Directory.CreateDirectory(Path.GetDirectoryName(FilePath)!);
        // Unbuffered: every line is in the file as soon as it is written, for readers and crashes alike.
        return new FileStream(FilePath, FileMode.Append, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete, bufferSize: 0);
    }
}
