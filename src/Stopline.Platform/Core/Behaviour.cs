using System.Collections;

namespace Stopline.Platform.Core;

/// <summary>
/// Logic attached to a game object. Hooks: <see cref="Awake"/> when created (or first activated),
/// <see cref="Start"/> once before its first active frame, <see cref="Update"/> every frame while active,
/// <see cref="LateUpdate"/> after the delayed work, the enable and disable pair and <see cref="OnDestroy"/>. The
/// physics' trigger and collision events reach the behaviours that take them through the physics' own interfaces
/// (<c>OnTriggerEnter(Collider)</c>, <c>OnCollisionEnter(Collision)</c>).
/// </summary>
public abstract class Behaviour
{
    private GameObject? _gameObject;
    private bool _enabled = true;
    private bool _awoken;
    private bool _enabledCalled;

    public GameObject GameObject => _gameObject ?? throw new InvalidOperationException("This behaviour is not attached to an object.");

    public Transform Transform => GameObject.Transform;

    public Game Game => GameObject.Game;

    /// <summary>Game time, frame duration and time scale.</summary>
    public Clock Time => GameObject.Game.Clock;

    public Log Log => GameObject.Game.Log;

    /// <summary>The tag of the object this behaviour sits on.</summary>
    public string Tag => GameObject.Tag;

    public bool IsDestroyed { get; private set; }

    /// <summary>A behaviour can be switched off on its own; its object stays as it is.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value || IsDestroyed)
            {
                return;
            }
            _enabled = value;
            if (TracksHierarchy && _gameObject is not null)
            {
                _gameObject.Game.HierarchyChanged();
            }
            if (_gameObject is { ActiveInHierarchy: true } && !Game.IsBuilding)
            {
                if (value)
                {
                    RunAwake();
                    ObjectActivated();
                }
                else
                {
                    CallDisable();
                }
            }
        }
    }

    public bool IsActiveAndEnabled => _enabled && !IsDestroyed && _gameObject is { ActiveInHierarchy: true };

    internal bool Started { get; set; }

    /// <summary>
    /// True for a kind of behaviour whose object's changes count in <see cref="Game.HierarchyVersion"/> (the UI's
    /// elements, whose drawing order is kept between frames).
    /// </summary>
    internal virtual bool TracksHierarchy => false;

    internal bool HasStarted => Started;

    /// <summary>True for a reference that still names a live behaviour.</summary>
    public static bool IsAlive(Behaviour? b) => b is not null && !b.IsDestroyed;

    /// <summary>Runs the named parameterless method of this behaviour after at least <paramref name="seconds"/> of game time.
    /// A name that is not such a method fails here, at once. The edge over <see cref="Schedule"/> for the names the
    /// scenes use; it makes a delegate each call, so code of our own schedules its cached delegates instead.</summary>
    public ScheduledCall Invoke(string methodName, float seconds) =>
        Game.Scheduler.Invoke(this, methodName, Game.Clock.Time + Math.Max(0f, seconds));

    /// <summary>
    /// Runs <paramref name="action"/> after at least <paramref name="seconds"/> of game time, in the delayed-work
    /// stage, as <see cref="Invoke"/> does; it ends with this behaviour (deactivation does not stop it). The handle
    /// cancels it. Scheduling a delegate kept in a field allocates nothing: the entries are pooled.
    /// </summary>
    public ScheduledCall Schedule(Action action, float seconds)
    {
        ArgumentNullException.ThrowIfNull(action);
        return Game.Scheduler.Schedule(this, action, Game.Clock.Time + Math.Max(0f, seconds));
    }

    /// <summary>Starts a timed sequence: its first step runs now, inside this call; it ends with this behaviour, or
    /// when the handle cancels it (its later steps then never run).</summary>
    public ScheduledCall StartSequence(IEnumerator sequence) => Game.Scheduler.StartSequence(this, sequence, Game.Clock.Time);

    /// <summary>The live behaviour of type T in the loaded scenes, or null.</summary>
    public T? Find<T>() where T : class => Game.Find<T>();

    protected virtual void Awake() { }
    protected virtual void Start() { }
    protected virtual void Update() { }
    protected virtual void LateUpdate() { }
    protected virtual void OnEnable() { }
    protected virtual void OnDisable() { }
    protected virtual void OnDestroy() { }

    internal void Attach(GameObject owner) => _gameObject = owner;

    internal bool IsAttached => _gameObject is not null;

    internal void RunAwake()
    {
        if (_awoken || IsDestroyed)
        {
            return;
        }
        _awoken = true;
        Awake();
    }

    internal void ObjectActivated()
    {
        if (!_enabled || _enabledCalled || IsDestroyed || !_awoken)
        {
            return;
        }
        _enabledCalled = true;
        if (!Started)
        {
            Game.QueueStart(this);
        }
        OnEnable();
    }

    internal void ObjectDeactivated() => CallDisable();

    private void CallDisable()
    {
        if (!_enabledCalled)
        {
            return;
        }
        _enabledCalled = false;
        OnDisable();
    }

    internal void RunDestroy()
    {
        if (IsDestroyed)
        {
            return;
        }
        CallDisable();
        IsDestroyed = true;
        if (_awoken)
        {
            OnDestroy();
        }
    }

    internal void RunStart()
    {
        Started = true;
        Start();
    }

    internal void RunUpdate() => Update();
    internal void RunLateUpdate() => LateUpdate();
}
