/*
 * Times the drawing of one generated town twice in a window, once through the game's renderer and
 * once through plain library calls, and prints both results with their ratio. The entry method
 * reads the options, opens the window and sets up the game, then either saves a picture of the
 * driving track and stops, or loads the town and measures. The plain loop reads its meshes from
 * the loaded scene, so it has to run before tear-down. Both measurements take their camera path
 * from the same pose function of time, which keeps the viewpoints comparable.
 */
using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Raylib_cs;
using Stopline.Platform.Core;
using Stopline.Platform.Hosting;
using Stopline.Platform.Input;
using Stopline.Platform.Rendering;
using Stopline.Platform.Storage;
using Stopline.Platform.Ui;
using Stopline.Platform.Vehicles;
using GameColor = Stopline.Platform.Rendering.Color;
using Material = Stopline.Platform.Rendering.Material;
using RlColor = Raylib_cs.Color;
using RlMaterial = Raylib_cs.Material;
using Transform = Stopline.Platform.Core.Transform;

namespace Stopline.Bench;

/// <summary>
/// Frame time of the renderer: a 400-mesh town, lit and fogged, with a moving camera, a rear-view mirror
/// and a few labels, drawn for 600 frames through the game's renderer, then the same meshes from the same
/// viewpoints (main view and mirror) by a bare loop that calls the library directly and culls nothing. The last line printed is one JSON object.
/// </summary>
internal static unsafe class FrameBench
{
    /// <summary>
    /// Counts the ground and the road too, so the town loop makes 398 further objects. The report
    /// prints this constant as the mesh count, so the scene has to keep matching it.
    /// </summary>
    private const int Meshes = 400;
    /// <summary>
    /// Game time per frame, fixed whatever the frame really took. The camera path therefore depends
    /// on the frame number only: 600 frames cover 10 s of it on a fast or a slow machine.
    /// </summary>
    private const float Step = 1f / 60f;

