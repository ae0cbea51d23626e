using System.Numerics;
using Raylib_cs;
using Stopline.Platform.Core;
using RlColor = Raylib_cs.Color;
using RlMaterial = Raylib_cs.Material;

namespace Stopline.Platform.Rendering;

/// <summary>The sun's shadow map: brought up to date before the screen's view, round the ground the camera looks at.</summary>
public sealed unsafe partial class SceneRenderer
{
    /// <summary>The texture unit the shadow map is read from; above the material's own maps.</summary>
    private const int ShadowSlot = 10;

    /// <summary>How far back along the sunlight the sun's camera stands from the ground it looks at, metres.</summary>
    private const float SunDistance = 80f;

    /// <summary>How far below the ground the sun's view reaches, metres (the far plane past the focus).</summary>
    private const float SunDepth = 60f;

    /// <summary>The sun's near plane, metres from its camera.</summary>
    private const float SunNear = 1f;

    /// <summary>Meshes larger than this round (metres) cast no shadow.</summary>
    private const float MaxCasterRadius = 14f;

    private readonly Shader _depthShader;
    private RlMaterial _depthMaterial;
    private readonly List<ShadowMap> _shadowMaps = [];
    private ShadowMap? _shadowMap;
    private Matrix4x4 _lightViewProjection;
    private bool _shadowsDrawn;
    private readonly ShadowCache _shadowCache = new();
    private readonly List<int> _movingCasters = new(Capacity);
    private int _shadowFrame;
    private Vector4 _shadowWindow;
    private float _shadowBias;

    /// <summary>How far a surface must lie behind the nearest caster to be in its shade, metres along the light.</summary>
    private const float ShadowBiasMetres = 0.0834f;

    /// <summary>Meshes drawn into the shadow map in the last frame.</summary>
    public int ShadowCastersLastFrame { get; private set; }

