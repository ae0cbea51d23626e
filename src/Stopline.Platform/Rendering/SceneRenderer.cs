using System.Numerics;
using Raylib_cs;
using Stopline.Platform.Core;
using Stopline.Platform.Ui;
using RlColor = Raylib_cs.Color;
using RlMaterial = Raylib_cs.Material;

namespace Stopline.Platform.Rendering;

/// <summary>
/// Draws the frame in the window: first every camera that has a target (mirrors) into its texture, then
/// the screen camera (the enabled one with the highest depth and no target), then the UI on top.
/// Each view draws the meshes it can see: opaque ones first, then the gradient sky behind them, then
/// see-through ones. At the quality levels that afford them, the screen's view first draws the sun's shadow map
/// round what the camera looks at, and shades every surface with it and with its surface texture.
/// Nothing here allocates once the scene is running.
/// </summary>
public sealed unsafe partial class SceneRenderer : IGameSystem, IDisposable
{
    internal const int FrontFaces = 0;
    internal const int BackFaces = 1;

    /// <summary>Meshes whose radius on screen is under this many pixels are not drawn: a speck costs a draw call and
    /// shows as nothing.</summary>
    private const float SmallestPixels = 0.75f;
    private static readonly RlColor s_noCamera = new(16, 20, 28, 255);

    private readonly IScreenOverlay _ui;
    private readonly MeshCache _meshes = new();
    private readonly List<Camera> _cameras = [];
    /// <summary>Room for a whole town's meshes from the start, so that none of the lists grows while a level is driven.</summary>
    private const int Capacity = 4096;

    private readonly List<MeshRenderer> _renderers = new(Capacity);
    private readonly UploadedMeshes _uploaded = new(Capacity);
    /// <summary>Set when a scene goes: the next frame also uploads the meshes of what the new scene holds switched
    /// off (walkers waiting at a kerb, a level's props), so that switching them on later costs no frame anything.</summary>
    private bool _sceneNew = true;
    private readonly ViewTargets _views = new();
    private readonly SkyBox _sky = new();
    private readonly EdgeSmoothing _edges = new();
    private Matrix4x4[] _worlds = new Matrix4x4[Capacity];
    private Vector4[] _bounds = new Vector4[Capacity];
    private bool[] _mirrored = new bool[Capacity];
    private Shader _shader;
    private Shader _richShader;
    private Shader _current;
    private RlMaterial _material;
    private bool _unlitSet;
    private readonly ShaderSlots _slots;
    private readonly ShaderSlots _richSlots;
    private ShaderSlots _currentSlots;
    private SurfaceTextures? _surfaces;
    private Surface _surfaceSet;

    public SceneRenderer(IScreenOverlay ui)
    {
        _ui = ui;
        _shader = Raylib.LoadShaderFromMemory(Shaders.MeshVertex, Shaders.MeshFragment);
        _material = Raylib.LoadMaterialDefault();
        _material.Shader = _shader;
        _richShader = Raylib.LoadShaderFromMemory(Shaders.RichVertex, Shaders.RichFragment);
        _slots = new ShaderSlots(_shader);
        _richSlots = new ShaderSlots(_richShader);
        _current = _shader;
        _currentSlots = _slots;
    }

    /// <summary>Meshes drawn in the last frame, over every view (for the bench).</summary>
    public int DrawnLastFrame { get; private set; }

    /// <summary>Meshes skipped by culling in the last frame, over every view.</summary>
    public int CulledLastFrame { get; private set; }

    /// <summary>
    /// Called as each part of the frame's drawing ends (and once as drawing begins, for the logic before it), so a
    /// bench can wait for the device and time the parts one by one. Null in play.
    /// </summary>
    public Action<RenderPass>? PassEnded { get; set; }

    FrameStage IGameSystem.Stage => FrameStage.Drawing;

    void IGameSystem.OnSceneUnloaded(Game game)
    {
        // Mirror textures belong to the scene that made them; one that is still used is made again.
        _views.ForgetMirrors();
        _uploaded.UnloadAll();
        _sun.Forget();
        _sceneNew = true;
        _ui.ForgetSceneTextures();
    }

