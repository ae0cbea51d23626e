namespace Stopline.Platform.Core;

/// <summary>
/// A thing in a scene: a name, an exact tag, an active flag, a place in the hierarchy, a transform and
/// behaviours. Deactivating an object deactivates its subtree.
/// </summary>
public sealed class GameObject
{
    private readonly List<GameObject> _children = [];
    private readonly List<Behaviour> _behaviours = [];
    private bool _activeSelf = true;

    // How many of this object's own behaviours track the hierarchy (Behaviour.TracksHierarchy).
    private int _tracking;

    internal GameObject(Game game, string name, GameObject? parent)
    {
        Game = game;
        Name = name;
        Transform = new Transform(this);
        if (parent is not null)
        {
            Parent = parent;
            parent._children.Add(this);
        }
        ActiveInHierarchy = parent?.ActiveInHierarchy ?? true;
    }

    public Game Game { get; }

    public string Name { get; set; }

    /// <summary>Compared exactly and case-sensitively. Default "Untagged".</summary>
    public string Tag { get; set; } = "Untagged";

    public Transform Transform { get; }

    public GameObject? Parent { get; private set; }

    public IReadOnlyList<GameObject> Children => _children;

    public IReadOnlyList<Behaviour> Behaviours => _behaviours;

    /// <summary>The object's own flag, whatever its parents say.</summary>
    public bool ActiveSelf => _activeSelf;

    /// <summary>True when this object and every parent are active.</summary>
    public bool ActiveInHierarchy { get; private set; }

    /// <summary>True once the object has been destroyed (by <see cref="Destroy"/> or by a scene load).</summary>
    public bool IsDestroyed { get; private set; }

    /// <summary>Objects marked so are kept when another scene loads.</summary>
    public bool SurvivesLoads { get; private set; }

    /// <summary>
    /// Pose watchers in this subtree, this object's own included: a system that must hear when a pose moves
    /// (the physics world for its static colliders and zones) counts itself in with <see cref="WatchPose"/>.
    /// </summary>
    internal int PoseWatchers { get; private set; }

    /// <summary>True while this object waits in <see cref="Game.MovedPoses"/>.</summary>
    internal bool PoseQueued { get; set; }

    /// <summary>True for a reference that still names a live object.</summary>
    public static bool IsAlive(GameObject? obj) => obj is not null && !obj.IsDestroyed;

    public void KeepAcrossLoads()
    {
        var root = this;
        while (root.Parent is not null)
        {
            root = root.Parent;
        }
        root.SurvivesLoads = true;
    }

    public void SetActive(bool active)
    {
        if (_activeSelf == active || IsDestroyed)
        {
            return;
        }
        _activeSelf = active;
        Refresh(Parent?.ActiveInHierarchy ?? true);
    }

    public void SetParent(GameObject? parent, bool keepWorldPosition = false)
    {
        if (parent == Parent)
        {
            return;
        }
        for (var p = parent; p is not null; p = p.Parent)
        {
            if (p == this)
            {
                throw new InvalidOperationException($"\"{Name}\" cannot become a child of its own child \"{parent!.Name}\".");
            }
        }
        var worldPos = Transform.Position;
        var worldRot = Transform.Rotation;
        int watchers = PoseWatchers;
        Parent?.CountWatchers(-watchers);
        Parent?._children.Remove(this);
        Parent = parent;
        parent?._children.Add(this);
        parent?.CountWatchers(watchers);
        if (Tracks())
        {
            Game.HierarchyChanged();
        }
        PoseChanged();
        if (keepWorldPosition)
        {
            Transform.Position = worldPos;
            Transform.Rotation = worldRot;
        }
        Refresh(parent?.ActiveInHierarchy ?? true);
    }

