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
    public override float Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        if (reader.TokenType != JsonTokenType.Number || !reader.TryGetSingle(out float value))
            throw new JsonException($"expected a single-precision number, found {reader.TokenType}");
        return value;
    }

    public override void Write(Utf8JsonWriter writer, float value, JsonSerializerOptions options) =>
        writer.WriteRawValue(Format(value), skipInputValidation: false);

    /// <summary>The text written for <paramref name="value"/>; JSON has no text for NaN or the infinities.</summary>
    public static string Format(float value)
    {
        if (!float.IsFinite(value)) throw new JsonException($"{value} has no JSON number text");
        var text = value.ToString("R", CultureInfo.InvariantCulture);
        return text.AsSpan().IndexOfAny('.', 'E') < 0 ? text + ".0" : text;
    }
}
