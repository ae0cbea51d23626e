using System.Numerics;
using Raylib_cs;

namespace Stopline.Platform.Rendering;

/// <summary>The sun's shadow map: brought up to date before the screen's view, round the ground the camera looks at.</summary>
public sealed unsafe partial class SceneRenderer
{
    /// <summary>The texture unit the shadow map is read from; above the material's own maps.</summary>
    private const int ShadowSlot = 10;

    /// <summary>How far back along the sunlight the sun's camera stands from the ground it looks at, metres.</summary>
    internal const float SunDistance = 80f;

    /// <summary>How far below the ground the sun's view reaches, metres (the far plane past the focus).</summary>
    internal const float SunDepth = 60f;

    /// <summary>The sun's near plane, metres from its camera.</summary>
    internal const float SunNear = 1f;

    private readonly SunShadow _sun = new(Capacity);
    private bool _shadowsDrawn;

    /// <summary>Meshes drawn into the shadow map in the last frame.</summary>
    public int ShadowCastersLastFrame => _sun.CastersLastFrame;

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
        if (!on || _sun.Map is not { } map)
        {
            return;
        }
        Raylib.SetShaderValueMatrix(_richShader, _richSlots.LightViewProjection, _sun.LightViewProjection);
        Raylib.SetShaderValue(_richShader, _richSlots.ShadowTexel, 1f / map.Size, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(_richShader, _richSlots.ShadowWindow, _sun.Window, ShaderUniformDataType.Vec4);
        Raylib.SetShaderValue(_richShader, _richSlots.ShadowBias, _sun.Bias, ShaderUniformDataType.Float);
        Rlgl.EnableShader(_richShader.Id);
        Rlgl.ActiveTextureSlot(ShadowSlot);
        Rlgl.EnableTexture(map.DepthTexture);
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
