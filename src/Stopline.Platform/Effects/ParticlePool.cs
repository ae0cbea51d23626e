using System.Numerics;
using Stopline.Platform.Core;
using Stopline.Platform.Rendering;
using Color = Stopline.Platform.Rendering.Color;

namespace Stopline.Platform.Effects;

/// <summary>
/// A fixed set of small meshes reused as particles: sparks, puffs, flakes. They are made once, before the pool's
/// first frame (or at its first emission, or by <see cref="Prepare"/>, if that comes sooner), as objects of their own in world space, and switched on and off as they are emitted and die, so a running effect
/// allocates nothing. When the pool is full the oldest particle is reused. Each fades out over its life.
/// </summary>
public sealed class ParticlePool : Behaviour
{
    private GameObject[] _objects = [];
    private Material[] _materials = [];
    private Vector3[] _position = [];
    private Vector3[] _velocity = [];
    private Vector3 _spinAxis;
    private float[] _age = [];
    private float[] _life = [];
    private float[] _size = [];
    private float[] _grow = [];
    private float[] _spin = [];
    private byte[] _alpha = [];
    private bool[] _alive = [];
    private int _next;

    /// <summary>How many particles can be alive at once; set before the pool's first frame. Default 64.</summary>
    public int Capacity { get; set; } = 64;

    /// <summary>The mesh each particle is drawn with. Default a small sphere.</summary>
    public MeshShape Shape { get; set; } = MeshShape.Sphere;

    /// <summary>Particles glow (sparks) instead of being lit (smoke, flakes). Default false.</summary>
    public bool Glow { get; set; }

    /// <summary>Pull on every particle, metres per second squared. Default none.</summary>
    public Vector3 Gravity { get; set; }

    /// <summary>Share of its speed a particle loses per second to the air, 0 to 1. Default 0.</summary>
    public float Drag { get; set; }

    /// <summary>How many are alive now.</summary>
    public int Alive { get; private set; }

    /// <summary>
    /// Sends one particle off from <paramref name="at"/> with <paramref name="velocity"/> (metres per second), for
    /// <paramref name="life"/> seconds, <paramref name="size"/> metres across and growing by <paramref name="grow"/>
    /// metres a second, turning <paramref name="spin"/> degrees a second. A colour with alpha below 255 is see-through.
    /// </summary>
    public void Emit(Vector3 at, Vector3 velocity, Color color, float life, float size, float grow = 0f, float spin = 0f)
    {
        if (life <= 0f)
        {
            return;
        }
        Make();
        int i = _next;
        _next = (_next + 1) % _objects.Length;
        if (!_alive[i])
        {
            Alive++;
        }
        _alive[i] = true;
        _position[i] = at;
        _velocity[i] = velocity;
        _age[i] = 0;
        _life[i] = life;
        _size[i] = size;
        _grow[i] = grow;
        _spin[i] = spin;
        _alpha[i] = color.A;
        _materials[i].Color = color;
        Place(i);
        _objects[i].SetActive(true);
    }

    /// <summary>Puts every particle away at once.</summary>
    public void Clear()
    {
        for (int i = 0; i < _objects.Length; i++)
        {
            Kill(i);
        }
    }

    /// <summary>
    /// Makes the particles now, if they are not made yet: a pool whose object starts switched off (a finish show)
    /// is prepared as its scene is built, so that the frame that switches it on makes nothing.
    /// </summary>
    public void Prepare() => Make();

    protected override void Start() => Make();

    private void Make()
    {
        if (_objects.Length > 0)
        {
            return;
        }
        int n = Math.Max(1, Capacity);
        _objects = new GameObject[n];
        _materials = new Material[n];
        _position = new Vector3[n];
        _velocity = new Vector3[n];
        _age = new float[n];
        _life = new float[n];
        _size = new float[n];
        _grow = new float[n];
        _spin = new float[n];
        _alpha = new byte[n];
        _alive = new bool[n];
        _spinAxis = Vector3.Normalize(new Vector3(0.3f, 1f, 0.5f));
        for (int i = 0; i < n; i++)
        {
            var o = Game.CreateObject(GameObject.Name + "Particle");
            var r = o.AddComponent<MeshRenderer>();
            r.Shape = Shape;
            r.BoundingRadius = 0.5f;
            _materials[i] = new Material(Color.White, unlit: Glow) { CastsShadow = false };
            r.Material = _materials[i];
            o.SetActive(false);
            _objects[i] = o;
        }
    }

    protected override void Update()
    {
        float dt = Time.DeltaTime;
        if (Alive == 0 || dt <= 0f)
        {
            return;
        }
        var gravity = Gravity * dt;
        float keep = Math.Clamp(1f - Drag * dt, 0f, 1f);
        for (int i = 0; i < _objects.Length; i++)
        {
            if (!_alive[i])
            {
                continue;
            }
            _age[i] += dt;
            if (_age[i] >= _life[i])
            {
                Kill(i);
                continue;
            }
            _velocity[i] = (_velocity[i] + gravity) * keep;
            _position[i] += _velocity[i] * dt;
            Place(i);
        }
    }

    protected override void OnDisable() => Clear();

    private void Place(int i)
    {
        var t = _objects[i].Transform;
        float left = 1f - _age[i] / _life[i];
        t.LocalPosition = _position[i];
        float s = MathF.Max(0.001f, _size[i] + _grow[i] * _age[i]);
        t.LocalScale = new Vector3(s, s, s);
        if (_spin[i] != 0f)
        {
            t.LocalRotation = Quaternion.CreateFromAxisAngle(_spinAxis, _spin[i] * _age[i] * MathF.PI / 180f + i);
        }
        // Fade over the last half of the life: see-through ones thin out, solid ones shrink away.
        var c = _materials[i].Color;
        if (_alpha[i] < 255)
        {
            _materials[i].Color = new Color(c.R, c.G, c.B, (byte)Math.Max(1, _alpha[i] * Math.Min(1f, left * 2f)));
        }
        else if (left < 0.5f)
        {
            t.LocalScale = new Vector3(s * left * 2f, s * left * 2f, s * left * 2f);
        }
    }

    private void Kill(int i)
    {
        if (_alive[i])
        {
            _alive[i] = false;
            Alive--;
        }
        if (_objects[i] is { } o && !o.IsDestroyed)
        {
            o.SetActive(false);
        }
    }
}