    public T AddComponent<T>() where T : Behaviour, new()
    {
        if (IsDestroyed)
        {
            throw new InvalidOperationException($"\"{Name}\" has been destroyed; nothing can be added to it.");
        }
        var behaviour = new T();
        behaviour.Attach(this);
        _behaviours.Add(behaviour);
        if (behaviour.TracksHierarchy)
        {
            _tracking++;
            Game.HierarchyChanged();
        }
        Game.Register(behaviour);
        if (ActiveInHierarchy && !Game.IsBuilding)
        {
            behaviour.RunAwake();
            behaviour.ObjectActivated();
        }
        return behaviour;
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var b in _behaviours)
        {
            if (b is T t && !b.IsDestroyed)
            {
                return t;
            }
        }
        return null;
    }

    public T GetRequiredComponent<T>() where T : class =>
        GetComponent<T>() ?? throw new InvalidOperationException($"\"{Name}\" has no {typeof(T).Name}.");

    public T? GetComponentInChildren<T>() where T : class
    {
        if (GetComponent<T>() is { } own)
        {
            return own;
        }
        foreach (var child in _children)
        {
            if (child.GetComponentInChildren<T>() is { } found)
            {
                return found;
            }
        }
        return null;
    }

    public void GetComponentsInChildren<T>(List<T> into) where T : class
    {
        foreach (var b in _behaviours)
        {
            if (b is T t && !b.IsDestroyed)
            {
                into.Add(t);
            }
        }
        foreach (var child in _children)
        {
            child.GetComponentsInChildren(into);
        }
    }

    public GameObject? FindChild(string name)
    {
        foreach (var child in _children)
        {
            if (child.Name == name)
            {
                return child;
            }
            if (child.FindChild(name) is { } deeper)
            {
                return deeper;
            }
        }
        return null;
    }

    /// <summary>Destroys the object and its subtree: their behaviours are disabled, then destroyed, and their pending work ends.</summary>
    public void Destroy()
    {
        if (IsDestroyed)
        {
            return;
        }
        if (_tracking > 0)
        {
            Game.HierarchyChanged();
        }
        if (ActiveInHierarchy)
        {
            ActiveInHierarchy = false;
            for (int i = 0; i < _behaviours.Count; i++)
            {
                _behaviours[i].ObjectDeactivated();
            }
        }
        for (int i = _children.Count - 1; i >= 0; i--)
        {
            _children[i].Destroy();
        }
        IsDestroyed = true;
        for (int i = 0; i < _behaviours.Count; i++)
        {
            _behaviours[i].RunDestroy();
        }
        Parent?._children.Remove(this);
        Game.Unregister(this);
    }

    public override string ToString() => Name;

    /// <summary>Counts a watcher of this object's pose in (+1) or out (−1): it hears of moves here and above.</summary>
    internal void WatchPose(int change) => CountWatchers(change);

    /// <summary>A transform in this subtree's chain moved: queue the object once if anyone watches below it.</summary>
    internal void PoseChanged()
    {
        Transform.Touch();
        if (PoseWatchers > 0 && !PoseQueued)
        {
            PoseQueued = true;
            Game.MovedPoses.Add(this);
        }
    }

    private void CountWatchers(int change)
    {
        for (var o = this; o is not null; o = o.Parent)
        {
            o.PoseWatchers += change;
        }
    }

    internal void ActivateBuilt()
    {
        // Called once after a scene builder returns: Awake and OnEnable for everything that is active.
        if (!ActiveInHierarchy)
        {
            return;
        }
        // By index: a hook may add behaviours or children while this walk runs.
        for (int i = 0; i < _behaviours.Count; i++)
        {
            _behaviours[i].ObjectActivated();
        }
        for (int i = 0; i < _children.Count; i++)
        {
            _children[i].ActivateBuilt();
        }
    }

    internal void AwakeBuilt()
    {
        if (!ActiveInHierarchy)
        {
            return;
        }
        for (int i = 0; i < _behaviours.Count; i++)
        {
            _behaviours[i].RunAwake();
        }
        for (int i = 0; i < _children.Count; i++)
        {
            _children[i].AwakeBuilt();
        }
    }

    /// <summary>True when this object or one below it holds a behaviour that tracks the hierarchy.</summary>
    private bool Tracks()
    {
        if (_tracking > 0)
        {
            return true;
        }
        for (int i = 0; i < _children.Count; i++)
        {
            if (_children[i].Tracks())
            {
                return true;
            }
        }
        return false;
    }

    private void Refresh(bool parentActive)
    {
        bool now = parentActive && _activeSelf;
        if (now == ActiveInHierarchy)
        {
            return;
        }
        ActiveInHierarchy = now;
        if (_tracking > 0)
        {
            Game.HierarchyChanged();
        }
        if (!Game.IsBuilding)
        {
            for (int i = 0; i < _behaviours.Count; i++)
            {
                var b = _behaviours[i];
                if (now)
                {
                    b.RunAwake();
                    b.ObjectActivated();
                }
                else
                {
                    b.ObjectDeactivated();
                }
            }
        }
        for (int i = 0; i < _children.Count; i++)
        {
            _children[i].Refresh(now);
        }
    }
}
