using System.Globalization;
using System.Numerics;
using Stopline.City;
using Stopline.FreeDrive;
using Stopline.Parking;
using Stopline.Platform.Core;
using Stopline.Platform.Hosting;
using Stopline.Platform.Input;
using Stopline.Platform.Services;
using Stopline.Platform.Storage;
using Stopline.Platform.Ui;
using Stopline.Platform.Vehicles;
using Stopline.Scenes;
using Stopline.Shared;

namespace Stopline.Bench;

/// <summary>
/// Plays the game headless for a number of minutes of game time the way a returning player does, and counts
/// what got in the player's way. From the splash to the menu, then parking, city and free-drive levels in
/// turn: the profile closed with its Done button, Play, a mode, a level and Start, each clicked with the
/// pointer; belts fastened and intros skipped as their buttons come up; the car driven along its level's line
/// (a pad held by <see cref="PadPilot"/>); a pause in every level by Esc, left by Resume, Restart or Home on the pause
/// panel; each result panel answered with Next, Restart or Home; a level that goes nowhere given up through the
/// pause panel; and after a few levels of a mode a trip home to the next one. Every press waits for its button
/// to be shown and for the player to have read the screen (a second or so), and a promotion is closed with its
/// Close button once it can be.
///
/// Counted: <c>levels_played</c>, the mode scenes started; <c>modal_cards</c>, the interstitials and videos
/// that came up; <c>covered_seconds</c>, the game time, outside the loading of a scene (the splash of the start-up
/// and the frames in which a scene was loaded and built), in which panels at least half opaque (a sheet, a card, a solid panel; not a light dimming) covered
/// more than half of the window; <c>pause_feedback_ms</c>, the longest time from Esc to the end of the frame
/// that first shows "Paused" (one frame, 17 ms, is the least there can be). The last line is one JSON object.
/// </summary>
internal static class PlaythroughBench
{
    private const string Options = "Options: --minutes N (game time to play, default 20), --data-dir DIR (default: a fresh temporary folder).";
    private const float FrameSeconds = HeadlessHost.FrameSeconds;
    private const double ReadSeconds = 1.2;
    private const double GiveUpSeconds = 120;
    private const double StuckSeconds = 25;
    private const int LevelsPerMode = 3;
    private const int GridX = 48;
    private const int GridY = 27;

    private static bool s_verbose;

    private static readonly string[] s_modes = [SceneNames.ParkingMode, SceneNames.DrivingMode, SceneNames.SimpleDrive];

    public static int Run(string[] args)
    {
        // ---- set-up ----
        double minutes = 20;
        string? dataDir = null;
        for (int i = 0; i < args.Length; i++)
        {
            string? value = i + 1 < args.Length ? args[i + 1] : null;
            switch (args[i])
            {
                case "--minutes" when double.TryParse(value, CultureInfo.InvariantCulture, out double m) && m > 0:
                    minutes = m;
                    break;
                case "--data-dir" when value is not null:
                    dataDir = value;
                    break;
                case "--verbose":
                    s_verbose = true;
                    continue;
                default:
                    Console.Error.WriteLine($"Unknown option or value \"{args[i]}\".");
                    Console.Error.WriteLine(Options);
                    return 2;
            }
            i++;
        }

        using var host = HeadlessHost.Create(StoplineScenes.Create(), dataDir, GameSetup.Install);
        host.Game.Requests.Enabled = false;
        host.Game.Log.Keep = false;
        host.Game.Log.ConsoleLevel = LogLevel.Error;
        // A returning player: the consent panel answered in an earlier run.
        host.Game.Store.SetInt(Advertising.ConsentAnsweredKey, 1);
        host.Load(SceneNames.Start);
        var player = new Player(host);

        // ---- play ----
        double end = minutes * 60;
        using var script = player.Play().GetEnumerator();
        while (host.Game.Clock.Time < end && script.MoveNext())
        {
            player.Frame();
        }

        // ---- report ----
        var inv = CultureInfo.InvariantCulture;
        foreach (var (what, seconds) in player.CoveredBy)
        {
            Console.WriteLine(string.Create(inv, $"covered {seconds,6:0.0} s: {what}"));
        }
        Console.WriteLine(string.Create(inv,
            $"played {host.Game.Clock.Time / 60:0.0} min: {player.LevelsPlayed} levels ({player.Completed} complete, {player.Failed} failed, {player.GaveUp} given up), {player.Pauses} pauses, {player.MenuTrips} trips to the menu"));
        Console.WriteLine(string.Create(inv,
            $"{{\"bench\":\"playthrough\",\"minutes\":{minutes:0.##},\"levels_played\":{player.LevelsPlayed},\"modal_cards\":{player.ModalCards},\"covered_seconds\":{player.CoveredSeconds:0.0},\"pause_feedback_ms\":{player.PauseFeedbackMs:0}}}"));
        return 0;
    }