    /// <summary>
    /// Brings the sun's depth picture up to date for this frame: the opaque, lit meshes near the camera's focus. The
    /// still ones are kept from frame to frame (<see cref="ShadowCache"/>); only the moving ones are drawn again, over
    /// their own texels. False when the quality level has no shadows, the night has no sun, or the machine's GL has
    /// no depth textures.
    /// </summary>
    private bool DrawShadowMap(Game game, Camera screen, QualityLevel quality)
    {
        ShadowCastersLastFrame = 0;
        var env = game.Graphics.Environment;
        if (quality.ShadowMapSize <= 0 || env.Sky.Night || _renderers.Count == 0)
        {
            _shadowCache.Forget();
            return false;
        }
        int size = quality.ShadowMapSize * ShadowCache.Scale;
        if (_shadowMap is null || _shadowMap.Size != size)
        {
            // One map per size, kept until the window closes: switching the quality back and forth makes none again.
            _shadowMap = null;
            foreach (var made in _shadowMaps)
            {
                _shadowMap = made.Size == size ? made : _shadowMap;
            }
            if (_shadowMap is null)
            {
                _shadowMap = new ShadowMap(size);
                _shadowMaps.Add(_shadowMap);
                if (!_shadowMap.Ready)
                {
                    game.Log.Warning("This machine's OpenGL cannot draw the sun's shadow map; the scene is drawn without shadows.");
                }
            }
            _shadowCache.Forget();
        }
        if (!_shadowMap.Ready)
        {
            return false;
        }
        _shadowFrame++;

        // The ground a little ahead of the camera, in the sun's fixed frame.
        float range = quality.ShadowRange;
        var t = screen.GameObject.Transform;
        var ahead = t.Forward;
        var flat = new Vector3(ahead.X, 0, ahead.Z);
        flat = flat.LengthSquared() > 1e-4f ? Vector3.Normalize(flat) : Vector3.Zero;
        var focus = new Vector3(t.Position.X, 0, t.Position.Z) + flat * (range * 0.45f);
        var light = LightOf(env);
        var up = MathF.Abs(Vector3.Dot(light, Axes.Up)) > 0.99f ? Axes.Back : Axes.Up;
        var sunView = ShadowCache.ViewFor(light, up);
        var f = Vector3.Transform(focus, sunView);
        var window = new Vector2(f.X, f.Y);
        float depth = -f.Z;
        // The box a caster must reach into to shade the view: from the sun's near plane to its far one round the focus.
        float near = depth - SunDistance + SunNear, far = depth + SunDepth;

        var cache = _shadowCache;
        bool rebuild = !cache.Holds(light, size, range, window, depth);
        int held = 0;
        _movingCasters.Clear();
        for (int i = 0; i < _renderers.Count; i++)
        {
            if (!Casts(i))
            {
                continue;
            }
            ref var standing = ref _renderers[i].Standing;
            if (standing.FirstSeen == 0)
            {
                standing.FirstSeen = _shadowFrame;
                standing.Pose = _worlds[i];
            }
            else if (standing.Pose != _worlds[i])
            {
                standing.Pose = _worlds[i];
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
            var b = _bounds[i];
            var centre = new Vector3(b.X, b.Y, b.Z);
            if (!rebuild && StandsStill(standing) && cache.InPicture(Vector3.Transform(centre, sunView), b.W))
            {
                // Still long enough to be kept: drawing the picture again now saves drawing it every frame.
                rebuild = true;
            }
            if (InLightBox(sunView, centre, b.W, window, range, near, far))
            {
                _movingCasters.Add(i);
            }
        }
        // One that was kept and is gone, switched off or made see-through leaves its shadow behind.
        rebuild |= held != cache.Still.Count;

        Raylib.BeginTextureMode(_shadowMap.Target);
        if (rebuild)
        {
            cache.Start(light, size, range, window, depth, near, far);
        }
        var sun = new Camera3D(Vector3.Zero, light, up, range * 2f, CameraProjection.Orthographic);
        Raylib.BeginMode3D(sun);
        float half = cache.Half;
        Rlgl.SetMatrixProjection(Raymath.MatrixOrtho(cache.Centre.X - half, cache.Centre.X + half, cache.Centre.Y - half, cache.Centre.Y + half, cache.Near, cache.Far));
        _lightViewProjection = Raymath.MatrixMultiply(Rlgl.GetMatrixModelview(), Rlgl.GetMatrixProjection());
        _shadowWindow = cache.WindowShare(window);
        _shadowBias = ShadowBiasMetres / (cache.Far - cache.Near);

        if (rebuild)
        {
            Raylib.ClearBackground(RlColor.White);
            DrawStillCasters(sunView);
        }
        else
        {
            // Each moving caster's texels, as they were and as they will be, get their still shadows back first.
            foreach (int i in _movingCasters)
            {
                var b = _bounds[i];
                cache.Cover(cache.RectOf(Vector3.Transform(new Vector3(b.X, b.Y, b.Z), sunView), b.W));
            }
            Rlgl.EnableScissorTest();
            foreach (var rect in cache.Left)
            {
                Restore(rect);
            }
            foreach (var rect in cache.Covered)
            {
                Restore(rect);
            }
            Rlgl.DisableScissorTest();
        }
        foreach (int i in _movingCasters)
        {
            var r = _renderers[i];
            if (r.Standing.Build == cache.Build)
            {
                // Taken into the picture just now.
                continue;
            }
            if (rebuild)
            {
                var b = _bounds[i];
                cache.Cover(cache.RectOf(Vector3.Transform(new Vector3(b.X, b.Y, b.Z), sunView), b.W));
            }
            DrawCaster(r, _worlds[i], _mirrored[i]);
        }
        cache.EndFrame();
        Raylib.EndMode3D();
        Raylib.EndTextureMode();
        return true;
    }

    /// <summary>True for a mesh the shadow pass draws, wherever it is: opaque, lit, by day, and not too large.</summary>
    private bool Casts(int i) =>
        _renderers[i].Material is { } material && material.Color.A == 255 && !material.Unlit && !material.OnlyAtNight
        && material.CastsShadow
        // A whole street merged into one mesh would cost its every vertex a second time for shadows mostly out of
        // sight, so the big ones only receive.
        && _bounds[i].W <= MaxCasterRadius;

    private bool StandsStill(in ShadowStanding standing) =>
        !standing.Moves && _shadowFrame - standing.FirstSeen >= ShadowCache.StillFrames;

    /// <summary>Draws the whole picture's still casters and notes them as kept.</summary>
    private void DrawStillCasters(in Matrix4x4 sunView)
    {
        var cache = _shadowCache;
        for (int i = 0; i < _renderers.Count; i++)
        {
            if (!Casts(i))
            {
                continue;
            }
            var r = _renderers[i];
            var b = _bounds[i];
            var at = Vector3.Transform(new Vector3(b.X, b.Y, b.Z), sunView);
            if (!StandsStill(r.Standing) || !cache.InPicture(at, b.W))
            {
                continue;
            }
            r.Standing.Build = cache.Build;
            cache.AddStill(new StillCaster(r, cache.RectOf(at, b.W), _worlds[i], _mirrored[i]));
            DrawCaster(r, _worlds[i], _mirrored[i]);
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
        foreach (var still in _shadowCache.Still)
        {
            if (still.Rect.Overlaps(rect))
            {
                DrawCaster(still.Renderer, still.World, still.Mirrored);
            }
        }
    }

    private void DrawCaster(MeshRenderer r, in Matrix4x4 world, bool mirrored)
    {
        var mesh = r.Mesh is { } data ? _uploaded.Get(data) : _meshes.Get(r.Shape);
        if (mirrored)
        {
            Rlgl.SetCullFace(FrontFaces);
            Raylib.DrawMesh(mesh, _depthMaterial, world);
            Rlgl.SetCullFace(BackFaces);
        }
        else
        {
            Raylib.DrawMesh(mesh, _depthMaterial, world);
        }
        ShadowCastersLastFrame++;
    }

    /// <summary>
    /// True when a sphere reaches into the box the sun's map covers: square across the sunlight, and along it from the
    /// sun's near plane to its far one. Under a low sun the box lies long on the ground, so a caster far up the light
    /// still shades the ground near the car, while a caster beside the box, however near, draws nothing there.
    /// </summary>
    internal static bool InSunBox(in Matrix4x4 sunView, Vector3 centre, float radius, float range) =>
        InLightBox(sunView, centre, radius, Vector2.Zero, range, SunNear, SunDistance + SunDepth);

    /// <summary>True when a sphere reaches into the box <paramref name="range"/> metres round <paramref name="window"/>
    /// across the light, and from <paramref name="near"/> to <paramref name="far"/> metres along it, in the sun's frame
    /// <paramref name="sunView"/>.</summary>
    internal static bool InLightBox(in Matrix4x4 sunView, Vector3 centre, float radius, Vector2 window, float range, float near, float far)
    {
        var v = Vector3.Transform(centre, sunView);
        float depth = -v.Z;
        return MathF.Abs(v.X - window.X) <= range + radius && MathF.Abs(v.Y - window.Y) <= range + radius
            && depth >= near - radius && depth <= far + radius;
    }

    /// <summary>Hands the rich program the shadow map (or tells it there is none) for the view about to be drawn.</summary>
    private void BindShadow(bool on)
    {
        Raylib.SetShaderValue(_richShader, _richSlots.ShadowOn, on ? 1f : 0f, ShaderUniformDataType.Float);
        if (!on || _shadowMap is null)
        {
            return;
        }
        Raylib.SetShaderValueMatrix(_richShader, _richSlots.LightViewProjection, _lightViewProjection);
        Raylib.SetShaderValue(_richShader, _richSlots.ShadowTexel, 1f / _shadowMap.Size, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(_richShader, _richSlots.ShadowWindow, _shadowWindow, ShaderUniformDataType.Vec4);
        Raylib.SetShaderValue(_richShader, _richSlots.ShadowBias, _shadowBias, ShaderUniformDataType.Float);
        Rlgl.EnableShader(_richShader.Id);
        Rlgl.ActiveTextureSlot(ShadowSlot);
        Rlgl.EnableTexture(_shadowMap.DepthTexture);
        int slot = ShadowSlot;
        Rlgl.SetUniform(_richSlots.ShadowMap, &slot, (int)ShaderUniformDataType.Int, 1);
        Rlgl.ActiveTextureSlot(0);
    }

    /// <summary>Lets go of the shadow map, so that the next frame can draw into it without reading it at the same time.</summary>
    private void UnbindShadow()
    {
        if (!_shadowsDrawn)
        {
            return;
        }
        Rlgl.ActiveTextureSlot(ShadowSlot);
        Rlgl.DisableTexture();
        Rlgl.ActiveTextureSlot(0);
    }
}
