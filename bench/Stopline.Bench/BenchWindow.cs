using Raylib_cs;
using Stopline.Platform.Core;
using RlMaterial = Raylib_cs.Material;

namespace Stopline.Bench;

/// <summary>What the drawing benches share: their window, one drawn frame, the bare loop's draw and the percentiles.</summary>
internal static unsafe class BenchWindow
{
    /// <summary>Opens the 1280x720 window the figures are taken in, unthrottled; false (with the reason said) when there is no display.</summary>
    public static bool Open(string title)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(0);
        Raylib.InitWindow(1280, 720, title);
        if (!Raylib.IsWindowReady())
        {
            Console.Error.WriteLine("The bench could not open a window; run it on a desktop or under xvfb-run.");
            return false;
        }
        Raylib.SetTargetFPS(0);
        return true;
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

    public static double Percentile(double[] values, double q)
    {
        var sorted = (double[])values.Clone();
        Array.Sort(sorted);
        return sorted[Math.Min(sorted.Length - 1, (int)(q * sorted.Length))];
    }
}
