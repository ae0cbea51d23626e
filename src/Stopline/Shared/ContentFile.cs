using System.Text.Json;
using Stopline.Platform.Core;
using Stopline.Platform.Storage;

namespace Stopline.Shared;

/// <summary>Reads the small JSON settings files shipped in the game's Content folder.</summary>
public static class ContentFile
{
    /// <summary>The Content folder next to the game.</summary>
    public static string Folder => ContentRoot.Folder;

    /// <summary>Larger than any settings file we ship.</summary>
    public const long MaxBytes = 1 << 20;

    /// <summary>
    /// The top-level object of <paramref name="path"/>, or null (with a warning naming the file, saying what is
    /// wrong and what the game does instead) when the file is missing, unreadable, not a small regular file,
    /// not JSON, holds text that is not valid Unicode, or is not a JSON object. Every string in the object
    /// decodes, so reading its values never fails later.
    /// </summary>
    public static JsonElement? ReadObject(string path, Log log, string fallback)
    {
        ArgumentNullException.ThrowIfNull(log);
        if (!File.Exists(path) && !Directory.Exists(path))
        {
            log.Warning($"The settings file {path} is missing; {fallback}.");
            return null;
        }
        byte[]? bytes = SmallFile.Read(path, MaxBytes, out string? problem);
        if (bytes is null)
        {
            log.Warning($"The settings file {path} could not be read ({problem}); {fallback}.");
            return null;
        }
        try
        {
            using var doc = JsonDocument.Parse(DecodeFailure.WithoutByteOrderMark(bytes), new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip });
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                log.Warning($"The settings file {path} does not hold a JSON object; {fallback}.");
            }
            else if (!DecodeFailure.AllTextDecodes(doc.RootElement))
            {
                log.Warning($"The settings file {path} is damaged (it holds text that is not valid Unicode); {fallback}.");
            }
            else
            {
                return doc.RootElement.Clone();
            }
        }
        catch (Exception ex) when (DecodeFailure.Is(ex))
        {
            log.Warning($"The settings file {path} is damaged ({DecodeFailure.Describe(ex)}); {fallback}.");
        }
        return null;
    }

    /// <summary>The string under <paramref name="name"/>, or null when it is absent or not a string.</summary>
    public static string? String(JsonElement obj, string name) =>
        obj.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.String ? v.GetString() : null;
}
