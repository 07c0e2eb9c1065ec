using System.Text.Json;
using System.Text.RegularExpressions;

namespace ScribbleClimb.Content.Stages;

/// <summary>
/// The line of a stage file that a fault found by the checks is about: the segment or obstacle it
/// names, else the field it quotes, else the first line. A designer reading "line 14" goes straight there.
/// </summary>
public static partial class StageFaultLine
{
    /// <summary>The line (from 1) of <paramref name="json"/>, a stage file's UTF-8 text after any byte order mark, that <paramref name="fault"/> is about.</summary>
    public static int Find(ReadOnlySpan<byte> json, string fault)
    {
        var (array, index, property) = Where(fault);
        try
        {
            return Locate(json, array, index, property);
        }
        catch (JsonException)
        {
            return 1;
        }
    }

    private static (string? Array, int Index, string? Property) Where(string fault)
    {
        if (Item().Match(fault) is { Success: true } item)
        {
            return (item.Groups[1].Value == "segment" ? "segments" : "obstacles", int.Parse(item.Groups[2].Value, System.Globalization.CultureInfo.InvariantCulture), null);
        }
        if (fault.StartsWith("the goal", StringComparison.Ordinal))
        {
            return (null, -1, "goal");
        }
        if (fault.StartsWith("the track", StringComparison.Ordinal))
        {
            return (null, -1, "segments");
        }
        if (fault.StartsWith("the obstacles", StringComparison.Ordinal))
        {
            return (null, -1, "obstacles");
        }
        return Quoted().Match(fault) is { Success: true } quoted ? (null, -1, quoted.Groups[1].Value) : (null, -1, null);
    }

    /// <summary>The line (from 1) of the array item or top-level property asked for; 1 when it is not there.</summary>
    private static int Locate(ReadOnlySpan<byte> bytes, string? array, int index, string? property)
    {
        var reader = new Utf8JsonReader(bytes, new JsonReaderOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        string? inArray = null;
        var item = -1;
        while (reader.Read())
        {
            if (reader.TokenType == JsonTokenType.PropertyName && reader.CurrentDepth <= 2)
            {
                var name = reader.GetString();
                if (reader.CurrentDepth == 1 && array is null && name == property)
                {
                    return LineAt(bytes, reader.TokenStartIndex);
                }
                if (reader.CurrentDepth == 2 && array is null && name == property)
                {
                    // A palette field.
                    return LineAt(bytes, reader.TokenStartIndex);
                }
                if (reader.CurrentDepth == 1)
                {
                    inArray = name;
                    item = -1;
                }
            }
            else if (reader.CurrentDepth == 2 && inArray == array && array is not null && reader.TokenType is not (JsonTokenType.EndObject or JsonTokenType.EndArray))
            {
                if (++item == index)
                {
                    return LineAt(bytes, reader.TokenStartIndex);
                }
                if (reader.TokenType is JsonTokenType.StartObject or JsonTokenType.StartArray)
                {
                    reader.Skip();
                }
            }
        }
        return 1;
    }

    private static int LineAt(ReadOnlySpan<byte> bytes, long offset)
    {
        var line = 1;
        for (var i = 0; i < offset; i++)
        {
            if (bytes[i] == (byte)'\n')
            {
                line++;
            }
        }
        return line;
    }

    [GeneratedRegex(@"^(segment|obstacle) (\d+):")]
    private static partial Regex Item();

    [GeneratedRegex("\"([A-Za-z]+)\"")]
    private static partial Regex Quoted();
}
