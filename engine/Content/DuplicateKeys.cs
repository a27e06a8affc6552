using System.Text;
using System.Text.Json;

namespace Hearthwick.Engine.Content;

/// <summary>Finds the first key written twice in one object, with its line: the parser refuses such a file
/// but does not say where.</summary>
internal static class DuplicateKeys
{
    public static (int Line, string Key)? Find(string json)
    {
        byte[] bytes = Encoding.UTF8.GetBytes(json);
        var reader = new Utf8JsonReader(bytes, new JsonReaderOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        var open = new Stack<HashSet<string>?>(); // null for a list
        try
        {
            while (reader.Read())
            {
                switch (reader.TokenType)
                {
                    case JsonTokenType.StartObject: open.Push(new HashSet<string>(StringComparer.Ordinal)); break;
                    case JsonTokenType.StartArray: open.Push(null); break;
                    case JsonTokenType.EndObject or JsonTokenType.EndArray: open.Pop(); break;
                    case JsonTokenType.PropertyName:
                        string key = reader.GetString()!;
                        if (open.Peek() is { } keys && !keys.Add(key)) return (LineOf(bytes, (int)reader.TokenStartIndex), key);
                        break;
                }
            }
        }
        catch (JsonException) { }
        return null;
    }

    private static int LineOf(byte[] bytes, int index) => bytes.AsSpan(0, index).Count((byte)'\n') + 1;
}