    /// <summary>The player: a script of frames (each yield is one frame to run) and what it counts on the way.</summary>
    private sealed class Player(HeadlessHost host)
    {
        private readonly Game _game = host.Game;
        private readonly List<Panel> _panels = [];
        private readonly List<Picture> _pictures = [];
        private readonly List<Label> _labels = [];
        private readonly bool[] _grid = new bool[GridX * GridY];
        private bool _cardUp;
        private int _round;

        public int LevelsPlayed { get; private set; }
        public int Completed { get; private set; }
        public int Failed { get; private set; }
        public int GaveUp { get; private set; }
        public int Pauses { get; private set; }
        public int MenuTrips { get; private set; }
        public int ModalCards { get; private set; }
        public double CoveredSeconds { get; private set; }
        public double PauseFeedbackMs { get; private set; }

        /// <summary>With --verbose: the covered seconds by scene and the largest panel up.</summary>
        public Dictionary<string, double> CoveredBy { get; } = [];

        private string Biggest()
        {
            Panel? best = null;
            foreach (var p in _panels)
            {
                if (p.Background.A * p.Tint.A >= 128 * 255 && (best is null || p.ScreenRect.Width * p.ScreenRect.Height > best.ScreenRect.Width * best.ScreenRect.Height))
                {
                    best = p;
                }
            }
            return best?.GameObject.Name ?? "pictures";
        }

        private Advertising Ads => Advertising.For(_game);

        private void Note(string what)
        {
            if (s_verbose)
            {
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{_game.Clock.Time,8:0.00} {_game.SceneName}: {what}"));
            }
        }

        /// <summary>Runs one frame and counts what the player saw in it.</summary>
        public void Frame()
        {
            int loads = _game.LoadCount;
            host.Step();
            bool card = Ads.InterstitialShown || Ads.RewardedVideoShown;
            if (card && !_cardUp)
            {
                Note("a promotion card");
                ModalCards++;
            }
            _cardUp = card;
            // The splash is the start-up's own loading screen; the frames of a load are a scene being built.
            if (_game.LoadCount == loads && _game.SceneName != SceneNames.Start && CoveredFraction() > 0.5)
            {
                CoveredSeconds += FrameSeconds;
                if (s_verbose)
                {
                    string key = _game.SceneName + " " + Biggest();
                    CoveredBy[key] = CoveredBy.GetValueOrDefault(key) + FrameSeconds;
                }
            }
        }

        public IEnumerable<bool> Play()
        {
            foreach (var f in Until(() => _game.SceneName == SceneNames.MainMenu, 30))
            {
                yield return f;
            }
            for (int mode = 0; ; mode = (mode + 1) % s_modes.Length)
            {
                foreach (var f in StartFromMenu(mode))
                {
                    yield return f;
                }
                foreach (var f in PlayMode(mode))
                {
                    yield return f;
                }
                MenuTrips++;
            }
        }

        // ---- the menu ----

