using System.Numerics;
using Raylib_cs;
using RlColor = Raylib_cs.Color;
using RlMaterial = Raylib_cs.Material;

namespace Stopline.Platform.Rendering;

/// <summary>
/// The sky round the eye. Its colours, clouds and stars are painted once into a cube map, and painted again only
/// when the scene's sky changes; each frame a box round the eye then looks every sky pixel up in it. Worked out
/// pixel by pixel the sky cost more than all the lit meshes together in an open car park. Where the cube map cannot
/// be made, the sky is worked out pixel by pixel as before.
/// </summary>
internal sealed unsafe class SkyBox : IDisposable
{
    /// <summary>Texels along a face's side: about a texel for every four window pixels of a 60° view, which the
    /// smooth gradient and the soft clouds do not show.</summary>
    internal const int DaySize = 512;

    /// <summary>A night sky's stars are cells a quarter of a degree wide: the finer map keeps each two texels across.</summary>
    internal const int NightSize = 1024;

    private readonly Shader _look;
    private readonly Shader _live;
    private readonly Shader _paint;
    private readonly SkyColours _liveSlots;
    private readonly SkyColours _paintSlots;
    private readonly int _faceSlot;
    private readonly int _faceSizeSlot;
    private RlMaterial _material;
    private uint _cube;
    private int _size;
    private uint _frame;
    private bool _failed;
    private SkyLook _painted;

    public SkyBox()
    {
        _look = Raylib.LoadShaderFromMemory(Shaders.SkyVertex, Shaders.SkyLookFragment);
        _look.Locs[(int)ShaderLocationIndex.MapCubemap] = Raylib.GetShaderLocation(_look, "skyCube");
        _live = Raylib.LoadShaderFromMemory(Shaders.SkyVertex, Shaders.SkyFragment);
        _paint = Raylib.LoadShaderFromMemory(Shaders.DepthVertex, Shaders.SkyPaintFragment);
        _liveSlots = new SkyColours(_live);
        _paintSlots = new SkyColours(_paint);
        _faceSlot = Raylib.GetShaderLocation(_paint, "face");
        _faceSizeSlot = Raylib.GetShaderLocation(_paint, "faceSize");
        _material = Raylib.LoadMaterialDefault();
        _material.Shader = _look;
    }

    /// <summary>Whether the sky is looked up in a painted cube map (false where the driver could not make one).</summary>
    public bool Painted => _cube != 0 && !_failed;

    /// <summary>
    /// Paints the cube map for <paramref name="sky"/> unless it already holds it. Call it before the frame's views
    /// start drawing: painting switches the drawing target, so the library's batch is sent on first.
    /// </summary>
    public void Prepare(SkyMaterial sky)
    {
        if (_failed)
        {
            return;
        }
        var look = SkyLook.Of(sky);
        if (_cube != 0 && look == _painted)
        {
            return;
        }
        int size = look.Night ? NightSize : DaySize;
        Rlgl.DrawRenderBatchActive();
        if (_cube == 0 || size != _size)
        {
            Release();
            _size = size;
            _cube = Rlgl.LoadTextureCubemap(null, size, PixelFormat.UncompressedR8G8B8A8, 1);
            _frame = Rlgl.LoadFramebuffer();
            if (_cube == 0 || _frame == 0)
            {
                Fail();
                return;
            }
        }
        look.Set(_paintSlots, _paint);
        Raylib.SetShaderValue(_paint, _faceSizeSlot, (float)size, ShaderUniformDataType.Float);
        var target = new RenderTexture2D
        {
            Id = _frame,
            Texture = new Texture2D { Id = _cube, Width = size, Height = size, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 },
        };
        for (int face = 0; face < 6; face++)
        {
            Rlgl.FramebufferAttach(_frame, _cube, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.CubemapPositiveX + face, 0);
            if (face == 0 && !Rlgl.FramebufferComplete(_frame))
            {
                Fail();
                return;
            }
            Raylib.BeginTextureMode(target);
            Raylib.BeginShaderMode(_paint);
            Raylib.SetShaderValue(_paint, _faceSlot, face, ShaderUniformDataType.Int);
            Raylib.DrawRectangle(0, 0, size, size, RlColor.White);
            // Ending the program sends the face's square to the device before the next face is attached.
            Raylib.EndShaderMode();
            Raylib.EndTextureMode();
        }
        _painted = look;
        _material.Maps[(int)MaterialMapIndex.Cubemap].Texture = target.Texture;
    }

