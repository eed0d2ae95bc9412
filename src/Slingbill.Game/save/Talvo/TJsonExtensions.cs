using System.Text;
using System.Text.Json;
using System.Text.Json.Serialization.Metadata;

namespace Slingbill.Game.save.Talvo;

/// <summary>
/// JSON text of the save records: public fields in declaration order, two-space indentation with
/// line feeds, floats in their shortest round-trip form. Reading fills a fresh record: members
/// match a field by exact name, else ignoring case; unknown members are ignored; a value of the
/// wrong kind (1.0 for an int, a string for a bool) fails the whole read.
/// </summary>
public static class TJsonExtensions
{
    private static readonly JsonSerializerOptions IndentedOptions = new()
    {
        IncludeFields = true,
        WriteIndented = true,
        IndentSize = 2,
        NewLine = "\n",
        PropertyNameCaseInsensitive = true,
        Converters = { new ShortestFloatConverter() },
        // Any other record still works, by reflection.
        TypeInfoResolver = JsonTypeInfoResolver.Combine(SaveRecordsJson.Default, new DefaultJsonTypeInfoResolver()),
    };

    private static readonly JsonSerializerOptions CompactOptions = new(IndentedOptions) { WriteIndented = false };

    /// <summary>Written through <see cref="JsonRecordWriter"/>, so the text is byte for byte what the save files hold.</summary>
    public static string ToJson(object objectToSave, bool indented) =>
        Encoding.UTF8.GetString(new JsonRecordWriter(indented).Write(objectToSave));

    /// <summary>The record the text holds; null for the text "null". Throws <see cref="JsonException"/>
    /// when the text is not such a record.</summary>
    public static T? FromJson<T>(string objectToLoad) => JsonSerializer.Deserialize<T>(objectToLoad, IndentedOptions);

    public static Dictionary<TKey, TValue> LoadDictionaryJson<TKey, TValue>(string saveJson) where TKey : notnull =>
        JsonSerializer.Deserialize<Dictionary<TKey, TValue>>(saveJson, IndentedOptions) ?? new Dictionary<TKey, TValue>();

    internal static JsonSerializerOptions Options(bool indented) => indented ? IndentedOptions : CompactOptions;
}
