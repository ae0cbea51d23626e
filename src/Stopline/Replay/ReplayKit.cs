using System.Globalization;
using System.Numerics;
using Stopline.City;
using Stopline.Localisation;
using Stopline.ModeKit;
using Stopline.Platform.Core;
using Stopline.Platform.Rendering;
using Stopline.Platform.Services;
using Stopline.Platform.Traffic;
using Stopline.Platform.Ui;
using Stopline.Platform.Vehicles;
using Stopline.Town;

namespace Stopline.Replay;

/// <summary>
/// What a town scene adds for fair feedback and Texts.Get("Replay.Watch"): the recorder and the player, the replay's camera,
/// outline and captions, the note shown on a hit or a stretch off the road, and the result panels' button. The
/// scene builds it once, dresses each of its cars (<see cref="Dress"/>) and, when the level is set up, tells it the
/// town and the driven car (<see cref="Follow"/>).
/// </summary>
public sealed class ReplayKit
{
    /// <summary>The replay's canvas: over the result panels, under the loading overlay.</summary>
    public const int SortOrder = 24;

    /// <summary>The note's canvas: over the HUD, under the prompts and panels.</summary>
    public const int NoteSortOrder = 14;

    /// <summary>Where the Texts.Get("Replay.Watch") button stands on a result panel: right of the panel's body, level with its buttons.</summary>
    public static readonly UiRect WatchRect = new(1500, 570, 380, 96);

    /// <summary>Lines of notes a debrief lists before it sums up the rest.</summary>
    public const int DebriefLines = 6;

    /// <summary>A broken rule outweighs a note on the driving for the moment kept.</summary>
    private const int RuleWeight = 2, NoteWeight = 1;

    private static readonly Color OutlineColour = new(255, 200, 30);

    private readonly RuleLog _log;
    private readonly GroundMap _ground;
    private readonly GameObject _noteRoot;
    private readonly Label _noteText;

    private ReplayKit(PoseRecorder recorder, ReplayPlayer player, RuleLog log, GroundMap ground, GameObject noteRoot, Label noteText)
    {
        Recorder = recorder;
        Player = player;
        _log = log;
        _ground = ground;
        _noteRoot = noteRoot;
        _noteText = noteText;
    }

    public PoseRecorder Recorder { get; }
    public ReplayPlayer Player { get; }

    /// <summary>
    /// Builds the kit over the scene's HUD and panels: notes and broken rules in <paramref name="log"/> keep their
    /// moment; the complete and fail panels get the Texts.Get("Replay.Watch") button at <paramref name="buttonRect"/>. A replay
    /// hides the result panels, the HUD and <paramref name="alsoHidden"/> (the driving controls) while it plays.
    /// </summary>
    public static ReplayKit Build(Game game, ModeUi ui, RuleLog log, TownMap map, UiRect buttonRect, params GameObject?[] alsoHidden)
    {
        ArgumentNullException.ThrowIfNull(game);
        ArgumentNullException.ThrowIfNull(ui);
        ArgumentNullException.ThrowIfNull(log);
        ArgumentNullException.ThrowIfNull(map);
        var root = game.CreateObject("Replay");
        var recorder = root.AddComponent<PoseRecorder>();
        var player = root.AddComponent<ReplayPlayer>();
        player.Recorder = recorder;
        player.Covers = [ui.Panels.Complete, ui.Panels.Fail, ui.Hud.Root, .. alsoHidden];

        var eye = game.CreateObject("ReplayCamera", root);
        var camera = eye.AddComponent<Camera>();
        camera.Depth = 100;
        camera.FieldOfView = 55f;
        eye.SetActive(false);
        player.View = camera;

        var outline = game.CreateObject("ReplayOutline", root);
        var glow = new Material(OutlineColour, unlit: true);
        player.OutlineSides = new GameObject?[4];
        for (int i = 0; i < 4; i++)
        {
            player.OutlineSides[i] = MeshChild.Add(game, outline, "Side" + i, MeshShape.Box, Vector3.Zero, Vector3.One, glow).GameObject;
        }
        outline.SetActive(false);
        player.Outline = outline;

        BuildScreen(game, player);
        foreach (var panel in new[] { ui.Panels.Complete, ui.Panels.Fail })
        {
            var watch = UiKit.Button(panel, "WatchMoment", buttonRect, Texts.Get("Replay.Watch"), nameof(ReplayPlayer.Watch), player.Watch, primary: false);
            watch.FontSize = Theme.BodySize;
            var offer = panel.AddComponent<MomentOffer>();
            offer.Recorder = recorder;
            offer.Button = watch.GameObject;
        }

        var notes = UiKit.Canvas(game, "DrivingNote", NoteSortOrder).GameObject;
        var box = UiKit.Panel(notes, "Note", new UiRect(560, 190, 800, 84), new Color(20, 24, 32, 215));
        var text = UiKit.Label(box.GameObject, "NoteText", new UiRect(20, 8, 760, 68), "", Theme.HeadingSize, color: Theme.Coin);
        box.GameObject.SetActive(false);

        var kit = new ReplayKit(recorder, player, log, new GroundMap(map), box.GameObject, text);
        // A broken rule (or a failure) keeps its moment, its caption the note with the speed the car was doing.
        log.Noted += kit.OnRule;
        return kit;
    }

