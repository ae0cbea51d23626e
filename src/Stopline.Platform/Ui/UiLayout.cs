using System.Numerics;
using Stopline.Platform.Core;

namespace Stopline.Platform.Ui;

/// <summary>
/// Fits the UI to the player's UI scale. Pieces placed on a canvas (or on a layer that covers it) that overlap or
/// nearly touch at 100 % move as one cluster; each cluster grows or shrinks about its anchor, the corner, edge or centre of the
/// canvas third its middle is in (or its pieces' own <see cref="UiElement.Anchor"/>). Shrinking never makes two
/// clusters meet. Growing stops, cluster by cluster, where it would leave the canvas or run into another cluster
/// that shares the screen with it: one of the same page, of a page under it, of a <see cref="CanvasLayout.Shared"/>
/// canvas beside it, or a shown piece of a <see cref="CanvasLayout.Fixed"/> one. So nothing overlaps at any scale
/// that did not overlap at 100 %, and a large panel grows as far as the window lets it. Runs once a frame before
/// input is routed; the lists start with room for a busy HUD (<see cref="Room"/> pieces), so nothing is
/// allocated when a panel first shows mid-level.
/// </summary>
public sealed class UiLayout
{
    private const float Touch = 0.5f;
    private const float Gap = 40f;
    private const float EdgeMargin = 20f;
    private const int Steps = 12;

    /// <summary>Pieces on the HUD the lists have room for from the start.</summary>
    internal const int Room = 256;

    private readonly List<UiCanvas> _canvases = new(UiSystem.CanvasRoom);
    private readonly List<UiElement> _items = new(Room);
    private readonly List<UiElement> _scopes = new(Room);
    private readonly List<int> _canvasOf = new(Room);
    private readonly List<UiRect> _boxes = new(Room);
    private int[] _root = new int[Room];
    private Cluster[] _clusters = new Cluster[Room];
    private int[] _clusterOf = new int[Room];
    private float _applied = 1f;
    private int _signature;
    private int _signatureCount = -1;
    private int[] _order = new int[Room];
    private int[] _start = new int[Room + 1];
    private int[] _fill = new int[Room + 1];

    private struct Cluster
    {
        public UiRect Box;
        public Vector2 Anchor;
        public UiAnchor Chosen;
        public float Scale;
        public int Canvas;
        public UiElement Scope;
        public bool Fixed;
        public bool Shown;
    }

    /// <summary>Places every canvas's pieces for <paramref name="scale"/> (1 is the layout as built).</summary>
    public void Apply(Game game, float scale)
    {
        ArgumentNullException.ThrowIfNull(game);
        if (scale == 1f && _applied == 1f)
        {
            return;
        }
        Gather(game);
        if (scale == 1f)
        {
            _applied = scale;
            foreach (var item in _items)
            {
                item.LayoutScale = 1f;
            }
            return;
        }
        // Worked out again only when a piece moves, comes or goes, or an advertisement shows or hides.
        var signature = new HashCode();
        signature.Add(scale);
        for (int i = 0; i < _items.Count; i++)
        {
            signature.Add(_boxes[i]);
            signature.Add(_items[i].Anchor);
            if (_canvases[_canvasOf[i]].Layout == CanvasLayout.Fixed)
            {
                signature.Add(_items[i].GameObject.ActiveInHierarchy);
            }
        }
        int sig = signature.ToHashCode();
        if (scale == _applied && sig == _signature && _items.Count == _signatureCount)
        {
            return;
        }
        _applied = scale;
        _signature = sig;
        _signatureCount = _items.Count;
        int n = Group();
        for (int c = 0; c < n; c++)
        {
            ref var cl = ref _clusters[c];
            cl.Anchor = AnchorPoint(cl.Box, cl.Chosen);
            cl.Scale = cl.Fixed ? 1f : scale <= 1f ? scale : MaxInside(cl.Box, cl.Anchor, scale);
        }
        if (scale > 1f)
        {
            Separate(n);
        }
        else
        {
            for (int pass = 0; pass < 8 && (KeepClearOfFixed(n) | EvenOut(n)); pass++)
            {
            }
        }
        for (int i = 0; i < _items.Count; i++)
        {
            var item = _items[i];
            if (_clusterOf[i] < 0)
            {
                item.LayoutScale = 1f;
                item.LayoutAnchor = Vector2.Zero;
                continue;
            }
            ref var cl = ref _clusters[_clusterOf[i]];
            item.LayoutScale = cl.Scale;
            item.LayoutAnchor = cl.Anchor;
        }
    }