        private IEnumerable<bool> StartFromMenu(int mode)
        {
            foreach (var f in Until(() => _game.SceneName == SceneNames.MainMenu, 20))
            {
                yield return f;
            }
            if (Shown("CloseProfile") is not null || _round == 0)
            {
                foreach (var f in PressWhenShown("CloseProfile", 10))
                {
                    yield return f;
                }
            }
            foreach (var f in PressWhenShown("LoadPlayers", 10))
            {
                yield return f;
            }
            foreach (var f in PressWhenShown("PLayADD", 10))
            {
                yield return f;
            }
            foreach (var f in PressWhenShown($"ModeSelection({mode})", 15))
            {
                yield return f;
            }
            string start = mode switch { 0 => "LoadGameplay", 1 => "LoadGameplay2", _ => "LoadGameplay3" };
            foreach (var f in PressWhenShown(start, 10))
            {
                yield return f;
            }
            foreach (var f in Until(() => _game.SceneName == s_modes[mode], 15))
            {
                yield return f;
            }
            _round++;
        }

        // ---- a mode: a few levels, then home ----

        private IEnumerable<bool> PlayMode(int mode)
        {
            for (int played = 0; _game.SceneName == s_modes[mode]; played++)
            {
                LevelsPlayed++;
                int loads = _game.LoadCount;
                bool lastOfMode = played + 1 >= LevelsPerMode;
                foreach (var f in PlayLevel(mode, played, lastOfMode))
                {
                    yield return f;
                }
                // The level's answer has been pressed: wait for the scene it leads to.
                foreach (var f in Until(() => _game.LoadCount != loads, 15))
                {
                    yield return f;
                }
                foreach (var f in Wait(0.2))
                {
                    yield return f;
                }
            }
        }

        private IEnumerable<bool> PlayLevel(int mode, int played, bool lastOfMode)
        {
            double started = _game.Clock.Time, now0 = started;
            PadPilot? pilot = null;
            bool paused = false;
            double driving = -1;
            double lastMoved = now0;
            while (true)
            {
                double now = _game.Clock.Time;
                foreach (var f in CloseCard())
                {
                    yield return f;
                }
                if (Result() is { } result)
                {
                    PadPilot.Release(host.Input);
                    if (result == "Completepanel")
                    {
                        Completed++;
                    }
                    else
                    {
                        Failed++;
                    }
                    foreach (var f in Wait(ReadSeconds))
                    {
                        yield return f;
                    }
                    string answer = result == "Completepanel" && !lastOfMode && Shown("Next") is not null ? "Next"
                        : lastOfMode ? "Home" : "Restart2";
                    foreach (var f in PressWhenShown(answer, 10))
                    {
                        yield return f;
                    }
                    yield break;
                }
                // Prompts and intros: fasten the belt, skip the flight over the town.
                if (Shown("SeatBelt") is not null || Shown("Skip") is not null)
                {
                    PadPilot.Release(host.Input);
                    foreach (var f in Wait(ReadSeconds))
                    {
                        yield return f;
                    }
                    string op = Shown("SeatBelt") is not null ? "SeatBelt" : "Skip";
                    if (Shown(op) is { } button)
                    {
                        foreach (var f in Click(button))
                        {
                            yield return f;
                        }
                    }
                    continue;
                }
                pilot ??= Attach(mode);
                if (s_verbose && pilot is not null && _game.Clock.FrameCount % 1200 == 0)
                {
                    Note($"car at {pilot.Car.Transform.Position} {pilot.Car.SpeedKmh:0} km/h, point {pilot.NextPoint} of {pilot.Points}");
                }
                if (pilot is { Moving: true })
                {
                    driving = driving < 0 ? now : driving;
                    lastMoved = now;
                }
                // Once under way for a while, a pause: Esc, read the panel, then on.
                if (!paused && driving >= 0 && now - driving > 8)
                {
                    paused = true;
                    Pauses++;
                    string leave = played % 3 == 2 ? "Restart" : "Resume";
                    foreach (var f in Pause(leave))
                    {
                        yield return f;
                    }
                    if (leave != "Resume")
                    {
                        yield break;
                    }
                    continue;
                }
                if (now - started > GiveUpSeconds || (driving >= 0 && now - lastMoved > StuckSeconds))
                {
                    Note($"giving up at route point {pilot?.NextPoint} of {pilot?.Points}");
                    GaveUp++;
                    Pauses++;
                    foreach (var f in Pause(lastOfMode ? "Home" : "Restart"))
                    {
                        yield return f;
                    }
                    yield break;
                }
                pilot?.Drive(host.Input);
                yield return true;
            }
        }

