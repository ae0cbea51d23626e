using System.Numerics;
using Stopline.Platform.Core;
using Stopline.Platform.Rendering;

namespace Stopline.Town;

/// <summary>
/// Rain round whoever is looking: a box of falling streaks, one merged mesh, that stays centred on the screen's
/// camera and slides down, wrapping round, so the rain never runs out.
/// </summary>
public sealed class RainFall : Behaviour
{
    private const float Size = 36f;
    private const float Height = 14f;
    private readonly List<Camera> _cameras = [];
    private float _drop;

    /// <summary>Metres per second the streaks fall. Default 11.</summary>
    public float FallSpeed { get; set; } = 11f;

    /// <summary>Builds the rain under <paramref name="parent"/>.</summary>
    public static RainFall Build(Game game, GameObject parent, int streaks = 420)
    {
        ArgumentNullException.ThrowIfNull(game);
        var root = game.CreateObject("Rain", parent);
        var rain = root.AddComponent<RainFall>();
        var mesh = new MeshData();
        var r = new Random(3);
        var color = new Color(200, 205, 215);
        for (int i = 0; i < streaks; i++)
        {
            var at = new Vector3(((float)r.NextDouble() - 0.5f) * Size, (float)r.NextDouble() * Height, ((float)r.NextDouble() - 0.5f) * Size);
            // Two crossed strips, so a streak shows from every side.
            var a = new Vector3(0.015f, 0, 0);
            var b = new Vector3(0, 0, 0.015f);
            var down = new Vector3(0.05f, -0.7f, 0.02f);
            mesh.AddQuad(at - a, at + a, at + a + down, at - a + down, Vector3.UnitZ, color);
            mesh.AddQuad(at - b, at + b, at + b + down, at - b + down, Vector3.UnitX, color);
            // The same streak a rain-box higher, so that the wrap never leaves a gap.
            var up = new Vector3(0, Height, 0);
            mesh.AddQuad(at - a + up, at + a + up, at + a + down + up, at - a + down + up, Vector3.UnitZ, color);
            mesh.AddQuad(at - b + up, at + b + up, at + b + down + up, at - b + down + up, Vector3.UnitX, color);
        }
        var streak = game.CreateObject("Streaks", root).AddComponent<MeshRenderer>();
        streak.Mesh = mesh;
        streak.Material = new Material(new Color(255, 255, 255, 110), unlit: true);
        streak.BoundingCentre = new Vector3(0, Height, 0);
        streak.BoundingRadius = Size;
        return rain;
    }

    protected override void LateUpdate()
    {
        _cameras.Clear();
        Game.FindAll(_cameras);
        var eye = Camera.PickScreen(_cameras)?.Transform.Position ?? Vector3.Zero;
        _drop = (_drop + FallSpeed * Time.DeltaTime) % Height;
        Transform.Position = new Vector3(eye.X, eye.Y - Height / 2 - _drop, eye.Z);
    }
}