    /// <summary>The point of the canvas a box grows from: the anchor given, or the one of the third its middle is in.</summary>
    public static Vector2 AnchorPoint(UiRect box, UiAnchor anchor)
    {
        const float w = UiCanvas.Width, h = UiCanvas.Height;
        float cx = box.CenterX < w / 3 ? 0 : box.CenterX > 2 * w / 3 ? w : w / 2;
        float cy = box.CenterY < h / 3 ? 0 : box.CenterY > 2 * h / 3 ? h : h / 2;
        return anchor switch
        {
            UiAnchor.TopLeft => new(0, 0),
            UiAnchor.Top => new(w / 2, 0),
            UiAnchor.TopRight => new(w, 0),
            UiAnchor.Left => new(0, h / 2),
            UiAnchor.Centre => new(w / 2, h / 2),
            UiAnchor.Right => new(w, h / 2),
            UiAnchor.BottomLeft => new(0, h),
            UiAnchor.Bottom => new(w / 2, h),
            UiAnchor.BottomRight => new(w, h),
            _ => new(cx, cy),
        };
    }

    /// <summary>A box grown or shrunk by <paramref name="t"/> about <paramref name="anchor"/>.</summary>
    public static UiRect Scaled(UiRect box, Vector2 anchor, float t) =>
        new(anchor.X + (box.X - anchor.X) * t, anchor.Y + (box.Y - anchor.Y) * t, box.Width * t, box.Height * t);

    private void Gather(Game game)
    {
        _canvases.Clear();
        _items.Clear();
        _scopes.Clear();
        _canvasOf.Clear();
        _boxes.Clear();
        game.FindAll(_canvases, includeInactive: true);
        for (int c = 0; c < _canvases.Count; c++)
        {
            Walk(_canvases[c].GameObject, _canvases[c], c, 0, 0);
        }
    }

