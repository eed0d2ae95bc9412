using System.Buffers;
using System.Text.Json;

namespace Slingbill.Game.save.Talvo;

/// <summary>
/// Writes records as the save files' JSON into buffers kept from one record to the next, so a
/// record written again (every periodic save) allocates nothing.
/// </summary>
public sealed class JsonRecordWriter
{
    private readonly ArrayBufferWriter<byte> _buffer = new();
    private readonly Utf8JsonWriter _writer;
    private readonly JsonSerializerOptions _options;

    public JsonRecordWriter(bool indented)
    {
        _options = TJsonExtensions.Options(indented);
        _writer = new Utf8JsonWriter(_buffer, new JsonWriterOptions
        {
            // The layout the serializer would pick for itself from the same options.
            Indented = _options.WriteIndented,
            IndentCharacter = _options.IndentCharacter,
            IndentSize = _options.IndentSize,
            NewLine = _options.NewLine,
            Encoder = _options.Encoder,
        });
    }

    /// <summary>The record's JSON as UTF-8, valid until the next call. Throws
    /// <see cref="JsonException"/> for a record with no JSON text (a NaN float).</summary>
    public ReadOnlySpan<byte> Write(object record)
    {
        // Reset here rather than after: a record that failed halfway leaves the writer mid-object.
        _buffer.ResetWrittenCount();
        _writer.Reset();
        JsonSerializer.Serialize(_writer, record, record.GetType(), _options);
        return _buffer.WrittenSpan;
    }
}
