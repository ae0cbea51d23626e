using System.Diagnostics;
using System.Globalization;
using System.Text;
using System.Text.Json.Nodes;

namespace Stopline.Bench;

/// <summary>
/// The whole table of the scene bench: every scene (the menu, the garage, parking 0-9, city 0-9, free drive 0-4)
/// at every quality, run after run, each scene in a process of its own running the bench's <c>scene</c> mode. The
/// runs take turns (all the scenes once, then all again) so that each meets the machine's load of the moment. A
/// scene that crashes, or hangs past its time limit, is reported and the table goes on. Prints each scene's JSON
/// lines with its case and run added (an error line where a scene gave none), then a markdown table of every
/// scene and quality with each run's figures side by side. Progress goes to the error stream.
/// </summary>
internal static class SceneTableBench
{
    private const string Options = "Options: --runs N (3), --size WIDTHxHEIGHT (1280x720), --only CASES (comma-separated: menu, garage, parking, city, free, or one level such as city-5), --quality Low|Medium|High|all (all), --frames N (the scene bench's 600), --timeout SECONDS (a scene's limit, 900), --passes.";

    /// <summary>One row group of the table: its name and the scene bench's arguments for it.</summary>
    private sealed record TableCase(string Name, string[] Args);

    private sealed record TableOptions(int Runs, string? Size, HashSet<string>? Only, string Quality, int? Frames, TimeSpan Timeout, bool Passes);

    /// <summary>Every case of the table in the order it is printed.</summary>
    private static List<TableCase> AllCases()
    {
        var cases = new List<TableCase>
        {
            new("menu", ["MainMenu"]),
            // The menu opens under the player's profile; the garage is shown once that is done with.
            new("garage", ["MainMenu", "--press", "Done", "--press", "Garage"]),
        };
        for (int level = 0; level < 10; level++)
        {
            cases.Add(new($"parking-{level}", ["ParkingMode", "--level", level.ToString(CultureInfo.InvariantCulture)]));
        }
        for (int level = 0; level < 10; level++)
        {
            cases.Add(new($"city-{level}", ["DrivingMode", "--level", level.ToString(CultureInfo.InvariantCulture)]));
        }
        for (int level = 0; level < 5; level++)
        {
            cases.Add(new($"free-{level}", ["Simple_Drive", "--level", level.ToString(CultureInfo.InvariantCulture)]));
        }
        return cases;
    }

    /// <summary>The group a case belongs to: "city" for city-5; a case without a level is its own group.</summary>
    private static string Group(string name) => name.Split('-')[0];

    public static int Run(string[] args)
    {
        if (!TryParse(args, out var o))
        {
            Console.Error.WriteLine(Options);
            return 2;
        }
        var cases = AllCases().Where(c => o.Only is null || o.Only.Contains(c.Name) || o.Only.Contains(Group(c.Name))).ToList();
        if (cases.Count == 0)
        {
            Console.Error.WriteLine("--only names no case of the table.");
            Console.Error.WriteLine(Options);
            return 2;
        }

        // Rows keyed by case and quality, in the order first met; each holds one line a run.
        var rows = new List<(string Case, string Quality)>();
        var lines = new Dictionary<(string Case, string Quality), JsonObject?[]>();
        var failures = new List<string>();
        int done = 0, total = cases.Count * o.Runs;
        var clock = Stopwatch.StartNew();
        for (int run = 1; run <= o.Runs; run++)
        {
            foreach (var c in cases)
            {
                done++;
                Console.Error.WriteLine(string.Create(CultureInfo.InvariantCulture, $"[{done}/{total}] {c.Name}, run {run} of {o.Runs} ({clock.Elapsed.TotalMinutes:0.0} min so far, load {SceneRunBench.LoadAverage():0.0})"));
                var result = RunScene(c, o);
                // What the scene said on its error stream (a window smaller than asked, a button not found) is passed on.
                foreach (string said in result.Stderr)
                {
                    Console.Error.WriteLine("  | " + said);
                }
                var got = new List<JsonObject>();
                foreach (string line in result.Stdout)
                {
                    if (line.StartsWith('{') && TryParseObject(line) is { } json && json["bench"]?.GetValue<string>() == "scene")
                    {
                        got.Add(json);
                    }
                }
                string? error = result switch
                {
                    { TimedOut: true } => string.Create(CultureInfo.InvariantCulture, $"timed out after {o.Timeout.TotalSeconds:0.###} s and was stopped"),
                    { ExitCode: 3 } => "the car did not drive its route",
                    { ExitCode: 4 } => "a button it was to press was not there",
                    { ExitCode: 0 } when got.Count > 0 => null,
                    _ => $"exit code {result.ExitCode}" + (got.Count == 0 ? ", no figures" : ""),
                };
                foreach (var json in got)
                {
                    var stamped = new JsonObject { ["case"] = c.Name, ["run"] = run };
                    foreach (var (key, value) in json.ToList())
                    {
                        json.Remove(key);
                        stamped[key] = value;
                    }
                    stamped["exit_code"] = result.ExitCode;
                    var key2 = (c.Name, stamped["quality"]?.GetValue<string>() ?? "?");
                    if (!lines.TryGetValue(key2, out var perRun))
                    {
                        rows.Add(key2);
                        perRun = new JsonObject?[o.Runs];
                        lines[key2] = perRun;
                    }
                    perRun[run - 1] = stamped;
                    Console.WriteLine(stamped.ToJsonString());
                }
                if (error is not null)
                {
                    string said = string.Join(" | ", result.Stderr.TakeLast(4));
                    failures.Add($"{c.Name}, run {run}: {error}" + (said.Length > 0 ? $" ({said})" : ""));
                    var line = new JsonObject
                    {
                        ["case"] = c.Name,
                        ["run"] = run,
                        ["bench"] = "scene-table",
                        ["error"] = error,
                        ["exit_code"] = result.TimedOut ? null : result.ExitCode,
                        ["stderr"] = said,
                        ["load_average"] = SceneRunBench.LoadAverage(),
                    };
                    Console.WriteLine(line.ToJsonString());
                    Console.Error.WriteLine($"  {c.Name}, run {run}: {error}");
                }
            }
        }

        Console.WriteLine();
        Console.WriteLine(Markdown(rows, lines, o));
        foreach (string f in failures)
        {
            Console.WriteLine("- " + f);
        }
        Console.Error.WriteLine(string.Create(CultureInfo.InvariantCulture, $"The table took {clock.Elapsed.TotalMinutes:0.0} min; {failures.Count} of {total} scene runs failed."));
        return failures.Count == 0 ? 0 : 1;
    }

