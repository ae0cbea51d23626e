using System.Runtime.CompilerServices;

namespace Stopline.Platform.Core;

/// <summary>
/// The running game: objects, behaviours, scenes, time, delayed work and the run-wide services. The kernel of the
/// engine: it knows no other room of it. The save store, the input, the UI, the sound, the devices and the
/// graphics are run-wide services (<see cref="Service{T}"/>) that the host installs, each reached through a
/// shorthand in its own room (<c>game.Store</c>, <c>game.Input</c>, …). A host owns one and calls
/// <see cref="RunFrame"/>. The frame order is fixed:
/// <list type="number">
/// <item>input: devices, UI presses (<see cref="IGameSystem.OnInput"/>)</item>
/// <item>the player's controls (<see cref="IReadsControls"/>)</item>
/// <item>the traffic (<see cref="IGameSystem.OnTraffic"/>)</item>
/// <item>physics steps, each followed by its trigger and contact events: the rules (<see cref="IGameSystem.OnPhysics"/>)</item>
/// <item><c>Start</c> of new behaviours</item>
/// <item><c>Update</c></item>
/// <item>due delayed calls and sequence steps, in due order (ties in scheduling order)</item>
/// <item><c>LateUpdate</c>, then late camera work and sound (<see cref="IGameSystem.OnLate"/>)</item>
/// <item>a pending scene load, then the save store's turn (<see cref="IGameSystem.OnSettle"/>)</item>
/// <item>drawing (<see cref="IGameSystem.OnDraw"/>), then the end of the frame's input (<see cref="IGameSystem.OnFrameEnd"/>)</item>
/// </list>
/// Within each turn the systems run by their <see cref="FrameStage"/>, not by when they were installed.
/// </summary>
public sealed partial class Game
{
    private readonly List<GameObject> _objects = [];
    private readonly List<Behaviour> _behaviours = [];
    private readonly List<Behaviour> _updates = [];
    private readonly List<Behaviour> _lateUpdates = [];
    private readonly List<Behaviour> _controlReaders = [];
    private readonly List<Behaviour> _startQueue = [];
    private readonly List<Behaviour> _startWalk = [];
    private readonly List<IGameSystem> _systems = [];
    private IGameSystem[] _systemWalk = [];
    private readonly Dictionary<Type, object> _services = [];
    private static readonly Dictionary<Type, (bool Update, bool Late)> s_hooks = [];
    private string? _pendingScene;
    private bool _needsSweep;

    public Game(SceneRegistry scenes)
    {
        Scenes = scenes;
        Log = new Log(() => Clock.Time);
        Requests = new RequestLog(() => Clock.Time);
        Scheduler = new Scheduler();
        MakeCurrent();
    }

    // The game of the logical thread: a value of the flow of work, not of the process, so games made by tests that
    // run side by side never see each other. Setting it to the value it holds costs nothing.
    private static readonly AsyncLocal<Game?> s_current = new();

    /// <summary>
    /// The game running on this logical thread: the one that was made, built a scene or ran a frame last on it, or
    /// null where none has. The contract's class-wide names (a manager's <c>Instance</c>, its run-wide flags) resolve
    /// through it, so two games side by side in one process keep apart.
    /// </summary>
    public static Game? Current => s_current.Value;

    /// <summary>The game running on this logical thread; fails with a plain message where none runs.</summary>
    public static Game Running => s_current.Value ?? throw new InvalidOperationException(
        "No game is running on this thread: class-wide game state is read through the game that runs here, so make a game (or run a frame of one) first.");

    /// <summary>Makes this the game of the current logical thread. Hosts do it for each frame; a test's host when it is made.</summary>
    public void MakeCurrent() => s_current.Value = this;

    public Clock Clock { get; } = new();
    public Log Log { get; }
    public RequestLog Requests { get; }
    public SceneRegistry Scenes { get; }
    internal Scheduler Scheduler { get; }

