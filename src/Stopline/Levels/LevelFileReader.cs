using System.Globalization;
using System.Numerics;
using System.Text;
using System.Text.Json;
using Stopline.Platform.Storage;

namespace Stopline.Levels;

/// <summary>
/// Reads the fields of a level file and says which one is wrong, in which file. Every level format of the
/// game (parking yards, town routes, free drives) reads through it, so a broken file fails with the same
/// plain words wherever it is found.
/// </summary>
/// <param name="kind">what the file is, for the messages ("Parking level")</param>
/// <param name="file">the file's name</param>
public readonly struct LevelFileReader(string kind, string file)
{
    /// <summary>Larger than any level file we ship.</summary>
    public const long MaxBytes = 4 << 20;

    private static readonly UTF8Encoding s_strictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    /// <summary>
    /// The file's text, read whole. A file that is missing, cannot be read, is not a small regular file or is
    /// not valid UTF-8 fails with its name; a leading byte-order mark is dropped.
    /// </summary>
    public static string ReadText(string kind, string path)
    {
        string file = Path.GetFileName(path);
        if (!File.Exists(path) && !Directory.Exists(path))
        {
            throw new InvalidDataException($"{kind} {file} could not be read: it is missing.");
        }
        byte[] bytes = SmallFile.Read(path, MaxBytes, out string? problem) ??
            throw new InvalidDataException($"{kind} {file} could not be read: {problem}.");
        try
        {
            return s_strictUtf8.GetString(DecodeFailure.WithoutByteOrderMark(bytes).Span);
        }
        catch (DecoderFallbackException e)
        {
            throw new InvalidDataException($"{kind} {file} is damaged: it holds text that is not valid UTF-8.", e);
        }
    }

    /// <summary>
    /// The parsed text (comments and trailing commas allowed). Text that is not JSON, or holds strings that are
    /// not valid Unicode (a lone surrogate escape), fails with the file's name, so no field read later can fail
    /// any other way than with <see cref="Bad"/>.
    /// </summary>
    public static JsonDocument Parse(string kind, string file, string json)
    {
        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(json, new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip });
        }
        catch (Exception e) when (DecodeFailure.Is(e))
        {
            // The parser's own words quote the file's bytes; where it goes wrong is what a maintainer needs.
            throw new InvalidDataException(e is JsonException j
                ? $"{kind} {file} is not valid JSON at line {(j.LineNumber ?? 0) + 1}, byte {(j.BytePositionInLine ?? 0) + 1}."
                : $"{kind} {file} is damaged: {DecodeFailure.Describe(e)}.", e);
        }
        if (!DecodeFailure.AllTextDecodes(doc.RootElement))
        {
            doc.Dispose();
            throw new InvalidDataException($"{kind} {file} is damaged: it holds text that is not valid Unicode.");
        }
        return doc;
    }

    /// <summary>A fault naming the file and the field: "Parking level level3.json: field "bay.width" is missing."</summary>
    public InvalidDataException Bad(string field, string problem) =>
        new($"{kind} {file}: field \"{field}\" {problem}.");

    /// <summary>The value itself when it is one of <paramref name="allowed"/>; otherwise a fault naming them.</summary>
    public string OneOf(string value, string[] allowed, string field) =>
        Array.IndexOf(allowed, value) >= 0 ? value : throw Bad(field, $"is \"{value}\"; use one of {string.Join(", ", allowed)}");

    public void Expect(JsonElement e, JsonValueKind kind, string what)
    {
        if (e.ValueKind != kind)
        {
            throw Bad(what, $"must be {Describe(kind)}, not {Describe(e.ValueKind)}");
        }
    }

    public JsonElement Field(JsonElement obj, string name, JsonValueKind kind, string? path = null) =>
        OptionalField(obj, name, kind, path) ?? throw Bad(path ?? name, "is missing");

    public JsonElement? OptionalField(JsonElement obj, string name, JsonValueKind kind, string? path = null)
    {
        if (!obj.TryGetProperty(name, out var e) || e.ValueKind == JsonValueKind.Null)
        {
            return null;
        }
        Expect(e, kind, path ?? name);
        return e;
    }

    public string Text(JsonElement obj, string name, bool allowEmpty, string? path = null)
    {
        string s = Field(obj, name, JsonValueKind.String, path).GetString()!;
        if (!allowEmpty && s.Trim().Length == 0)
        {
            throw Bad(path ?? name, "is empty");
        }
        return s;
    }

    public string? OptionalText(JsonElement obj, string name, string path) =>
        OptionalField(obj, name, JsonValueKind.String, path)?.GetString();

    public bool OptionalBool(JsonElement obj, string name)
    {
        if (!obj.TryGetProperty(name, out var e) || e.ValueKind == JsonValueKind.Null)
        {
            return false;
        }
        return e.ValueKind switch
        {
            JsonValueKind.True => true,
            JsonValueKind.False => false,
            _ => throw Bad(name, $"must be true or false, not {Describe(e.ValueKind)}"),
        };
    }

    public float Number(JsonElement obj, string name, string? path = null)
    {
        var e = Field(obj, name, JsonValueKind.Number, path);
        double d = e.GetDouble();
        if (!double.IsFinite(d) || Math.Abs(d) > 10_000)
        {
            throw Bad(path ?? name, $"is {d.ToString(CultureInfo.InvariantCulture)}, outside any yard");
        }
        return (float)d;
    }

    public float Positive(JsonElement obj, string name, string path)
    {
        float v = Number(obj, name, path);
        if (v <= 0f)
        {
            throw Bad(path, $"must be more than 0, not {v.ToString(CultureInfo.InvariantCulture)}");
        }
        return v;
    }

    /// <summary>
    /// The number under <paramref name="name"/> when it lies from <paramref name="min"/> to <paramref name="max"/>;
    /// otherwise a fault naming the range and <paramref name="why"/> it is there.
    /// </summary>
    public float Within(JsonElement obj, string name, string path, float min, float max, string why) =>
        InRange(Number(obj, name, path), path, min, max, why);

    /// <summary><paramref name="value"/>, read from <paramref name="path"/>, when it lies from <paramref name="min"/> to <paramref name="max"/>.</summary>
    public float InRange(float value, string path, float min, float max, string why)
    {
        if (value < min || value > max)
        {
            throw Bad(path, string.Create(CultureInfo.InvariantCulture, $"is {value}; it must be from {min} to {max} ({why})"));
        }
        return value;
    }

    /// <summary>
    /// The whole number under <paramref name="name"/> when it lies from <paramref name="min"/> to <paramref name="max"/>;
    /// otherwise a fault naming the range and <paramref name="why"/> it is there. It counts an entry of a list the
    /// scene holds, so a fraction fails too.
    /// </summary>
    public int Whole(JsonElement obj, string name, string path, int min, int max, string why) =>
        WholeIn(Within(obj, name, path, min, max, why), path);

    /// <summary>A list's entry <paramref name="e"/> (at <paramref name="path"/>) read as <see cref="Whole(JsonElement, string, string, int, int, string)"/> reads a field.</summary>
    public int Whole(JsonElement e, string path, int min, int max, string why)
    {
        Expect(e, JsonValueKind.Number, path);
        return WholeIn(InRange((float)e.GetDouble(), path, min, max, why), path);
    }

    private int WholeIn(float v, string path) => v == MathF.Floor(v) ? (int)v : throw Bad(path, "must be a whole number");

    /// <summary>A list under <paramref name="path"/> of at most <paramref name="most"/> entries; a longer one fails, saying <paramref name="why"/>.</summary>
    public JsonElement List(JsonElement list, string path, int most, string why)
    {
        int count = list.GetArrayLength();
        if (count > most)
        {
            throw Bad(path, $"has {count} entries; it may have at most {most} ({why})");
        }
        return list;
    }

    public LevelPose Pose(JsonElement obj, string path, bool yawOptional = false)
    {
        float x = Number(obj, "x", path + ".x");
        float z = Number(obj, "z", path + ".z");
        float yaw = yawOptional && !obj.TryGetProperty("yaw", out _) ? 0f : Number(obj, "yaw", path + ".yaw");
        return new LevelPose(x, z, yaw);
    }

    public Vector3 Vector(JsonElement obj, string name, string path)
    {
        var e = Field(obj, name, JsonValueKind.Array, path);
        if (e.GetArrayLength() != 3)
        {
            throw Bad(path, "must be three numbers [x, y, z]");
        }
        Span<float> v = stackalloc float[3];
        int i = 0;
        foreach (var c in e.EnumerateArray())
        {
            if (c.ValueKind != JsonValueKind.Number)
            {
                throw Bad($"{path}[{i}]", $"must be a number, not {Describe(c.ValueKind)}");
            }
            v[i++] = (float)c.GetDouble();
        }
        return new Vector3(v[0], v[1], v[2]);
    }

    private static string Describe(JsonValueKind kind) => kind switch
    {
        JsonValueKind.Object => "an object",
        JsonValueKind.Array => "a list",
        JsonValueKind.String => "text",
        JsonValueKind.Number => "a number",
        JsonValueKind.True or JsonValueKind.False => "true or false",
        _ => "empty",
    };
}
