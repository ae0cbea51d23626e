/*
 * Runs one bench from option parsing to exit code: Run opens the window, loads a one-scene game
 * whose callback, Build, makes the town, and then either times it in Measure or saves images
 * through Pictures and Weathers. Build can only be handed the game, so the car and walker counts
 * reach it through static fields that must be set before the scene loads. Later steps find the
 * camera and the waiting cars by the object names Build gave them. The nested Drive behaviour
 * moves the camera, by the game's updates in normal frames and by direct calls in Bare, where no
 * game frame runs. Everything that draws needs the window open, so it is closed last.
 */
using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Raylib_cs;
using Stopline.Platform.Core;
using Stopline.Platform.Hosting;
using Stopline.Platform.Rendering;
using Stopline.Platform.Storage;
using Stopline.Platform.Traffic;
using Stopline.Platform.Ui;
using Stopline.Town;
using Camera = Stopline.Platform.Rendering.Camera;
using RlColor = Raylib_cs.Color;
using RlMaterial = Raylib_cs.Material;
using Transform = Stopline.Platform.Core.Transform;

namespace Stopline.Bench;

/// <summary>
/// Frame time in the town: the busiest district with 40 traffic cars, 20 walkers and a rear-view mirror, seen
/// from a car driving down Main Street, drawn for 600 frames in the window through the game's renderer; then
/// the same meshes from the same viewpoints by a bare loop that calls the library directly and culls nothing.
/// With --shots DIR it takes pictures of the town instead (driver's seat, from above, a red light, the crossing).
/// The last line printed is one JSON object.
/// </summary>
internal static unsafe class CityBench
{
    /// <summary>
    /// Game time per frame is fixed whatever the real frame took, so a slow machine covers the same
    /// stretch of road as a fast one.
    /// </summary>
    private const float Step = 1f / 60f;
    /// <summary>
    /// Metres per second: one step moves the camera 11 / 60, about 0.18 m, and the default 600
    /// frames cover 110 m.
    /// </summary>
    private const float DriveSpeed = 11f;
    private static int s_cars = 40;
    private static int s_walkers = 20;

    public static int Run(string[] args)
    {
        // ---- set-up ----
        int frames = 600;
        string? shots = null;
        // Set again on each call, because the statics would otherwise keep the counts of an
        // earlier Run in the same process.
        s_cars = 40;
        s_walkers = 20;
        // Minus one means no level was asked for, and the game's own is left alone.
        int quality = -1;
        for (int i = 0; i < args.Length; i++)
        {
            switch (args[i])
            {
                // The guard is part of the match: a missing, unreadable or out-of-range value,
                // such as "--frames 0", falls through to the default case and ends the run with
                // code 2. On a match the extra i++ steps over the value, so that it is not read as
                // an option itself.
                case "--frames" when i + 1 < args.Length && int.TryParse(args[i + 1], CultureInfo.InvariantCulture, out int n) && n > 0:
                    frames = n;
                    i++;
                    break;
                case "--cars" when i + 1 < args.Length && int.TryParse(args[i + 1], CultureInfo.InvariantCulture, out int c) && c >= 0:
                    s_cars = c;
                    i++;
                    break;
                case "--walkers" when i + 1 < args.Length && int.TryParse(args[i + 1], CultureInfo.InvariantCulture, out int w) && w >= 0:
                    s_walkers = w;
                    i++;
                    break;
                case "--quality" when i + 1 < args.Length && int.TryParse(args[i + 1], CultureInfo.InvariantCulture, out int q) && q is >= 0 and <= 2:
                    quality = q;
                    i++;
                    break;
                case "--shots" when i + 1 < args.Length:
                    shots = Path.GetFullPath(args[++i]);
                    break;
                default:
                    Console.Error.WriteLine($"Unknown option \"{args[i]}\". Options: --frames N, --cars N (40), --walkers N (20), --quality 0|1|2 (the game's default), --shots DIR (pictures of the town instead).");
                    return 2;
            }
        }
        // Opened only after the options are accepted, so a mistyped one returns 2 without a
        // window; 1 means there was no window to draw in.
        if (!BenchWindow.Open("Stopline city bench"))
        {
            return 1;
        }
        BuiltTown? town = null;
        // The callback also hands the built town out through the captured variable, which is null
        // until the scene has loaded; the uses of it below rely on the load coming first.
        var game = GameRuntime.Create(new SceneRegistry().Add("City", g => town = Build(g)));
        game.Log.ConsoleLevel = LogLevel.Warning;
        var fonts = new FontLibrary(game.Log);
        var ui = new UiRenderer(fonts);
        var renderer = new SceneRenderer(ui);
        game.AddSystem(renderer);
        if (quality >= 0)
        {
            game.Graphics.Level = quality;
        }
        game.LoadSceneNow("City");
        int result = 0;
        if (shots is not null)
        {
            Directory.CreateDirectory(shots);
            Pictures(game, town!, shots);
            Weathers(shots);
        }
        else
        {
            result = Measure(game, town!, renderer, frames);
        }

        // ---- tear-down ----
        renderer.Dispose();
        // The renderers and fonts go before the window, since closing it destroys the graphics
        // context their resources belong to.
        ui.Dispose();
        fonts.Dispose();
        Raylib.CloseWindow();
        return result;
    }