    /// <summary>The sky box round <paramref name="eye"/>, seen from inside (its front faces culled), behind whatever was drawn.</summary>
    public void Draw(SkyMaterial sky, Vector3 eye, Mesh box)
    {
        if (!Painted)
        {
            SkyLook.Of(sky).Set(_liveSlots, _live);
            _material.Shader = _live;
        }
        Rlgl.SetCullFace(SceneRenderer.FrontFaces);
        Raylib.DrawMesh(box, _material, Matrix4x4.Transpose(Matrix4x4.CreateScale(2f) * Matrix4x4.CreateTranslation(eye)));
        Rlgl.SetCullFace(SceneRenderer.BackFaces);
    }

    public void Dispose()
    {
        Release();
        _material.Shader = default;
        _material.Maps[(int)MaterialMapIndex.Cubemap].Texture = default;
        Raylib.UnloadShader(_look);
        Raylib.UnloadShader(_live);
        Raylib.UnloadShader(_paint);
    }

    private void Fail()
    {
        Release();
        _failed = true;
        _material.Shader = _live;
    }

    private void Release()
    {
        _material.Maps[(int)MaterialMapIndex.Cubemap].Texture = default;
        if (_frame != 0)
        {
            Rlgl.UnloadFramebuffer(_frame);
            _frame = 0;
        }
        if (_cube != 0)
        {
            Rlgl.UnloadTexture(_cube);
            _cube = 0;
        }
    }

    /// <summary>Everything the sky's pixels depend on.</summary>
    private readonly record struct SkyLook(Vector3 Top, Vector3 Horizon, Vector3 Bottom, Vector3 Cloud, float Cover, bool Night)
    {
        public static SkyLook Of(SkyMaterial sky)
        {
            var horizon = SceneRenderer.ToVec(sky.Horizon);
            // Clouds take the light of the sky they float in: bright by day, a dull blue-grey at night.
            var cloud = Vector3.Lerp(horizon, SceneRenderer.ToVec(sky.SunColor), sky.Night ? 0.2f : 0.75f) * (sky.Night ? 0.8f : 1.05f);
            return new SkyLook(SceneRenderer.ToVec(sky.Top), horizon, SceneRenderer.ToVec(sky.Bottom), Vector3.Min(cloud, Vector3.One), Math.Clamp(sky.Clouds, 0f, 1f), sky.Night);
        }

        public void Set(SkyColours slots, Shader shader)
        {
            Raylib.SetShaderValue(shader, slots.Top, Top, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(shader, slots.Horizon, Horizon, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(shader, slots.Bottom, Bottom, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(shader, slots.CloudColor, Cloud, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(shader, slots.CloudCover, Cover, ShaderUniformDataType.Float);
            Raylib.SetShaderValue(shader, slots.Stars, Night ? 1f : 0f, ShaderUniformDataType.Float);
        }
    }

    private readonly struct SkyColours(Shader s)
    {
        public int Top { get; } = Raylib.GetShaderLocation(s, "skyTop");
        public int Horizon { get; } = Raylib.GetShaderLocation(s, "skyHorizon");
        public int Bottom { get; } = Raylib.GetShaderLocation(s, "skyBottom");
        public int CloudColor { get; } = Raylib.GetShaderLocation(s, "cloudColor");
        public int CloudCover { get; } = Raylib.GetShaderLocation(s, "cloudCover");
        public int Stars { get; } = Raylib.GetShaderLocation(s, "stars");
    }
}
