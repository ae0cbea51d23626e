using System.Numerics;
using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace Stopline.Platform.Rendering;

/// <summary>
/// Puts a finished view on the window through <see cref="Shaders.SmoothEdgesFragment"/>, which smooths its
/// stair-stepped edges pixel for pixel at the window's own size.
/// </summary>
internal sealed class EdgeSmoothing : IDisposable
{
    private readonly Shader _shader;

    public EdgeSmoothing()
    {
        _shader = Raylib.LoadShaderFromMemory(null, Shaders.SmoothEdgesFragment);
    }

    /// <summary>Draws <paramref name="view"/> (drawn the right way up into a render texture) over the whole window.</summary>
    public void Draw(RenderTexture2D view, int windowWidth, int windowHeight)
    {
        int w = view.Texture.Width, h = view.Texture.Height;
        Raylib.BeginShaderMode(_shader);
        Raylib.DrawTexturePro(view.Texture, new Rectangle(0, 0, w, -h), new Rectangle(0, 0, windowWidth, windowHeight), Vector2.Zero, 0, RlColor.White);
        Raylib.EndShaderMode();
    }

    public void Dispose() => Raylib.UnloadShader(_shader);
}
