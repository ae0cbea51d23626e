using System.Numerics;
using Raylib_cs;
using Stopline.Platform.Core;
using RlColor = Raylib_cs.Color;
using RlMaterial = Raylib_cs.Material;

namespace Stopline.Platform.Rendering;

/// <summary>
/// The sun's depth picture, brought up to date before the screen's view round the ground the camera looks at: one
/// map per size (kept until the window closes, so switching the quality back and forth makes none again), the depth
/// program that draws into it, and what it keeps from frame to frame (<see cref="ShadowCache"/>).
/// </summary>
internal sealed class SunShadow : IDisposable
{
    /// <summary>Meshes larger than this round (metres) cast no shadow.</summary>
    private const float MaxCasterRadius = 14f;

    /// <summary>How far a surface must lie behind the nearest caster to be in its shade, metres along the light.</summary>
    private const float ShadowBiasMetres = 0.0834f;

    private readonly Shader _depthShader;
    private RlMaterial _depthMaterial;
    private readonly List<ShadowMap> _maps = [];
    private ShadowMap? _map;
    private readonly ShadowCache _cache = new();
    private readonly List<int> _moving;
    private int _count;
    private FrameMeshes _frame;

    public SunShadow(int capacity)
    {
        _moving = new List<int>(capacity);
        _depthShader = Raylib.LoadShaderFromMemory(Shaders.DepthVertex, Shaders.DepthFragment);
        _depthMaterial = Raylib.LoadMaterialDefault();
        _depthMaterial.Shader = _depthShader;
    }

    /// <summary>Meshes drawn into the map in the last frame.</summary>
    public int CastersLastFrame { get; private set; }

    /// <summary>The map the last frame drew, if any.</summary>
    public ShadowMap? Map => _map;

    /// <summary>World to the map's depth and texture space.</summary>
    public Matrix4x4 LightViewProjection { get; private set; }

    /// <summary>The part of the map round the view (left, bottom, right, top, as shares of it) that the view reads.</summary>
    public Vector4 Window { get; private set; }

    /// <summary>The depth bias in the map's depth units.</summary>
    public float Bias { get; private set; }

    /// <summary>Forgets what the map holds: the next frame draws it whole (a new scene).</summary>
    public void Forget() => _cache.Forget();

    public void Dispose()
    {
        foreach (var map in _maps)
        {
            map.Dispose();
        }
        _maps.Clear();
        _map = null;
        _depthMaterial.Shader = default;
        Raylib.UnloadShader(_depthShader);
    }

    /// <summary>
    /// Brings the sun's depth picture up to date for this frame: the opaque, lit meshes near the camera's focus. The
    /// still ones are kept from frame to frame (<see cref="ShadowCache"/>); only the moving ones are drawn again, over
    /// their own texels. False when the quality level has no shadows, the night has no sun, or the machine's GL has
    /// no depth textures.
    /// </summary>
    public bool Draw(Game game, Camera screen, QualityLevel quality, in FrameMeshes frame)
    {
        CastersLastFrame = 0;
        _frame = frame;
        var env = game.Graphics.Environment;
        if (quality.ShadowMapSize <= 0 || env.Sky.Night || _frame.Renderers.Count == 0)
        {
            _cache.Forget();
            return false;
        }
        int size = quality.ShadowMapSize * ShadowCache.Scale;
        if (_map is null || _map.Size != size)
        {
            // One map per size, kept until the window closes: switching the quality back and forth makes none again.
            _map = null;
            foreach (var made in _maps)
            {
                _map = made.Size == size ? made : _map;
            }
            if (_map is null)
            {
                _map = new ShadowMap(size);
                _maps.Add(_map);
                if (!_map.Ready)
                {
                    game.Log.Warning("This machine's OpenGL cannot draw the sun's shadow map; the scene is drawn without shadows.");
                }
            }
            _cache.Forget();
        }
        if (!_map.Ready)
        {
            return false;
        }
        _count++;

        // The ground a little ahead of the camera, in the sun's fixed frame.
        float range = quality.ShadowRange;
        var t = screen.GameObject.Transform;
        var ahead = t.Forward;
        var flat = new Vector3(ahead.X, 0, ahead.Z);
        flat = flat.LengthSquared() > 1e-4f ? Vector3.Normalize(flat) : Vector3.Zero;
        var focus = new Vector3(t.Position.X, 0, t.Position.Z) + flat * (range * 0.45f);
        var light = SceneRenderer.LightOf(env);
        var up = MathF.Abs(Vector3.Dot(light, Axes.Up)) > 0.99f ? Axes.Back : Axes.Up;
        var sunView = ShadowCache.ViewFor(light, up);
        var f = Vector3.Transform(focus, sunView);
        var window = new Vector2(f.X, f.Y);
        float depth = -f.Z;
        // The box a caster must reach into to shade the view: from the sun's near plane to its far one round the focus.
        float near = depth - SceneRenderer.SunDistance + SceneRenderer.SunNear, far = depth + SceneRenderer.SunDepth;

        var cache = _cache;
        bool rebuild = !cache.Holds(light, size, range, window, depth);
        int held = 0;
        _moving.Clear();
        for (int i = 0; i < _frame.Renderers.Count; i++)
        {
            if (!Casts(i))
            {
                continue;
            }
            ref var standing = ref _frame.Renderers[i].Standing;
            if (standing.FirstSeen == 0)
            {
                standing.FirstSeen = _count;
                standing.Pose = _frame.Worlds[i];
            }
            else if (standing.Pose != _frame.Worlds[i])
            {
                standing.Pose = _frame.Worlds[i];
                standing.Moves = true;
            }
            if (!rebuild && standing.Build == cache.Build)
            {
                if (!standing.Moves)
                {
                    held++;
                    continue;
                }
                // A kept caster that has moved is in the picture where it no longer stands; it is drawn as it moves.
                rebuild = true;
            }
            var b = _frame.Bounds[i];
            var centre = new Vector3(b.X, b.Y, b.Z);
            if (!rebuild && StandsStill(standing) && cache.InPicture(Vector3.Transform(centre, sunView), b.W))
            {
                // Still long enough to be kept: drawing the picture again now saves drawing it every frame.
                rebuild = true;
            }
            if (SceneRenderer.InLightBox(sunView, centre, b.W, window, range, near, far))
            {
                _moving.Add(i);
            }
        }
        // One that was kept and is gone, switched off or made see-through leaves its shadow behind.
        rebuild |= held != cache.Still.Count;

        Raylib.BeginTextureMode(_map.Target);
        if (rebuild)
        {
            cache.Start(light, size, range, window, depth, near, far);
        }
        var sun = new Camera3D(Vector3.Zero, light, up, range * 2f, CameraProjection.Orthographic);
        Raylib.BeginMode3D(sun);
        float half = cache.Half;
        Rlgl.SetMatrixProjection(Raymath.MatrixOrtho(cache.Centre.X - half, cache.Centre.X + half, cache.Centre.Y - half, cache.Centre.Y + half, cache.Near, cache.Far));
        LightViewProjection = Raymath.MatrixMultiply(Rlgl.GetMatrixModelview(), Rlgl.GetMatrixProjection());
        Window = cache.WindowShare(window);
        Bias = ShadowBiasMetres / (cache.Far - cache.Near);

        if (rebuild)
        {
            Raylib.ClearBackground(RlColor.White);
            DrawStillCasters(sunView);
        }
        else
        {
            // Each moving caster's texels, as they were and as they will be, get their still shadows back first.
            foreach (int i in _moving)
            {
                var b = _frame.Bounds[i];
                cache.Cover(cache.RectOf(Vector3.Transform(new Vector3(b.X, b.Y, b.Z), sunView), b.W));
            }
            Rlgl.EnableScissorTest();
            // By index: a foreach over the read-only list would box its enumerator, every frame.
            var dirty = cache.Dirty();
            for (int k = 0; k < dirty.Count; k++)
            {
                Restore(dirty[k]);
            }
            Rlgl.DisableScissorTest();
        }
        foreach (int i in _moving)
        {
            var r = _frame.Renderers[i];
            if (r.Standing.Build == cache.Build)
            {
                // Taken into the picture just now.
                continue;
            }
            if (rebuild)
            {
                var b = _frame.Bounds[i];
                cache.Cover(cache.RectOf(Vector3.Transform(new Vector3(b.X, b.Y, b.Z), sunView), b.W));
            }
            DrawCaster(r, _frame.Worlds[i], _frame.Mirrored[i]);
        }
        cache.EndFrame();
        Raylib.EndMode3D();
        Raylib.EndTextureMode();
        return true;
    }