    private static int Measure(Game game, BuiltTown town, SceneRenderer renderer, int frames)
    {
        // ---- our renderer ----
        // Five seconds to settle: the drive reaches the junction and every piece of code has run and been compiled for good.
        for (int i = 0; i < 300; i++)
        {
            BenchWindow.Frame(game, Step);
        }
        // Allocated before the first reading of the allocation counter, so the array itself does
        // not show up in the bytes per frame.
        var ours = new double[frames];
        long drawn = 0;
        // Counts this thread's allocations only; work the game does on other threads would not
        // appear in the figure.
        long allocated = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < frames; i++)
        {
            long start = Stopwatch.GetTimestamp();
            BenchWindow.Frame(game, Step);
            ours[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            drawn += renderer.DrawnLastFrame;
        }
        allocated = GC.GetAllocatedBytesForCurrentThread() - allocated;

        // ---- the bare loop ----
        var baseline = Bare(game, frames, out int meshes);

        // Percentile takes the sorted entry at q times the length: with 600 frames the median is
        // index 300 and the p99 index 594, so five frames are slower or equal beyond it.
        double median = BenchWindow.Percentile(ours, 0.5), p99 = BenchWindow.Percentile(ours, 0.99);
        double baseMedian = BenchWindow.Percentile(baseline, 0.5), baseP99 = BenchWindow.Percentile(baseline, 0.99);
        // The invariant culture keeps the decimal point a dot, without which the JSON line would
        // not parse on a machine that writes a comma.
        var inv = CultureInfo.InvariantCulture;
        Console.WriteLine(string.Create(inv, $"town: {town.StaticVertices} vertices of fixed meshes, {meshes} meshes in all, {town.Traffic.Cars.Count} cars driving"));
        Console.WriteLine(string.Create(inv, $"renderer: median {median:0.000} ms, p99 {p99:0.000} ms, {drawn / (double)frames:0} draw calls a frame"));
        Console.WriteLine(string.Create(inv, $"bare loop: median {baseMedian:0.000} ms, p99 {baseP99:0.000} ms, all {meshes} meshes in both views"));
        Console.WriteLine(string.Create(inv,
            $"{{\"bench\":\"city\",\"median_ms\":{median:0.000},\"p99_ms\":{p99:0.000},\"alloc_bytes_per_frame\":{allocated / (double)frames:0.#},\"baseline_median_ms\":{baseMedian:0.000},\"baseline_p99_ms\":{baseP99:0.000},\"draw_calls\":{drawn / (double)frames:0}}}"));
        return 0;
    }

    // ---- the scene ----