    /// <summary>Every piece placed on a layer of this canvas, shown or not, so the layout does not change as panels come and go.</summary>
    private void Walk(GameObject layer, UiElement scope, int canvas, float x, float y)
    {
        var children = layer.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i];
            if (child.IsDestroyed)
            {
                continue;
            }
            var e = child.GetComponent<UiElement>();
            if (e is null)
            {
                // A plain object that groups pieces: they are still placed on the layer.
                Walk(child, scope, canvas, x, y);
                continue;
            }
            var box = e.Rect.Offset(x, y);
            if (box == UiRect.FullScreen)
            {
                // A page or a backdrop: what is on it shares the screen with what is under it, not with other pages.
                Walk(child, e, canvas, box.X, box.Y);
                continue;
            }
            if (e.IsClearGroup)
            {
                Walk(child, scope, canvas, box.X, box.Y);
                continue;
            }
            _items.Add(e);
            _scopes.Add(scope);
            _canvasOf.Add(canvas);
            _boxes.Add(box);
        }
    }

    /// <summary>Joins the pieces that overlap at 100 % into clusters; returns how many there are.</summary>
    private int Group()
    {
        int count = _items.Count;
        if (_root.Length < count)
        {
            _root = new int[Math.Max(count, _root.Length * 2)];
            _clusterOf = new int[_root.Length];
            _clusters = new Cluster[_root.Length];
        }
        for (int i = 0; i < count; i++)
        {
            _root[i] = _items[i].Anchor == UiAnchor.Free ? -1 : i;
        }
        for (int i = 0; i < count; i++)
        {
            if (_root[i] < 0)
            {
                continue;
            }
            var a = _boxes[i];
            for (int j = i + 1; j < count; j++)
            {
                if (_root[j] >= 0 && _canvasOf[i] == _canvasOf[j] && _scopes[i] == _scopes[j] && Near(a, _boxes[j]))
                {
                    Join(i, j);
                }
            }
        }
        // Each set's root is its lowest index, so it is met first and opens the cluster the others join.
        int n = 0;
        for (int i = 0; i < count; i++)
        {
            _clusterOf[i] = -1;
            if (_root[i] < 0)
            {
                continue;
            }
            var item = _items[i];
            int r = Find(i);
            if (r == i)
            {
                _clusters[n] = new Cluster
                {
                    Box = _boxes[i],
                    Chosen = item.Anchor,
                    Canvas = _canvasOf[i],
                    Scope = _scopes[i],
                    Fixed = _canvases[_canvasOf[i]].Layout == CanvasLayout.Fixed,
                    Shown = item.GameObject.ActiveInHierarchy,
                };
                _clusterOf[i] = n++;
                continue;
            }
            int c = _clusterOf[r];
            _clusterOf[i] = c;
            ref var cl = ref _clusters[c];
            var box = _boxes[i];
            float x0 = MathF.Min(cl.Box.X, box.X), y0 = MathF.Min(cl.Box.Y, box.Y);
            cl.Box = new UiRect(x0, y0, MathF.Max(cl.Box.Right, box.Right) - x0, MathF.Max(cl.Box.Bottom, box.Bottom) - y0);
            if (cl.Chosen == UiAnchor.Auto)
            {
                cl.Chosen = item.Anchor;
            }
            cl.Shown |= item.GameObject.ActiveInHierarchy;
        }
        ListMembers(n);
        return n;
    }

    /// <summary>Each cluster's pieces side by side in <see cref="_order"/>, from <see cref="_start"/>.</summary>
    private void ListMembers(int n)
    {
        if (_start.Length < n + 1)
        {
            _start = new int[Math.Max(n + 1, _start.Length * 2)];
            _fill = new int[_start.Length];
        }
        if (_order.Length < _items.Count)
        {
            _order = new int[_root.Length];
        }
        Array.Clear(_start, 0, n + 1);
        for (int i = 0; i < _items.Count; i++)
        {
            if (_clusterOf[i] >= 0)
            {
                _start[_clusterOf[i] + 1]++;
            }
        }
        for (int c = 0; c < n; c++)
        {
            _start[c + 1] += _start[c];
            _fill[c] = _start[c];
        }
        for (int i = 0; i < _items.Count; i++)
        {
            if (_clusterOf[i] >= 0)
            {
                _order[_fill[_clusterOf[i]]++] = i;
            }
        }
    }

    /// <summary>
    /// Whether two clusters, grown by their scales, have pieces over each other that stood clear as built (pieces
    /// built over each other, a card over the HUD, are not this layout's to part).
    /// </summary>
    private bool Meet(int a, float ta, int b, float tb)
    {
        ref var ca = ref _clusters[a];
        ref var cb = ref _clusters[b];
        if (!Overlap(Scaled(ca.Box, ca.Anchor, ta), Scaled(cb.Box, cb.Anchor, tb)))
        {
            return false;
        }
        for (int x = _start[a]; x < _start[a + 1]; x++)
        {
            var ra = _boxes[_order[x]];
            var sa = Scaled(ra, ca.Anchor, ta);
            for (int y = _start[b]; y < _start[b + 1]; y++)
            {
                var rb = _boxes[_order[y]];
                if (Overlap(sa, Scaled(rb, cb.Anchor, tb)) && !Overlap(ra, rb))
                {
                    return true;
                }
            }
        }
        return false;
    }

    /// <summary>Lowers the scales of clusters that would grow into each other until none does.</summary>
    private void Separate(int n)
    {
        for (int pass = 0; pass < 8; pass++)
        {
            bool changed = false;
            for (int i = 0; i < n; i++)
            {
                for (int j = i + 1; j < n; j++)
                {
                    ref var a = ref _clusters[i];
                    ref var b = ref _clusters[j];
                    if (!ShareScreen(a, b) || !Meet(i, a.Scale, j, b.Scale))
                    {
                        continue;
                    }
                    float lo = 1f, hi = MathF.Max(a.Scale, b.Scale);
                    for (int k = 0; k < Steps; k++)
                    {
                        float mid = (lo + hi) / 2;
                        if (Meet(i, a.Fixed ? 1f : MathF.Min(a.Scale, mid), j, b.Fixed ? 1f : MathF.Min(b.Scale, mid)))
                        {
                            hi = mid;
                        }
                        else
                        {
                            lo = mid;
                        }
                    }
                    if (!a.Fixed)
                    {
                        a.Scale = MathF.Min(a.Scale, lo);
                    }
                    if (!b.Fixed)
                    {
                        b.Scale = MathF.Min(b.Scale, lo);
                    }
                    changed = true;
                }
            }
            if (!changed)
            {
                return;
            }
        }
    }

    /// <summary>
    /// Shrinking parts no two clusters, but it can slide one under a shown piece of a fixed canvas (a row under the
    /// top banner creeping up into it): such a cluster shrinks only as far as it stays clear.
    /// </summary>
    private bool KeepClearOfFixed(int n)
    {
        bool changed = false;
        for (int i = 0; i < n; i++)
        {
            ref var a = ref _clusters[i];
            if (a.Fixed)
            {
                continue;
            }
            for (int j = 0; j < n; j++)
            {
                ref var b = ref _clusters[j];
                if (!b.Fixed || !b.Shown || !Meet(i, a.Scale, j, 1f))
                {
                    continue;
                }
                a.Scale = SmallestClear(i, a.Scale, 1f, j, 1f);
                changed = true;
            }
        }
        return changed;
    }

    /// <summary>
    /// Clusters shrunk alike never meet; one held larger to stay clear of an advertisement may meet a neighbour,
    /// which is then held as large as it needs to stay clear of it.
    /// </summary>
    private bool EvenOut(int n)
    {
        bool changed = false;
        for (int i = 0; i < n; i++)
        {
            for (int j = 0; j < n; j++)
            {
                ref var a = ref _clusters[i];
                ref var b = ref _clusters[j];
                if (i == j || a.Fixed || b.Fixed || a.Scale >= b.Scale || !ShareScreen(a, b) || !Meet(i, a.Scale, j, b.Scale))
                {
                    continue;
                }
                a.Scale = SmallestClear(i, a.Scale, b.Scale, j, b.Scale);
                changed = true;
            }
        }
        return changed;
    }

    /// <summary>The smallest scale from <paramref name="lo"/> to <paramref name="hi"/> at which cluster <paramref name="i"/> stays clear of <paramref name="j"/> at <paramref name="tj"/>.</summary>
    private float SmallestClear(int i, float lo, float hi, int j, float tj)
    {
        for (int k = 0; k < Steps; k++)
        {
            float mid = (lo + hi) / 2;
            if (Meet(i, mid, j, tj))
            {
                lo = mid;
            }
            else
            {
                hi = mid;
            }
        }
        return hi;
    }

    /// <summary>Whether two clusters are ever on screen together, so that one must not grow over the other.</summary>
    private bool ShareScreen(in Cluster a, in Cluster b)
    {
        if (a.Fixed || b.Fixed)
        {
            // A shown advertisement keeps its place; the rest keeps clear of it.
            return !(a.Fixed && b.Fixed) && (a.Fixed ? a.Shown : b.Shown);
        }
        if (a.Canvas != b.Canvas)
        {
            return _canvases[a.Canvas].Layout == CanvasLayout.Shared && _canvases[b.Canvas].Layout == CanvasLayout.Shared;
        }
        // On one canvas: the same page, or a page and what lies under it.
        return a.Scope == b.Scope || Within(a.Scope, b.Scope) || Within(b.Scope, a.Scope);
    }

    private static bool Within(UiElement inner, UiElement outer)
    {
        for (var p = inner.ParentElement; p is not null; p = p.ParentElement)
        {
            if (p == outer)
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>The largest scale up to <paramref name="scale"/> at which the box stays on the canvas (1 when it is off it as built).</summary>
    private static float MaxInside(UiRect box, Vector2 anchor, float scale)
    {
        // A piece that stood clear of the window's edge keeps some of that margin as it grows, so it does not end
        // flush against the edge and look cut off; one built against the edge may stay there.
        float margin = Math.Clamp(MathF.Min(MathF.Min(box.X, box.Y), MathF.Min(UiCanvas.Width - box.Right, UiCanvas.Height - box.Bottom)), 0, EdgeMargin);
        if (Inside(Scaled(box, anchor, scale), margin))
        {
            return scale;
        }
        float lo = 1f, hi = scale;
        for (int k = 0; k < Steps; k++)
        {
            float mid = (lo + hi) / 2;
            if (Inside(Scaled(box, anchor, mid), margin))
            {
                lo = mid;
            }
            else
            {
                hi = mid;
            }
        }
        return lo;
    }

    private static bool Inside(UiRect r, float margin = 0) =>
        r.X >= margin - Touch && r.Y >= margin - Touch && r.Right <= UiCanvas.Width - margin + Touch && r.Bottom <= UiCanvas.Height - margin + Touch;

    /// <summary>Closer than <see cref="Gap"/>: a column of buttons or a title beside its back button grows as one.</summary>
    private static bool Near(UiRect a, UiRect b) =>
        a.X < b.Right + Gap && b.X < a.Right + Gap && a.Y < b.Bottom + Gap && b.Y < a.Bottom + Gap;

    private static bool Overlap(UiRect a, UiRect b) =>
        a.X < b.Right - Touch && b.X < a.Right - Touch && a.Y < b.Bottom - Touch && b.Y < a.Bottom - Touch;

    private int Find(int i)
    {
        while (_root[i] != i)
        {
            _root[i] = _root[_root[i]];
            i = _root[i];
        }
        return i;
    }

    private void Join(int i, int j)
    {
        int a = Find(i), b = Find(j);
        if (a != b)
        {
            _root[Math.Max(a, b)] = Math.Min(a, b);
        }
    }
}
