using System.Diagnostics;
using Raylib_cs;
using Stopline.Platform.Audio;
using Stopline.Platform.Core;
using Stopline.Platform.Device;
using Stopline.Platform.Input;
using Stopline.Platform.Rendering;
using Stopline.Platform.Services;
using Stopline.Platform.Storage;
using Stopline.Platform.Ui;

namespace Stopline.Platform.Hosting;

/// <summary>
/// Runs the game in a window: real frame time (at most 0.1 s a frame, so a stall does not make the game
/// jump), real input, sound when there is a sound card. It reads top to bottom: set-up, the loop, tear-down.
/// </summary>
public static partial class WindowedHost
{
    /// <summary>Longest frame the game is told about, seconds.</summary>
    public const float MaxFrameSeconds = 0.1f;

    /// <summary>The log in the data folder is <c>NAME.log</c> (the product's <see cref="ProductIdentity.FileStem"/>);
    /// past this size it is moved to <c>NAME.log.1</c> at start.</summary>
    public const long MaxLogBytes = 2 << 20;

    /// <summary>
    /// Opens the window and runs until it is closed or the game quits. Returns the process exit code.
    /// <paramref name="identity"/> names the window, its icon and the product in every message (and is installed
    /// on the game before <paramref name="install"/> runs); without it the window is a plain, nameless one.
    /// </summary>
    public static int Run(SceneRegistry scenes, Action<Game, string> install, LaunchOptions options, string launchScene, ProductIdentity? identity = null)
    {
        ArgumentNullException.ThrowIfNull(scenes);
        ArgumentNullException.ThrowIfNull(install);
        ArgumentNullException.ThrowIfNull(options);
        identity ??= ProductIdentity.Neutral;
        string product = identity.Name;
        // The fonts' glyphs are drawn on worker threads while the save is read and the window opens. A few tall
        // glyphs (Ĵ, Ѯ) overhang the line and raylib warns about each, though nothing is wrong: its messages stay
        // at errors only until the fonts are in.
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        var glyphs = FontRaster.Start();

        // ---- set-up: data folder, save, log ----
        string dir = options.DataDirectory ?? DataDirectory.Default(identity);
        SaveFile save;
        try
        {
            save = new SaveFile(dir, product: product);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"{product} cannot use the folder {dir} for its save and log ({ex.Message}). Start it with --data-dir and a folder you can write to.");
            return 1;
        }
        // The sync of a save can take milliseconds on a busy disk: a thread of the store's own does it, so no frame waits.
        var game = GameRuntime.Create(scenes, new KeyValueStore(save) { WritesInBackground = true });
        ProductIdentity.Install(game, identity);
        string logPath = Path.Combine(dir, identity.FileStem + ".log");
        KeepLogSmall(logPath);
        game.Log.AlsoWriteTo(logPath);

