using System.Numerics;
using Stopline.Platform.Rendering;

namespace Stopline.Platform.Vehicles;

/// <summary>What a piece of a car's body is made of: the paint the player picks, or a colour of its own.</summary>
internal enum BodyFinish
{
    Paint,
    Glass,
    Trim,
    Plate,
    Seat,
}

/// <summary>One piece of a car's body: a unit primitive scaled to <paramref name="Size"/> at <paramref name="At"/> (car space, metres), turned half round when <paramref name="Turned"/>.</summary>
internal readonly record struct BodyPiece(string Name, MeshShape Shape, Vector3 At, Vector3 Size, BodyFinish Finish, bool Turned = false)
{
    /// <summary>The piece's place, turn and size as one matrix.</summary>
    public Matrix4x4 World => Matrix4x4.CreateScale(Size) * (Turned ? Matrix4x4.CreateRotationY(MathF.PI) : Matrix4x4.Identity) * Matrix4x4.CreateTranslation(At);
}
