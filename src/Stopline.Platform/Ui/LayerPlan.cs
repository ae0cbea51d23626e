namespace Stopline.Platform.Ui;

/// <summary>
/// Decides, frame by frame, what of the kept UI picture has to be drawn again. The renderer hands it every shown
/// element in drawing order with a stamp of everything that decides its pixels and the box of window pixels it can
/// touch; from the differences with the frame before it works out the boxes to clear and draw again
/// (<see cref="Dirty"/>, or everything: <see cref="Full"/>), the rectangles of the picture to put on the window, which
/// never overlap (<see cref="Cover"/>), and the elements drawn straight onto the window over it instead
/// (<see cref="OnTop"/>): those that change frame after frame with nothing drawn above them, such as a speedometer or
/// a mirror's view. Nothing is allocated once its lists have grown to the scene's size.
/// </summary>
internal sealed class LayerPlan
{
    /// <summary>When what must be drawn again covers more than this share of the window, all of it is drawn again.</summary>
    private const double FullShare = 0.55;

    private struct Seen
    {
        public ulong Stamp;
        public PixelBox Box;
        public int Index;
        public int Frame;
        public bool OnTop;
        public bool Changed;
    }

    // Room for a busy screen's elements from the start, so a panel first shown mid-level grows no list.
    private readonly Dictionary<object, Seen> _seen = new(UiSystem.Room, ReferenceEqualityComparer.Instance);
    private readonly List<object> _keys = new(UiSystem.Room);
    private readonly List<ulong> _stamps = new(UiSystem.Room);
    private readonly List<PixelBox> _boxes = new(UiSystem.Room);
    private readonly List<bool> _live = new(UiSystem.Room);
    private readonly List<bool> _onTop = new(UiSystem.Room);
    private readonly List<object> _last = new(UiSystem.Room);
    private readonly List<PixelBox> _dirty = new(UiLayout.Room);
    private readonly List<PixelBox> _cover = new(UiLayout.Room);
    private readonly List<PixelBox> _open = new(UiLayout.Room);
    private readonly List<PixelBox> _stillOpen = new(UiLayout.Room);
    private int[] _xs = new int[2 * UiSystem.Room];
    private int[] _ys = new int[2 * UiSystem.Room];
    private bool[] _cells = new bool[256 * 256];
    private int _width;
    private int _height;
    private int _frame;
    private bool _full = true;
    private bool _coverStale = true;
    private bool _wholeChange;
    private bool _lastWholeChange;

    /// <summary>The whole picture is to be cleared and drawn again this frame.</summary>
    public bool Full => _full;

    /// <summary>
    /// Most of the UI changed in this frame and in the one before (a fade over the window, a page sliding in): keeping
    /// a picture would cost more than drawing straight onto the window until it settles.
    /// </summary>
    public bool Churning => _wholeChange && _lastWholeChange;

    /// <summary>The boxes to clear and draw again this frame (not overlapping each other); empty when <see cref="Full"/>.</summary>
    public IReadOnlyList<PixelBox> Dirty => _dirty;

    /// <summary>Rectangles that together hold every element kept in the picture, none overlapping another.</summary>
    public IReadOnlyList<PixelBox> Cover => _cover;

    /// <summary>Shown elements this frame, in drawing order, as handed to <see cref="Add"/>.</summary>
    public int Count => _keys.Count;

    /// <summary>True when the element handed <paramref name="index"/>th this frame is drawn onto the window, not kept in the picture.</summary>
    public bool OnTop(int index) => _onTop[index];

    /// <summary>The box handed with the <paramref name="index"/>th element, clipped to the window.</summary>
    public PixelBox Box(int index) => _boxes[index];

    /// <summary>Forgets the picture: the next frame draws it all again (a new picture, fonts that changed).</summary>
    public void Invalidate() => _full = true;

    /// <summary>Starts a frame in a window of this size; a new size draws everything again.</summary>
    public void Begin(int width, int height)
    {
        if (width != _width || height != _height)
        {
            _width = width;
            _height = height;
            _full = true;
            _coverStale = true;
        }
        _frame++;
        _lastWholeChange = _wholeChange;
        _wholeChange = false;
        _keys.Clear();
        _stamps.Clear();
        _boxes.Clear();
        _live.Clear();
        _onTop.Clear();
        _dirty.Clear();
    }

