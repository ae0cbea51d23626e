using System.Diagnostics;
using Raylib_cs;
using Stopline.Platform.Audio;
using Stopline.Platform.Core;
using Stopline.Platform.Device;
using Stopline.Platform.Input;
using Stopline.Platform.Rendering;
using Stopline.Platform.Storage;
using Stopline.Platform.Ui;

namespace Stopline.Platform.Hosting;

/// <summary>
/// Runs the game in a window: real frame time (at most 0.1 s a frame, so a stall does not make the game
/// jump), real input, sound when there is a sound card. It reads top to bottom: set-up, the loop, tear-down.
/// </summary>
public static partial class WindowedHost
{
    public const string Title = "Stopline";

    /// <summary>Longest frame the game is told about, seconds.</summary>
    public const float MaxFrameSeconds = 0.1f;

    /// <summary>The log in the data folder; past <see cref="MaxLogBytes"/> it is moved to <c>stopline.log.1</c> at start.</summary>
    public const string LogName = "stopline.log";

    public const long MaxLogBytes = 2 << 20;

    /// <summary>Opens the window and runs until it is closed or the game quits. Returns the process exit code.</summary>
    public static int Run(SceneRegistry scenes, Action<Game, string> install, LaunchOptions options, string launchScene)
    {
        ArgumentNullException.ThrowIfNull(scenes);
        ArgumentNullException.ThrowIfNull(install);
        ArgumentNullException.ThrowIfNull(options);

        // ---- set-up: data folder, save, log ----
        string dir = options.DataDirectory ?? DataDirectory.Default();
        SaveFile save;
        try
        {
            save = new SaveFile(dir);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"Stopline cannot use the folder {dir} for its save and log ({ex.Message}). Start it with --data-dir and a folder you can write to.");
            return 1;
        }
        var game = new Game(scenes, new KeyValueStore(save));
        string logPath = Path.Combine(dir, LogName);
        KeepLogSmall(logPath);
        game.Log.AlsoWriteTo(logPath);

        // ---- set-up: window and devices ----
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint);
        Raylib.InitWindow(options.WindowWidth, options.WindowHeight, Title);
        if (!Raylib.IsWindowReady())
        {
            game.Log.Error("The window could not be opened.");
            Console.Error.WriteLine($"Stopline could not open its window: no display was found or OpenGL 3.3 is not available. Run it on a desktop (or under xvfb-run); the log is at {logPath}.");
            game.Shutdown();
            return 1;
        }
        Raylib.SetExitKey(KeyboardKey.Null);
        SetIcon();
        Raylib.SetWindowMinSize(320, 240);
        if (options.Fullscreen)
        {
            Raylib.ToggleBorderlessWindowed();
        }

        var fonts = new FontLibrary(game.Log);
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
            game.LoadSceneNow(options.Scene ?? launchScene);
            Loop(game, input, script, signals);
        }
        catch (Exception ex)
        {
            exitCode = 1;
            Crash(game, ex, dir, logPath);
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

    /// <summary>The window's icon, drawn here: a small traffic light.</summary>
    private static void SetIcon()
    {
        var icon = Raylib.GenImageColor(64, 64, new Raylib_cs.Color(0, 0, 0, 0));
        Raylib.ImageDrawRectangle(ref icon, 18, 2, 28, 60, new Raylib_cs.Color(28, 32, 40, 255));
        Raylib.ImageDrawCircle(ref icon, 32, 14, 9, new Raylib_cs.Color(230, 57, 53, 255));
        Raylib.ImageDrawCircle(ref icon, 32, 32, 9, new Raylib_cs.Color(255, 190, 0, 255));
        Raylib.ImageDrawCircle(ref icon, 32, 50, 9, new Raylib_cs.Color(60, 200, 90, 255));
        Raylib.SetWindowIcon(icon);
        Raylib.UnloadImage(icon);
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
    private static void Crash(Game game, Exception ex, string dir, string logPath)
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
            File.AppendAllText(logPath, $"{DateTime.UtcNow:O} [error] Stopline stopped{scene}: {ex}{Environment.NewLine}");
        }
        catch (Exception inner) when (inner is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"[warn] The log {logPath} could not be written ({inner.Message}).");
        }
        Console.Error.WriteLine(
            $"Stopline stopped because of an unexpected error{scene} ({ex.GetType().Name}: {ex.Message}). " +
            $"Your progress up to the last save is kept. The details are in {logPath} and any crash report in {dir}; " +
            "please send them with a note of what you were doing.");
    }
}
