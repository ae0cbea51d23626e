using Stopline.Platform.Core;

namespace Stopline.Garage;

/// <summary>
/// Flies the showroom camera to the viewpoint of the vehicle the garage is paged to: the position glides
/// at <see cref="moveSpeed"/>, the rotation turns at once. Viewpoint n+1 belongs to vehicle n.
/// </summary>
public sealed class CameraMoverr : Behaviour
{
    public Transform? Possition1;
    public Transform? Possition2;
    public Transform? Possition3;
    public Transform? Possition4;
    public Transform? Possition5;
    public Transform? Possition6;
    public Transform? Possition7;
    public Transform? Possition8;
    public Transform? Possition9;
    public Transform? Possition10;
    public Transform? Possition11;
    public Transform? Possition12;
    public Transform? Possition13;
    public Transform? Possition14;

    /// <summary>Travel speed, metres per second.</summary>
    public float moveSpeed;

    private readonly Transform?[] _points = new Transform?[14];

    protected override void Start()
    {
        _points[0] = Possition1;
        _points[1] = Possition2;
        _points[2] = Possition3;
        _points[3] = Possition4;
        _points[4] = Possition5;
        _points[5] = Possition6;
        _points[6] = Possition7;
        _points[7] = Possition8;
        _points[8] = Possition9;
        _points[9] = Possition10;
        _points[10] = Possition11;
        _points[11] = Possition12;
        _points[12] = Possition13;
        _points[13] = Possition14;
        if (Possition1 is not null)
        {
            Transform.Position = Possition1.Position;
        }
    }

    protected override void Update()
    {
        int k = PlayerSelectionControllerMB.currentPlayer;
        if (k < 0 || k >= _points.Length || _points[k] is not { } p)
        {
            return;
        }
        Transform.Position = Transform.MoveTowards(Transform.Position, p.Position, moveSpeed * Time.DeltaTime);
        Transform.Rotation = p.Rotation;
    }
}