    /// <summary>
    /// The next shown element up. <paramref name="live"/>: its pixels change each frame whatever its stamp says (a view
    /// drawn each frame into a texture).
    /// </summary>
    public void Add(object key, ulong stamp, PixelBox box, bool live)
    {
        _keys.Add(key);
        _stamps.Add(stamp);
        _boxes.Add(box.Intersect(new PixelBox(0, 0, _width, _height)));
        _live.Add(live);
    }

    /// <summary>Works the frame's plan out from what was handed in since <see cref="Begin"/>.</summary>
    public void End()
    {
        ChooseOnTop();
        int lastIndex = -1;
        for (int i = 0; i < _keys.Count; i++)
        {
            var box = _boxes[i];
            bool onTop = _onTop[i];
            // Coming into view is not counted as a change: what changes twice running goes on top.
            bool changed = false;
            if (_seen.TryGetValue(_keys[i], out var before))
            {
                // Pieces that swap places in the drawing order change how they cover each other: draw it all again.
                if (before.Index <= lastIndex)
                {
                    _wholeChange = true;
                }
                lastIndex = before.Index;
                changed = before.Stamp != _stamps[i] || before.Box != box;
                if (changed || before.OnTop != onTop || _live[i] && !onTop)
                {
                    if (!before.OnTop)
                    {
                        MarkDirty(before.Box);
                    }
                    if (!onTop)
                    {
                        MarkDirty(box);
                    }
                    _coverStale |= before.Box != box || before.OnTop != onTop;
                }
            }
            else
            {
                if (!onTop)
                {
                    MarkDirty(box);
                }
                _coverStale = true;
            }
            _seen[_keys[i]] = new Seen { Stamp = _stamps[i], Box = box, Index = i, Frame = _frame, OnTop = onTop, Changed = changed };
        }
        foreach (var key in _last)
        {
            var gone = _seen[key];
            if (gone.Frame != _frame)
            {
                if (!gone.OnTop)
                {
                    MarkDirty(gone.Box);
                }
                _seen.Remove(key);
                _coverStale = true;
            }
        }
        _last.Clear();
        _last.AddRange(_keys);
        MergeDirty();
        _full |= _wholeChange;
        if (_full)
        {
            _dirty.Clear();
        }
        if (_coverStale)
        {
            BuildCover();
            _coverStale = false;
        }
    }

    /// <summary>Called once the frame's plan has been drawn: the picture is whole again.</summary>
    public void Drawn() => _full = false;

    /// <summary>
    /// An element that changed in this frame and in the one before (or is live) goes on top when everything drawn after
    /// it that reaches into its box goes on top as well: drawn last, in their order, they still cover what they covered
    /// and are covered by nothing kept. So a map's moving car goes on top together with the pointer drawn on it.
    /// </summary>
    private void ChooseOnTop()
    {
        for (int i = 0; i < _keys.Count; i++)
        {
            _onTop.Add(false);
        }
        for (int i = _keys.Count - 1; i >= 0; i--)
        {
            // One new this frame has changed once, not yet twice running.
            bool hot = _live[i] || _seen.TryGetValue(_keys[i], out var before) && before.Changed && (before.Stamp != _stamps[i] || before.Box != _boxes[i]);
            bool clear = hot && !_boxes[i].IsEmpty;
            for (int j = i + 1; clear && j < _keys.Count; j++)
            {
                clear = _onTop[j] || !_boxes[j].Overlaps(_boxes[i]);
            }
            _onTop[i] = clear;
        }
    }

    private void MarkDirty(PixelBox box)
    {
        if (!box.IsEmpty)
        {
            _dirty.Add(box);
        }
    }