    /// <summary>
    /// Returns the process result: 0 when done, 1 when the window did not open, 2 for a bad option.
    /// Options are checked before the window opens.
    /// </summary>
    public static int Run(string[] args)
    {
        // ---- set-up ----
        int frames = 600;
        // The game's default quality unless asked otherwise: the budget holds for what players get.
        int quality = new Stopline.Platform.Rendering.Graphics().Level;
        string? shot = null;
        string? track = null;
        for (int i = 0; i < args.Length; i++)
        {
            switch (args[i])
            {
                // The value is checked in the guard, so "--frames 0" or a missing number matches
                // no case and ends in the default branch with exit code 2.
                case "--frames" when i + 1 < args.Length && int.TryParse(args[i + 1], CultureInfo.InvariantCulture, out int n) && n > 0:
                    frames = n;
                    i++;
                    break;
                case "--quality" when i + 1 < args.Length && int.TryParse(args[i + 1], CultureInfo.InvariantCulture, out int q) && q is >= 0 and <= 2:
                    quality = q;
                    i++;
                    break;
                case "--track" when i + 1 < args.Length:
                    // The increment consumes the path, and the guard has made sure there is one.
                    // The path is made absolute here, so a later change of working directory does
                    // not move the output.
                    track = Path.GetFullPath(args[++i]);
                    break;
                case "--screenshot" when i + 1 < args.Length:
                    shot = Path.GetFullPath(args[++i]);
                    break;
                default:
                    Console.Error.WriteLine($"Unknown option \"{args[i]}\". Options: --frames N, --quality 0|1|2, --screenshot PATH, --track PATH (a picture of the proving ground instead).");
                    return 2;
            }
        }

        if (!BenchWindow.Open("Stopline frame bench"))
        {
            return 1;
        }

        var game = GameRuntime.Create(new SceneRegistry().Add("Bench", Build));
        game.Log.ConsoleLevel = LogLevel.Warning;
        // Each of these three is handed the one before it, so they are disposed in the reverse
        // order, and before the window closes because their graphics resources need its context.
        var fonts = new FontLibrary(game.Log);
        var ui = new UiRenderer(fonts);
        var renderer = new SceneRenderer(ui);
        game.AddSystem(renderer);
        game.Graphics.Level = quality;
        // Picture mode: nothing is timed, no JSON is printed, and the frame count and screenshot
        // options have no effect.
        if (track is not null)
        {
            LookAtTrack(game, track);
            renderer.Dispose();
            ui.Dispose();
            fonts.Dispose();
            Raylib.CloseWindow();
            return 0;
        }
        game.LoadSceneNow("Bench");

        // ---- our renderer ----
        for (int i = 0; i < 60; i++)
        {
            BenchWindow.Frame(game, Step);
        }
        // Created before the allocation counter is read, so the array itself is not charged to the
        // frames.
        var ours = new double[frames];
        long drawn = 0;
        // Counts this thread's allocations only; what other threads allocate is not in the figure.
        long allocated = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < frames; i++)
        {
            long start = Stopwatch.GetTimestamp();
            BenchWindow.Frame(game, Step);
            ours[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            drawn += renderer.DrawnLastFrame;
        }
        // Taken before the screenshot, whose image work would otherwise be added to the per-frame
        // figure.
        allocated = GC.GetAllocatedBytesForCurrentThread() - allocated;
        if (shot is not null)
        {
            Raylib.BeginDrawing();
            game.RunFrame(Step);
            // The library queues draw calls, so the queue is flushed before the pixels are read
            // back; otherwise the last items drawn could be missing from the picture.
            Rlgl.DrawRenderBatchActive();
            var image = Raylib.LoadImageFromScreen();
            Raylib.ExportImage(image, shot);
            Raylib.UnloadImage(image);
            Raylib.EndDrawing();
        }

        // ---- the bare loop: the same meshes and viewpoints, straight to the library ----
        var baseline = Bare(game, frames);

        // ---- tear-down ----
        renderer.Dispose();
        ui.Dispose();
        fonts.Dispose();
        Raylib.CloseWindow();

        double median = BenchWindow.Percentile(ours, 0.5), p99 = BenchWindow.Percentile(ours, 0.99);
        double baseMedian = BenchWindow.Percentile(baseline, 0.5), baseP99 = BenchWindow.Percentile(baseline, 0.99);
        var inv = CultureInfo.InvariantCulture;
        Console.WriteLine(string.Create(inv, $"renderer: median {median:0.000} ms, p99 {p99:0.000} ms, {drawn / (double)frames:0} of {Meshes} meshes drawn a frame on average"));
        Console.WriteLine(string.Create(inv, $"bare loop: median {baseMedian:0.000} ms, p99 {baseP99:0.000} ms, all {Meshes} meshes in both views every frame"));
        Console.WriteLine(string.Create(inv, $"ratio of medians {median / baseMedian:0.00}"));
        // The doubled braces print as single ones, and the invariant culture keeps the decimal
        // point a dot, without which the JSON would not parse on some systems.
        Console.WriteLine(string.Create(inv,
            $"{{\"bench\":\"frame\",\"median_ms\":{median:0.000},\"p99_ms\":{p99:0.000},\"alloc_bytes_per_frame\":{allocated / (double)frames:0.#},\"baseline_median_ms\":{baseMedian:0.000},\"baseline_p99_ms\":{baseP99:0.000}}}"));
        return 0;
    }

    /// <summary>The proving ground with its car driving off, both mirrors shown: a picture to check the look by eye.</summary>
    private static void LookAtTrack(Game game, string path)
    {
        TestTrack.Register(game.Scenes);
        Stopline.GameSetup.Install(game, Path.Combine(Path.GetTempPath(), "stopline-bench"));
        game.LoadSceneNow(TestTrack.SceneName);
        var mirrors = new List<MirrorView>();
        // Inactive mirrors are included because a default search could miss exactly the ones that
        // need switching on.
        game.FindAll(mirrors, includeInactive: true);
        foreach (var m in mirrors)
        {
            m.GameObject.SetActive(true);
        }
        // The key stays down for all 150 frames, 2.5 s of game time, and for the pictured frame
        // after them.
        game.Input.SetKey(Key.Up, true);
        for (int i = 0; i < 150; i++)
        {
            BenchWindow.Frame(game, Step);
        }
        Raylib.BeginDrawing();
        game.RunFrame(Step);
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        Raylib.ExportImage(image, path);
        Raylib.UnloadImage(image);
        Raylib.EndDrawing();
    }


