using System.Numerics;

namespace Stopline.Platform.Rendering;

/// <summary>A mesh in the sun's kept shadow picture: where it lies in the picture and how it was drawn, so the texels
/// a moving caster leaves can be given back their still shadows.</summary>
internal readonly record struct StillCaster(MeshRenderer Renderer, TexelRect Rect, Matrix4x4 World, bool Mirrored);
