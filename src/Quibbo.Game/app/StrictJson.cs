using System.Text;
using System.Text.Json;
using Quibbo.Engine;

namespace Quibbo.Game;

/// <summary>
/// What the settings reader asks of JSON beyond what the parser checks: no key twice in one
/// object (the parser would keep one of them silently, and which one differs between readers),
/// and no text that is not whole characters (an escaped half of a character pair).
/// </summary>
[NotCompiledAhead]
internal static class StrictJson
{
    private static readonly byte[] _byteOrderMark = [0xEF, 0xBB, 0xBF];

    /// <summary>The bytes without a leading UTF-8 byte order mark, which editors may write.</summary>
    public static ReadOnlyMemory<byte> WithoutByteOrderMark(byte[] bytes) =>
        bytes.AsSpan().StartsWith(_byteOrderMark) ? bytes.AsMemory(_byteOrderMark.Length) : bytes;

    /// <summary>Null when the JSON is sound; else why not, with the line, never quoting a value.</summary>
    public static string? Check(ReadOnlySpan<byte> json, int maxDepth)
    {
        var reader = new Utf8JsonReader(json, new JsonReaderOptions { MaxDepth = maxDepth });
        var keys = new Stack<HashSet<string>?>();
        try
        {
            while (reader.Read())
            {
                switch (reader.TokenType)
                {
                    case JsonTokenType.StartObject:
                        keys.Push(new HashSet<string>(StringComparer.Ordinal));
                        break;
                    case JsonTokenType.StartArray:
                        keys.Push(null);
                        break;
                    case JsonTokenType.EndObject or JsonTokenType.EndArray:
                        keys.Pop();
                        break;
                    case JsonTokenType.PropertyName:
                        var name = reader.GetString()!;
                        if (keys.Peek() is { } seen && !seen.Add(name))
                        {
                            return $"the key {Quoted(name)} appears twice in one object (line {LineOf(json, reader.TokenStartIndex)})";
                        }

                        break;
                    case JsonTokenType.String:
                        reader.GetString();
                        break;
                }
            }
        }
        catch (JsonException exception)
        {
            // The message would quote the file; the place is enough.
            return $"it is not valid JSON (line {(exception.LineNumber ?? 0) + 1})";
        }
        catch (InvalidOperationException)
        {
            return $"a text in it is not whole characters, such as an escaped half of a character pair (line {LineOf(json, reader.TokenStartIndex)})";
        }

        return null;
    }

    // Keys are names, not secrets; a strange one is described rather than printed.
    private static string Quoted(string name) =>
        name.Length is > 0 and <= 40 && name.All(c => c is >= ' ' and <= '~') ? $"'{name}'" : "with the same name";

    private static long LineOf(ReadOnlySpan<byte> json, long index) => json[..(int)Math.Min(index, json.Length)].Count((byte)'\n') + 1;
}