    /// <summary>Joins overlapping dirty boxes, so no pixel is cleared and drawn twice; a large total draws everything.</summary>
    private void MergeDirty()
    {
        for (bool joined = true; joined;)
        {
            joined = false;
            for (int i = 0; i < _dirty.Count && !joined; i++)
            {
                for (int j = i + 1; j < _dirty.Count; j++)
                {
                    if (_dirty[i].Overlaps(_dirty[j]))
                    {
                        _dirty[i] = _dirty[i].Union(_dirty[j]);
                        _dirty.RemoveAt(j);
                        joined = true;
                        break;
                    }
                }
            }
        }
        long area = 0;
        foreach (var d in _dirty)
        {
            area += d.Area;
        }
        if (area > FullShare * _width * _height)
        {
            _wholeChange = true;
        }
    }

    /// <summary>
    /// Cuts the window along every kept box's edges into cells, marks the cells a box holds, then gathers them into
    /// rectangles: runs of marked cells along each row of cells, a run carried down while the rows below have the same
    /// run. The rectangles hold exactly the boxes' pixels, each once.
    /// </summary>
    private void BuildCover()
    {
        _cover.Clear();
        int nx = 0, ny = 0;
        EnsureRoom(ref _xs, 2 * _keys.Count);
        EnsureRoom(ref _ys, 2 * _keys.Count);
        for (int i = 0; i < _keys.Count; i++)
        {
            var b = _boxes[i];
            if (!_onTop[i] && !b.IsEmpty)
            {
                _xs[nx++] = b.X0;
                _xs[nx++] = b.X1;
                _ys[ny++] = b.Y0;
                _ys[ny++] = b.Y1;
            }
        }
        nx = SortedUnique(_xs, nx);
        ny = SortedUnique(_ys, ny);
        if (nx < 2 || ny < 2)
        {
            return;
        }
        int across = nx - 1, down = ny - 1;
        EnsureRoom(ref _cells, across * down);
        Array.Clear(_cells, 0, across * down);
        for (int i = 0; i < _keys.Count; i++)
        {
            var b = _boxes[i];
            if (_onTop[i] || b.IsEmpty)
            {
                continue;
            }
            int cx0 = Array.BinarySearch(_xs, 0, nx, b.X0), cx1 = Array.BinarySearch(_xs, 0, nx, b.X1);
            int cy0 = Array.BinarySearch(_ys, 0, ny, b.Y0), cy1 = Array.BinarySearch(_ys, 0, ny, b.Y1);
            for (int cy = cy0; cy < cy1; cy++)
            {
                Array.Fill(_cells, true, cy * across + cx0, cx1 - cx0);
            }
        }
        _open.Clear();
        for (int cy = 0; cy <= down; cy++)
        {
            _stillOpen.Clear();
            for (int cx = 0; cy < down && cx < across; cx++)
            {
                if (!_cells[cy * across + cx])
                {
                    continue;
                }
                int start = cx;
                while (cx < across && _cells[cy * across + cx])
                {
                    cx++;
                }
                // An open rectangle of this very run goes on down; otherwise a new one starts here (in cell numbers).
                var run = new PixelBox(start, cy, cx, cy + 1);
                for (int k = 0; k < _open.Count; k++)
                {
                    if (_open[k].X0 == start && _open[k].X1 == cx)
                    {
                        run = _open[k] with { Y1 = cy + 1 };
                        _open[k] = default;
                        break;
                    }
                }
                _stillOpen.Add(run);
            }
            // What was not carried down ends above this row.
            foreach (var o in _open)
            {
                if (!o.IsEmpty)
                {
                    _cover.Add(new PixelBox(_xs[o.X0], _ys[o.Y0], _xs[o.X1], _ys[o.Y1]));
                }
            }
            _open.Clear();
            _open.AddRange(_stillOpen);
        }
    }

    private static void EnsureRoom<T>(ref T[] array, int size)
    {
        if (array.Length < size)
        {
            array = new T[Math.Max(size, array.Length * 2)];
        }
    }

    /// <summary>Sorts the first <paramref name="count"/> values and drops repeats; returns how many are left.</summary>
    private static int SortedUnique(int[] values, int count)
    {
        Array.Sort(values, 0, count);
        int n = 0;
        for (int i = 0; i < count; i++)
        {
            if (n == 0 || values[i] != values[n - 1])
            {
                values[n++] = values[i];
            }
        }
        return n;
    }
}
