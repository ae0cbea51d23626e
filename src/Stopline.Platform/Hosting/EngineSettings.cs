using System.Text;
using System.Text.Json;
using Stopline.Platform.Core;
using Stopline.Platform.Rendering;
using Stopline.Platform.Storage;
using Stopline.Platform.Ui;
using Stopline.Platform.Vehicles;

namespace Stopline.Platform.Hosting;

/// <summary>
/// The engine's own settings, kept beside the save in <c>DATA_DIR/settings.json</c> and applied when the game
/// starts: the graphics quality, the UI scale, when the on-screen driving controls show, and colour-blind lights.
/// The file is read through <see cref="SmallFile"/> and written like the save (a temporary file, synced, renamed
/// over the old one); a file that cannot be used is moved aside with a warning and the defaults apply. A field
/// that is not one of its values falls back to its default alone. Each setter applies the value at once and
/// writes the file. A run-wide service: <see cref="For"/>.
/// </summary>
public sealed class EngineSettings : IRunService<EngineSettings>
{
    public const string FileName = "settings.json";

    /// <summary>The UI scales offered, in percent of the layout fitted to the window.</summary>
    public static readonly IReadOnlyList<int> UiScales = [75, 100, 125, 150, 200];

    private const long MaxFileBytes = 64 * 1024;
    private const string ColourBlindField = "colourBlindLights";
    private const int Version = 1;

    private readonly Game _game;
    private readonly string? _path;
    private readonly SaveDisk _disk;
    private int _quality = 1;
    private int? _uiScale;
    private OnScreenControls _onScreen;
    private bool _colourBlind;
    private string? _language;

    private EngineSettings(Game game, string? directory, SaveDisk disk)
    {
        _game = game;
        _disk = disk;
        _path = directory is null ? null : Path.Combine(directory, FileName);
        Read();
        Apply();
    }

    static EngineSettings IRunService<EngineSettings>.Create(Game game) =>
        new(game, game.Store.File?.Directory, SaveDisk.Real);

    /// <summary>The settings of this game (<see cref="Game.Service{T}"/>), read from its data directory the first time.</summary>
    public static EngineSettings For(Game game)
    {
        ArgumentNullException.ThrowIfNull(game);
        return game.Service<EngineSettings>();
    }

    /// <summary>Where the settings are kept; null for a game without a data directory.</summary>
    public string? FilePath => _path;

    /// <summary>Index into <see cref="QualityLevel.All"/>; Medium (1) by default.</summary>
    public int Quality
    {
        get => _quality;
        set
        {
            // The engine refuses a level it does not have.
            _game.Graphics.Level = value;
            _quality = value;
            Write();
        }
    }

