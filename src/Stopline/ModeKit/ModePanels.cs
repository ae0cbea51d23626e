using Stopline.LevelFlow;
using Stopline.Localisation;
using Stopline.Platform.Core;
using Stopline.Platform.Rendering;
using Stopline.Platform.Ui;
using Stopline.Widgets;

namespace Stopline.ModeKit;

/// <summary>
/// The complete, fail and pause panels of a mode scene, each a dimmed backdrop with a framed body, wired
/// into the manager's panel fields. Their buttons call the manager's operations by name: Next, Restart
/// (the break first) and Home on the complete panel; Restart and Home on the fail panel; Resume, Restart
/// (at once) and Home on the pause panel; and on each a video button, its own rewarded-video request.
/// A mode adds what is its own to the bodies.
/// </summary>
/// <param name="Canvas">The panels' canvas.</param>
/// <param name="Complete">The complete panel (its backdrop); <paramref name="CompleteBody"/> holds its buttons.</param>
/// <param name="CompleteBody">The complete panel's framed body.</param>
/// <param name="Fail">The fail panel; <paramref name="FailBody"/> holds its buttons.</param>
/// <param name="FailBody">The fail panel's framed body.</param>
/// <param name="Pause">The pause panel; <paramref name="PauseBody"/> holds its buttons.</param>
/// <param name="PauseBody">The pause panel's framed body.</param>
/// <param name="NextButton">The complete panel's Next button.</param>
public sealed record ModePanels(GameObject Canvas, GameObject Complete, GameObject CompleteBody, GameObject Fail, GameObject FailBody,
    GameObject Pause, GameObject PauseBody, Button NextButton)
{
    /// <summary>The panels' canvas: above the HUD and the prompts, under the loading overlay.</summary>
    public const int SortOrder = 20;

    /// <summary>The size of a panel's body, reference pixels; it stands right of centre, clear of the rectangle banner.</summary>
    public static readonly UiRect BodyRect = new(680, 240, 800, 600);

    /// <summary>The card beside a result panel's body (the stars' checklist, the instructor's notes): under the top row
    /// of buttons, which stay readable behind the panel, and above the rectangle banner.</summary>
    public static readonly UiRect SideCardRect = new(40, 175, 620, 370);

    /// <summary>How much the backdrop of a panel dims the level, of 255: the same as the pause's dim.</summary>
    public const byte LevelDimAlpha = 120;

    public static ModePanels Build(Game game, IModeManager mode, PanelTexts texts)
    {
        ArgumentNullException.ThrowIfNull(game);
        ArgumentNullException.ThrowIfNull(mode);
        ArgumentNullException.ThrowIfNull(texts);
        var canvas = UiKit.Canvas(game, "Panels", SortOrder).GameObject;

        var (complete, completeBody) = Result(canvas, "Completepanel", texts.CompleteTitle, texts.CompleteLine, Theme.Success);
        var next = Choices(completeBody, 200, (nameof(IModeManager.Rewarded_ad), mode.Rewarded_ad),
            ("NextButton", Texts.Get("Mode.Next"), nameof(IModeManager.Next), mode.Next),
            ("RestartButton", Texts.Get("Mode.Restart"), nameof(IModeManager.Restart2), mode.Restart2),
            ("HomeButton", Texts.Get("Mode.Home"), nameof(IModeManager.Home), mode.Home));

        var (fail, failBody) = Result(canvas, "Failpanel", texts.FailTitle, texts.FailLine, Theme.Danger);
        Choices(failBody, 220, (nameof(IModeManager.Rward_left), mode.Rward_left),
            ("RestartButton", Texts.Get("Mode.Restart"), nameof(IModeManager.Restart2), mode.Restart2),
            ("HomeButton", Texts.Get("Mode.Home"), nameof(IModeManager.Home), mode.Home));

        var (pause, pauseBody) = Result(canvas, "Pausepanel", texts.PauseTitle, texts.PauseLine, Theme.Primary);
        Choices(pauseBody, 200, (nameof(IModeManager.Rward_Right), mode.Rward_Right),
            ("ResumeButton", Texts.Get("Mode.Resume"), nameof(IModeManager.Resume), mode.Resume),
            ("RestartButton", Texts.Get("Mode.Restart"), nameof(IModeManager.Restart), mode.Restart),
            ("HomeButton", Texts.Get("Mode.Home"), nameof(IModeManager.Home), mode.Home));

        // The stars under the title, none lit, made with the panel rather than in the frame the level is won.
        StarRow.OnComplete(complete, 0);

        mode.CompletePanel = complete;
        mode.NextButton = next.GameObject;
        mode.FailPanel = fail;
        mode.PausePanel = pause;
        return new ModePanels(canvas, complete, completeBody, fail, failBody, pause, pauseBody, next);
    }

    /// <summary>A dimmed backdrop with a framed panel: a title and a line of text; buttons go in the body.</summary>
    private static (GameObject Root, GameObject Body) Result(GameObject canvas, string name, string title, string line, Color accent)
    {
        // A light dim: the level stays in sight round the panel, as under the pause's dim.
        var root = UiKit.Panel(canvas, name, UiRect.FullScreen, Theme.Backdrop with { A = LevelDimAlpha }, framed: false).GameObject;
        var body = UiKit.Panel(root, name + "Body", BodyRect).GameObject;
        UiKit.Label(body, name + "Title", new UiRect(0, 50, BodyRect.Width, 100), title, Theme.TitleSize, color: accent);
        // Room for a second line above the buttons, centred where one line stands: the longer translations wrap.
        UiKit.Label(body, name + "Line", new UiRect(30, 146, BodyRect.Width - 60, 128), line, Theme.HeadingSize, color: Theme.Coin).Wrap = true;
        root.SetActive(false);
        return (root, body);
    }

    /// <summary>
    /// A row of buttons across the body, the first one primary and focused whenever the panel shows, and the
    /// panel's video button under them; returns the first.
    /// </summary>
    private static Button Choices(GameObject body, float width, (string Operation, Action Call) video,
        params (string Name, string Text, string Operation, Action Call)[] buttons)
    {
        const float gap = 40f;
        float x = (BodyRect.Width - (buttons.Length * width + (buttons.Length - 1) * gap)) / 2;
        Button? first = null;
        foreach (var (name, text, operation, call) in buttons)
        {
            var b = UiKit.Button(body, name, new UiRect(x, 330, width, 96), text, operation, call, primary: first is null);
            first ??= b;
            x += width + gap;
        }
        var v = UiKit.Button(body, "VideoButton", new UiRect(130, 470, 540, 72), VideoOffer.Long(body.Game), video.Operation, video.Call, primary: false);
        v.FontSize = Theme.SmallSize;
        body.AddComponent<FocusOnShow>().Target = first;
        return first!;
    }
}
