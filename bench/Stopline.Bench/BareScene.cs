using System.Diagnostics;
using System.Numerics;
using Raylib_cs;
using Stopline.Platform.Core;
using Stopline.Platform.Rendering;
using Camera = Stopline.Platform.Rendering.Camera;
using RlColor = Raylib_cs.Color;
using RlMaterial = Raylib_cs.Material;

namespace Stopline.Bench;

/// <summary>
/// The bare loop of a real scene: the screen camera's poses are recorded frame by frame while the game plays,
/// then every mesh the scene holds at the end is drawn from each pose straight through the library, with the
/// plain lit and fogged program, nothing culled, no shadows, textures or UI, at the window's size.
/// </summary>
internal sealed class BareScene
{
    private readonly List<Camera> _cameras = [];
    private readonly Vector3[] _eye;
    private readonly Vector3[] _forward;
    private readonly Vector3[] _up;
    private readonly float[] _fov;
    private int _count;

    public BareScene(int frames)
    {
        _eye = new Vector3[frames];
        _forward = new Vector3[frames];
        _up = new Vector3[frames];
        _fov = new float[frames];
    }

    /// <summary>Notes where the screen camera stands after a frame (outside the frame's timing).</summary>
    public void Record(Game game)
    {
        _cameras.Clear();
        game.FindAll(_cameras);
        if (_count >= _eye.Length || Camera.PickScreen(_cameras) is not { } c)
        {
            return;
        }
        var t = c.GameObject.Transform;
        _eye[_count] = t.Position;
        _forward[_count] = t.Forward;
        _up[_count] = t.Up;
        _fov[_count] = c.FieldOfView;
        _count++;
    }

    /// <summary>Draws the recorded poses; the frame times, one per pose (a cleared, swapped frame each where the scene had no camera).</summary>
    public unsafe double[] Run(Game game)
    {
        var renderers = new List<MeshRenderer>();
        game.FindAll(renderers);
        var meshes = new MeshCache();
        var built = new Dictionary<MeshData, Mesh>();
        var mesh = new List<Mesh>();
        var world = new List<Matrix4x4>();
        var color = new List<RlColor>();
        foreach (var r in renderers)
        {
            if (r.Material is not { } m || m.Color.A == 0)
            {
                continue;
            }
            if (r.Mesh is { } data)
            {
                if (!built.TryGetValue(data, out var up))
                {
                    up = UploadedMeshes.Upload(data);
                    built[data] = up;
                }
                mesh.Add(up);
            }
            else
            {
                mesh.Add(meshes.Get(r.Shape));
            }
            world.Add(Matrix4x4.Transpose(r.GameObject.Transform.LocalToWorld));
            color.Add(new RlColor(m.Color.R, m.Color.G, m.Color.B, m.Color.A));
        }
        var meshArray = mesh.ToArray();
        var worldArray = world.ToArray();
        var colorArray = color.ToArray();

        var (shader, material, viewPos) = BenchWindow.BareProgram(game.Graphics.Environment);
        var sky = new RlColor(190, 215, 240, 255);
        int frames = _count > 0 ? _count : _eye.Length;
        var times = new double[frames];
        for (int f = -60; f < frames; f++)
        {
            int k = Math.Max(f, 0);
            long start = Stopwatch.GetTimestamp();
            Raylib.BeginDrawing();
            Raylib.ClearBackground(sky);
            if (_count > 0)
            {
                Raylib.BeginMode3D(new Camera3D(_eye[k], _eye[k] + _forward[k], _up[k], _fov[k], CameraProjection.Perspective));
                Raylib.SetShaderValue(shader, viewPos, _eye[k], ShaderUniformDataType.Vec3);
                BenchWindow.DrawAll(meshArray, material, worldArray, colorArray);
                Raylib.EndMode3D();
            }
            Raylib.EndDrawing();
            if (f >= 0)
            {
                times[f] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            }
        }
        material.Shader = default;
        Raylib.UnloadShader(shader);
        foreach (var m in built.Values)
        {
            Raylib.UnloadMesh(m);
        }
        meshes.Dispose();
        return times;
    }
}
