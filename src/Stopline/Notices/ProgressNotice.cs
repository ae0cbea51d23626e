using System.Globalization;
using Stopline.Branding;
using Stopline.Localisation;
using Stopline.Platform.Core;
using Stopline.Platform.Rendering;
using Stopline.Platform.Storage;
using Stopline.Platform.Ui;
using Stopline.Shared;

namespace Stopline.Notices;

/// <summary>
/// A small notice at the top of the screen, kept across scene loads, that tells the player whenever their
/// progress is at risk: the save cannot be written, another copy holds it, it comes from a newer version, or
/// it was damaged and restored. It follows the store's state each frame and goes away when the cause does. It
/// also says so, for a few seconds, when a level could not be loaded and the game went back to the menu.
/// It is drawn above the scenes and the banners and under the full-screen overlays, and never takes the pointer.
/// </summary>
public sealed class ProgressNotice : Behaviour
{
    /// <summary>Just under the advertising layer, whose full-screen overlays are modal; its banners sit clear of the notice.</summary>
    public const int CanvasSortOrder = 999;

    /// <summary>How long the message about a level that could not be loaded stays.</summary>
    public const double LevelMessageSeconds = 10;

    public static string DiskFullText => Texts.Get("Notice.DiskFull");
    public static string CannotWriteText => Texts.Get("Notice.CannotWrite");
    public static string OtherCopyText => Texts.Format("Notice.OtherCopy", Brand.Name);
    public static string NewerVersionText => Texts.Format("Notice.NewerVersion", Brand.Name);
    public static string StartedFreshText => Texts.Get("Notice.StartedFresh");

    private enum Cause
    {
        None,
        Level,
        DiskFull,
        CannotWrite,
        OtherCopy,
        NewerVersion,
        Restored,
        StartedFresh,
    }

    /// <summary>Top centre, under the banner and the menu's header row, clear of the title and the side buttons.</summary>
    private static readonly UiRect OneLine = new(540, 222, 840, 56);

    /// <summary>Room for a longer message on two lines.</summary>
    private static readonly UiRect TwoLines = new(540, 222, 840, 88);

    /// <summary>Longest text that fits on one line of the notice.</summary>
    private const int OneLineCharacters = 84;

    private Cause _shown = (Cause)(-1);
    private string _levelText = "";

    /// <summary>The message up now says a level could not be loaded.</summary>
    private bool _levelFailure;
    private double _levelUntil = double.NegativeInfinity;
    private bool _sawMenu;
    private bool _damageSeen;

    public Panel Box { get; set; } = null!;

    public Label Line { get; set; } = null!;

    /// <summary>True while the notice is on screen.</summary>
    public bool Shown => Box.GameObject.ActiveSelf;

    /// <summary>What the notice says now ("" when it is hidden).</summary>
    public string Text => Shown ? Line.Text : "";

    /// <summary>The notice of this run, made on first use.</summary>
    public static ProgressNotice For(Game game)
    {
        ArgumentNullException.ThrowIfNull(game);
        if (game.GetService<ProgressNotice>() is { IsDestroyed: false } existing)
        {
            return existing;
        }
        var root = game.CreateObject("ProgressNotice");
        root.KeepAcrossLoads();
        root.AddComponent<UiCanvas>().SortOrder = CanvasSortOrder;
        var notice = root.AddComponent<ProgressNotice>();
        var box = game.CreateObject("NoticeBox", root).AddComponent<Panel>();
        box.Rect = OneLine;
        box.Background = new Color(28, 22, 12, 235);
        box.Border = Theme.Primary;
        box.BorderWidth = 3;
        box.CornerRadius = 16;
        box.BlocksPointer = false;
        var line = game.CreateObject("NoticeText", box.GameObject).AddComponent<Label>();
        line.Rect = new UiRect(20, 4, OneLine.Width - 40, OneLine.Height - 8);
        line.FontSize = 22;
        line.Color = Theme.Text;
        line.Align = TextAlign.Center;
        line.Wrap = true;
        notice.Box = box;
        notice.Line = line;
        box.GameObject.SetActive(false);
        game.SetService(notice);
        notice.Refresh();
        return notice;
    }

