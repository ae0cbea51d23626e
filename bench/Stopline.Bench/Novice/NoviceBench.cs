/*
 * Plays the game's levels in a headless host with key and button presses, and prints which were
 * finished, in how many attempts and with what fines. Run reads the arguments, opens one host on a
 * new save folder and walks the mode table; PlayLevel loads a level and hands each try to
 * ParkingAttempt or TownAttempt. Both loop by frame: check the result panels, look through a
 * delay, let the driver set its keys, tick the hands, step the host. The host and its input carry
 * over between levels, so each attempt must let go of its keys when it ends.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text;
using Stopline.City;
using Stopline.FreeDrive;
using Stopline.LevelFlow;
using Stopline.Platform.Hosting;
using Stopline.Platform.Input;
using Stopline.Platform.Storage;
using Stopline.Platform.Ui;
using Stopline.Platform.Vehicles;
using Stopline.Scenes;
using Stopline.Shared;
using Stopline.Town;

namespace Stopline.Bench.Novice;

/// <summary>
/// <c>novice [--only parking|city|free] [--level N] [--verbose]</c>: a keyboard newcomer plays every level from a
/// fresh save (parking 0-9, city 0-9, free drive 0-4), at most three attempts each, reacting 0.4 s late to what
/// the screen shows, and prints one JSON line of what it managed. A level it cannot finish is a level a person
/// may not finish either.
/// </summary>
public static class NoviceBench
{
    /// <summary>0.4 s at 60 frames a second.</summary>
    public const int ReactionFrames = 24;
    private const int MostAttempts = 3;
    /// <summary>
    /// Seconds of game time, turned into a number of frames before each attempt. With three
    /// attempts, one level can take up to 900 s of play.
    /// </summary>
    private const double MostSecondsPerAttempt = 300;

    /// <summary>
    /// The mode name is what --only is compared with, and PlayLevel, Debrief and the city fines
    /// test the same words, so a renamed row must be renamed there too. The save keys don't follow
    /// the mode names: parking uses CurrentLevelCityMode and city uses CurrentLevelDrivingMode.
    /// </summary>
    private static readonly (string Mode, string Scene, string Key, int Count)[] s_modes =
    [
        ("parking", SceneNames.ParkingMode, SaveKeys.CurrentLevelCityMode, 10),
        ("city", SceneNames.DrivingMode, SaveKeys.CurrentLevelDrivingMode, 10),
        ("free", SceneNames.SimpleDrive, SaveKeys.CurrentLevelSimpleMode, 5),
    ];

    /// <summary>
    /// Returns 2 for arguments it can't read, before any host is made, and otherwise 0, however
    /// many levels were left unfinished; a caller must read the JSON line for the outcome.
    /// </summary>
    public static int Run(string[] args)
    {
        string? only = null;
        int? onlyLevel = null;
        bool verbose = false;
        for (int i = 0; i < args.Length; i++)
        {
            switch (args[i])
            {
                // The guards let a flag match only when its value follows; a trailing --only, or
                // --level with something that is no whole number, falls through to the usage text.
                case "--only" when i + 1 < args.Length:
                    only = args[++i];
                    break;
                case "--level" when i + 1 < args.Length && int.TryParse(args[i + 1], out int l):
                    onlyLevel = l;
                    i++;
                    break;
                case "--verbose":
                    verbose = true;
                    break;
                default:
                    Console.Error.WriteLine("usage: Stopline.Bench novice [--only parking|city|free] [--level N] [--verbose]");
                    return 2;
            }
        }
        // A new folder name for each run means no progress from an earlier run is found, and two
        // runs at once don't share a save.
        string dataDir = Path.Combine(Path.GetTempPath(), "stopline-novice-" + Guid.NewGuid().ToString("N"));
        var clock = Stopwatch.StartNew();
        var results = new List<string>();
        int completed = 0, total = 0, attempts = 0, cityFines = 0;
        using (var host = HeadlessHost.Create(StoplineScenes.Create(), dataDir, GameSetup.Install))
        {
            foreach (var (mode, scene, key, count) in s_modes)
            {
                if (only is not null && only != mode)
                {
                    continue;
                }
                for (int level = 0; level < count; level++)
                {
                    // Levels count from 0, and the filter applies in each mode still selected:
                    // --level 7 alone plays parking 7 and city 7, but nothing in free drive, which
                    // ends at 4.
                    if (onlyLevel is { } ol && ol != level)
                    {
                        continue;
                    }
                    var outcome = PlayLevel(host, mode, scene, key, level, verbose);
                    total++;
                    attempts += outcome.Attempts;
                    completed += outcome.Completed ? 1 : 0;
                    // Adds the fines of the last attempt at each city level, not of all its
                    // attempts, whereas the attempts total counts every try.
                    cityFines += mode == "city" ? outcome.Fines : 0;
                    // The invariant culture keeps the decimal point a dot, so the seconds stay
                    // valid JSON on a machine that writes decimals with a comma.
                    results.Add(string.Create(CultureInfo.InvariantCulture,
                        $"{{\"mode\":\"{mode}\",\"level\":{level},\"completed\":{(outcome.Completed ? "true" : "false")},\"attempts\":{outcome.Attempts},\"fines\":{outcome.Fines},\"notes\":{outcome.Notes},\"seconds\":{outcome.Seconds:0.0}}}"));
                    Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                        $"{mode} {level}: {(outcome.Completed ? "completed" : "NOT completed")} in {outcome.Attempts} attempt(s), {outcome.Fines} fine(s), {outcome.Notes} note(s), {outcome.Seconds:0.0} s of play{(outcome.Why is null ? "" : " - " + outcome.Why)}"));
                }
            }
        }
        // Comes after the using block, so the host has been disposed before its data folder is
        // deleted.
        TryDelete(dataDir);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{clock.Elapsed.TotalSeconds:0.0} s of wall time."));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{{\"bench\":\"novice\",\"levels\":[{string.Join(",", results)}],\"completed\":{completed},\"total\":{total},\"attempts\":{attempts},\"city_fines\":{cityFines}}}"));
        return 0;
    }

    /// <summary>
    /// Attempts is how many were used; fines, notes, seconds and Why describe the last of them
    /// only. Why is null when the level was completed.
    /// </summary>
    private readonly record struct Outcome(bool Completed, int Attempts, int Fines, int Notes, double Seconds, string? Why);

    /// <summary>
    /// Stops at the first completed attempt. Each try sets the level and loads the scene again, so
    /// a failed one leaves neither its car nor its panels to the next.
    /// </summary>
    private static Outcome PlayLevel(HeadlessHost host, string mode, string scene, string key, int level, bool verbose)
    {
        string? why = null;
        int fines = 0, notes = 0;
        double seconds = 0;
        for (int attempt = 1; attempt <= MostAttempts; attempt++)
        {
            // What the menu's level button does: remember the level, then open its scene.
            host.Game.Store.SetInt(key, level);
            host.Load(scene);
            host.Step();
            // Read after the first step, so loading and that one frame are left out. The time
            // comes from the game's clock and doesn't depend on how fast the machine runs the
            // bench.
            double start = host.Game.Clock.Time;
            var (done, attemptWhy) = mode == "parking" ? ParkingAttempt(host, verbose) : TownAttempt(host, mode, verbose);
            seconds = host.Game.Clock.Time - start;
            (fines, notes) = Debrief(host, mode);
            if (done)
            {
                return new Outcome(true, attempt, fines, notes, seconds, null);
            }
            why = attemptWhy;
            if (verbose)
            {
                Console.WriteLine($"  {mode} {level} attempt {attempt}: {why}");
            }
        }
        return new Outcome(false, MostAttempts, fines, notes, seconds, why);
    }

    /// <summary>The fines and notes the result panels' debrief lists.</summary>
    private static (int Fines, int Notes) Debrief(HeadlessHost host, string mode)
    {
        // Parking has no debrief here and reports 0 fines and 0 notes. The log is read before the
        // next load, while the mode that was just played is still the current one.
        var log = mode switch
        {
            "city" => DrivingMode.Instance?.Debrief,
            "free" => Simple_Drive_manager.Instance?.Debrief,
            _ => null,
        };
        if (log is null)
        {
            return (0, 0);
        }
        int fines = 0;
        foreach (var note in log.Notes)
        {
            // Only a note that takes coins away is a fine; the others show up in the note count
            // alone. Three notes with coins of -50, 0 and 20 make one fine.
            fines += note.Coins < 0 ? 1 : 0;
        }
        return (fines, log.NoteCount);
    }

    /// <summary>
    /// Drives one city or free drive level until a result panel shows or the frames run out. Until
    /// there are both a car and a map line, the loop only steps the game and skips the intro.
    /// </summary>
    private static (bool Done, string? Why) TownAttempt(HeadlessHost host, string mode, bool verbose)
    {
        var eyes = new Eyes(host.Game);
        var delay = new SightDelay(ReactionFrames);
        var hands = new KeyHands(host.Input);
        TownNovice? novice = null;
        CarController? car = null;
        int frames = HeadlessHost.FramesFor(MostSecondsPerAttempt);
        string? lastWarning = null;
        try
        {
            for (int i = 0; i < frames; i++)
            {
                if (Result(host) is { } result)
                {
                    return (result, result ? null : "failed: " + FailReason(host));
                }
                // A newcomer skips the intro flight once it has shown the way (the caption names the route).
                if (Shown(host, "Skip") && host.Game.Clock.Time > 3)
                {
                    host.Press("Skip");
                }
                car ??= Driven(host);
                var guidance = host.Game.Find<GuidanceHud>();
                // The driver is made once, on the first frame with a car and a line of at least
                // two points, as a single point gives no direction to follow.
                if (car is not null && guidance is { MapRouteLine.Count: > 1 } && novice is null)
                {
                    novice = new TownNovice(guidance.MapRouteLine, mode == "free" ? 32f : 27f);
                }
                if (car is not null && novice is not null)
                {
                    var here = new System.Numerics.Vector2(car.Transform.Position.X, car.Transform.Position.Z);
                    // The path is looked up from where the car is now, but Drive gets only what
                    // comes out of the delay, so it steers by an older position and speed.
                    var seen = delay.Through(eyes.Look(car, novice.PathAhead(here)));
                    novice.Drive(seen, hands, car.Wheelbase, car.SteerLock);
                    if (verbose && i % 30 == 0)
                    {
                        // In the printed line -1 stands for nothing seen: no ringed place, or no
                        // car ahead, which Eyes reports as float.MaxValue.
                        float ringed = seen.Ringed is { } r ? System.Numerics.Vector2.Distance(seen.Car, r) : -1;
                        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                            $"  {host.Game.Clock.Time,7:0.0} s ({seen.Car.X:0.0},{seen.Car.Y:0.0}) yaw {seen.Yaw:0} steer {seen.Steer:0.00} keys {(hands.IsDown(Stopline.Platform.Input.Key.Up) ? "U" : "")}{(hands.IsDown(Stopline.Platform.Input.Key.Down) ? "D" : "")}{(hands.IsDown(Stopline.Platform.Input.Key.Left) ? "L" : "")}{(hands.IsDown(Stopline.Platform.Input.Key.Right) ? "R" : "")} {seen.Kmh,5:0.0} km/h gear {seen.Gear} ringed {ringed,6:0.0} m ahead-car {(seen.CarAheadMetres < 999 ? seen.CarAheadMetres : -1),5:0.0} light {seen.Light} people {seen.PeopleAhead} | {Short(seen.Panels)}"));
                    }
                    // Lists what could have been hit: active objects with a collider within 7 m of
                    // the car. The distances are measured now, while the words that set this off
                    // were seen through the delay.
                    if (verbose && seen.Says("touched another car"))
                    {
                        foreach (var o in host.Game.Objects)
                        {
                            var d = o.Transform.Position - car.Transform.Position;
                            if (o.ActiveInHierarchy && o.GetComponent<Stopline.Platform.Physics.Collider>() is not null && d.Length() < 7f && o != car.GameObject)
                            {
                                Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"    near: {o.Name} tag {o.Tag} at ({o.Transform.Position.X:0.0},{o.Transform.Position.Z:0.0})"));
                            }
                        }
                    }
                    // Prints a warning only when it changes, including when it goes away, not on
                    // each frame it stays up.
                    if (verbose && seen.Warning != lastWarning)
                    {
                        lastWarning = seen.Warning;
                        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  {host.Game.Clock.Time,7:0.0} s warning: {seen.Warning ?? "(none)"}"));
                    }
                }
                // Must run once a frame, after the wants and before the step: KeyHands measures
                // its shortest press in these ticks. A key pressed at tick 10 can't be let go
                // before tick 16.
                hands.Tick();
                host.Step();
            }
            return (false, $"not finished in {MostSecondsPerAttempt} s");
        }
        finally
        {
            // Runs on every way out, exceptions too. The next attempt's KeyHands starts with no
            // record of any key and takes them all as up, so wanting a key up that was left down
            // would do nothing.
            hands.Release();
        }
    }

    /// <summary>
    /// Works in two states: with no way yet it stands and plans, with a way it drives it. Swapping
    /// in a new ParkingNovice is how it goes back to planning. Nothing is driven until both a car
    /// and a bay are found.
    /// </summary>
    private static (bool Done, string? Why) ParkingAttempt(HeadlessHost host, bool verbose)
    {
        var eyes = new Eyes(host.Game);
        var yard = new YardEyes(host.Game);
        var delay = new SightDelay(ReactionFrames);
        var hands = new KeyHands(host.Input);
        ParkingNovice? novice = null;
        int frames = HeadlessHost.FramesFor(MostSecondsPerAttempt);
        int lookAgainIn = 0;
        int standingAtEnd = 0;
        string? trouble = null;
        try
        {
            for (int i = 0; i < frames; i++)
            {
                if (Result(host) is { } result)
                {
                    return (result, result ? null : "failed: " + FailReason(host));
                }
                foreach (string button in (ReadOnlySpan<string>)["Skip", "Fasten seat belt"])
                {
                    if (Shown(host, button) && host.Game.Clock.Time > 2)
                    {
                        host.Press(button);
                    }
                }
                var car = Driven(host);
                if (car is not null && yard.Bay() is { } bay)
                {
                    novice ??= new ParkingNovice(car.Tuning.Length, car.Tuning.Width);
                    // The path is empty, so the car ahead is judged only by the lane in front of
                    // the car.
                    var seen = delay.Through(eyes.Look(car, []));
                    if (!novice.HasWay)
                    {
                        // Stand still, look the yard over and work out a way in (again after a second if the way is shut).
                        hands.Want(Key.Up, false);
                        // In R the down arrow would drive the car backwards, so it is held only in
                        // the other gears, where it brakes.
                        hands.Want(Key.Down, seen.Gear != "R");
                        hands.Want(Key.Space, false);
                        // The countdown starts at 0, so the first plan is tried as soon as the car
                        // is seen nearly still. It goes on counting while the car still rolls,
                        // since the decrement comes before the speed test.
                        if (--lookAgainIn <= 0 && seen.Kmh < 0.3f)
                        {
                            var p = car.Transform.Position;
                            var here = new System.Numerics.Vector2(p.X, p.Z);
                            var planClock = Stopwatch.StartNew();
                            // Plans from the car's present place, not the delayed one, as the way
                            // must start where the car really stands. The function is called again
                            // for each berth, 0.45 m, then 0.25 m, then 0.1 m, until a way is
                            // found.
                            bool planned = novice.Plan(here, car.Transform.Yaw, bay, margin => yard.Obstacles(car.GameObject, margin));
                            if (verbose)
                            {
                                Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  {host.Game.Clock.Time,7:0.0} s planned from ({here.X:0.0},{here.Y:0.0}) yaw {car.Transform.Yaw:0}: {novice.Summary} in {planClock.ElapsedMilliseconds} ms"));
                                Console.WriteLine("    " + novice.Sketch());
                                if (Environment.GetEnvironmentVariable("NOVICE_SEEN") is not null)
                                {
                                    foreach (var o in yard.Obstacles(car.GameObject, 0f))
                                    {
                                        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"    seen: ({o.Centre.X:0.00},{o.Centre.Y:0.00}) yaw {o.Yaw:0} half {o.Half.X:0.00}x{o.Half.Y:0.00}"));
                                    }
                                }
                            }
                            if (!planned)
                            {
                                // Kept after the loop moves on: if time runs out, the last failed
                                // plan is given as the reason instead of the plain "not parked".
                                trouble = novice.Trouble;
                                if (verbose)
                                {
                                    Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"    from ({here.X:0.000},{here.Y:0.000}) yaw {car.Transform.Yaw:0.000} into {bay} car {car.Tuning.Length}x{car.Tuning.Width}"));
                                    foreach (var o in yard.Obstacles(car.GameObject, 0.15f))
                                    {
                                        // Adding the box's half diagonal keeps large boxes whose
                                        // centre is far off but whose edge may be near: a half
                                        // size of 3 by 4 m is listed up to 13 m away.
                                        if (System.Numerics.Vector2.Distance(o.Centre, here) < 8f + o.Half.Length())
                                        {
                                            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"    near: ({o.Centre.X:0.00},{o.Centre.Y:0.00}) yaw {o.Yaw:0} half {o.Half.X:0.00}x{o.Half.Y:0.00}"));
                                        }
                                    }
                                }
                                lookAgainIn = 60;
                                if (verbose)
                                {
                                    Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  {host.Game.Clock.Time,7:0.0} s {trouble}"));
                                }
                            }
                        }
                    }
                    else if (novice.Drive(seen, hands, car.Wheelbase, car.SteerLock, out bool replan) || replan)
                    {
                        // At the end of its way and still not parked after a good look (crooked, or short of the
                        // lines), or off its way: plan again from where the car stands.
                        standingAtEnd = replan ? 0 : standingAtEnd + 1;
                        // At the end of its way the car is given 150 frames, 2.5 s at 60 a second,
                        // for the complete panel to show. A replan doesn't wait for that.
                        if (replan || standingAtEnd > 150)
                        {
                            // A new driver has no way, so the next frame goes to the planning
                            // branch; the old one's gear wait and pedal state are dropped with it.
                            // The 30 frames let the car settle before the yard is looked over.
                            novice = new ParkingNovice(car.Tuning.Length, car.Tuning.Width);
                            lookAgainIn = 30;
                            standingAtEnd = 0;
                        }
                    }
                    if (verbose && i % 30 == 0)
                    {
                        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                            $"  {host.Game.Clock.Time,7:0.0} s ({seen.Car.X:0.0},{seen.Car.Y:0.0}) yaw {seen.Yaw:0} {seen.Kmh:0.0} km/h {seen.Gear} way {novice.HasWay} | {Short(seen.Panels)}"));
                    }
                }
                hands.Tick();
                host.Step();
            }
            return (false, trouble ?? $"not parked in {MostSecondsPerAttempt} s");
        }
        finally
        {
            hands.Release();
        }
    }

    /// <summary>True once the complete panel shows, false once the fail panel does, null while the level goes on.</summary>
    private static bool? Result(HeadlessHost host)
    {
        var mode = host.Game.Find<IModeManager>();
        // No mode manager counts as still playing, so the loops keep stepping.
        if (mode is null)
        {
            return null;
        }
        if (mode.CompletePanel is { ActiveInHierarchy: true })
        {
            return true;
        }
        return mode.FailPanel is { ActiveInHierarchy: true } ? false : null;
    }

    /// <summary>
    /// Joins the visible labels that sit under the fail panel, each followed by " / ", and so must
    /// be called while that panel is still up. Gives an empty string when there is none.
    /// </summary>
    private static string FailReason(HeadlessHost host)
    {
        var mode = host.Game.Find<IModeManager>();
        var labels = new List<Label>();
        host.Game.FindAll(labels);
        var words = new StringBuilder();
        foreach (var l in labels)
        {
            if (l.GameObject.ActiveInHierarchy && mode?.FailPanel is { } fail && Under(l.GameObject, fail) && l.Text.Length > 0)
            {
                words.Append(l.Text.Replace('\n', ' ')).Append(" / ");
            }
        }
        return words.ToString();
    }

    /// <summary>The panels' words on one line, without the HUD's steady figures.</summary>
    private static string Short(string panels) => panels.Replace('\n', '|');

    /// <summary>
    /// Walks up the parents from the object; the root counts as being under itself.
    /// </summary>
    private static bool Under(Stopline.Platform.Core.GameObject o, Stopline.Platform.Core.GameObject root)
    {
        for (var p = o; p is not null; p = p.Parent)
        {
            if (p == root)
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>
    /// Matches the button's whole text exactly, and only where it is active and can be pressed, so
    /// callers test this before each Press.
    /// </summary>
    private static bool Shown(HeadlessHost host, string label)
    {
        var buttons = new List<Button>();
        host.Game.FindAll(buttons);
        foreach (var b in buttons)
        {
            if (b.Text == label && b.GameObject.ActiveInHierarchy && b.Interactable)
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>
    /// Null until the scene has a mode manager whose driven vehicle carries a CarController; the
    /// attempts ask again each frame until it does.
    /// </summary>
    private static CarController? Driven(HeadlessHost host) =>
        host.Game.Find<IModeManager>()?.DrivenVehicle?.GetComponent<CarController>();

    /// <summary>
    /// An IOException, such as a file still in use, is swallowed: a folder left in the temp
    /// directory shouldn't cost the run its summary, which is printed afterwards.
    /// </summary>
    private static void TryDelete(string dir)
    {
        try
        {
            Directory.Delete(dir, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
