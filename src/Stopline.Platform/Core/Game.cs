using Stopline.Platform.Audio;
using Stopline.Platform.Device;
using Stopline.Platform.Input;
using Stopline.Platform.Rendering;
using Stopline.Platform.Storage;
using Stopline.Platform.Ui;

namespace Stopline.Platform.Core;

/// <summary>
/// The running game: objects, behaviours, scenes, time, delayed work, the save store and the devices.
/// A host owns one and calls <see cref="RunFrame"/>. The frame order is fixed:
/// <list type="number">
/// <item>input (devices, UI presses)</item>
/// <item>the player's controls (<see cref="IReadsControls"/>)</item>
/// <item>traffic (<see cref="IGameSystem.OnTraffic"/>)</item>
/// <item>physics steps, each followed by its trigger and contact events</item>
/// <item><c>Start</c> of new behaviours</item>
/// <item><c>Update</c></item>
/// <item>due delayed calls and sequence steps, in due order (ties in scheduling order)</item>
/// <item><c>LateUpdate</c>, then late camera work</item>
/// <item>a pending scene load</item>
/// <item>drawing</item>
/// </list>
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
    private readonly Dictionary<Type, object> _services = [];
    private static readonly Dictionary<Type, (bool Update, bool Late)> s_hooks = [];
    private string? _pendingScene;
    private bool _needsSweep;

    public Game(SceneRegistry scenes, KeyValueStore store)
    {
        Scenes = scenes;
        Store = store;
        Log = new Log(() => Clock.Time);
        Requests = new RequestLog(() => Clock.Time);
        Scheduler = new Scheduler();
        Audio = new AudioSystem(this);
        Device = new DeviceServices(this);
        Ui = new UiSystem(this);
        store.Attach(this);
        Current = this;
    }

    /// <summary>The game that ran or was made last. Class-wide caches (a controller's <c>Instance</c>) look here.</summary>
    public static Game? Current { get; private set; }

    public Clock Clock { get; } = new();
    public Log Log { get; }
    public RequestLog Requests { get; }
    public KeyValueStore Store { get; }
    public SceneRegistry Scenes { get; }
    public InputState Input { get; } = new();
    public AudioSystem Audio { get; }
    public DeviceServices Device { get; }
    public UiSystem Ui { get; }

    /// <summary>Sky, light, fog and quality level. The environment is reset when a scene loads; the quality level is kept.</summary>
    public Graphics Graphics { get; } = new();
    internal Scheduler Scheduler { get; }

    /// <summary>
    /// Objects whose pose (or a parent's) changed since the watcher last looked, each once; only objects with a
    /// pose watcher in their subtree are listed. The physics world empties it each step.
    /// </summary>
    internal List<GameObject> MovedPoses { get; } = [];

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

    public void AddSystem(IGameSystem system) => _systems.Add(system);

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

    /// <summary>A shared service (the advertising layer, the physics world, the vehicle kit), by type.</summary>
    public void SetService<T>(T service) where T : class => _services[typeof(T)] = service;

    public T? GetService<T>() where T : class => _services.TryGetValue(typeof(T), out var s) ? (T)s : null;

    /// <summary>Asks for the named scene. It loads after the current operation and frame step have returned.</summary>
    public void LoadScene(string name)
    {
        Scenes.Get(name);
        _pendingScene = name;
    }

    /// <summary>The live, active behaviour of type T, or null.</summary>
    public T? Find<T>() where T : class
    {
        foreach (var b in _behaviours)
        {
            if (b is T t && b.IsActiveAndEnabled)
            {
                return t;
            }
        }
        return null;
    }

    /// <summary>Every live behaviour of type T, active or not.</summary>
    public void FindAll<T>(List<T> into, bool includeInactive = false) where T : class
    {
        foreach (var b in _behaviours)
        {
            if (b is T t && !b.IsDestroyed && (includeInactive || b.IsActiveAndEnabled))
            {
                into.Add(t);
            }
        }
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
        Current = this;
        foreach (var o in _objects)
        {
            if (!o.IsDestroyed && o.Parent is null && !o.SurvivesLoads)
            {
                o.Destroy();
            }
        }
        Sweep();
        Scheduler.Purge();
        foreach (var s in _systems)
        {
            s.OnSceneUnloaded(this);
        }
        Graphics.Environment = new SceneEnvironment();
        Store.OnSceneLoad();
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
        Current = this;
        Clock.Advance(frameSeconds);
        foreach (var s in _systems)
        {
            s.OnInput(this);
        }
        int count = _controlReaders.Count;
        for (int i = 0; i < count; i++)
        {
            var b = _controlReaders[i];
            if (b.IsActiveAndEnabled && b.HasStarted)
            {
                ((IReadsControls)b).ReadControls();
            }
        }
        foreach (var s in _systems)
        {
            s.OnTraffic(this, Clock.DeltaTime);
        }
        foreach (var s in _systems)
        {
            s.OnPhysics(this, Clock.DeltaTime);
        }
        RunStarts();
        count = _updates.Count;
        for (int i = 0; i < count; i++)
        {
            var b = _updates[i];
            if (b.IsActiveAndEnabled && b.HasStarted)
            {
                b.RunUpdate();
            }
        }
        Scheduler.RunDue(Clock.Time);
        count = _lateUpdates.Count;
        for (int i = 0; i < count; i++)
        {
            var b = _lateUpdates[i];
            if (b.IsActiveAndEnabled && b.HasStarted)
            {
                b.RunLateUpdate();
            }
        }
        foreach (var s in _systems)
        {
            s.OnLate(this);
        }
        if (_needsSweep)
        {
            Sweep();
        }
        if (_pendingScene is { } next)
        {
            LoadSceneNow(next);
        }
        Store.Tick();
        foreach (var s in _systems)
        {
            s.OnDraw(this);
        }
        Input.EndFrame();
    }

    /// <summary>Ends the run: the save reaches the disk and the devices close.</summary>
    public void Shutdown()
    {
        Store.Close();
        Log.Close();
    }

    internal void Register(Behaviour b)
    {
        _behaviours.Add(b);
        var type = b.GetType();
        (bool update, bool late) hooks;
        lock (s_hooks)
        {
            if (!s_hooks.TryGetValue(type, out hooks))
            {
                hooks = (Overrides(type, "Update"), Overrides(type, "LateUpdate"));
                s_hooks[type] = hooks;
            }
        }
        if (hooks.update)
        {
            _updates.Add(b);
        }
        if (hooks.late)
        {
            _lateUpdates.Add(b);
        }
        if (b is IReadsControls)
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

    private void Sweep()
    {
        _needsSweep = false;
        _objects.RemoveAll(static o => o.IsDestroyed);
        _behaviours.RemoveAll(static b => b.IsDestroyed);
        _updates.RemoveAll(static b => b.IsDestroyed);
        _lateUpdates.RemoveAll(static b => b.IsDestroyed);
        _controlReaders.RemoveAll(static b => b.IsDestroyed);
        _startQueue.RemoveAll(static b => b.IsDestroyed);
    }

    private static bool Overrides(Type type, string method)
    {
        var m = type.GetMethod(method, System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Public, Type.EmptyTypes);
        return m is not null && m.DeclaringType != typeof(Behaviour);
    }
}
