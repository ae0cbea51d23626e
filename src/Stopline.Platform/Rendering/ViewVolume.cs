using System.Numerics;

namespace Stopline.Platform.Rendering;

/// <summary>
/// What a camera can see, for culling on the CPU: a frustum cut off at the draw distance. Objects are
/// tested as bounding spheres; a sphere that touches the volume counts as seen.
/// </summary>
public readonly struct ViewVolume
{
    private readonly Vector3 _eye;
    private readonly Vector3 _forward;
    private readonly Vector3 _right;
    private readonly Vector3 _up;
    private readonly float _tanX;
    private readonly float _tanY;
    private readonly float _secX;
    private readonly float _secY;
    private readonly float _near;
    private readonly float _far;

    /// <param name="eye">Camera position, metres.</param>
    /// <param name="forward">Unit view direction.</param>
    /// <param name="up">Unit up of the view, at right angles to <paramref name="forward"/>.</param>
    /// <param name="fieldOfView">Vertical field of view, degrees.</param>
    /// <param name="aspect">Width over height of the view.</param>
    /// <param name="near">Near plane, metres.</param>
    /// <param name="far">Nothing farther than this from the eye is drawn, metres.</param>
    public ViewVolume(Vector3 eye, Vector3 forward, Vector3 up, float fieldOfView, float aspect, float near, float far)
    {
        _eye = eye;
        _forward = forward;
        _up = up;
        _right = Vector3.Cross(forward, up);
        _tanY = MathF.Tan(fieldOfView * MathF.PI / 360f);
        _tanX = _tanY * aspect;
        _secX = MathF.Sqrt(1 + _tanX * _tanX);
        _secY = MathF.Sqrt(1 + _tanY * _tanY);
        _near = near;
        _far = far;
    }

    public bool Sees(Vector3 center, float radius)
    {
        var d = center - _eye;
        float z = Vector3.Dot(d, _forward);
        if (z < _near - radius || d.LengthSquared() > (_far + radius) * (_far + radius))
        {
            return false;
        }
        float x = MathF.Abs(Vector3.Dot(d, _right));
        float y = MathF.Abs(Vector3.Dot(d, _up));
        return x - z * _tanX <= radius * _secX && y - z * _tanY <= radius * _secY;
    }

    /// <summary>The radius, per metre from the eye, of a sphere that looks <paramref name="pixels"/> pixels in radius in a
    /// picture <paramref name="heightPixels"/> high seen with a vertical field of view of <paramref name="fieldOfView"/> degrees.</summary>
    public static float RadiusPerMetreFor(float pixels, float fieldOfView, int heightPixels) =>
        pixels * 2f * MathF.Tan(fieldOfView * MathF.PI / 360f) / Math.Max(1, heightPixels);

    /// <summary>A sphere round a unit primitive drawn with this world matrix: half the diagonal of its scaled unit cube.</summary>
    public static float RadiusOf(in Matrix4x4 world)
    {
        float sx = new Vector3(world.M11, world.M12, world.M13).LengthSquared();
        float sy = new Vector3(world.M21, world.M22, world.M23).LengthSquared();
        float sz = new Vector3(world.M31, world.M32, world.M33).LengthSquared();
        return 0.5f * MathF.Sqrt(sx + sy + sz);
    }
}
