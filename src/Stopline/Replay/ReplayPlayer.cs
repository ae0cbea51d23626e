using System.Numerics;
using Stopline.Platform.Animation;
using Stopline.Platform.Core;
using Stopline.Platform.Rendering;
using Stopline.Platform.Ui;

namespace Stopline.Replay;

#pragma warning disable CA1051 // the scene builder wires these fields

/// <summary>
/// "Watch the moment": plays the recorder's <see cref="PoseRecorder.Moment"/> from a high chase camera behind the
/// driven car, the rule's line or zone outlined on the ground and the mistake in a caption, then hands the scene
/// back. It reads the moment only: the replayed poses stand for the drawing alone (<see cref="ReplayStage"/>), what
/// it hid (the result panel, the HUD) shows again as it was, and Esc or the Back button leave it early.
/// </summary>
public sealed class ReplayPlayer : Behaviour
{
    /// <summary>Where the recorder keeps the moments.</summary>
    public PoseRecorder? Recorder;

    /// <summary>The camera that films the replay (inactive between replays).</summary>
    public Camera? View;

    /// <summary>The outline's root and its four sides, laid round the rule's zone (inactive between replays).</summary>
    public GameObject? Outline;
    public GameObject?[] OutlineSides = [];

    /// <summary>The replay's captions and buttons (inactive between replays).</summary>
    public GameObject? Screen;
    public Label? Caption;
    public Picture? Progress;
    public Button? Back;

    /// <summary>What the replay hides while it plays, where shown: the result panels, the HUD.</summary>
    public GameObject?[] Covers = [];

    private readonly List<GameObject> _hidden = [];
    private Vector3[] _livePositions = [];
    private Quaternion[] _liveRotations = [];
    private bool[] _liveLit = [];
    private ReplayMoment? _moment;
    private double _time;
    private Action? _back;
    private Vector3 _eye;
    private bool _eyeSet;
    private int _carTrack = -1;

    /// <summary>True while a replay plays.</summary>
    public bool Playing => _moment is not null;

    /// <summary>Game time of the moment now shown.</summary>
    public double ShownTime => _time;

    /// <summary>Where the replay shows the driven car now (valid while <see cref="Playing"/>).</summary>
    public Vector3 ShownCar { get; private set; }

    /// <summary>Starts the replay of the recorder's moment; nothing happens when there is none.</summary>
    public void Watch()
    {
        if (Playing || Recorder?.Moment is not { } moment)
        {
            return;
        }
        int tracks = Recorder.Tracked.Count, lamps = Recorder.Lamps.Count;
        if (_livePositions.Length != tracks)
        {
            _livePositions = new Vector3[tracks];
            _liveRotations = new Quaternion[tracks];
        }
        if (_liveLit.Length != lamps)
        {
            _liveLit = new bool[lamps];
        }
        _carTrack = Recorder.Car is { } car ? IndexOf(Recorder.Tracked, car.GameObject) : -1;
        _moment = moment;
        _time = moment.Start;
        _eyeSet = false;
        _hidden.Clear();
        foreach (var cover in Covers)
        {
            if (cover is { ActiveSelf: true, IsDestroyed: false })
            {
                _hidden.Add(cover);
                cover.SetActive(false);
            }
        }
        if (Caption is not null)
        {
            Caption.Text = moment.Mark.Caption;
        }
        LayOutline(moment.Mark.Outline);
        Screen?.SetActive(true);
        View?.GameObject.SetActive(true);
        _back = Game.Ui.Back;
        Game.Ui.Back = Leave;
        Game.Ui.Focus(Back);
        Game.Service<ReplayStage>().Showing = this;
        ShowProgress();
    }

    /// <summary>Ends the replay and gives the scene back as it was.</summary>
    public void Leave()
    {
        if (!Playing)
        {
            return;
        }
        _moment = null;
        var stage = Game.Service<ReplayStage>();
        if (stage.Showing == this)
        {
            stage.Showing = null;
        }
        View?.GameObject.SetActive(false);
        Outline?.SetActive(false);
        Screen?.SetActive(false);
        Game.Ui.Back = _back;
        _back = null;
        foreach (var cover in _hidden)
        {
            if (!cover.IsDestroyed)
            {
                cover.SetActive(true);
            }
        }
        _hidden.Clear();
    }

    protected override void Update()
    {
        if (_moment is null)
        {
            return;
        }
        _time += Time.DeltaTime;
        if (_time >= _moment.End)
        {
            Leave();
            return;
        }
        ShowProgress();
    }