    private static BuiltTown Build(Game game)
    {
        var town = TownBuilder.Build(game, TownFile.Default, new TownOptions(Walkers: s_walkers, Colliders: true));
        town.MakeTraffic("Traffic", s_cars, 3, keepClear: town.OnLane("B1", "B2", 60f).Position(), clearRadius: 20f).SetActive(true);
        // A queue for the red-light picture, switched on when the light is held red.
        var queue = town.MakeTraffic("Queue", 0, 5);
        // The four cars stand 12, 26, 40 and 54 m before the lane's end, nearest first. The group
        // is not switched on here; Pictures finds it by its name and does so.
        var approach = town.Lane("B1", "B2");
        for (int i = 0; i < 4; i++)
        {
            town.AddCar(queue, approach, approach.Length - 12f - i * 14f, i, vehicle: i);
        }
        // Pictures and Bare look this object up by name and expect a Drive on it, so the name and
        // the component must stay in step with them.
        var cam = game.CreateObject("DriverCamera");
        var camera = cam.AddComponent<Camera>();
        camera.Far = 400;
        camera.FieldOfView = 62;
        cam.AddComponent<Drive>().Lane = town.Lane("B1", "B2");

        // A rear-view mirror: a camera looking back from the driver's place, drawn into a texture the HUD shows.
        var mirror = new RenderTexture(512, 160);
        // A child of the driver's camera, so the half turn below is relative to it and the mirror
        // follows each move without code of its own.
        var back = game.CreateObject("MirrorCamera", cam);
        back.Transform.LocalRotation = Transform.YawRotation(180);
        var backCamera = back.AddComponent<Camera>();
        backCamera.Target = mirror;
        backCamera.FieldOfView = 35;
        backCamera.Far = 150;
        var canvas = game.CreateObject("Hud").AddComponent<UiCanvas>();
        var frame = game.CreateObject("Mirror", canvas.GameObject).AddComponent<Panel>();
        // Centred on a 1920-wide layout: 960 - 270 = 690. The picture inside is 512x160, the
        // texture's own size, which leaves a rim of 14 at the sides and 10 above and below.
        frame.Rect = new UiRect(1920 / 2 - 270, 30, 540, 180);
        frame.CornerRadius = 20;
        frame.Background = new Platform.Rendering.Color(20, 20, 24);
        var view = game.CreateObject("MirrorView", frame.GameObject).AddComponent<Picture>();
        view.Rect = new UiRect(14, 10, 512, 160);
        view.Texture = mirror;
        return town;
    }

    /// <summary>The camera rides at a driver's eye height along the lanes from where it starts, straight on at every junction where it can.</summary>
    private sealed class Drive : Behaviour
    {
        /// <summary>
        /// Distance along the current lane, not along the whole drive; it is cut back whenever the
        /// lane changes.
        /// </summary>
        private float _along = 55f;

        public Lane? Lane { get; set; }

        public bool Paused { get; set; }

        protected override void Update() => Advance(Time.DeltaTime);

        /// <summary>
        /// Separate from Update so that Bare can move the camera without running a game frame. Does
        /// nothing while paused or without a lane.
        /// </summary>
        public void Advance(float dt)
        {
            if (Lane is null || Paused)
            {
                return;
            }
            _along += DriveSpeed * dt;
            // The overshoot is carried into the next lane, so speed stays even across a junction:
            // 100.1 m on a 100 m lane becomes 0.1 m on the next. It loops in case the next lane is
            // shorter than what is left over. With no lane to follow, the loop ends and the
            // distance goes on growing.
            while (_along > Lane.Length && Lane.Next.Count > 0)
            {
                _along -= Lane.Length;
                // The first exit is the fallback where none goes straight on; if several do, the
                // last one wins.
                var next = Lane.Next[0];
                foreach (var n in Lane.Next)
                {
                    if (n.Turn == TurnKind.Straight)
                    {
                        next = n;
                    }
                }
                Lane = next;
            }
            Lane.Sample(_along, out var p, out _);
            // Aiming at a point 4 m further on turns the camera gradually into bends; the target
            // is 0.25 m below the eye, which tips the view down by about 3.6 degrees.
            Lane.Sample(_along + 4f, out var ahead, out _);
            var eye = p + new Vector3(0, 1.25f, 0);
            Transform.SetPositionAndRotation(eye, Look(ahead + new Vector3(0, 1.0f, 0) - eye));
        }
    }