    /// <summary>Says for <see cref="LevelMessageSeconds"/> that a level could not be loaded, with the reason the level reader gave.</summary>
    public void ShowLevelFailure(string reason)
    {
        _levelText = Texts.Format("Notice.LevelFailed", reason, Brand.Name);
        _levelFailure = true;
        _levelUntil = Game.Clock.Time + LevelMessageSeconds;
        _shown = (Cause)(-1);
        Refresh();
    }

    /// <summary>
    /// Says for <see cref="LevelMessageSeconds"/> that part of the game cannot be played, with the reason the level
    /// reader gave; a message that a level could not be loaded, still on screen, is not replaced.
    /// </summary>
    public void ShowUnavailable(string reason)
    {
        if (Game.Clock.Time < _levelUntil && _levelFailure)
        {
            return;
        }
        _levelText = Texts.Format("Notice.Unavailable", reason, Brand.Name);
        _levelFailure = false;
        _levelUntil = Game.Clock.Time + LevelMessageSeconds;
        _shown = (Cause)(-1);
        Refresh();
    }

    /// <summary>Says <paramref name="text"/> for <see cref="LevelMessageSeconds"/>, a passing note (a link no browser could open).</summary>
    public void ShowNote(string text)
    {
        _levelText = text;
        _levelFailure = false;
        _levelUntil = Game.Clock.Time + LevelMessageSeconds;
        _shown = (Cause)(-1);
        Refresh();
    }

    protected override void Update() => Refresh();

    /// <summary>Shows the most pressing cause, rebuilding the text only when the cause changes.</summary>
    private void Refresh()
    {
        var cause = Current();
        if (cause == _shown)
        {
            return;
        }
        _shown = cause;
        Box.GameObject.SetActive(cause != Cause.None);
        if (cause != Cause.None)
        {
            string text = TextOf(cause);
            Box.Rect = text.Length <= OneLineCharacters ? OneLine : TwoLines;
            Line.Rect = new UiRect(20, 4, Box.Rect.Width - 40, Box.Rect.Height - 8);
            Line.Text = text;
        }
    }

    private Cause Current()
    {
        if (Game.Clock.Time < _levelUntil)
        {
            return Cause.Level;
        }
        var store = Game.Store;
        switch (store.Problem)
        {
            case SaveProblem.DiskFull:
                return Cause.DiskFull;
            case SaveProblem.CannotWrite:
                return Cause.CannotWrite;
            case SaveProblem.OtherCopy:
                return Cause.OtherCopy;
            case SaveProblem.NewerVersion:
                return Cause.NewerVersion;
        }
        if (store.File is { WasDamaged: true } file && !DamageSeen())
        {
            return file.RestoredFrom is null ? Cause.StartedFresh : Cause.Restored;
        }
        return Cause.None;
    }

    /// <summary>The damage is news until the player has seen the menu and gone on from it.</summary>
    private bool DamageSeen()
    {
        string scene = Game.SceneName;
        if (scene == SceneNames.MainMenu)
        {
            _sawMenu = true;
        }
        else if (_sawMenu && scene.Length > 0)
        {
            _damageSeen = true;
        }
        return _damageSeen;
    }

    private string TextOf(Cause cause) => cause switch
    {
        Cause.Level => _levelText,
        Cause.DiskFull => DiskFullText,
        Cause.CannotWrite => CannotWriteText,
        Cause.OtherCopy => OtherCopyText,
        Cause.NewerVersion => NewerVersionText,
        Cause.Restored => RestoredText(Game.Store.File!.RestoredFrom!.Value),
        Cause.StartedFresh => StartedFreshText,
        _ => "",
    };

    /// <summary>"Your save was damaged; the last good copy from 24 Dec 2026, 09:15 was restored."</summary>
    public static string RestoredText(DateTime copy) =>
        Texts.Format("Notice.Restored", copy.ToString(Texts.Get("Notice.DateFormat"), CultureInfo.InvariantCulture));
}