    /// <summary>Each scene and quality a row; each cell the runs' figures in order, a dash for a run with none.</summary>
    private static string Markdown(List<(string Case, string Quality)> rows, Dictionary<(string Case, string Quality), JsonObject?[]> lines, TableOptions o)
    {
        var inv = CultureInfo.InvariantCulture;
        var table = new StringBuilder();
        table.Append(inv, $"Scene table, {o.Size ?? "1280x720"}, {o.Runs} run(s) each, figures run by run (a / b / c)\n\n");
        table.Append("| scene | quality | median ms | p99 ms | ratio to bare loop | p99 / median | work p99 / median | B/frame | route points | metres driven | GCs (0/1/2) | load |\n");
        table.Append("|---|---|---|---|---|---|---|---|---|---|---|---|\n");
        foreach (var row in rows)
        {
            var runs = lines[row];
            table.Append(inv, $"| {row.Case} | {row.Quality} | {Cells(runs, j => Number(j, "median_ms", "0.0"))} | {Cells(runs, j => Number(j, "p99_ms", "0.0"))} ");
            table.Append(inv, $"| {Cells(runs, j => Number(j, "ratio", "0.00"))} | {Cells(runs, j => Ratio(j, "p99_ms", "median_ms"))} | {Cells(runs, j => Ratio(j, "work_p99_ms", "work_median_ms"))} ");
            table.Append(inv, $"| {Cells(runs, j => Number(j, "alloc_bytes_per_frame", "0.#"))} | {Cells(runs, j => $"{Number(j, "route_points_reached", "0")}/{Number(j, "route_points", "0")}")} ");
            table.Append(inv, $"| {Cells(runs, j => Number(j, "metres_driven", "0"))} | {Cells(runs, j => j["gc_collections"] is JsonArray g ? string.Join("/", g.Select(n => n?.ToString())) : "?")} | {Cells(runs, j => Number(j, "load_average", "0.0"))} |\n");
        }
        return table.ToString();
    }

    private static string Cells(JsonObject?[] runs, Func<JsonObject, string> cell) => string.Join(" / ", runs.Select(j => j is null ? "-" : cell(j)));

    private static string Ratio(JsonObject j, string over, string under)
        => j[over] is JsonValue a && a.TryGetValue(out double x) && j[under] is JsonValue b && b.TryGetValue(out double y) && y > 0
            ? (x / y).ToString("0.00", CultureInfo.InvariantCulture)
            : "?";

    private static string Number(JsonObject j, string name, string format)
        => j[name] is JsonValue v && v.TryGetValue(out double d) ? d.ToString(format, CultureInfo.InvariantCulture) : "?";

    private static JsonObject? TryParseObject(string line)
    {
        try
        {
            return JsonNode.Parse(line) as JsonObject;
        }
        catch (System.Text.Json.JsonException)
        {
            return null;
        }
    }

    private sealed record SceneResult(List<string> Stdout, List<string> Stderr, int ExitCode, bool TimedOut);

    /// <summary>One scene in a process of its own: both its streams read as they come, stopped (with its children) past the limit.</summary>
    private static SceneResult RunScene(TableCase c, TableOptions o)
    {
        // The same bench program again: the app host, or the runtime with this assembly.
        string host = Environment.ProcessPath ?? "dotnet";
        var start = new ProcessStartInfo(host)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        if (Path.GetFileNameWithoutExtension(host).Equals("dotnet", StringComparison.OrdinalIgnoreCase))
        {
            start.ArgumentList.Add(typeof(SceneTableBench).Assembly.Location);
        }
        start.ArgumentList.Add("scene");
        foreach (string a in c.Args)
        {
            start.ArgumentList.Add(a);
        }
        start.ArgumentList.Add("--quality");
        start.ArgumentList.Add(o.Quality);
        if (o.Size is not null)
        {
            start.ArgumentList.Add("--size");
            start.ArgumentList.Add(o.Size);
        }
        if (o.Frames is int frames)
        {
            start.ArgumentList.Add("--frames");
            start.ArgumentList.Add(frames.ToString(CultureInfo.InvariantCulture));
        }
        if (o.Passes)
        {
            start.ArgumentList.Add("--passes");
        }

        var stdout = new List<string>();
        var stderr = new List<string>();
        using var scene = new Process { StartInfo = start };
        scene.OutputDataReceived += (_, e) =>
        {
            if (e.Data is not null)
            {
                lock (stdout)
                {
                    stdout.Add(e.Data);
                }
            }
        };
        scene.ErrorDataReceived += (_, e) =>
        {
            if (e.Data is not null)
            {
                lock (stderr)
                {
                    stderr.Add(e.Data);
                }
            }
        };
        try
        {
            scene.Start();
        }
        catch (System.ComponentModel.Win32Exception ex)
        {
            return new SceneResult([], [$"could not start {host}: {ex.Message}"], -1, false);
        }
        scene.BeginOutputReadLine();
        scene.BeginErrorReadLine();
        bool timedOut = !scene.WaitForExit(o.Timeout);
        if (timedOut)
        {
            try
            {
                scene.Kill(entireProcessTree: true);
            }
            catch (InvalidOperationException)
            {
                // It ended just now, on its own.
            }
        }
        // Waiting without a limit once it has ended lets the streams' last lines arrive.
        scene.WaitForExit();
        lock (stdout)
        {
            lock (stderr)
            {
                return new SceneResult([.. stdout], [.. stderr], scene.ExitCode, timedOut);
            }
        }
    }

    private static bool TryParse(string[] args, out TableOptions options)
    {
        int runs = 3;
        int? frames = null;
        string? size = null, quality = "all";
        HashSet<string>? only = null;
        var timeout = TimeSpan.FromSeconds(900);
        bool passes = false;
        options = new TableOptions(runs, size, only, quality, frames, timeout, passes);
        var names = AllCases().SelectMany(c => (string[])[c.Name, Group(c.Name)]).ToHashSet();
        for (int i = 0; i < args.Length; i++)
        {
            string? value = i + 1 < args.Length ? args[i + 1] : null;
            switch (args[i])
            {
                case "--runs" when int.TryParse(value, CultureInfo.InvariantCulture, out int n) && n > 0:
                    runs = n;
                    break;
                case "--frames" when int.TryParse(value, CultureInfo.InvariantCulture, out int f) && f > 0:
                    frames = f;
                    break;
                case "--size" when BenchWindow.ParseSize(value) is { } wh:
                    size = string.Create(CultureInfo.InvariantCulture, $"{wh.Width}x{wh.Height}");
                    break;
                case "--quality" when value is not null:
                    quality = value;
                    break;
                case "--timeout" when double.TryParse(value, CultureInfo.InvariantCulture, out double s) && s > 0:
                    timeout = TimeSpan.FromSeconds(s);
                    break;
                case "--only" when value is not null:
                    only = [.. value.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries)];
                    if (only.FirstOrDefault(n => !names.Contains(n)) is { } unknown)
                    {
                        Console.Error.WriteLine($"There is no case \"{unknown}\" in the table.");
                        return false;
                    }
                    break;
                case "--passes":
                    passes = true;
                    continue;
                default:
                    Console.Error.WriteLine($"Unknown option or value \"{args[i]}\".");
                    return false;
            }
            i++;
        }
        options = new TableOptions(runs, size, only, quality, frames, timeout, passes);
        return true;
    }
}
