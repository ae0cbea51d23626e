using System.Numerics;

namespace Stopline.Platform.Rendering;

/// <summary>
/// Where the sun's kept shadow picture lies and what it holds. The picture is drawn in one fixed sunlit frame (the
/// sun's view from the world's origin), <see cref="Scale"/> times as wide as the shadow the view shows and at the
/// same texels a metre, so the car can drive a good way before it must be drawn again. It is drawn whole with the
/// still casters; each frame only the texels the moving casters cover, and those they covered the frame before,
/// are cleared, given back their still shadows and drawn over. Works in the sun's frame: x to the right of the
/// light, y up it, depth along it from the origin, all in metres.
/// </summary>
internal sealed class ShadowCache
{
    /// <summary>How many times as wide as the view's shadow the kept picture is.</summary>
    public const int Scale = 2;

    /// <summary>Frames a mesh must stand still from when it is first seen before the kept picture takes it.</summary>
    public const int StillFrames = 30;

    /// <summary>Texels added round a caster's square, so that nothing it drew is left behind.</summary>
    private const int Margin = 2;

    /// <summary>Room for a whole town's casters from the start, so that no list grows while a level is driven.</summary>
    private const int Capacity = 4096;

    private readonly List<StillCaster> _still = new(Capacity);
    private List<TexelRect> _left = new(Capacity);
    private List<TexelRect> _covered = new(Capacity);
    private readonly List<TexelRect> _dirty = new(Capacity);

    /// <summary>Which build of the picture is kept; 0 before the first. Each mesh notes the build that drew it.</summary>
    public int Build { get; private set; }

    public bool Kept { get; private set; }

    /// <summary>The picture's side, in texels.</summary>
    public int Size { get; private set; }

    /// <summary>Half the side of the view's shadow, metres.</summary>
    public float Range { get; private set; }

    /// <summary>Half the side of the whole picture, metres.</summary>
    public float Half => Range * Scale;

    public Vector3 Light { get; private set; }

    /// <summary>The picture's middle, in the sun's frame.</summary>
    public Vector2 Centre { get; private set; }

    /// <summary>The depth of the ground the picture was centred on, metres along the light.</summary>
    public float FocusDepth { get; private set; }

    /// <summary>The depths the picture holds, metres along the light: the per-frame box's, widened both ways by
    /// <see cref="DepthSlack"/>, so the ground may move that far along the light before the picture is drawn again.</summary>
    public float Near { get; private set; }

    public float Far { get; private set; }

    public float DepthSlack => 2f * Half;

    /// <summary>The still casters the picture holds.</summary>
    public IReadOnlyList<StillCaster> Still => _still;

    /// <summary>Rectangles the moving casters covered in the last frame.</summary>
    public IReadOnlyList<TexelRect> Left => _left;

    /// <summary>The sun's frame for a light direction (from the origin, looking along the light).</summary>
    public static Matrix4x4 ViewFor(Vector3 light, Vector3 up) => Matrix4x4.CreateLookAt(Vector3.Zero, light, up);

    /// <summary>
    /// True when the kept picture can serve a view whose shadow is <paramref name="range"/> metres round
    /// <paramref name="window"/> (in the sun's frame) on ground <paramref name="depth"/> metres along the light.
    /// </summary>
    public bool Holds(Vector3 light, int size, float range, Vector2 window, float depth) =>
        Kept && Size == size && Range == range && Light == light
        && MathF.Abs(window.X - Centre.X) <= Half - range && MathF.Abs(window.Y - Centre.Y) <= Half - range
        && MathF.Abs(depth - FocusDepth) <= DepthSlack;

