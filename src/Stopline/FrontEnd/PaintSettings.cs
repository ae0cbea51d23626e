using System.Text.Json;
using Stopline.Platform.Core;
using Stopline.Shared;

namespace Stopline.FrontEnd;

/// <summary>The six paint colour texts (red, blue, green, orange, yellow, black), kept in Content/paint.json.</summary>
public static class PaintSettings
{
    public const string FileName = "paint.json";

    /// <summary>The colours used when the file is missing or damaged.</summary>
    public static readonly IReadOnlyList<string> Defaults = ["#D7263D", "#1E5BD8", "#1F9E4A", "#FF8A1E", "#FFD21F", "#16181D"];

    /// <summary>The six colour texts of this install; entries the file lacks come from <see cref="Defaults"/>.</summary>
    public static string[] Load(Game game)
    {
        ArgumentNullException.ThrowIfNull(game);
        return Load(ContentShelf.For(game).PathOf(FileName), game.Log);
    }

    public static string[] Load(string path, Log log)
    {
        var texts = Defaults.ToArray();
        if (ContentFile.ReadObject(path, log, "the built-in paint colours are used") is { } o &&
            o.TryGetProperty("colors", out var list) && list.ValueKind == JsonValueKind.Array)
        {
            int i = 0;
            foreach (var item in list.EnumerateArray())
            {
                if (i < texts.Length && item.ValueKind == JsonValueKind.String)
                {
                    texts[i] = item.GetString()!;
                }
                i++;
            }
        }
        return texts;
    }
}
