using System.Numerics;
using Raylib_cs;
using Stopline.Platform.Core;
using RlColor = Raylib_cs.Color;
using RlMaterial = Raylib_cs.Material;

namespace Stopline.Platform.Rendering;

/// <summary>The sun's shadow map: drawn before the screen's view, round the ground the camera looks at.</summary>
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

    /// <summary>Meshes drawn into the shadow map in the last frame.</summary>
    public int ShadowCastersLastFrame { get; private set; }

    /// <summary>
    /// Draws the opaque, lit meshes near the camera's focus into the sun's depth picture. False when the quality
    /// level has no shadows, the night has no sun, or the machine's GL has no depth textures.
    /// </summary>
    private bool DrawShadowMap(Game game, Camera screen, QualityLevel quality)
    {
        ShadowCastersLastFrame = 0;
        var env = game.Graphics.Environment;
        if (quality.ShadowMapSize <= 0 || env.Sky.Night || _renderers.Count == 0)
        {
            return false;
        }
        if (_shadowMap is null || _shadowMap.Size != quality.ShadowMapSize)
        {
            // One map per size, kept until the window closes: switching the quality back and forth makes none again.
            _shadowMap = null;
            foreach (var made in _shadowMaps)
            {
                _shadowMap = made.Size == quality.ShadowMapSize ? made : _shadowMap;
            }
            if (_shadowMap is null)
            {
                _shadowMap = new ShadowMap(quality.ShadowMapSize);
                _shadowMaps.Add(_shadowMap);
                if (!_shadowMap.Ready)
                {
                    game.Log.Warning("This machine's OpenGL cannot draw the sun's shadow map; the scene is drawn without shadows.");
                }
            }
        }
        if (!_shadowMap.Ready)
        {
            return false;
        }

        // The ground a little ahead of the camera, snapped to whole texels so that shadows do not crawl as it moves.
        float range = quality.ShadowRange;
        var t = screen.GameObject.Transform;
        var ahead = t.Forward;
        var flat = new Vector3(ahead.X, 0, ahead.Z);
        flat = flat.LengthSquared() > 1e-4f ? Vector3.Normalize(flat) : Vector3.Zero;
        var focus = new Vector3(t.Position.X, 0, t.Position.Z) + flat * (range * 0.45f);
        float texel = 2f * range / quality.ShadowMapSize;
        focus = new Vector3(MathF.Round(focus.X / texel) * texel, 0, MathF.Round(focus.Z / texel) * texel);

        var light = LightOf(env);
        var up = MathF.Abs(Vector3.Dot(light, Axes.Up)) > 0.99f ? Axes.Back : Axes.Up;
        var sunEye = focus - light * SunDistance;
        var sun = new Camera3D(sunEye, focus, up, range * 2f, CameraProjection.Orthographic);
        // The sun's view as the library makes it, to test each caster against the box the map covers.
        var sunView = Matrix4x4.CreateLookAt(sunEye, focus, up);
        Raylib.BeginTextureMode(_shadowMap.Target);
        Raylib.ClearBackground(RlColor.White);
        Raylib.BeginMode3D(sun);
        Rlgl.SetMatrixProjection(Raymath.MatrixOrtho(-range, range, -range, range, SunNear, SunDistance + SunDepth));
        _lightViewProjection = Raymath.MatrixMultiply(Rlgl.GetMatrixModelview(), Rlgl.GetMatrixProjection());
        for (int i = 0; i < _renderers.Count; i++)
        {
            var r = _renderers[i];
            if (r.Material is not { } material || material.Color.A < 255 || material.Unlit || material.OnlyAtNight || !material.CastsShadow)
            {
                continue;
            }
            var b = _bounds[i];
            // The car and the things round it cast; a whole street merged into one mesh would cost its every vertex
            // a second time for shadows mostly out of sight, so the big ones only receive.
            if (b.W > MaxCasterRadius || !InSunBox(sunView, new Vector3(b.X, b.Y, b.Z), b.W, range))
            {
                continue;
            }
            var mesh = r.Mesh is { } data ? _uploaded.Get(data) : _meshes.Get(r.Shape);
            if (_mirrored[i])
            {
                Rlgl.SetCullFace(FrontFaces);
                Raylib.DrawMesh(mesh, _depthMaterial, _worlds[i]);
                Rlgl.SetCullFace(BackFaces);
            }
            else
            {
                Raylib.DrawMesh(mesh, _depthMaterial, _worlds[i]);
            }
            ShadowCastersLastFrame++;
        }
        Raylib.EndMode3D();
        Raylib.EndTextureMode();
        return true;
    }

    /// <summary>
    /// True when a sphere reaches into the box the sun's map covers: square across the sunlight, and along it from the
    /// sun's near plane to its far one. Under a low sun the box lies long on the ground, so a caster far up the light
    /// still shades the ground near the car, while a caster beside the box, however near, draws nothing there.
    /// </summary>
    internal static bool InSunBox(in Matrix4x4 sunView, Vector3 centre, float radius, float range)
    {
        var v = Vector3.Transform(centre, sunView);
        float depth = -v.Z;
        return MathF.Abs(v.X) <= range + radius && MathF.Abs(v.Y) <= range + radius
            && depth >= SunNear - radius && depth <= SunDistance + SunDepth + radius;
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
