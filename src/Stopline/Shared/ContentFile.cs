using System.Text.Json;
using Stopline.Platform.Core;

namespace Stopline.Shared;

/// <summary>Reads the small JSON settings files shipped in the game's Content folder.</summary>
public static class ContentFile
{
    /// <summary>The Content folder next to the game.</summary>
    public static string Folder => Path.Combine(AppContext.BaseDirectory, "Content");

    /// <summary>
    /// The top-level object of <paramref name="path"/>, or null (with a warning saying what is wrong and what
    /// the game does instead) when the file is missing, unreadable or not a JSON object.
    /// </summary>
    public static JsonElement? ReadObject(string path, Log log, string fallback)
    {
        try
        {
            using var doc = JsonDocument.Parse(File.ReadAllText(path), new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip });
            if (doc.RootElement.ValueKind == JsonValueKind.Object)
            {
                return doc.RootElement.Clone();
            }
            log.Warning($"The settings file {path} does not hold a JSON object; {fallback}.");
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or JsonException)
        {
            log.Warning($"The settings file {path} could not be read ({ex.Message}); {fallback}.");
        }
        return null;
    }

    /// <summary>The string under <paramref name="name"/>, or null when it is absent or not a string.</summary>
    public static string? String(JsonElement obj, string name) =>
        obj.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.String ? v.GetString() : null;
}