        /// <summary>Esc while driving, then the pause panel's <paramref name="leave"/> button once it shows.</summary>
        private IEnumerable<bool> Pause(string leave)
        {
            PadPilot.Release(host.Input);
            host.Input.SetKey(Key.Escape, true);
            int frames = 0;
            bool seen = false;
            for (; frames < 600 && !seen; frames++)
            {
                yield return true;
                host.Input.SetKey(Key.Escape, false);
                seen = PausedShown();
            }
            Note($"Paused shown {frames} frames after Esc");
            PauseFeedbackMs = Math.Max(PauseFeedbackMs, frames * FrameSeconds * 1000.0);
            foreach (var f in Until(() => Shown(leave) is not null, 10))
            {
                yield return f;
            }
            foreach (var f in Wait(ReadSeconds))
            {
                yield return f;
            }
            foreach (var f in PressWhenShown(leave, 10))
            {
                yield return f;
            }
        }

        // ---- the pieces of a press ----

        private IEnumerable<bool> CloseCard()
        {
            var ads = Ads;
            if (!ads.InterstitialShown && !ads.RewardedVideoShown)
            {
                yield break;
            }
            foreach (var f in Wait(ReadSeconds))
            {
                yield return f;
            }
            foreach (var f in Until(() => (ads.InterstitialShown && ads.Interstitial.CanClose) || (ads.RewardedVideoShown && ads.RewardedVideo.CanClose)
                || (!ads.InterstitialShown && !ads.RewardedVideoShown), 15))
            {
                yield return f;
            }
            if ((Shown("CloseInterstitial") ?? Shown("CloseRewardedVideo")) is { } close)
            {
                foreach (var f in Click(close))
                {
                    yield return f;
                }
            }
        }

        /// <summary>Waits for the button of <paramref name="operation"/> (closing promotions on the way), reads, clicks it.</summary>
        private IEnumerable<bool> PressWhenShown(string operation, double maxSeconds)
        {
            double until = _game.Clock.Time + maxSeconds;
            while (_game.Clock.Time < until)
            {
                foreach (var f in CloseCard())
                {
                    yield return f;
                }
                if (Shown(operation) is not null)
                {
                    foreach (var f in Wait(ReadSeconds / 2))
                    {
                        yield return f;
                    }
                    if (Shown(operation) is { } button && !Ads.InterstitialShown && !Ads.RewardedVideoShown)
                    {
                        foreach (var f in Click(button))
                        {
                            yield return f;
                        }
                        yield break;
                    }
                }
                yield return true;
            }
            throw new TimeoutException($"No button for {operation} came up in {maxSeconds} s (scene \"{_game.SceneName}\").");
        }

        /// <summary>A pointer click on the button's middle, as the headless host makes one: move, press, release.</summary>
        private IEnumerable<bool> Click(Button b)
        {
            var r = b.ScreenRect;
            var screen = host.Input.ScreenSize;
            float s = UiSystem.Scale(screen);
            Note($"click {b.Operation} \"{b.Text}\"");
            host.Input.SetPointer(new Vector2((screen.X - UiCanvas.Width * s) / 2 + r.CenterX * s, (screen.Y - UiCanvas.Height * s) / 2 + r.CenterY * s));
            yield return true;
            host.Input.SetPointerButton(true);
            yield return true;
            host.Input.SetPointerButton(false);
            yield return true;
        }

        private static IEnumerable<bool> Wait(double seconds)
        {
            for (int i = HeadlessHost.FramesFor(seconds); i > 0; i--)
            {
                yield return true;
            }
        }

