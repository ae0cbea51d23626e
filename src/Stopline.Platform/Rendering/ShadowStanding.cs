using System.Numerics;

namespace Stopline.Platform.Rendering;

/// <summary>
/// One mesh's record for the sun's kept shadow picture: the pose it was last seen in, the frame it was first seen,
/// whether it has moved since, and which build of the picture drew it (0 for none). A mesh that has never moved
/// for <see cref="ShadowCache.StillFrames"/> frames goes into the next build; one that moves is drawn fresh each
/// frame from then on.
/// </summary>
internal struct ShadowStanding
{
    public Matrix4x4 Pose;
    public int FirstSeen;
    public bool Moves;
    public int Build;
}