    internal static Quaternion Look(Vector3 forward)
    {
        // A look-at matrix turns world into camera space, so its inverse is the camera's own
        // rotation; with the eye at the origin there is no translation to strip. The direction
        // must be neither zero nor parallel to the up axis, or the result is not a number.
        var view = Matrix4x4.CreateLookAt(Vector3.Zero, Vector3.Normalize(forward), Axes.Up);
        Matrix4x4.Invert(view, out var world);
        return Quaternion.CreateFromRotationMatrix(world);
    }


    // ---- pictures ----

    private static void Pictures(Game game, BuiltTown town, string folder)
    {
        var cam = game.FindObject("DriverCamera")!;
        var drive = cam.GetComponent<Drive>()!;
        for (int i = 0; i < 240; i++)
        {
            BenchWindow.Frame(game, Step);
        }
        Shot(game, Path.Combine(folder, "driver.png"));

        // Without the pause the next Update would put the camera back on its lane and undo each
        // Place below.
        drive.Paused = true;
        Place(cam, new Vector3(95, 48, 215), new Vector3(190, 0, 130));
        Shot(game, Path.Combine(folder, "above.png"));

        // The rule light held red: the traffic from the west queues at it.
        town.RuleLight.TakeOver();
        town.RuleLight.Light.Set(LightState.Red);
        town.Root.FindChild("Queue")!.SetActive(true);
        var line = town.StopLine("B2", "B1");
        // Twelve seconds of game time for the cars to close up at the light before the picture.
        for (int i = 0; i < 60 * 12; i++)
        {
            BenchWindow.Frame(game, Step);
        }
        // From behind the queue, a little above the roofs of the cars, looking at the light.
        Place(cam, line.Ahead(-52f).Position(3.4f) + new Vector3(0, 0, -0.8f), line.Ahead(8f).Position(2.6f));
        Shot(game, Path.Combine(folder, "redlight.png"));

        var site = town.Crossing("MarketCrossing");
        Place(cam, site.Centre.Ahead(16f).Position(2.2f) + site.Across * -2.5f, site.Middle + new Vector3(0, 0.8f, 0));
        for (int i = 0; i < 60 * 6; i++)
        {
            BenchWindow.Frame(game, Step);
        }
        Shot(game, Path.Combine(folder, "crossing.png"));
    }

    /// <summary>The same drive by night, in the rain and in fog: one picture each, from the driver's seat.</summary>
    private static void Weathers(string folder)
    {
        // Each weather gets a game and renderer of its own, in the window already open, and they
        // are disposed before the next. Car and walker counts are fixed here, so --cars and
        // --walkers do not change these pictures.
        foreach (var (name, options) in new[]
        {
            ("night", new TownOptions(TimeOfDay.Night, Walkers: 8)),
            ("rain", new TownOptions(Weather: Weather.Rain, Walkers: 8)),
            ("fog", new TownOptions(Weather: Weather.Fog, Walkers: 8)),
        })
        {
            var game = GameRuntime.Create(new SceneRegistry().Add("City", g =>
            {
                var town = TownBuilder.Build(g, TownFile.Default, options);
                town.MakeTraffic("Traffic", 30, 3).SetActive(true);
                var cam = g.CreateObject("DriverCamera");
                cam.AddComponent<Camera>().Far = 400;
                cam.AddComponent<Drive>().Lane = town.Lane("B1", "B2");
            }));
            game.Log.ConsoleLevel = LogLevel.Warning;
            var fonts = new FontLibrary(game.Log);
            var ui = new UiRenderer(fonts);
            var renderer = new SceneRenderer(ui);
            game.AddSystem(renderer);
            game.LoadSceneNow("City");
            for (int i = 0; i < 200; i++)
            {
                BenchWindow.Frame(game, Step);
            }
            Shot(game, Path.Combine(folder, name + ".png"));
            renderer.Dispose();
            ui.Dispose();
            fonts.Dispose();
        }
    }

    private static void Place(GameObject cam, Vector3 eye, Vector3 target) =>
        cam.Transform.SetPositionAndRotation(eye, Look(target - eye));