    protected override void OnDisable() => Leave();

    /// <summary>Stands every tracked object where the moment had it, and the camera behind the car (the stage's late turn).</summary>
    internal void StandReplayed()
    {
        if (_moment is not { } moment || Recorder is null)
        {
            return;
        }
        var tracked = Recorder.Tracked;
        for (int i = 0; i < tracked.Count && i < _livePositions.Length; i++)
        {
            var t = tracked[i].Transform;
            _livePositions[i] = t.Position;
            _liveRotations[i] = t.Rotation;
            if (moment.PoseAt(_time, i, out var p, out var r))
            {
                t.SetPositionAndRotation(p, r);
            }
            else
            {
                // Not there then: out of sight below the town.
                t.Position = _livePositions[i] - new Vector3(0, 1000f, 0);
            }
        }
        var lamps = Recorder.Lamps;
        for (int i = 0; i < lamps.Count && i < _liveLit.Length; i++)
        {
            _liveLit[i] = lamps[i].ActiveSelf;
            lamps[i].SetActive(moment.LitAt(_time, i));
        }
        Film();
    }

    /// <summary>Puts every tracked object back where the running scene has it (after the frame is drawn).</summary>
    internal void StandLive()
    {
        if (Recorder is null)
        {
            return;
        }
        var tracked = Recorder.Tracked;
        for (int i = 0; i < tracked.Count && i < _livePositions.Length; i++)
        {
            tracked[i].Transform.SetPositionAndRotation(_livePositions[i], _liveRotations[i]);
        }
        var lamps = Recorder.Lamps;
        for (int i = 0; i < lamps.Count && i < _liveLit.Length; i++)
        {
            lamps[i].SetActive(_liveLit[i]);
        }
    }

    /// <summary>The high chase camera: well behind and above the replayed car, easing after it, looking just over it.</summary>
    private void Film()
    {
        if (View is null || _carTrack < 0 || Recorder is null)
        {
            return;
        }
        var car = Recorder.Tracked[_carTrack].Transform;
        ShownCar = car.Position;
        var forward = car.Forward with { Y = 0 };
        forward = forward.LengthSquared() > 1e-4f ? Vector3.Normalize(forward) : -Vector3.UnitZ;
        var wanted = car.Position - forward * 13f + new Vector3(0, 9f, 0);
        _eye = _eyeSet ? Vector3.Lerp(_eye, wanted, Math.Clamp(Time.DeltaTime * 2.5f, 0f, 1f)) : wanted;
        _eyeSet = true;
        var look = car.Position + forward * 4f + new Vector3(0, 1f, 0);
        View.Transform.SetPositionAndRotation(_eye, CutscenePlayer.LookRotation(_eye, look));
    }

    private void LayOutline(ReplayOutline outline)
    {
        if (Outline is null || outline.IsEmpty || OutlineSides.Length < 4)
        {
            Outline?.SetActive(false);
            return;
        }
        Outline.Transform.SetPositionAndRotation(outline.Middle + new Vector3(0, 0.12f, 0), Transform.YawRotation(outline.Yaw));
        float w = outline.Size.X, l = outline.Size.Y;
        const float bar = 0.35f;
        Side(0, new Vector3(0, 0, -l / 2), new Vector3(w + bar, 0.06f, bar));
        Side(1, new Vector3(0, 0, l / 2), new Vector3(w + bar, 0.06f, bar));
        Side(2, new Vector3(-w / 2, 0, 0), new Vector3(bar, 0.06f, l + bar));
        Side(3, new Vector3(w / 2, 0, 0), new Vector3(bar, 0.06f, l + bar));
        Outline.SetActive(true);
    }

    private void Side(int i, Vector3 at, Vector3 size)
    {
        if (OutlineSides[i] is { } side)
        {
            side.Transform.LocalPosition = at;
            side.Transform.LocalScale = size;
        }
    }

    private void ShowProgress()
    {
        if (Progress is not null && _moment is { } m)
        {
            double span = m.End - m.Start;
            Progress.FillAmount = span > 0 ? (float)Math.Clamp((_time - m.Start) / span, 0, 1) : 1f;
        }
    }

    private static int IndexOf(IReadOnlyList<GameObject> list, GameObject obj)
    {
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i] == obj)
            {
                return i;
            }
        }
        return -1;
    }
}