    /// <summary>
    /// Needs the open window and the loaded town. Shapes, transforms and colours are copied once
    /// before the loop, so it suits only a scene whose meshes stand still.
    /// </summary>
    private static double[] Bare(Game game, int frames)
    {
        var renderers = new List<MeshRenderer>();
        game.FindAll(renderers);
        var meshes = new MeshCache();
        var mesh = new Mesh[renderers.Count];
        var world = new Matrix4x4[renderers.Count];
        var color = new RlColor[renderers.Count];
        for (int i = 0; i < renderers.Count; i++)
        {
            mesh[i] = meshes.Get(renderers[i].Shape);
            // System.Numerics keeps the translation in the fourth row and the library expects it
            // in the fourth column, so without the transpose the meshes would be misplaced.
            world[i] = Matrix4x4.Transpose(renderers[i].GameObject.Transform.LocalToWorld);
            var c = renderers[i].Material.Color;
            color[i] = new RlColor(c.R, c.G, c.B, c.A);
        }
        var (shader, material, viewPos) = BenchWindow.BareProgram(game.Graphics.Environment);
        var mirror = Raylib.LoadRenderTexture(512, 160);
        var sky = new RlColor(190, 215, 240, 255);
        var times = new double[frames];
        // Negative frames are the warm-up. At f = 0 the pose time is 60 × 1/60 = 1 s, about where
        // the game's camera stood when its timing began.
        for (int f = -60; f < frames; f++)
        {
            long start = Stopwatch.GetTimestamp();
            var (eye, forward) = Pose((f + 60) * Step);
            Raylib.BeginDrawing();
            Raylib.BeginTextureMode(mirror);
            Raylib.ClearBackground(sky);
            // The target lies behind the eye, which gives the backward view. The 35 degree angle
            // and the 512 by 160 texture match the town's mirror camera.
            Raylib.BeginMode3D(new Camera3D(eye, eye - forward, Axes.Up, 35f, CameraProjection.Perspective));
            // Set once a frame: the value stays in the shader, and both views share the same eye.
            Raylib.SetShaderValue(shader, viewPos, eye, ShaderUniformDataType.Vec3);
            BenchWindow.DrawAll(mesh, material, world, color);
            Raylib.EndMode3D();
            Raylib.EndTextureMode();
            Raylib.ClearBackground(sky);
            Raylib.BeginMode3D(new Camera3D(eye, eye + forward, Axes.Up, 60f, CameraProjection.Perspective));
            BenchWindow.DrawAll(mesh, material, world, color);
            Raylib.EndMode3D();
            // The negative height turns the bottom-up render texture upright, and the negative
            // width swaps left and right as a mirror does. The target is two thirds of the
            // texture's size: 512 becomes 341 and 160 becomes 107.
            Raylib.DrawTexturePro(mirror.Texture, new Rectangle(0, 0, -512, -160), new Rectangle(470, 25, 341, 107), Vector2.Zero, 0, RlColor.White);
            Raylib.EndDrawing();
            // The clock is read after the frame is presented, so that cost is included. Warm-up
            // frames have no slot in the array.
            if (f >= 0)
            {
                times[f] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            }
        }
        Raylib.UnloadRenderTexture(mirror);
        material.Shader = default;
        Raylib.UnloadShader(shader);
        meshes.Dispose();
        return times;
    }



    /// <summary>The camera drives slowly round the town at roof height, looking a little ahead and down.</summary>
    private static (Vector3 Eye, Vector3 Forward) Pose(double time)
    {
        // A quarter radian a second: a full circle takes about 25 s, and 600 frames cover 2.5
        // radians, some 143 degrees.
        float a = (float)(time * 0.25);
        var eye = new Vector3(MathF.Cos(a) * 45f, 9f, MathF.Sin(a) * 45f);
        // A point 0.6 radians further on, on a smaller and lower circle. It is always 7 below the
        // eye and about 26 away horizontally, so the direction is never zero or vertical and dips
        // about 15 degrees.
        var ahead = new Vector3(MathF.Cos(a + 0.6f) * 30f, 2f, MathF.Sin(a + 0.6f) * 30f);
        return (eye, Vector3.Normalize(ahead - eye));
    }

    // ---- the town ----