        private IEnumerable<bool> Until(Func<bool> condition, double maxSeconds)
        {
            for (int i = HeadlessHost.FramesFor(maxSeconds); !condition(); i--)
            {
                if (i <= 0)
                {
                    throw new TimeoutException($"Waited {maxSeconds} s in scene \"{_game.SceneName}\" for what the player expected; it never came.");
                }
                yield return true;
            }
        }

        // ---- what is on screen ----

        private Button? Shown(string operation)
        {
            _game.Ui.Refresh(_game);
            return _game.Ui.FindButtonByOperation(operation) is { Interactable: true } b ? b : null;
        }

        /// <summary>"Completepanel" or "Failpanel" once one is up, else null.</summary>
        private string? Result()
        {
            var parking = ParkingMode.Instance;
            var city = DrivingMode.Instance;
            var free = Simple_Drive_manager.Instance;
            GameObject? complete = parking?.Completepanel ?? city?.Completepanel ?? free?.Completepanel;
            GameObject? fail = parking?.Failpanel ?? city?.Failpanel ?? free?.Failpanel;
            return complete is { ActiveInHierarchy: true } ? "Completepanel" : fail is { ActiveInHierarchy: true } ? "Failpanel" : null;
        }

        private PadPilot? Attach(int mode)
        {
            GameObject? car = mode switch
            {
                0 => ParkingMode.Instance?.DrivenVehicle,
                1 => DrivingMode.Instance?.DrivenVehicle,
                _ => Simple_Drive_manager.Instance?.DrivenVehicle,
            };
            if (car is null)
            {
                return null;
            }
            int level = _game.Store.GetInt(mode switch
            {
                0 => SaveKeys.CurrentLevelCityMode,
                1 => SaveKeys.CurrentLevelDrivingMode,
                _ => SaveKeys.CurrentLevelSimpleMode,
            });
            var controller = car.GetComponent<CarController>();
            return controller is null ? null : new PadPilot(controller, BenchRoute.Of(_game, s_modes[mode], level), mode == 0 ? 12f : 28f);
        }

        private bool PausedShown()
        {
            _labels.Clear();
            _game.FindAll(_labels);
            foreach (var l in _labels)
            {
                if (l.Visible && l.Text == "Paused")
                {
                    return true;
                }
            }
            return false;
        }

        /// <summary>The share of the window under panels and pictures at least half opaque, on a 48 x 27 grid.</summary>
        private double CoveredFraction()
        {
            Array.Clear(_grid);
            _panels.Clear();
            _pictures.Clear();
            _game.FindAll(_panels);
            _game.FindAll(_pictures);
            foreach (var p in _panels)
            {
                if (p.Background.A * p.Tint.A >= 128 * 255)
                {
                    Mark(p.ScreenRect);
                }
            }
            foreach (var p in _pictures)
            {
                if (p.Texture is null && p.Color.A * p.Tint.A >= 128 * 255 && p.FillAmount > 0.99f)
                {
                    Mark(p.ScreenRect);
                }
            }
            int covered = 0;
            foreach (bool cell in _grid)
            {
                covered += cell ? 1 : 0;
            }
            return covered / (double)_grid.Length;
        }

        private void Mark(UiRect r)
        {
            const float cw = UiCanvas.Width / GridX, ch = UiCanvas.Height / GridY;
            int x0 = Math.Max(0, (int)MathF.Ceiling(r.X / cw - 0.5f)), x1 = Math.Min(GridX, (int)MathF.Floor((r.X + r.Width) / cw - 0.5f) + 1);
            int y0 = Math.Max(0, (int)MathF.Ceiling(r.Y / ch - 0.5f)), y1 = Math.Min(GridY, (int)MathF.Floor((r.Y + r.Height) / ch - 0.5f) + 1);
            for (int y = y0; y < y1; y++)
            {
                for (int x = x0; x < x1; x++)
                {
                    _grid[y * GridX + x] = true;
                }
            }
        }
    }
}
