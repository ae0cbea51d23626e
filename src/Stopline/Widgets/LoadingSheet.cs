using Stopline.Localisation;
using Stopline.Platform.Core;
using Stopline.Platform.Rendering;
using Stopline.Platform.Ui;

namespace Stopline.Widgets;

/// <summary>
/// The full-screen loading sheet, kept across loads: it shows only while a scene is really being taken down and
/// built (from <see cref="Game.SceneLoading"/> to the first frame of the new scene), saying what is coming.
/// Everything before that (the breaks, the waits) shows the scene under a slim strip instead.
/// </summary>
public sealed class LoadingSheet : Behaviour
{
    /// <summary>Above every scene's canvases, under the progress notice and the promotions.</summary>
    public const int CanvasSortOrder = 990;

    private const string DefaultComing = "";
    private GameObject _sheet = null!;
    private Label _line = null!;
    private Label _title = null!;
    private long _shownFrame = -1;

    /// <summary>What the next load brings, in a few words ("Restarting level 4"); said once, then cleared.</summary>
    public string Coming { get; set; } = DefaultComing;

    /// <summary>True while the sheet is on screen.</summary>
    public bool Shown => _sheet.ActiveSelf;

    /// <summary>The sheet of this run, made on first use.</summary>
    public static LoadingSheet For(Game game)
    {
        ArgumentNullException.ThrowIfNull(game);
        if (game.GetService<LoadingSheet>() is { IsDestroyed: false } existing)
        {
            return existing;
        }
        var root = game.CreateObject("LoadingSheet");
        root.KeepAcrossLoads();
        root.AddComponent<UiCanvas>().SortOrder = CanvasSortOrder;
        var sheet = root.AddComponent<LoadingSheet>();
        var panel = game.CreateObject("Sheet", root).AddComponent<Panel>();
        panel.Rect = UiRect.FullScreen;
        panel.Background = new Color(12, 16, 26);
        var title = game.CreateObject("SheetTitle", panel.GameObject).AddComponent<Label>();
        title.Rect = new UiRect(0, 430, UiCanvas.Width, 100);
        title.FontSize = Theme.TitleSize;
        title.Color = Theme.Text;
        title.Align = TextAlign.Center;
        var line = game.CreateObject("SheetLine", panel.GameObject).AddComponent<Label>();
        line.Rect = new UiRect(0, 550, UiCanvas.Width, 60);
        line.FontSize = Theme.BodySize;
        line.Color = Theme.MutedText;
        line.Align = TextAlign.Center;
        sheet._sheet = panel.GameObject;
        sheet._line = line;
        sheet._title = title;
        panel.GameObject.SetActive(false);
        game.SceneLoading += sheet.OnSceneLoading;
        game.SetService(sheet);
        return sheet;
    }

    private void OnSceneLoading(string scene)
    {
        if (IsDestroyed)
        {
            return;
        }
        // The language may have changed in Settings since the sheet was made.
        _title.Text = Texts.Get("Loading.Title");
        _line.Text = Coming;
        Coming = DefaultComing;
        _shownFrame = Time.FrameCount;
        _sheet.SetActive(true);
    }

    protected override void Update()
    {
        // The new scene has run a frame of its own: it is built.
        if (_sheet.ActiveSelf && Time.FrameCount > _shownFrame)
        {
            _sheet.SetActive(false);
        }
    }
}