    /// <summary>
    /// Objects whose pose (or a parent's) changed since the watcher last looked, each once; only objects with a
    /// pose watcher in their subtree are listed. The physics world empties it each step.
    /// </summary>
    internal List<GameObject> MovedPoses { get; } = [];

    /// <summary>Counts pose changes and cached world poses, so that a transform can tell whether its cache still holds.</summary>
    internal long PoseCount { get; set; }

    /// <summary>
    /// Counts the changes to the parts of the hierarchy that hold a behaviour which asks to hear of them
    /// (<see cref="Behaviour.TracksHierarchy"/>): such an object made active or inactive (itself or through a parent),
    /// moved to another parent, destroyed, given such a behaviour, or one of them enabled or disabled. A list worked
    /// out from the hierarchy (the UI's drawing order) holds while it has not moved.
    /// </summary>
    internal long HierarchyVersion { get; private set; }

    /// <summary>Says that a tracked part of the hierarchy changed (see <see cref="HierarchyVersion"/>).</summary>
    internal void HierarchyChanged() => HierarchyVersion++;

    /// <summary>The name of the scene now loaded, or empty before the first load.</summary>
    public string SceneName { get; private set; } = "";

    /// <summary>True while a scene builder runs: hooks wait until the whole scene is wired.</summary>
    public bool IsBuilding { get; private set; }

    /// <summary>Scene loads so far; tests and caches use it to tell one load from the next.</summary>
    public int LoadCount { get; private set; }

    public bool QuitRequested { get; internal set; }

    /// <summary>
    /// Hears about an exception nothing else caught (the crash reporter sets it). Hosts call <see cref="ReportCrash"/>
    /// and then end the run with a plain message.
    /// </summary>
    public Action<Exception>? CrashHandler { get; set; }

    /// <summary>Hands an uncaught exception to <see cref="CrashHandler"/>; a failing handler is logged, never rethrown.</summary>
    public void ReportCrash(Exception exception)
    {
        try
        {
            CrashHandler?.Invoke(exception);
        }
        catch (Exception inner) when (inner is IOException or UnauthorizedAccessException or InvalidOperationException)
        {
            Log.Error($"The crash report could not be written: {inner.Message}");
        }
    }

    public IReadOnlyList<GameObject> Objects => _objects;

    public GameObject CreateObject(string name, GameObject? parent = null)
    {
        var obj = new GameObject(this, name, parent);
        _objects.Add(obj);
        return obj;
    }

    /// <summary>Hooks a system into the frame at its <see cref="IGameSystem.Stage"/>, after the systems of that stage so far.</summary>
    public void AddSystem(IGameSystem system)
    {
        ArgumentNullException.ThrowIfNull(system);
        if (_systems.Contains(system))
        {
            return;
        }
        int at = _systems.Count;
        while (at > 0 && _systems[at - 1].Stage > system.Stage)
        {
            at--;
        }
        _systems.Insert(at, system);
        // The frame walks a copy: a system installed during a turn takes its first turn at the next one.
        _systemWalk = [.. _systems];
    }

    /// <summary>The systems in the order the frame runs them.</summary>
    public IReadOnlyList<IGameSystem> Systems => _systems;

    public T? GetSystem<T>() where T : class
    {
        foreach (var s in _systems)
        {
            if (s is T t)
            {
                return t;
            }
        }
        return null;
    }

    /// <summary>
    /// The run's service of type T. The game's set-up installs each with <see cref="Install{T}()"/> before the first
    /// scene; a host that runs without it (the platform's own tests and benches) gets one made here on first use.
    /// A service that is also a system takes its turns in the frame at its stage.
    /// </summary>
    public T Service<T>() where T : class, IRunService<T>
    {
        if (_services.TryGetValue(typeof(T), out var existing))
        {
            return (T)existing;
        }
        var made = T.Create(this);
        _services[typeof(T)] = made;
        if (made is IGameSystem system)
        {
            AddSystem(system);
        }
        return made;
    }