        // ---- set-up: window and devices ----
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint);
        Raylib.InitWindow(options.WindowWidth, options.WindowHeight, identity.Title);
        if (!Raylib.IsWindowReady())
        {
            game.Log.Error("The window could not be opened.");
            Console.Error.WriteLine($"{product} could not open its window: no display was found or OpenGL 3.3 is not available. Run it on a desktop (or under xvfb-run); the log is at {logPath}.");
            game.Shutdown();
            return 1;
        }
        Raylib.SetExitKey(KeyboardKey.Null);
        SetIcon(identity.Icon);
        Raylib.SetWindowMinSize(320, 240);
        if (options.Fullscreen)
        {
            Raylib.ToggleBorderlessWindowed();
        }

        var fonts = new FontLibrary(game.Log, glyphs);
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        var ui = new UiRenderer(fonts);
        var renderer = new SceneRenderer(ui);
        var input = new RaylibInputDevice();
        var device = new WindowDeviceBackend(game.Log);
        var script = new WindowedHostScript(options);
        game.Audio.UseBackend(RaylibAudioBackend.Open(game.Log));
        game.Device.Backend = device;
        game.AddSystem(device);
        game.AddSystem(renderer);

        int exitCode = 0;
        using var signals = new ShutdownSignals();
        try
        {
            install(game, dir);
            EngineSettings.For(game).LanguageForThisRun = options.Language;
            string first = options.Scene ?? launchScene;
            // The first picture comes at once: the loading sheet, on screen while the launch scene is built.
            Raylib.BeginDrawing();
            game.DrawLoading(first);
            Raylib.EndDrawing();
            // How long a player waits for the first picture: the figure a package's start-up is judged by.
            game.Log.Info($"First frame shown {SinceLaunch().TotalMilliseconds:0} ms after launch.");
            long build = Stopwatch.GetTimestamp();
            game.LoadSceneNow(first);
            game.Log.Info($"Built the scene \"{first}\" in {Stopwatch.GetElapsedTime(build).TotalMilliseconds:0} ms.");
            Loop(game, input, script, signals);
        }
        catch (Exception ex)
        {
            exitCode = 1;
            Crash(game, ex, dir, logPath, product);
        }
        finally
        {
            // ---- tear-down ----
            renderer.Dispose();
            ui.Dispose();
            fonts.Dispose();
            game.Audio.UseBackend(new SilentAudioBackend());
            Raylib.CloseWindow();
        }
        if (exitCode == 0)
        {
            game.Shutdown();
        }
        return exitCode;
    }

    private static void Loop(Game game, RaylibInputDevice input, WindowedHostScript script, ShutdownSignals signals)
    {
        game.PresentNow = static () =>
        {
            Raylib.EndDrawing();
            Raylib.BeginDrawing();
        };
        var clock = Stopwatch.StartNew();
        double last = 0;
        int frameRate = -1;
        while (!Raylib.WindowShouldClose() && !game.QuitRequested && signals.Received is null)
        {
            frameRate = ApplyFrameRate(game.Clock.TargetFrameRate, frameRate);
            if (Raylib.IsKeyPressed(KeyboardKey.F11))
            {
                Raylib.ToggleBorderlessWindowed();
            }
            double now = clock.Elapsed.TotalSeconds;
            float frame = (float)Math.Min(now - last, MaxFrameSeconds);
            last = now;

            script.PressDue(game);
            input.Poll(game);
            Raylib.BeginDrawing();
            game.RunFrame(frame);
            for (var shot = script.NextShotDue(game.Clock.Time); shot is not null; shot = script.NextShotDue(game.Clock.Time))
            {
                SaveScreenshot(game, shot);
            }
            Raylib.EndDrawing();
            if (game.Clock.FrameCount == 1)
            {
                game.Log.Info($"The scene \"{game.SceneName}\" was first shown {SinceLaunch().TotalMilliseconds:0} ms after launch.");
            }
            if (script.QuitDue(game.Clock.Time))
            {
                break;
            }
        }
        if (signals.Received is { } signal)
        {
            game.Log.Info($"Stopping on {signal}: saving progress and closing.");
        }
        double seconds = clock.Elapsed.TotalSeconds;
        game.Log.Debug($"Drew {game.Clock.FrameCount} frames in {seconds:0.0} s ({game.Clock.FrameCount / Math.Max(seconds, 1e-3):0} a second).");
    }

    /// <summary>Time since the process started, as the operating system counts it.</summary>
    private static TimeSpan SinceLaunch()
    {
        using var self = Process.GetCurrentProcess();
        return DateTime.Now - self.StartTime;
    }

    /// <summary>The window's icon, the product's picture; the system's own when there is none.</summary>
    private static unsafe void SetIcon(Sprite? icon)
    {
        if (icon is null)
        {
            return;
        }
        fixed (byte* pixels = icon.Pixels)
        {
            // The window keeps its own copy of the pixels.
            Raylib.SetWindowIcon(new Image
            {
                Data = pixels,
                Width = icon.Width,
                Height = icon.Height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            });
        }
    }

    /// <summary>Follows the game's target frame rate: 0 waits for the display (vsync, capped at its refresh rate), anything else caps it there.</summary>
    private static int ApplyFrameRate(int target, int applied)
    {
        if (target == applied)
        {
            return applied;
        }
        if (target == 0)
        {
            Raylib.SetWindowState(ConfigFlags.VSyncHint);
            int refresh = Raylib.GetMonitorRefreshRate(Raylib.GetCurrentMonitor());
            Raylib.SetTargetFPS(refresh > 0 ? refresh : 60);
        }
        else
        {
            Raylib.ClearWindowState(ConfigFlags.VSyncHint);
            Raylib.SetTargetFPS(target);
        }
        return target;
    }

    /// <summary>Saves what has been drawn this frame as a PNG (before the buffers swap, while it is still there).</summary>
    private static void SaveScreenshot(Game game, string path)
    {
        try
        {
            if (Path.GetDirectoryName(path) is { Length: > 0 } folder)
            {
                Directory.CreateDirectory(folder);
            }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            game.Log.Warning($"The screenshot {path} could not be saved: {ex.Message}");
            return;
        }
        // The UI is still batched; draw it out first so that the picture has it.
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        bool saved = Raylib.ExportImage(image, path);
        Raylib.UnloadImage(image);
        if (saved)
        {
            game.Log.Info($"Screenshot saved to {path} at {game.Clock.Time:0.00} s (scene \"{game.SceneName}\").");
        }
        else
        {
            game.Log.Warning($"The screenshot {path} could not be saved.");
        }
    }

    /// <summary>Moves a log grown past <see cref="MaxLogBytes"/> aside (replacing the older one), so the folder does not fill up over months of play.</summary>
    private static void KeepLogSmall(string logPath)
    {
        try
        {
            var info = new FileInfo(logPath);
            if (info.Exists && info.Length > MaxLogBytes)
            {
                File.Move(logPath, logPath + ".1", overwrite: true);
            }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"[warn] The old log {logPath} could not be moved aside ({ex.Message}); it keeps growing.");
        }
    }

    /// <summary>
    /// An exception nobody caught: the crash reporter hears of it, the save reaches the disk, the whole story
    /// goes to the log file, and the player gets one plain paragraph.
    /// </summary>
    private static void Crash(Game game, Exception ex, string dir, string logPath, string product)
    {
        try
        {
            game.ReportCrash(ex);
        }
        catch (Exception reporter)
        {
            Console.Error.WriteLine($"[warn] The crash reporter failed too ({reporter.GetType().Name}: {reporter.Message}).");
        }
        string scene = game.SceneName.Length > 0 ? $" in scene \"{game.SceneName}\"" : "";
        try
        {
            game.Shutdown();
            File.AppendAllText(logPath, $"{DateTime.UtcNow:O} [error] {product} stopped{scene}: {ex}{Environment.NewLine}");
        }
        catch (Exception inner) when (inner is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"[warn] The log {logPath} could not be written ({inner.Message}).");
        }
        Console.Error.WriteLine(
            $"{product} stopped because of an unexpected error{scene} ({ex.GetType().Name}: {ex.Message}). " +
            $"Your progress up to the last save is kept. The details are in {logPath} and any crash report in {dir}; " +
            "please send them with a note of what you were doing.");
    }
}
