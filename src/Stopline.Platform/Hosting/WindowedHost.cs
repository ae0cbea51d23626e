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
        var known = identity ?? ProductIdentity.Neutral;
        return Run(scenes, install, options, launchScene, known.Title, () => known);
    }

    /// <summary>
    /// As the other <c>Run</c>, for a product whose identity takes a while to make (its icon is painted, its words
    /// read): the window opens at once under <paramref name="title"/> while <paramref name="identity"/> is made on a
    /// worker thread, with the save, the log and the sound device after it.
    /// </summary>
    public static int Run(SceneRegistry scenes, Action<Game, string> install, LaunchOptions options, string launchScene, string title, Func<ProductIdentity> identity)
    {
        ArgumentNullException.ThrowIfNull(scenes);
        ArgumentNullException.ThrowIfNull(install);
        ArgumentNullException.ThrowIfNull(options);
        ArgumentNullException.ThrowIfNull(title);
        ArgumentNullException.ThrowIfNull(identity);
        LaunchTimeline.Mark("main");
        // Opening the window (the display's libraries, the GL context) is the longest step of a start, and it must
        // be done on this thread: everything else the first picture needs is made meanwhile on workers. The fonts'
        // glyphs are drawn there too; a few tall ones (Ĵ, Ѯ) overhang the line and raylib warns about each, though
        // nothing is wrong: its messages stay at errors only until the fonts are in.
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        var glyphs = FontRaster.Start();
        var setUp = Task.Run(() => SetUp(scenes, options, identity));

        // ---- set-up: window ----
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint);
        Raylib.InitWindow(options.WindowWidth, options.WindowHeight, title);
        LaunchTimeline.Mark("window");

        // ---- set-up: data folder, save, log, sound, made while the window opened ----
        var started = setUp.GetAwaiter().GetResult();
        LaunchTimeline.Mark("save");
        if (started.Game is not { } game)
        {
            if (Raylib.IsWindowReady())
            {
                Raylib.CloseWindow();
            }
            Console.Error.WriteLine(started.Failure);
            return 1;
        }
        var product = started.Identity;
        string dir = started.Directory;
        string logPath = started.LogPath;
        if (!Raylib.IsWindowReady())
        {
            game.Log.Error("The window could not be opened.");
            Console.Error.WriteLine($"{product.Name} could not open its window: no display was found or OpenGL 3.3 is not available. Run it on a desktop (or under xvfb-run); the log is at {logPath}.");
            game.Audio.UseBackend(new SilentAudioBackend());
            game.Shutdown();
            return 1;
        }
        if (product.Title != title)
        {
            Raylib.SetWindowTitle(product.Title);
        }
        Raylib.SetExitKey(KeyboardKey.Null);
        SetIcon(product.Icon);
        Raylib.SetWindowMinSize(320, 240);
        if (options.Fullscreen)
        {
            Raylib.ToggleBorderlessWindowed();
        }

        // Only the sizes the loading sheet shows go to the GPU before the first picture; the rest follow it.
        var fonts = new FontLibrary(game.Log, glyphs);
        var ui = new UiRenderer(fonts);
        var renderer = new SceneRenderer(ui);
        LaunchTimeline.Mark("renderers");
        var input = new RaylibInputDevice();
        var device = new WindowDeviceBackend(game.Log);
        var script = new WindowedHostScript(options);
        game.Device.Backend = device;
        game.AddSystem(device);
        game.AddSystem(renderer);
        LaunchTimeline.Mark("devices");

        int exitCode = 0;
        using var signals = new ShutdownSignals();
        try
        {
            install(game, dir);
            EngineSettings.For(game).LanguageForThisRun = options.Language;
            string first = options.Scene ?? launchScene;
            LaunchTimeline.Mark("set-up");
            // The first picture comes at once: the loading sheet, on screen while the launch scene is built.
            Raylib.BeginDrawing();
            game.DrawLoading(first);
            Raylib.EndDrawing();
            LaunchTimeline.Mark(LaunchTimeline.FirstPictureStep);
            // How long a player waits for the first picture: the figure a package's start-up is judged by.
            game.Log.Info($"First frame shown {LaunchTimeline.EndOf(LaunchTimeline.FirstPictureStep):0} ms after launch.");
            long build = Stopwatch.GetTimestamp();
            game.LoadSceneNow(first);
            game.Log.Info($"Built the scene \"{first}\" in {Stopwatch.GetElapsedTime(build).TotalMilliseconds:0} ms.");
            // The sizes the sheet did not show go to the GPU before the scene's first frame (drawn now, not beside the
            // build: on a busy machine that made the build a third slower), and raylib may speak again.
            fonts.LoadAll();
            Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
            LaunchTimeline.Mark("fonts");
            game.Log.Info(LaunchTimeline.Describe());
            Loop(game, input, script, signals);
        }
        catch (Exception ex)
        {
            exitCode = 1;
            Crash(game, ex, dir, logPath, product.Name);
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

    /// <summary>What the worker makes while the window opens: the game on its save, with its log and sound; or, when
    /// the data folder cannot be used, the message that says so.</summary>
    private sealed record Started(Game? Game, ProductIdentity Identity, string Directory, string LogPath, string? Failure);

    private static Started SetUp(SceneRegistry scenes, LaunchOptions options, Func<ProductIdentity> make)
    {
        var identity = make();
        string product = identity.Name;
        string dir = options.DataDirectory ?? DataDirectory.Default(identity);
        string logPath = Path.Combine(dir, identity.FileStem + ".log");
        SaveFile save;
        try
        {
            save = new SaveFile(dir, product: product);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return new Started(null, identity, dir, logPath,
                $"{product} cannot use the folder {dir} for its save and log ({ex.Message}). Start it with --data-dir and a folder you can write to.");
        }
        // The sync of a save can take milliseconds on a busy disk: a thread of the store's own does it, so no frame waits.
        var game = GameRuntime.Create(scenes, new KeyValueStore(save) { WritesInBackground = true });
        ProductIdentity.Install(game, identity);
        KeepLogSmall(logPath);
        game.Log.AlsoWriteTo(logPath);
        // The sound device has nothing to do with the window: a machine without one finds out here, off the way.
        game.Audio.UseBackend(RaylibAudioBackend.Open(game.Log));
        return new Started(game, identity, dir, logPath, null);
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
                LaunchTimeline.Mark(LaunchTimeline.FirstFrameStep);
                game.Log.Info($"The scene \"{game.SceneName}\" was first shown {LaunchTimeline.SinceLaunchMs():0} ms after launch.");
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