    /// <summary>Makes the run's service of type T now, if it is not made yet.</summary>
    public void Install<T>() where T : class, IRunService<T> => Service<T>();

    /// <summary>
    /// Makes <paramref name="service"/>, made by the host (the save store on its file, the sound on its device), the
    /// run's service of type T; one that is also a system takes its turns in the frame at its stage.
    /// </summary>
    public void Install<T>(T service) where T : class, IRunService<T>
    {
        ArgumentNullException.ThrowIfNull(service);
        if (_services.TryGetValue(typeof(T), out var existing))
        {
            if (ReferenceEquals(existing, service))
            {
                return;
            }
            throw new InvalidOperationException($"This game already has its {typeof(T).Name}; install each run-wide service once, before the first scene.");
        }
        _services[typeof(T)] = service;
        if (service is IGameSystem system)
        {
            AddSystem(system);
        }
    }

    /// <summary>A shared service that is made elsewhere (crash reports, analytics), by type.</summary>
    public void SetService<T>(T service) where T : class => _services[typeof(T)] = service;

    public T? GetService<T>() where T : class => _services.TryGetValue(typeof(T), out var s) ? (T)s : null;

    /// <summary>
    /// Called with the scene's name when a load asked for by <see cref="LoadScene"/> is about to run, before the old
    /// scene is taken down: the game shows its loading sheet here.
    /// </summary>
    public event Action<string>? SceneLoading;

    /// <summary>
    /// Set by a host that draws: puts what has been drawn on screen at once (ends the frame and begins the next),
    /// so that a loading sheet drawn just before a load stays in sight while the scene is built. Null headless.
    /// </summary>
    public Action? PresentNow { get; set; }

    /// <summary>
    /// Says that <paramref name="scene"/> is about to be built (the game's loading sheet goes up, through
    /// <see cref="SceneLoading"/>) and draws a frame of what is on show, before anything of it is built: the
    /// windowed host puts this up as the run's first picture while it builds the launch scene.
    /// </summary>
    public void DrawLoading(string scene)
    {
        SceneLoading?.Invoke(scene);
        foreach (var s in _systemWalk)
        {
            s.OnDraw(this);
        }
    }

    /// <summary>Asks for the named scene. It loads after the current operation and frame step have returned.</summary>
    public void LoadScene(string name)
    {
        Scenes.Get(name);
        _pendingScene = name;
    }

    /// <summary>The live, active behaviour of type T, or null.</summary>
    public T? Find<T>() where T : class
    {
        if (_byKind.TryGetValue(typeof(T), out var of))
        {
            for (int i = 0; i < of.Count; i++)
            {
                var b = of[i];
                if (b.IsActiveAndEnabled)
                {
                    return Unsafe.As<T>(b);
                }
            }
        }
        return null;
    }

    /// <summary>Every live behaviour of type T, active or not.</summary>
    public void FindAll<T>(List<T> into, bool includeInactive = false) where T : class
    {
        if (!_byKind.TryGetValue(typeof(T), out var of))
        {
            return;
        }
        for (int i = 0; i < of.Count; i++)
        {
            var b = of[i];
            if (!b.IsDestroyed && (includeInactive || b.IsActiveAndEnabled))
            {
                into.Add(Unsafe.As<T>(b));
            }
        }
    }

    // The behaviours filed under each class and interface they are, in the order they were made: a search each
    // frame (the player's car, the canvases) walks a handful of entries and not the whole scene, and a search
    // allocates nothing. A behaviour is filed when it is made and taken out when the destroyed are swept away.
    private readonly Dictionary<Type, List<Behaviour>> _byKind = [];

    // What a behaviour's type asks of the game, worked out once per type: the lists it is filed in, and whether it
    // has an Update, a LateUpdate and reads the controls. A scene build registers thousands of behaviours.
    private sealed record TypeFacts(List<Behaviour>[] Lists, bool Update, bool Late, bool ReadsControls);