    /// <summary>Gives <paramref name="car"/> its driving notes, speeding included where <paramref name="watchLimits"/>.</summary>
    public void Dress(GameObject car, bool watchLimits)
    {
        ArgumentNullException.ThrowIfNull(car);
        var notes = car.AddComponent<DrivingNotes>();
        notes.Ground = _ground;
        notes.WatchLimits = watchLimits;
        notes.NoteRoot = _noteRoot;
        notes.NoteText = _noteText;
        notes.Recorder = Recorder;
        notes.Noted = OnNote;
        Recorder.Track(car);
    }

    /// <summary>Once the level is set up: records the driven car's speed and everything in the town that moves.</summary>
    public void Follow(BuiltTown town, GameObject? driven)
    {
        ArgumentNullException.ThrowIfNull(town);
        Recorder.Car = driven?.GetComponent<CarController>();
        var cars = new List<TrafficCar>();
        town.Root.GetComponentsInChildren(cars);
        foreach (var car in cars)
        {
            Recorder.Track(car.GameObject);
        }
        var walkers = new List<WaypointFollower>();
        town.Root.GetComponentsInChildren(walkers);
        foreach (var walker in walkers)
        {
            Recorder.Track(walker.GameObject);
        }
        var props = town.Props;
        foreach (var moving in new[] { props.Gate, props.StopSign, props.CrossingSign, props.StopFigure })
        {
            Recorder.Track(moving);
        }
        var lights = new List<TrafficLight>();
        town.Root.GetComponentsInChildren(lights);
        foreach (var light in lights)
        {
            foreach (var lamp in new[] { light.Red, light.Amber, light.Green })
            {
                if (lamp is not null)
                {
                    Recorder.TrackLamp(lamp);
                }
            }
        }
    }

    private void OnRule(RuleNote note)
    {
        if (note.IsNote || note.Coins > 0)
        {
            return;
        }
        // "Red light crossed at 38 km/h"; a rule that already says where ("at the left turn") takes its speed after a comma.
        int speed = (int)MathF.Round(Recorder.Car?.SpeedKmh ?? 0f);
        string caption = Texts.Format(note.What.Contains(" at ", StringComparison.Ordinal) ? "Replay.CommaSpeed" : "Replay.AtSpeed", note.What, speed);
        Recorder.Mark(caption, RuleWeight);
    }

    private void OnNote(string topic, string line, string caption, ReplayOutline outline)
    {
        _log.Note(topic, line);
        Recorder.Mark(caption, NoteWeight, outline);
    }

    /// <summary>
    /// The instructor's notes, left of a result panel's body and clear of the rectangle banner under it: each rule and
    /// note of this attempt with its coins, and the total. <paramref name="notes"/> says where they are (by default the
    /// city manager's).
    /// </summary>
    public static DebriefList DebriefPanel(GameObject root, Func<RuleLog?>? notes = null)
    {
        ArgumentNullException.ThrowIfNull(root);
        var panel = UiKit.Panel(root, root.Name + "Notes", ModePanels.SideCardRect).GameObject;
        UiKit.Label(panel, "NotesHeading", new UiRect(30, 14, 560, 56), Texts.Get("Replay.NotesHeading"), Theme.BodySize, TextAlign.Left, Theme.Primary);
        var list = panel.AddComponent<DebriefList>();
        list.Notes = notes;
        list.Lines = new Label?[DebriefLines];
        for (int i = 0; i < DebriefLines; i++)
        {
            list.Lines[i] = UiKit.Label(panel, "Note" + i, new UiRect(30, 70 + i * 40, 560, 40), "", Theme.SmallSize, TextAlign.Left);
        }
        list.Total = UiKit.Label(panel, "NotesTotal", new UiRect(30, 70 + DebriefLines * 40 + 6, 560, 48), "", Theme.SmallSize + 4, TextAlign.Left);
        return list;
    }

    /// <summary>The replay's bars: "Replay" and the caption over the picture, the progress and the way back under it.</summary>
    private static void BuildScreen(Game game, ReplayPlayer player)
    {
        var canvas = UiKit.Canvas(game, "ReplayScreen", SortOrder).GameObject;
        var bar = new Color(12, 14, 20, 220);
        // Under the top banner, which stays.
        var top = UiKit.Panel(canvas, "ReplayTop", new UiRect(0, Advertising.TopBannerHeight, 1920, 130), bar, framed: false).GameObject;
        // The tag has room for its longest translation ("WIEDERHOLUNG"), the caption the rest of the bar.
        UiKit.Label(top, "ReplayTag", new UiRect(60, 30, 400, 70), Texts.Get("Replay.Tag"), Theme.HeadingSize, TextAlign.Left, Theme.Danger);
        player.Caption = UiKit.Label(top, "ReplayCaption", new UiRect(480, 20, 1380, 90), "", Theme.TitleSize - 8, color: Theme.Text);
        var bottom = UiKit.Panel(canvas, "ReplayBottom", new UiRect(0, 940, 1920, 140), bar, framed: false).GameObject;
        player.Progress = UiKit.ProgressBar(bottom, "ReplayProgress", new UiRect(60, 60, 1340, 20));
        player.Back = UiKit.Button(bottom, "ReplayBack", new UiRect(1460, 28, 400, 84), Texts.Get("Replay.Back"), nameof(ReplayPlayer.Leave), player.Leave);
        canvas.SetActive(false);
        player.Screen = canvas;
    }
}
