using System.Numerics;
using Stopline.Platform.Core;
using Stopline.Platform.Input;
using Stopline.Platform.Storage;
using Stopline.Platform.Ui;

namespace Stopline.Platform.Hosting;

/// <summary>
/// Runs the real scenes with no window and no sound device, on a fixed 1/60 s frame, as fast as the CPU
/// goes. Tests drive it the way a player would (buttons, keys, the pointer) and read back what the game
/// asked of the outside world.
/// </summary>
public sealed class HeadlessHost : IDisposable
{
    public const float FrameSeconds = 1f / 60f;

    private readonly bool _ownsDirectory;

    private HeadlessHost(Game game, string dataDirectory, bool ownsDirectory)
    {
        Game = game;
        DataDirectory = dataDirectory;
        _ownsDirectory = ownsDirectory;
    }

    public Game Game { get; }

    public string DataDirectory { get; }

    public InputState Input => Game.Input;

    public IReadOnlyList<Request> Requests => Game.Requests.All;

    public IReadOnlyList<LogLine> LogLines => Game.Log.Lines;

    /// <summary>
    /// A host on <paramref name="dataDirectory"/> (a fresh temporary one when null, removed on dispose).
    /// <paramref name="install"/> adds the services and systems the scenes need, as the game's start-up does;
    /// <paramref name="disk"/> stands in for the real disk under the save (to make its writes fail).
    /// </summary>
    public static HeadlessHost Create(SceneRegistry scenes, string? dataDirectory = null, Action<Game, string>? install = null, SaveDisk? disk = null)
    {
        bool owns = dataDirectory is null;
        dataDirectory ??= Path.Combine(Path.GetTempPath(), "headless-game-" + Guid.NewGuid().ToString("N"));
        var store = new KeyValueStore(new SaveFile(dataDirectory, disk));
        var game = GameRuntime.Create(scenes, store);
        game.Log.Keep = true;
        game.Log.ConsoleLevel = LogLevel.Error;
        game.Requests.Enabled = true;
        game.Input.ScreenSize = new Vector2(1920, 1080);
        install?.Invoke(game, dataDirectory);
        return new HeadlessHost(game, dataDirectory, owns);
    }

    /// <summary>Builds the named scene now, as the host does with the launch scene.</summary>
    public HeadlessHost Load(string scene)
    {
        Game.LoadSceneNow(scene);
        return this;
    }

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++)
        {
            Game.RunFrame(FrameSeconds);
        }
    }

    /// <summary>Runs whole frames until at least <paramref name="seconds"/> of real frame time have passed.</summary>
    public void RunSeconds(double seconds) => Step(FramesFor(seconds));

    /// <summary>Runs frames until <paramref name="condition"/> holds; fails after <paramref name="maxSeconds"/>.</summary>
    public void RunUntil(Func<bool> condition, double maxSeconds, string? what = null)
    {
        int limit = FramesFor(maxSeconds);
        for (int i = 0; i < limit; i++)
        {
            if (condition())
            {
                return;
            }
            Step();
        }
        if (!condition())
        {
            throw new TimeoutException($"Waited {maxSeconds} s of game time for {what ?? "a condition"}; it never came (scene \"{Game.SceneName}\").");
        }
    }

    public static int FramesFor(double seconds) => (int)Math.Ceiling(seconds / FrameSeconds - 1e-6);

    public T? Find<T>() where T : class => Game.Find<T>();

    public T Get<T>() where T : class => Game.Find<T>() ?? throw new InvalidOperationException($"No live {typeof(T).Name} in scene \"{Game.SceneName}\".");

    public GameObject Object(string name) => Game.FindObject(name) ?? throw new InvalidOperationException($"No object named \"{name}\" in scene \"{Game.SceneName}\".");

    public bool IsActive(string name) => Object(name).ActiveInHierarchy;

    /// <summary>Presses the shown button with this label, then runs a frame. Fails when no such button is shown.</summary>
    public void Press(string label)
    {
        Game.Ui.Refresh(Game);
        var b = Game.Ui.FindButton(label) ?? throw new InvalidOperationException($"No pressable button \"{label}\" is shown in scene \"{Game.SceneName}\". Shown: {ShownButtons()}.");
        Click(b);
    }

    /// <summary>Presses the shown button that calls this operation, then runs a frame.</summary>
    public void PressOperation(string operation)
    {
        Game.Ui.Refresh(Game);
        var b = Game.Ui.FindButtonByOperation(operation) ?? throw new InvalidOperationException($"No pressable button for \"{operation}\" is shown in scene \"{Game.SceneName}\". Shown: {ShownButtons()}.");
        Click(b);
    }

    /// <summary>Clicks a button with the pointer: move over its centre, press, release.</summary>
    public void Click(Button b)
    {
        var r = b.ScreenRect;
        var screen = Input.ScreenSize;
        float s = UiSystem.Scale(screen);
        var at = new Vector2((screen.X - UiCanvas.Width * s) / 2 + r.CenterX * s, (screen.Y - UiCanvas.Height * s) / 2 + r.CenterY * s);
        Input.SetPointer(at);
        Step();
        Input.SetPointerButton(true);
        Step();
        Input.SetPointerButton(false);
        Step();
    }

    /// <summary>Holds a key down for one frame and lets it go the next.</summary>
    public void TapKey(Key key)
    {
        Input.SetKey(key, true);
        Step();
        Input.SetKey(key, false);
        Step();
    }

    public void HoldKey(Key key, double seconds)
    {
        Input.SetKey(key, true);
        RunSeconds(seconds);
        Input.SetKey(key, false);
    }

    /// <summary>Types into a field as the keyboard would: focus it by a click, type, then press Enter.</summary>
    public void TypeInto(TextInput field, string text)
    {
        var r = field.ScreenRect;
        var screen = Input.ScreenSize;
        float s = UiSystem.Scale(screen);
        Input.SetPointer(new Vector2((screen.X - UiCanvas.Width * s) / 2 + r.CenterX * s, (screen.Y - UiCanvas.Height * s) / 2 + r.CenterY * s));
        Step();
        Input.SetPointerButton(true);
        Step();
        Input.SetPointerButton(false);
        foreach (var rune in text.EnumerateRunes())
        {
            Input.AddTyped(rune.Value);
        }
        Step();
        TapKey(Key.Enter);
    }

    /// <summary>Drags the pointer from one window point to another over <paramref name="frames"/> frames, button held.</summary>
    public void Drag(Vector2 from, Vector2 to, int frames = 10)
    {
        Input.SetPointer(from);
        Step();
        Input.SetPointerButton(true);
        Step();
        for (int i = 1; i <= frames; i++)
        {
            Input.SetPointer(Vector2.Lerp(from, to, i / (float)frames));
            Step();
        }
        Input.SetPointerButton(false);
        Step();
    }

    public IEnumerable<Request> RequestsOf(string kind) => Game.Requests.OfKind(kind);

    public void Dispose()
    {
        Game.Shutdown();
        if (_ownsDirectory)
        {
            try
            {
                Directory.Delete(DataDirectory, recursive: true);
            }
            catch (IOException)
            {
            }
        }
    }

    private string ShownButtons()
    {
        var names = new List<string>();
        foreach (var e in Game.Ui.DrawOrder)
        {
            if (e is Button b)
            {
                names.Add($"\"{b.Text}\"({b.Operation}{(b.Interactable ? "" : ", off")})");
            }
        }
        return names.Count == 0 ? "none" : string.Join(", ", names);
    }
}