    private static void Build(Game game)
    {
        // The fixed seed gives the same town on each run. Adding, removing or reordering draws
        // changes everything built after them, and so the load being measured.
        var random = new Random(7);
        var ground = game.CreateObject("Ground").AddComponent<MeshRenderer>();
        ground.Shape = MeshShape.Plane;
        ground.Material = new Material(new GameColor(86, 120, 70));
        ground.Transform.LocalScale = new Vector3(600, 1, 600);
        var road = game.CreateObject("Road").AddComponent<MeshRenderer>();
        road.Shape = MeshShape.Box;
        road.Material = new Material(new GameColor(60, 62, 66));
        road.Transform.LocalPosition = new Vector3(0, 0.02f, 0);
        road.Transform.LocalScale = new Vector3(8, 0.04f, 300);

        // Boxes fill three of the seven places, so they come up three times as often as any other
        // shape.
        var shapes = new[] { MeshShape.Box, MeshShape.Box, MeshShape.Box, MeshShape.Cylinder, MeshShape.Sphere, MeshShape.Cone, MeshShape.Wedge };
        for (int i = 0; i < Meshes - 2; i++)
        {
            var r = game.CreateObject("Thing" + i).AddComponent<MeshRenderer>();
            r.Shape = shapes[i % shapes.Length];
            // A grid 20 wide with 14 between centres: i = 0 stands at (-133, -133) and i = 397 at
            // (105, 133).
            int gx = i % 20 - 10, gz = i / 20 - 10;
            // Boxes are 3 to 17 high, the rest 2 to 5. Either branch takes one random number, so
            // the shape does not shift the later draws.
            float h = r.Shape == MeshShape.Box ? 3 + (float)random.NextDouble() * 14 : 2 + (float)random.NextDouble() * 3;
            float w = 2 + (float)random.NextDouble() * 4;
            r.Transform.LocalPosition = new Vector3(gx * 14 + 7, h / 2, gz * 14 + 7);
            // Every fifth one is mirrored (a negative scale), as symmetric props often are.
            r.Transform.LocalScale = new Vector3(i % 5 == 0 ? -w : w, h, w);
            r.Transform.LocalRotation = Transform.YawRotation((float)random.NextDouble() * 90);
            r.Material = new Material(new GameColor((byte)random.Next(90, 240), (byte)random.Next(90, 240), (byte)random.Next(90, 240)), unlit: i % 37 == 0);
        }

        var cam = game.CreateObject("Camera");
        cam.AddComponent<Camera>().Far = 400;
        cam.AddComponent<Orbit>();

        // A rear-view mirror: a camera looking back from the same place, drawn into a texture the HUD shows.
        var mirror = new RenderTexture(512, 160);
        // As a child of the main camera it follows the orbit by itself and needs only the half
        // turn.
        var back = game.CreateObject("MirrorCamera", cam);
        back.Transform.LocalRotation = Transform.YawRotation(180);
        var backCamera = back.AddComponent<Camera>();
        backCamera.Target = mirror;
        backCamera.FieldOfView = 35;
        backCamera.Far = 150;

        var canvas = game.CreateObject("Hud").AddComponent<UiCanvas>();
        var panel = game.CreateObject("Box", canvas.GameObject).AddComponent<Panel>();
        panel.Rect = new UiRect(40, 40, 620, 150);
        panel.CornerRadius = 24;
        panel.Border = Theme.PanelBorder;
        panel.BorderWidth = 4;
        AddLabel(panel.GameObject, new UiRect(30, 18, 560, 60), "Stopline frame bench", 48, bold: true);
        AddLabel(panel.GameObject, new UiRect(30, 82, 560, 44), "Ünïcödé · Ελληνικά · Кириллица", 32, bold: false);
        var frame = game.CreateObject("Mirror", canvas.GameObject).AddComponent<Panel>();
        // Centred on a width of 1920: x runs from 690 to 1230. The picture inside leaves equal
        // margins, (540 - 512) / 2 = 14 and (180 - 160) / 2 = 10.
        frame.Rect = new UiRect(1920 / 2 - 270, 30, 540, 180);
        frame.CornerRadius = 20;
        frame.Background = new GameColor(20, 20, 24);
        var view = game.CreateObject("MirrorView", frame.GameObject).AddComponent<Picture>();
        view.Rect = new UiRect(14, 10, 512, 160);
        view.Texture = mirror;
    }

    private static void AddLabel(GameObject parent, UiRect rect, string text, float size, bool bold)
    {
        var l = parent.Game.CreateObject("Label", parent).AddComponent<Label>();
        l.Rect = rect;
        l.Text = text;
        l.FontSize = size;
        l.Bold = bold;
    }

    private sealed class Orbit : Behaviour
    {
        protected override void Update()
        {
            var (eye, forward) = Pose(Time.Time);
            Transform.LocalPosition = eye;
            Transform.LocalRotation = Look(forward);
        }

        /// <summary>A rotation whose forward (−Z) is <paramref name="forward"/>, with no roll.</summary>
        private static Quaternion Look(Vector3 forward)
        {
            // The look-at matrix maps world to camera, so its inverse holds the camera's
            // orientation in the world. The direction must not be parallel to the up axis, which
            // the pose's shallow dip ensures.
            var view = Matrix4x4.CreateLookAt(Vector3.Zero, forward, Axes.Up);
            Matrix4x4.Invert(view, out var world);
            return Quaternion.CreateFromRotationMatrix(world);
        }
    }
}