    /// <summary>
    /// Starts a new build round <paramref name="window"/>, its middle snapped to whole texels so that the shadows of
    /// one build and the next lie on the same grid. <paramref name="near"/> and <paramref name="far"/> are the
    /// per-frame box's depths round <paramref name="depth"/>.
    /// </summary>
    public void Start(Vector3 light, int size, float range, Vector2 window, float depth, float near, float far)
    {
        Build++;
        Kept = true;
        Size = size;
        Range = range;
        Light = light;
        float texel = 2f * Half / size;
        Centre = new Vector2(MathF.Round(window.X / texel) * texel, MathF.Round(window.Y / texel) * texel);
        FocusDepth = depth;
        Near = near - DepthSlack;
        Far = far + DepthSlack;
        _still.Clear();
        _left.Clear();
        _covered.Clear();
    }

    /// <summary>Forgets the picture: the next frame draws it again (a new scene, a night, a lost device picture).</summary>
    public void Forget()
    {
        Kept = false;
        _still.Clear();
        _left.Clear();
        _covered.Clear();
    }

    public void AddStill(in StillCaster caster) => _still.Add(caster);

    /// <summary>True when a sphere (its centre in the sun's frame) can draw into the picture.</summary>
    public bool InPicture(Vector3 lightCentre, float radius) =>
        MathF.Abs(lightCentre.X - Centre.X) <= Half + radius && MathF.Abs(lightCentre.Y - Centre.Y) <= Half + radius
        && -lightCentre.Z >= Near - radius && -lightCentre.Z <= Far + radius;

    /// <summary>The texels a sphere (its centre in the sun's frame) can draw into, clipped to the picture.</summary>
    public TexelRect RectOf(Vector3 lightCentre, float radius)
    {
        float texel = 2f * Half / Size;
        float x = (lightCentre.X - (Centre.X - Half)) / texel, y = (lightCentre.Y - (Centre.Y - Half)) / texel, r = radius / texel;
        return new TexelRect(
            Math.Clamp((int)MathF.Floor(x - r) - Margin, 0, Size), Math.Clamp((int)MathF.Floor(y - r) - Margin, 0, Size),
            Math.Clamp((int)MathF.Ceiling(x + r) + Margin, 0, Size), Math.Clamp((int)MathF.Ceiling(y + r) + Margin, 0, Size));
    }

    /// <summary>The view's shadow, <see cref="Range"/> round <paramref name="window"/>, as the share of the picture
    /// across and up it covers (left, bottom, right, top), for the receivers' test.</summary>
    public Vector4 WindowShare(Vector2 window)
    {
        float side = 2f * Half;
        var low = (window - new Vector2(Range) - (Centre - new Vector2(Half))) / side;
        var high = (window + new Vector2(Range) - (Centre - new Vector2(Half))) / side;
        return new Vector4(low.X, low.Y, high.X, high.Y);
    }

    /// <summary>
    /// The rectangles to clear and give back their still shadows this frame: those the moving casters covered in the
    /// last frame and cover in this one, overlapping ones joined into one (a car's body, wheels and lamps, this frame
    /// and the last, are one rectangle), so each still caster there is drawn once rather than once a part.
    /// </summary>
    public IReadOnlyList<TexelRect> Dirty()
    {
        _dirty.Clear();
        foreach (var rect in _left)
        {
            Join(rect);
        }
        foreach (var rect in _covered)
        {
            Join(rect);
        }
        return _dirty;
    }

    private void Join(TexelRect rect)
    {
        if (rect.Empty)
        {
            return;
        }
        // A joined rectangle may now reach others: take them in too until none overlaps it.
        for (int i = 0; i < _dirty.Count; i++)
        {
            if (_dirty[i].Overlaps(rect))
            {
                rect = rect.Union(_dirty[i]);
                _dirty.RemoveAt(i);
                i = -1;
            }
        }
        _dirty.Add(rect);
    }

    /// <summary>Notes a rectangle a moving caster covers this frame.</summary>
    public void Cover(in TexelRect rect) => _covered.Add(rect);

    /// <summary>This frame's covered rectangles become the ones to clear next frame.</summary>
    public void EndFrame()
    {
        (_left, _covered) = (_covered, _left);
        _covered.Clear();
    }

    /// <summary>Rectangles moving casters cover this frame, noted so far.</summary>
    public IReadOnlyList<TexelRect> Covered => _covered;
}
