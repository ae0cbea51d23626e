namespace Stopline.Platform.Physics;

/// <summary>A round collider standing along its object's Y axis: a radius and a height, in metres before scale.</summary>
public abstract class UprightCollider : Collider
{
    private float _radius = 0.5f;
    private float _height;

    protected UprightCollider(float height) => _height = height;

    /// <summary>Metres. Default 0.5; at least 1 cm.</summary>
    public float Radius
    {
        get => _radius;
        set
        {
            _radius = Math.Max(0.01f, value);
            Rebuild();
        }
    }

    /// <summary>Metres from end to end; at least 1 cm.</summary>
    public float Height
    {
        get => _height;
        set
        {
            _height = Math.Max(0.01f, value);
            Rebuild();
        }
    }
}
