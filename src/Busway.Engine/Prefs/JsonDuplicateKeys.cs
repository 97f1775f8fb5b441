using System.Text;
using System.Text.Json;

namespace Busway.Engine;

/// <summary>
/// Finds names given more than once in the same JSON object. The readers keep the last of them; a hand-edited
/// file where that happens deserves a line saying so.
/// </summary>
public static class JsonDuplicateKeys
{
    private sealed record Container(string Path, HashSet<string>? Names);

    /// <summary>The repeated names as paths ("int.UserCash", "hurdles[].kind"), in the order they repeat; empty for text that is not JSON.</summary>
    public static List<string> Find(string json, bool allowComments = false)
    {
        var found = new List<string>();
        var open = new Stack<Container>();
        string? property = null;
        var reader = new Utf8JsonReader(Encoding.UTF8.GetBytes(json), new JsonReaderOptions
        {
            CommentHandling = allowComments ? JsonCommentHandling.Skip : JsonCommentHandling.Disallow,
            AllowTrailingCommas = allowComments,
        });
        try
        {
            while (reader.Read())
            {
                switch (reader.TokenType)
                {
                    case JsonTokenType.StartObject:
                    case JsonTokenType.StartArray:
                        bool isObject = reader.TokenType == JsonTokenType.StartObject;
                        open.Push(new Container(ChildPath(open, property), isObject ? new HashSet<string>(StringComparer.Ordinal) : null));
                        property = null;
                        break;
                    case JsonTokenType.EndObject:
                    case JsonTokenType.EndArray:
                        open.Pop();
                        property = null;
                        break;
                    case JsonTokenType.PropertyName:
                        property = reader.GetString() ?? "";
                        if (open.Peek().Names is { } names && !names.Add(property)) found.Add(ChildPath(open, property));
                        break;
                    default:
                        property = null;
                        break;
                }
            }
        }
        catch (JsonException)
        {
            // Not JSON: the reader proper says what is wrong with it.
        }
        return found;
    }

    private static string ChildPath(Stack<Container> open, string? property)
    {
        if (open.Count == 0) return "";
        var parent = open.Peek();
        string step = parent.Names == null ? "[]" : property ?? "";
        return parent.Path.Length == 0 || step.StartsWith('[') ? parent.Path + step : parent.Path + "." + step;
    }
}