    private readonly Dictionary<Type, TypeFacts> _facts = [];

    private TypeFacts FactsOf(Type type)
    {
        if (_facts.TryGetValue(type, out var facts))
        {
            return facts;
        }
        var kinds = new List<Type>();
        for (var t = type; t is not null; t = t.BaseType)
        {
            kinds.Add(t);
        }
        kinds.AddRange(type.GetInterfaces());
        var lists = new List<Behaviour>[kinds.Count];
        for (int i = 0; i < kinds.Count; i++)
        {
            if (!_byKind.TryGetValue(kinds[i], out var list))
            {
                list = [];
                _byKind[kinds[i]] = list;
            }
            lists[i] = list;
        }
        (bool update, bool late) hooks;
        lock (s_hooks)
        {
            if (!s_hooks.TryGetValue(type, out hooks))
            {
                hooks = (Overrides(type, "Update"), Overrides(type, "LateUpdate"));
                s_hooks[type] = hooks;
            }
        }
        facts = new TypeFacts(lists, hooks.update, hooks.late, typeof(IReadsControls).IsAssignableFrom(type));
        _facts[type] = facts;
        return facts;
    }

    public GameObject? FindObject(string name)
    {
        foreach (var o in _objects)
        {
            if (o.Name == name && !o.IsDestroyed)
            {
                return o;
            }
        }
        return null;
    }

    public GameObject? FindWithTag(string tag)
    {
        foreach (var o in _objects)
        {
            if (o.Tag == tag && !o.IsDestroyed && o.ActiveInHierarchy)
            {
                return o;
            }
        }
        return null;
    }

    /// <summary>Builds the named scene now, outside any frame. Hosts use it for the launch scene.</summary>
    public void LoadSceneNow(string name)
    {
        var builder = Scenes.Get(name);
        _pendingScene = null;
        MakeCurrent();
        foreach (var o in _objects)
        {
            if (!o.IsDestroyed && o.Parent is null && !o.SurvivesLoads)
            {
                o.Destroy();
            }
        }
        Sweep();
        Scheduler.Purge();
        foreach (var s in _systemWalk)
        {
            s.OnSceneUnloaded(this);
        }
        Requests.Record(RequestKinds.SceneLoad, name);
        SceneName = name;
        LoadCount++;
        int first = _objects.Count;
        IsBuilding = true;
        try
        {
            builder(this);
        }
        finally
        {
            IsBuilding = false;
        }
        int end = _objects.Count;
        for (int i = first; i < end; i++)
        {
            if (_objects[i].Parent is null)
            {
                _objects[i].AwakeBuilt();
            }
        }
        for (int i = first; i < end; i++)
        {
            if (_objects[i].Parent is null)
            {
                _objects[i].ActivateBuilt();
            }
        }
    }

    /// <summary>Runs one frame of <paramref name="frameSeconds"/> real seconds, in the order documented on this class.</summary>
    public void RunFrame(float frameSeconds)
    {
        MakeCurrent();
        Clock.Advance(frameSeconds);
        float dt = Clock.DeltaTime;

        // Read the input and the player's controls, drive the traffic, step physics: the car and the traffic
        // answer this frame's input in this frame's steps, and the rules (trigger and contact events) read the
        // result right after each step.
        foreach (var s in _systemWalk)
        {
            s.OnInput(this);
        }
        ReadControls();
        foreach (var s in _systemWalk)
        {
            s.OnTraffic(this, dt);
        }
        foreach (var s in _systemWalk)
        {
            s.OnPhysics(this, dt);
        }

        // Then the behaviours, delayed work and the late turns.
        RunStarts();
        RunUpdates();
        Scheduler.RunDue(Clock.Time);
        RunLateUpdates();
        foreach (var s in _systemWalk)
        {
            s.OnLate(this);
        }

        if (_needsSweep)
        {
            Sweep();
        }
        if (_pendingScene is { } next)
        {
            if (SceneLoading is { } loading)
            {
                // Say so on screen while the old scene goes and the new one is built.
                loading(next);
                if (PresentNow is { } present)
                {
                    foreach (var s in _systemWalk)
                    {
                        s.OnDraw(this);
                    }
                    present();
                }
            }
            LoadSceneNow(next);
        }
        foreach (var s in _systemWalk)
        {
            s.OnSettle(this);
        }
        foreach (var s in _systemWalk)
        {
            s.OnDraw(this);
        }
        foreach (var s in _systemWalk)
        {
            s.OnFrameEnd(this);
        }
    }