    /// <summary>True for a mesh the shadow pass draws, wherever it is: opaque, lit, by day, and not too large.</summary>
    private bool Casts(int i) =>
        _frame.Renderers[i].Material is { } material && material.Color.A == 255 && !material.Unlit && !material.OnlyAtNight
        && material.CastsShadow
        // A whole street merged into one mesh would cost its every vertex a second time for shadows mostly out of
        // sight, so the big ones only receive.
        && _frame.Bounds[i].W <= MaxCasterRadius;

    private bool StandsStill(in ShadowStanding standing) =>
        !standing.Moves && _count - standing.FirstSeen >= ShadowCache.StillFrames;

    /// <summary>Draws the whole picture's still casters and notes them as kept.</summary>
    private void DrawStillCasters(in Matrix4x4 sunView)
    {
        var cache = _cache;
        for (int i = 0; i < _frame.Renderers.Count; i++)
        {
            if (!Casts(i))
            {
                continue;
            }
            var r = _frame.Renderers[i];
            var b = _frame.Bounds[i];
            var at = Vector3.Transform(new Vector3(b.X, b.Y, b.Z), sunView);
            if (!StandsStill(r.Standing) || !cache.InPicture(at, b.W))
            {
                continue;
            }
            r.Standing.Build = cache.Build;
            cache.AddStill(new StillCaster(r, cache.RectOf(at, b.W), _frame.Worlds[i], _frame.Mirrored[i]));
            DrawCaster(r, _frame.Worlds[i], _frame.Mirrored[i]);
        }
    }

    /// <summary>Clears one rectangle of the picture and draws the kept casters that reach into it, within it.</summary>
    private void Restore(in TexelRect rect)
    {
        if (rect.Empty)
        {
            return;
        }
        Rlgl.Scissor(rect.X0, rect.Y0, rect.Width, rect.Height);
        Raylib.ClearBackground(RlColor.White);
        var kept = _cache.Still;
        for (int k = 0; k < kept.Count; k++)
        {
            var still = kept[k];
            if (still.Rect.Overlaps(rect))
            {
                DrawCaster(still.Renderer, still.World, still.Mirrored);
            }
        }
    }

    private void DrawCaster(MeshRenderer r, in Matrix4x4 world, bool mirrored)
    {
        var mesh = _frame.MeshOf(r);
        if (mirrored)
        {
            Rlgl.SetCullFace(SceneRenderer.FrontFaces);
            Raylib.DrawMesh(mesh, _depthMaterial, world);
            Rlgl.SetCullFace(SceneRenderer.BackFaces);
        }
        else
        {
            Raylib.DrawMesh(mesh, _depthMaterial, world);
        }
        CastersLastFrame++;
    }
}
