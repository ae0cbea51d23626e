using Raylib_cs;
using Stopline.Platform.Core;
using RlMaterial = Raylib_cs.Material;
using SceneEnvironment = Stopline.Platform.Rendering.SceneEnvironment;
using Shaders = Stopline.Platform.Rendering.Shaders;

namespace Stopline.Bench;

/// <summary>What the drawing benches share: their window, one drawn frame, the bare loop's draw and the percentiles.</summary>
internal static unsafe class BenchWindow
{
    private const string NoWindow = "The bench could not open a window; run it on a desktop or under xvfb-run.";

    /// <summary>The window's size unless a bench is asked for another.</summary>
    public const int DefaultWidth = 1280, DefaultHeight = 720;

    /// <summary>Opens the window the figures are taken in (1280x720 unless told), unthrottled; false (with the reason said) when there is no display.</summary>
    public static bool Open(string title, int width = DefaultWidth, int height = DefaultHeight)
    {
        if (!Stopline.Platform.Hosting.DisplayCheck.CanOpenWindow)
        {
            Console.Error.WriteLine(NoWindow);
            return false;
        }
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(0);
        Raylib.InitWindow(width, height, title);
        if (!Raylib.IsWindowReady())
        {
            Console.Error.WriteLine(NoWindow);
            return false;
        }
        Raylib.SetTargetFPS(0);
        if (Raylib.GetRenderWidth() != width || Raylib.GetRenderHeight() != height)
        {
            Console.Error.WriteLine($"The window is {Raylib.GetRenderWidth()}x{Raylib.GetRenderHeight()}, not the {width}x{height} asked for; give the display room (xvfb-run -s \"-screen 0 {width}x{height}x24\").");
        }
        return true;
    }

    /// <summary>Reads a window size written WIDTHxHEIGHT (1920x1080); null when it is not two sizes from 64 to 8192.</summary>
    public static (int Width, int Height)? ParseSize(string? value)
    {
        if (value is null)
        {
            return null;
        }
        int x = value.IndexOfAny(['x', 'X']);
        if (x <= 0
            || !int.TryParse(value.AsSpan(0, x), System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out int w)
            || !int.TryParse(value.AsSpan(x + 1), System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out int h)
            || w is < 64 or > 8192 || h is < 64 or > 8192)
        {
            return null;
        }
        return (w, h);
    }

    /// <summary>One frame of the game, drawn and shown.</summary>
    public static void Frame(Game game, float step)
    {
        Raylib.BeginDrawing();
        game.RunFrame(step);
        Raylib.EndDrawing();
    }

    /// <summary>The bare loop's draw: every mesh with its colour, nothing culled.</summary>
    public static void DrawAll(Mesh[] mesh, RlMaterial material, System.Numerics.Matrix4x4[] world, Color[] color)
    {
        for (int i = 0; i < mesh.Length; i++)
        {
            material.Maps[0].Color = color[i];
            Raylib.DrawMesh(mesh[i], material, world[i]);
        }
    }

    /// <summary>The bare loop's program: the plain lit and fogged one, under the scene's light, with a plain sun and ambient.</summary>
    public static (Shader Shader, RlMaterial Material, int ViewPos) BareProgram(SceneEnvironment env)
    {
        var shader = Raylib.LoadShaderFromMemory(Shaders.MeshVertex, Shaders.MeshFragment);
        RlMaterial material = Raylib.LoadMaterialDefault();
        material.Shader = shader;
        Raylib.SetShaderValue(shader, Raylib.GetShaderLocation(shader, "lightDir"), System.Numerics.Vector3.Normalize(env.LightDirection), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, Raylib.GetShaderLocation(shader, "sunColor"), System.Numerics.Vector3.One, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, Raylib.GetShaderLocation(shader, "ambient"), new System.Numerics.Vector3(0.35f), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, Raylib.GetShaderLocation(shader, "fogColor"), new System.Numerics.Vector3(0.75f, 0.84f, 0.94f), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, Raylib.GetShaderLocation(shader, "fogRange"), new System.Numerics.Vector2(env.FogStart, env.FogEnd), ShaderUniformDataType.Vec2);
        return (shader, material, Raylib.GetShaderLocation(shader, "viewPos"));
    }

    public static double Percentile(double[] values, double q)
    {
        var sorted = (double[])values.Clone();
        Array.Sort(sorted);
        return sorted[Math.Min(sorted.Length - 1, (int)(q * sorted.Length))];
    }
}