    private void ReadControls()
    {
        int count = _controlReaders.Count;
        for (int i = 0; i < count; i++)
        {
            var b = _controlReaders[i];
            if (b.IsActiveAndEnabled && b.HasStarted)
            {
                ((IReadsControls)b).ReadControls();
            }
        }
    }

    private void RunUpdates()
    {
        int count = _updates.Count;
        for (int i = 0; i < count; i++)
        {
            var b = _updates[i];
            if (b.IsActiveAndEnabled && b.HasStarted)
            {
                b.RunUpdate();
            }
        }
    }

    private void RunLateUpdates()
    {
        int count = _lateUpdates.Count;
        for (int i = 0; i < count; i++)
        {
            var b = _lateUpdates[i];
            if (b.IsActiveAndEnabled && b.HasStarted)
            {
                b.RunLateUpdate();
            }
        }
    }

    /// <summary>Ends the run: the save reaches the disk and the devices close.</summary>
    public void Shutdown()
    {
        foreach (var s in _systemWalk)
        {
            s.OnShutdown(this);
        }
        Log.Close();
    }

    internal void Register(Behaviour b)
    {
        _behaviours.Add(b);
        var facts = FactsOf(b.GetType());
        foreach (var list in facts.Lists)
        {
            list.Add(b);
        }
        if (facts.Update)
        {
            _updates.Add(b);
        }
        if (facts.Late)
        {
            _lateUpdates.Add(b);
        }
        if (facts.ReadsControls)
        {
            _controlReaders.Add(b);
        }
    }

    internal void Unregister(GameObject obj) => _needsSweep = true;

    internal void QueueStart(Behaviour b) => _startQueue.Add(b);

    private void RunStarts()
    {
        if (_startQueue.Count == 0)
        {
            return;
        }
        _startWalk.AddRange(_startQueue);
        _startQueue.Clear();
        foreach (var b in _startWalk)
        {
            if (!b.HasStarted && b.IsActiveAndEnabled)
            {
                b.RunStart();
            }
        }
        _startWalk.Clear();
    }

    /// <summary>The sweep's tests, made with the type: a lambda's delegate is made the first time it runs, which would be
    /// the first object destroyed mid-level.</summary>
    private static readonly Predicate<GameObject> s_objectGone = static o => o.IsDestroyed;
    private static readonly Predicate<Behaviour> s_behaviourGone = static b => b.IsDestroyed;

    private void Sweep()
    {
        _needsSweep = false;
        _objects.RemoveAll(s_objectGone);
        if (_behaviours.RemoveAll(s_behaviourGone) > 0)
        {
            // The pairs, not the values: a dictionary makes its collection of values on the first read of it.
            foreach (var (_, list) in _byKind)
            {
                list.RemoveAll(s_behaviourGone);
            }
        }
        _updates.RemoveAll(s_behaviourGone);
        _lateUpdates.RemoveAll(s_behaviourGone);
        _controlReaders.RemoveAll(s_behaviourGone);
        _startQueue.RemoveAll(s_behaviourGone);
    }

    private static bool Overrides(Type type, string method)
    {
        var m = type.GetMethod(method, System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Public, Type.EmptyTypes);
        return m is not null && m.DeclaringType != typeof(Behaviour);
    }
}
