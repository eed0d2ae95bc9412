using System.Text;
using System.Text.Json;

namespace Slingbill.Engine.Services;

/// <summary>Whether every name and string of a JSON text is valid text: an escape such as
/// "\ud800" (half of a surrogate pair) parses as JSON but is no text that can be kept or written
/// again, so a file holding one counts as damaged.</summary>
public static class JsonTextCheck
{
    /// <summary>False when some name or string is no valid text; true otherwise, also for text
    /// that is no JSON at all (the parser tells that).</summary>
    public static bool AllTextValid(string json)
    {
        var reader = new Utf8JsonReader(Encoding.UTF8.GetBytes(json), new JsonReaderOptions { CommentHandling = JsonCommentHandling.Skip });
        try
        {
            while (reader.Read())
                if (reader.TokenType is JsonTokenType.PropertyName or JsonTokenType.String) _ = reader.GetString();
            return true;
        }
        catch (JsonException)
        {
            return true;
        }
        catch (InvalidOperationException)
        {
            return false;
        }
    }
}