    void IGameSystem.OnDraw(Game game) => Draw(game);

    public void Draw(Game game)
    {
        PassEnded?.Invoke(RenderPass.Logic);
        DrawnLastFrame = 0;
        CulledLastFrame = 0;
        // Panels shown or hidden during this frame's updates are drawn as they now are, not as input saw them.
        game.Ui.Refresh(game);
        int width = Raylib.GetRenderWidth(), height = Raylib.GetRenderHeight();
        if (width < 1 || height < 1)
        {
            // Minimised: there is nothing to draw into.
            return;
        }
        _cameras.Clear();
        game.FindAll(_cameras);
        var screen = Camera.PickScreen(_cameras);
        if (_cameras.Count > 0)
        {
            CollectMeshes(game);
        }
        if (screen is not null)
        {
            _sky.Prepare(game.Graphics.Environment.Sky);
        }
        PassEnded?.Invoke(RenderPass.Collect);
        var quality = game.Graphics.Quality;
        _shadowsDrawn = screen is not null && _sun.Draw(game, screen, quality, new FrameMeshes(_renderers, _worlds, _bounds, _mirrored, _uploaded, _meshes));
        PassEnded?.Invoke(RenderPass.Shadow);
        foreach (var c in _cameras)
        {
            if (c.Target is { } target)
            {
                var handle = _views.MirrorFor(target, quality.MirrorWidth);
                Raylib.BeginTextureMode(handle.Texture);
                DrawView(game, c, handle.Width, handle.Height, rich: false);
                Raylib.EndTextureMode();
            }
        }
        if (screen is null)
        {
            Raylib.ClearBackground(s_noCamera);
        }
        else if (MathF.Abs(quality.RenderScale - 1f) > 0.001f || quality.SmoothEdges)
        {
            // Smaller for speed and stretched; or at the window's size, with its edges smoothed on the way.
            int w = Math.Max(1, (int)(width * quality.RenderScale)), h = Math.Max(1, (int)(height * quality.RenderScale));
            var scaled = _views.Scaled(w, h);
            Raylib.BeginTextureMode(scaled);
            DrawView(game, screen, w, h, quality.Textures);
            Raylib.EndTextureMode();
            if (quality.SmoothEdges && w == width && h == height)
            {
                _edges.Draw(scaled, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
            }
            else
            {
                Raylib.DrawTexturePro(scaled.Texture, new Rectangle(0, 0, w, -h), new Rectangle(0, 0, Raylib.GetScreenWidth(), Raylib.GetScreenHeight()), Vector2.Zero, 0, RlColor.White);
            }
        }
        else
        {
            DrawView(game, screen, width, height, quality.Textures);
        }
        PassEnded?.Invoke(RenderPass.View);
        _ui.Draw(game);
        PassEnded?.Invoke(RenderPass.Ui);
    }

    public void Dispose()
    {
        _views.Dispose();
        _meshes.Dispose();
        _uploaded.UnloadAll();
        _sun.Dispose();
        _surfaces?.Dispose();
        _surfaces = null;
        _material.Maps[0].Texture = default;
        _material.Shader = default;
        Raylib.UnloadShader(_shader);
        Raylib.UnloadShader(_richShader);
        _sky.Dispose();
        _edges.Dispose();
    }

    private void CollectMeshes(Game game)
    {
        _renderers.Clear();
        if (_sceneNew)
        {
            _sceneNew = false;
            game.FindAll(_renderers, includeInactive: true);
            foreach (var r in _renderers)
            {
                Prepare(r);
            }
            _renderers.Clear();
        }
        game.FindAll(_renderers);
        if (_worlds.Length < _renderers.Count)
        {
            int size = Math.Max(_renderers.Count, _worlds.Length * 2);
            _worlds = new Matrix4x4[size];
            _bounds = new Vector4[size];
            _mirrored = new bool[size];
        }
        for (int i = 0; i < _renderers.Count; i++)
        {
            var r = _renderers[i];
            var world = r.GameObject.Transform.LocalToWorld;
            _worlds[i] = Matrix4x4.Transpose(world);
            float radius = r.BoundingRadius > 0 ? r.BoundingRadius : ViewVolume.RadiusOf(world);
            var centre = r.BoundingCentre == Vector3.Zero ? new Vector3(world.M41, world.M42, world.M43) : Vector3.Transform(r.BoundingCentre, world);
            _bounds[i] = new Vector4(centre, radius);
            _mirrored[i] = world.GetDeterminant() < 0;
            Prepare(r);
        }
    }

    /// <summary>Uploads <paramref name="r"/>'s mesh (made in code, or its shape's) now, as soon as it is in the scene,
    /// not when it first comes into view, so that no frame later pays for it.</summary>
    private void Prepare(MeshRenderer r)
    {
        if (r.Mesh is { } data)
        {
            _uploaded.Get(data);
        }
        else
        {
            _meshes.Get(r.Shape);
        }
    }

    private void DrawView(Game game, Camera camera, int width, int height, bool rich)
    {
        var env = game.Graphics.Environment;
        var quality = game.Graphics.Quality;
        var t = camera.GameObject.Transform;
        var eye = t.Position + camera.Shake;
        var forward = t.Forward;
        var up = t.Up;
        float aspect = width / (float)Math.Max(1, height);
        // A camera set up out of range still draws something sensible rather than a broken projection.
        float fov = Math.Clamp(camera.FieldOfView, 1f, 170f);
        float near = MathF.Max(camera.Near, 0.01f);
        float farPlane = MathF.Max(camera.Far, near + 1f);
        // Past the end of the fog everything is the fog's colour: nothing there needs drawing.
        float far = MathF.Min(MathF.Min(farPlane, quality.DrawDistance), env.FogEnd * quality.FogDistanceScale + 5f);

        Raylib.ClearBackground(ToRl(env.Sky.Horizon));

        var view = new Camera3D(eye, eye + forward, up, fov, CameraProjection.Perspective);
        Raylib.BeginMode3D(view);
        Rlgl.SetMatrixProjection(Raymath.MatrixPerspective(fov * MathF.PI / 180f, aspect, near, farPlane));
        UseProgram(rich);
        SetLight(env, eye, quality.FogDistanceScale);
        if (rich)
        {
            BindShadow(_shadowsDrawn);
        }

        var volume = new ViewVolume(eye, forward, up, fov, aspect, near, far);
        float smallest = ViewVolume.RadiusPerMetreFor(SmallestPixels, fov, height);
        for (int pass = 0; pass < 2; pass++)
        {
            bool seeThrough = pass == 1;
            if (seeThrough)
            {
                // Between the opaque meshes and the see-through ones, so that glass shows the sky behind it.
                _sky.Draw(env.Sky, eye, _meshes.Get(MeshShape.Box));
            }
            for (int i = 0; i < _renderers.Count; i++)
            {
                var r = _renderers[i];
                if (r.Material is not { } material)
                {
                    continue;
                }
                var color = material.Color;
                if (color.A < 255 != seeThrough || color.A == 0 || (material.OnlyAtNight && !env.Sky.Night))
                {
                    continue;
                }
                var b = _bounds[i];
                var centre = new Vector3(b.X, b.Y, b.Z);
                // Glowing meshes are kept however small: a lamp far down the street still shows at night.
                if (!volume.Sees(centre, b.W) || !material.Unlit && b.W * b.W < smallest * smallest * Vector3.DistanceSquared(centre, eye))
                {
                    CulledLastFrame++;
                    continue;
                }
                SetUnlit(material.Unlit);
                if (rich)
                {
                    SetSurface(material.Surface);
                }
                _material.Maps[0].Color = ToRl(color);
                var mesh = r.Mesh is { } data ? _uploaded.Get(data) : _meshes.Get(r.Shape);
                if (_mirrored[i])
                {
                    // A negative scale turns the triangles inside out: cull the other side for this one.
                    Rlgl.SetCullFace(FrontFaces);
                    Raylib.DrawMesh(mesh, _material, _worlds[i]);
                    Rlgl.SetCullFace(BackFaces);
                }
                else
                {
                    Raylib.DrawMesh(mesh, _material, _worlds[i]);
                }
                DrawnLastFrame++;
            }
        }
        if (rich)
        {
            UnbindShadow();
        }
        Raylib.EndMode3D();
    }

    /// <summary>The plain program (flat colour, no shadows) or the rich one, for the view about to be drawn.</summary>
    private void UseProgram(bool rich)
    {
        _current = rich ? _richShader : _shader;
        _currentSlots = rich ? _richSlots : _slots;
        _material.Shader = _current;
        if (rich)
        {
            // Made the first time a level with textures draws; kept until the window closes.
            _surfaces ??= new SurfaceTextures();
            _surfaceSet = Surface.Plain;
            _material.Maps[0].Texture = _surfaces[Surface.Plain];
            Raylib.SetShaderValue(_current, _currentSlots.Tile, SurfaceTextures.TileMetres(Surface.Plain), ShaderUniformDataType.Float);
        }
        else if (_surfaces is not null)
        {
            _material.Maps[0].Texture = default;
        }
    }

    private void SetSurface(Surface surface)
    {
        if (_surfaceSet == surface || _surfaces is null)
        {
            return;
        }
        _surfaceSet = surface;
        _material.Maps[0].Texture = _surfaces[surface];
        Raylib.SetShaderValue(_current, _currentSlots.Tile, SurfaceTextures.TileMetres(surface), ShaderUniformDataType.Float);
    }

    private void SetLight(SceneEnvironment env, Vector3 eye, float fogScale)
    {
        var light = LightOf(env);
        Raylib.SetShaderValue(_current, _currentSlots.ViewPos, eye, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(_current, _currentSlots.LightDir, light, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(_current, _currentSlots.Sun, ToVec(env.Sky.SunColor), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(_current, _currentSlots.Ambient, ToVec(env.Sky.Ambient), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(_current, _currentSlots.FogColor, ToVec(env.FogColor), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(_current, _currentSlots.FogRange, new Vector2(env.FogStart * fogScale, env.FogEnd * fogScale), ShaderUniformDataType.Vec2);
        _unlitSet = true;
        SetUnlit(false);
    }

    internal static Vector3 LightOf(SceneEnvironment env) =>
        env.LightDirection.LengthSquared() > 1e-8f ? Vector3.Normalize(env.LightDirection) : -Axes.Up;

    private void SetUnlit(bool unlit)
    {
        if (_unlitSet == unlit)
        {
            return;
        }
        _unlitSet = unlit;
        Raylib.SetShaderValue(_current, _currentSlots.Unlit, unlit ? 1f : 0f, ShaderUniformDataType.Float);
    }

    internal static RlColor ToRl(Color c) => new(c.R, c.G, c.B, c.A);

    internal static Vector3 ToVec(Color c) => new(c.R / 255f, c.G / 255f, c.B / 255f);

    private readonly struct ShaderSlots(Shader s)
    {
        public int ViewPos { get; } = Raylib.GetShaderLocation(s, "viewPos");
        public int LightDir { get; } = Raylib.GetShaderLocation(s, "lightDir");
        public int Sun { get; } = Raylib.GetShaderLocation(s, "sunColor");
        public int Ambient { get; } = Raylib.GetShaderLocation(s, "ambient");
        public int Unlit { get; } = Raylib.GetShaderLocation(s, "unlit");
        public int FogColor { get; } = Raylib.GetShaderLocation(s, "fogColor");
        public int FogRange { get; } = Raylib.GetShaderLocation(s, "fogRange");
        public int Tile { get; } = Raylib.GetShaderLocation(s, "tile");
        public int LightViewProjection { get; } = Raylib.GetShaderLocation(s, "lightVP");
        public int ShadowOn { get; } = Raylib.GetShaderLocation(s, "shadowOn");
        public int ShadowTexel { get; } = Raylib.GetShaderLocation(s, "shadowTexel");
        public int ShadowMap { get; } = Raylib.GetShaderLocation(s, "shadowMap");
        public int ShadowWindow { get; } = Raylib.GetShaderLocation(s, "shadowWindow");
        public int ShadowBias { get; } = Raylib.GetShaderLocation(s, "shadowBias");
    }
}
