using Stopline.Platform.Core;
using Stopline.Platform.Rendering;
using Stopline.Platform.Services;
using Stopline.Platform.Ui;
using Stopline.Widgets;

namespace Stopline.ModeKit;

/// <summary>
/// A prompt the player answers before driving on (a seat belt, a rule to read): a framed panel low in the
/// middle with a title, a line and one button, which takes the keyboard and gamepad focus whenever the
/// prompt shows. Off until the mode shows it.
/// </summary>
public static class ModePrompt
{
    /// <summary>Above the HUD, under the panels.</summary>
    public const int SortOrder = 15;

    public static readonly UiRect Rect = new(560, 660, 800, 300);

    /// <summary>A canvas for a mode's prompts.</summary>
    public static GameObject Canvas(Game game, string name) => UiKit.Canvas(game, name, SortOrder).GameObject;

    /// <summary>A prompt on <paramref name="canvas"/>; its button is named <paramref name="name"/>"Button" and calls <paramref name="operation"/>.</summary>
    public static GameObject Build(GameObject canvas, string name, string title, string body, Color accent, string buttonText,
        string operation, Action onClick)
    {
        ArgumentNullException.ThrowIfNull(canvas);
        var panel = UiKit.Panel(canvas, name, Rect);
        panel.Border = accent;
        UiKit.Label(panel.GameObject, name + "Title", new UiRect(0, 20, Rect.Width, 70), title, Theme.HeadingSize, color: accent);
        UiKit.Label(panel.GameObject, name + "Body", new UiRect(40, 90, Rect.Width - 80, 60), body, Theme.SmallSize, color: Theme.MutedText);
        var button = UiKit.Button(panel.GameObject, name + "Button", new UiRect(200, 170, 400, 96), buttonText, operation, onClick);
        panel.GameObject.AddComponent<FocusOnShow>().Target = button;
        panel.GameObject.AddComponent<KeepClear>();
        panel.GameObject.SetActive(false);
        return panel.GameObject;
    }
}
