using System.Numerics;
using Stopline.Platform.Core;
using Stopline.Platform.Rendering;

namespace Stopline.Town;

/// <summary>
/// Points the driver to the next place on the route: an arrow floating over the car that turns towards the
/// first of <see cref="Targets"/> still ahead, with a beacon standing on that target. A target counts as passed
/// when its object has been switched off (a rule zone is switched off on entry) or when the car comes within
/// <see cref="ReachRadius"/> of it; the last target (the finish) stays until the guide itself is switched off.
/// Everything it draws hangs under its own object, so hiding the object hides the guide (a level's `Pointgaib`).
/// </summary>
public sealed class RouteGuide : Behaviour
{
    private GameObject? _arrow;
    private GameObject? _beacon;
    private int _next;

    /// <summary>The car it guides (its object's transform is followed).</summary>
    public GameObject? Car { get; set; }

    /// <summary>Objects to visit in order: rule zones, checkpoints, then the finish.</summary>
    public List<GameObject> Targets { get; } = [];

    /// <summary>Metres within which a target counts as reached. Default 6.</summary>
    public float ReachRadius { get; set; } = 6f;

    /// <summary>The target the arrow points at, or null when there is none.</summary>
    public GameObject? Current => _next < Targets.Count ? Targets[_next] : null;

    /// <summary>Index of <see cref="Current"/> in <see cref="Targets"/>.</summary>
    public int CurrentIndex => _next;

    /// <summary>Builds a guide for <paramref name="car"/> under <paramref name="parent"/>, with its arrow and beacon.</summary>
    public static RouteGuide Build(Game game, GameObject? parent, GameObject car, string name = "Pointgaib")
    {
        ArgumentNullException.ThrowIfNull(game);
        var root = game.CreateObject(name, parent);
        var guide = root.AddComponent<RouteGuide>();
        guide.Car = car;
        var glow = new Material(new Color(60, 230, 120), unlit: true);
        var arrow = game.CreateObject("Arrow", root);
        Piece(arrow, MeshShape.Box, new Vector3(0, 0, 0.35f), new Vector3(0.32f, 0.08f, 1.1f), glow);
        // The head: a flat triangle, seen from above and below.
        var tip = new MeshData();
        tip.AddTriangle(new Vector3(0, 0, -1.0f), new Vector3(-0.5f, 0, -0.15f), new Vector3(0.5f, 0, -0.15f), Axes.Up, Color.White);
        tip.AddTriangle(new Vector3(0, 0, -1.0f), new Vector3(-0.5f, 0, -0.15f), new Vector3(0.5f, 0, -0.15f), -Axes.Up, Color.White);
        var head = game.CreateObject("Head", arrow).AddComponent<MeshRenderer>();
        head.Mesh = tip;
        head.Material = glow;
        head.BoundingCentre = new Vector3(0, 0, -0.5f);
        head.BoundingRadius = 0.8f;
        var beacon = game.CreateObject("Beacon", root);
        Piece(beacon, MeshShape.Cylinder, new Vector3(0, 4f, 0), new Vector3(0.9f, 8f, 0.9f), new Material(new Color(60, 230, 120, 90), unlit: true));
        Piece(beacon, MeshShape.Cone, new Vector3(0, 9.2f, 0), new Vector3(1.6f, 1.6f, 1.6f), glow).Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI);
        guide._arrow = arrow;
        guide._beacon = beacon;
        return guide;
    }

    private static MeshRenderer Piece(GameObject parent, MeshShape shape, Vector3 at, Vector3 size, Material material) =>
        MeshChild.Add(parent.Game, parent, "Piece", shape, at, size, material);

    protected override void LateUpdate()
    {
        if (Car is not { IsDestroyed: false } car)
        {
            return;
        }
        var at = car.Transform.Position;
        while (_next < Targets.Count - 1 && Passed(Targets[_next], at))
        {
            _next++;
        }
        var target = Current;
        bool show = target is not null && GameObject.IsAlive(target);
        _arrow?.SetActive(show);
        _beacon?.SetActive(show);
        if (!show)
        {
            return;
        }
        var goal = target!.Transform.Position;
        var way = goal - at;
        way.Y = 0;
        float yaw = way.LengthSquared() > 1e-4f ? MathF.Atan2(-way.X, -way.Z) * 180f / MathF.PI : car.Transform.Yaw;
        float bob = 0.15f * MathF.Sin((float)Time.Time * 3f);
        _arrow!.Transform.SetPositionAndRotation(at + new Vector3(0, 2.6f + bob, 0), Transform.YawRotation(yaw));
        _beacon!.Transform.SetPositionAndRotation(new Vector3(goal.X, 0, goal.Z), Quaternion.Identity);
    }

    private bool Passed(GameObject target, Vector3 car)
    {
        if (!GameObject.IsAlive(target) || !target.ActiveSelf)
        {
            return true;
        }
        var d = target.Transform.Position - car;
        d.Y = 0;
        return d.Length() < ReachRadius;
    }
}
