using System.Globalization;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Slingbill.Game.save.Talvo;

/// <summary>
/// Writes a single as the shortest text that reads back to the same value, always with a decimal
/// point or an exponent (0 is 0.0), so a save file reads as a float to anyone who opens it. Reads
/// only JSON numbers.
/// </summary>
public sealed class ShortestFloatConverter : JsonConverter<float>
{
    // Ample: a single's shortest text is at most 15 characters ("-1.23915584E+30"), and ".0" goes only after digits alone.
    private const int MaxLength = 32;

    public override float Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        if (reader.TokenType != JsonTokenType.Number || !reader.TryGetSingle(out float value))
            throw new JsonException($"expected a single-precision number, found {reader.TokenType}");
        return value;
    }

    public override void Write(Utf8JsonWriter writer, float value, JsonSerializerOptions options)
    {
        // JSON has no text for NaN or the infinities.
        if (!float.IsFinite(value)) throw new JsonException($"{value} has no JSON number text");
        Span<byte> text = stackalloc byte[MaxLength];
        value.TryFormat(text, out int length, "R", CultureInfo.InvariantCulture);
        if (text[..length].IndexOfAny((byte)'.', (byte)'E') < 0)
        {
            ".0"u8.CopyTo(text[length..]);
            length += 2;
        }
        writer.WriteRawValue(text[..length], skipInputValidation: false);
    }
}