    private static void Shot(Game game, string path)
    {
        // Does the work of BenchWindow.Frame by hand, because the pixels must be read between
        // drawing and the buffer swap in EndDrawing. It advances the game by one step as well.
        Raylib.BeginDrawing();
        game.RunFrame(Step);
        // The library batches its 2D drawing; without this flush, queued shapes and text could be
        // missing from the image.
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        Raylib.ExportImage(image, path);
        Raylib.UnloadImage(image);
        Raylib.EndDrawing();
        Console.WriteLine("saved " + path);
    }

    // ---- the bare loop: every mesh from the same viewpoints, straight to the library ----

    private static double[] Bare(Game game, int frames, out int count)
    {
        var renderers = new List<MeshRenderer>();
        game.FindAll(renderers);
        var meshes = new MeshCache();
        var built = new List<Mesh>();
        var mesh = new Mesh[renderers.Count];
        var world = new Matrix4x4[renderers.Count];
        var color = new RlColor[renderers.Count];
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (r.Mesh is { } data)
            {
                mesh[i] = UploadedMeshes.Upload(data);
                // Only meshes uploaded here are listed for unloading; those from the cache are
                // released by its Dispose, and listing them too would free them twice.
                built.Add(mesh[i]);
            }
            else
            {
                mesh[i] = meshes.Get(r.Shape);
            }
            // Taken once, so traffic and walkers stand still in this loop and only the camera
            // moves. Transposed because System.Numerics keeps translation in the last row, where
            // the library expects it in the last column.
            world[i] = Matrix4x4.Transpose(r.GameObject.Transform.LocalToWorld);
            var c = r.Material.Color;
            color[i] = new RlColor(c.R, c.G, c.B, c.A);
        }
        count = renderers.Count;
        var (shader, material, viewPos) = BenchWindow.BareProgram(game.Graphics.Environment);
        var mirror = Raylib.LoadRenderTexture(512, 160);
        var sky = new RlColor(190, 215, 240, 255);
        var cam = game.FindObject("DriverCamera")!.Transform;
        // Carries on from where the measured frames left the drive, as it is the same component.
        var lane = game.FindObject("DriverCamera")!.GetComponent<Drive>()!;
        var times = new double[frames];
        // The 60 negative passes warm up the loop: they draw and move the camera, but are not
        // stored.
        for (int f = -60; f < frames; f++)
        {
            long start = Stopwatch.GetTimestamp();
            // The same drive as the measured run: the camera moves on by one frame's travel.
            lane.Advance(Step);
            var eye = cam.Position;
            var forward = cam.Forward;
            Raylib.BeginDrawing();
            Raylib.BeginTextureMode(mirror);
            Raylib.ClearBackground(sky);
            // The mirror's view looks against the driver's direction; 35 and 62 degrees repeat the
            // fields of view set in Build.
            Raylib.BeginMode3D(new Camera3D(eye, eye - forward, Axes.Up, 35f, CameraProjection.Perspective));
            // Set once for both views, since they share one eye position and the shader keeps the
            // value.
            Raylib.SetShaderValue(shader, viewPos, eye, ShaderUniformDataType.Vec3);
            BenchWindow.DrawAll(mesh, material, world, color);
            Raylib.EndMode3D();
            Raylib.EndTextureMode();
            Raylib.ClearBackground(sky);
            Raylib.BeginMode3D(new Camera3D(eye, eye + forward, Axes.Up, 62f, CameraProjection.Perspective));
            BenchWindow.DrawAll(mesh, material, world, color);
            Raylib.EndMode3D();
            // The negative height turns the texture upright, as render textures are stored bottom
            // up, and the negative width swaps left and right as a mirror does. The target is
            // roughly the HUD picture's place scaled from 1920 to 1280 wide: 704 x 2/3 is about
            // 469, and 512 x 2/3 about 341.
            Raylib.DrawTexturePro(mirror.Texture, new Rectangle(0, 0, -512, -160), new Rectangle(470, 25, 341, 107), Vector2.Zero, 0, RlColor.White);
            Raylib.EndDrawing();
            if (f >= 0)
            {
                times[f] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            }
        }
        Raylib.UnloadRenderTexture(mirror);
        material.Shader = default;
        Raylib.UnloadShader(shader);
        foreach (var m in built)
        {
            Raylib.UnloadMesh(m);
        }
        meshes.Dispose();
        return times;
    }


}