    /// <summary>The chosen UI scale, one of <see cref="UiScales"/>; null (the default) lets the window's height choose.</summary>
    public int? UiScale
    {
        get => _uiScale;
        set
        {
            if (value is { } v && !UiScales.Contains(v))
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "The UI scale is one of 75, 100, 125, 150 and 200 percent.");
            }
            _uiScale = value;
            _game.Ui.ScalePercent = value;
            Write();
        }
    }

    /// <summary>When the on-screen driving controls show; <see cref="OnScreenControls.Automatic"/> by default.</summary>
    public OnScreenControls OnScreenControls
    {
        get => _onScreen;
        set
        {
            // The kit refuses a value that is not one of the three.
            VehicleKit.For(_game).OnScreenControls = value;
            _onScreen = value;
            Write();
        }
    }

    /// <summary>
    /// Traffic lights that add a shape to their colours (a square red, a round green), for players who tell red
    /// from green poorly. Off by default. Whatever draws a traffic light reads it here.
    /// </summary>
    public bool ColourBlindLights
    {
        get => _colourBlind;
        set
        {
            _colourBlind = value;
            Write();
        }
    }

    /// <summary>
    /// Whether the settings kept in <paramref name="directory"/> ask for <see cref="ColourBlindLights"/>, read quietly
    /// before there is a game (the start-up makes ahead what the player will see); false when the file is missing or
    /// cannot be used, which the game's own read of it reports.
    /// </summary>
    public static bool StoredColourBlindLights(string directory)
    {
        ArgumentNullException.ThrowIfNull(directory);
        string path = Path.Combine(directory, FileName);
        if (!File.Exists(path) || SmallFile.Read(path, MaxFileBytes, out _) is not { } bytes)
        {
            return false;
        }
        try
        {
            using var doc = JsonDocument.Parse(DecodeFailure.WithoutByteOrderMark(bytes));
            return doc.RootElement.ValueKind == JsonValueKind.Object
                && doc.RootElement.TryGetProperty(ColourBlindField, out var value)
                && value.ValueKind == JsonValueKind.True;
        }
        catch (Exception ex) when (ex is JsonException or DecoderFallbackException or ArgumentException)
        {
            return false;
        }
    }

    /// <summary>
    /// The language the player chose in Settings, as a lower-case language code ("de"); null (the default)
    /// follows the system's. The engine only keeps it; the game decides which languages it has.
    /// </summary>
    public string? Language
    {
        get => _language;
        set
        {
            if (value is not null && !IsLanguageCode(value))
            {
                throw new ArgumentException($"\"{value}\" is not a language code such as \"en\" or \"de\".", nameof(value));
            }
            _language = value;
            Write();
        }
    }

    /// <summary>A language given with <c>--language</c>: it wins over <see cref="Language"/> for this run and is not kept.</summary>
    public string? LanguageForThisRun { get; set; }

    /// <summary>Two or three lower-case letters, as language codes are.</summary>
    public static bool IsLanguageCode(string code) =>
        code.Length is 2 or 3 && code.All(static c => c is >= 'a' and <= 'z');

    /// <summary>Gives the engine the settings as they stand: quality, UI scale and the on-screen controls.</summary>
    private void Apply()
    {
        _game.Graphics.Level = _quality;
        _game.Ui.ScalePercent = _uiScale;
        VehicleKit.For(_game).OnScreenControls = _onScreen;
    }

    private void Read()
    {
        if (_path is null || (!File.Exists(_path) && !Directory.Exists(_path)))
        {
            return;
        }
        byte[]? bytes = SmallFile.Read(_path, MaxFileBytes, out string? unreadable);
        if (bytes is null)
        {
            Rejected(unreadable!);
            return;
        }
        try
        {
            using var doc = JsonDocument.Parse(DecodeFailure.WithoutByteOrderMark(bytes));
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                Rejected("it is not a JSON object");
                return;
            }
            foreach (var field in root.EnumerateObject())
            {
                ReadField(field);
            }
        }
        catch (Exception ex) when (ex is JsonException or DecoderFallbackException or ArgumentException)
        {
            Rejected($"it is not valid JSON: {ex.Message}");
        }
    }

    private void ReadField(JsonProperty field)
    {
        switch (field.Name)
        {
            case "version":
                break;
            case "quality":
                if (QualityNamed(field.Value) is int quality)
                {
                    _quality = quality;
                }
                else
                {
                    Dropped(field, "Low, Medium or High");
                }
                break;
            case "uiScale":
                if (field.Value.ValueKind == JsonValueKind.Null)
                {
                    _uiScale = null;
                }
                else if (field.Value.ValueKind == JsonValueKind.Number && field.Value.TryGetInt32(out int scale) && UiScales.Contains(scale))
                {
                    _uiScale = scale;
                }
                else
                {
                    Dropped(field, "75, 100, 125, 150, 200 or null (chosen from the window)");
                }
                break;
            case "onScreenControls":
                if (field.Value.ValueKind == JsonValueKind.String && Enum.TryParse(field.Value.GetString(), ignoreCase: false, out OnScreenControls mode)
                    && Enum.IsDefined(mode) && !int.TryParse(field.Value.GetString(), out _))
                {
                    _onScreen = mode;
                }
                else
                {
                    Dropped(field, "Automatic, Always or Never");
                }
                break;
            case ColourBlindField:
                if (field.Value.ValueKind is JsonValueKind.True or JsonValueKind.False)
                {
                    _colourBlind = field.Value.GetBoolean();
                }
                else
                {
                    Dropped(field, "true or false");
                }
                break;
            case "language":
                if (field.Value.ValueKind == JsonValueKind.Null)
                {
                    _language = null;
                }
                else if (field.Value.ValueKind == JsonValueKind.String && IsLanguageCode(field.Value.GetString()!))
                {
                    _language = field.Value.GetString();
                }
                else
                {
                    Dropped(field, "a language code such as \"en\", \"de\" or \"es\", or null (the system's)");
                }
                break;
            default:
                _game.Log.Warning($"The setting \"{field.Name}\" in {_path} is not one this version knows; it is left out.");
                break;
        }
    }

    private static int? QualityNamed(JsonElement value)
    {
        if (value.ValueKind != JsonValueKind.String)
        {
            return null;
        }
        string name = value.GetString()!;
        for (int i = 0; i < QualityLevel.All.Count; i++)
        {
            if (QualityLevel.All[i].Name == name)
            {
                return i;
            }
        }
        return null;
    }

    private void Dropped(JsonProperty field, string expected) =>
        _game.Log.Warning($"The setting \"{field.Name}\" in {_path} is {field.Value.GetRawText()}, not {expected}; its default is used. Choose it again in Settings.");

    private void Rejected(string why)
    {
        string kept = "";
        try
        {
            string aside = _path + ".damaged-" + DateTime.UtcNow.ToString("yyyyMMdd-HHmmss", System.Globalization.CultureInfo.InvariantCulture);
            File.Move(_path!, aside, overwrite: true);
            kept = $" It was kept as {aside}.";
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            kept = $" It could not be moved aside ({ex.Message}).";
        }
        _game.Log.Warning($"The settings file {_path} cannot be used ({why}); the default settings apply.{kept} Choose your settings again in Settings.");
    }

    private void Write()
    {
        if (_path is null)
        {
            return;
        }
        string tmp = _path + ".tmp";
        try
        {
            _disk.WriteDurably(tmp, Serialize());
            _disk.Replace(tmp, _path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            try
            {
                File.Delete(tmp);
            }
            catch (Exception inner) when (inner is IOException or UnauthorizedAccessException)
            {
                // Left behind; the next write replaces it.
            }
            _game.Log.Warning($"The settings could not be saved to {_path} ({ex.Message}); they apply until the game closes. Check that the folder can be written.");
        }
    }

    private byte[] Serialize()
    {
        using var stream = new MemoryStream();
        using (var w = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            w.WriteNumber("version", Version);
            w.WriteString("quality", QualityLevel.All[_quality].Name);
            if (_uiScale is { } scale)
            {
                w.WriteNumber("uiScale", scale);
            }
            else
            {
                w.WriteNull("uiScale");
            }
            w.WriteString("onScreenControls", _onScreen.ToString());
            w.WriteBoolean(ColourBlindField, _colourBlind);
            if (_language is { } language)
            {
                w.WriteString("language", language);
            }
            else
            {
                w.WriteNull("language");
            }
            w.WriteEndObject();
        }
        return stream.ToArray();
    }
}
