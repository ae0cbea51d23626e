using System.Text;
using System.Text.Json;

namespace Stopline.Platform.Storage;

/// <summary>
/// What counts as "this file cannot be decoded" for every JSON file the game reads: not JSON, or text that
/// is not valid Unicode (bad UTF-8, a lone surrogate escape such as <c>"\ud800"</c>), which the JSON reader
/// only notices when a string is taken out. Readers catch these and treat the file as damaged.
/// </summary>
public static class DecodeFailure
{
    public static bool Is(Exception ex) =>
        ex is JsonException or InvalidOperationException or DecoderFallbackException or FormatException or ArgumentException;

    /// <summary>A plain description of the failure for a log line, without the file's own bytes.</summary>
    public static string Describe(Exception ex) => ex switch
    {
        JsonException j => $"it is not valid JSON at line {(j.LineNumber ?? 0) + 1}, byte {(j.BytePositionInLine ?? 0) + 1}",
        _ => "it holds text that is not valid Unicode",
    };

    /// <summary>
    /// Takes every string and property name out of <paramref name="element"/> once, so that text which is not
    /// valid Unicode is found now, while the file's name is at hand, and never later by whoever reads a value.
    /// False when some text cannot be decoded.
    /// </summary>
    public static bool AllTextDecodes(JsonElement element)
    {
        try
        {
            Walk(element);
            return true;
        }
        catch (Exception ex) when (Is(ex))
        {
            return false;
        }
    }

    private static void Walk(JsonElement element)
    {
        switch (element.ValueKind)
        {
            case JsonValueKind.String:
                _ = element.GetString();
                break;
            case JsonValueKind.Object:
                foreach (var p in element.EnumerateObject())
                {
                    _ = p.Name;
                    Walk(p.Value);
                }
                break;
            case JsonValueKind.Array:
                foreach (var item in element.EnumerateArray())
                {
                    Walk(item);
                }
                break;
        }
    }

    /// <summary>The bytes without a leading UTF-8 byte-order mark, which some editors write and the JSON reader refuses.</summary>
    public static ReadOnlyMemory<byte> WithoutByteOrderMark(ReadOnlyMemory<byte> bytes) =>
        bytes.Span.StartsWith((ReadOnlySpan<byte>)[0xEF, 0xBB, 0xBF]) ? bytes[3..] : bytes;
}
