using Stopline.City;
using Stopline.FreeDrive;
using Stopline.FrontEnd;
using Stopline.Localisation;
using Stopline.ModeKit;
using Stopline.Notices;
using Stopline.Parking;
using Stopline.Platform.Core;
using Stopline.Platform.Ui;
using Stopline.Shared;
using static Stopline.Scenes.MenuKit;

namespace Stopline.Scenes;

// A mode whose files cannot be used (a level file, or the town the city and free drives share, damaged or
// missing) stays in the menu but cannot be played: its levels stay shut, its card and its level panel say why,
// its Start refuses with the reason, and the notice names the file and the field as the menu opens.
internal static partial class MainMenuScene
{
    private static readonly string[] s_modeScenes = [SceneNames.ParkingMode, SceneNames.DrivingMode, SceneNames.SimpleDrive];
    private static readonly string[] s_modeNames = ["Modes.ParkingName", "Modes.CityName", "Modes.FreeName"];
    private static readonly string[] s_modeCards = ["Parking", "City Driving", "Free Drive"];

    private static void MarkUnavailable(Game game, MenuControllerMB menu, LevelsControllerMB levels)
    {
        var shelf = ContentShelf.For(game);
        string?[] problems =
        [
            ParkingLevels.For(game).Problem ?? shelf.RefusalOf(SceneNames.ParkingMode),
            CityLevels.For(game).Problem ?? shelf.RefusalOf(SceneNames.DrivingMode),
            FreeDriveLevels.For(game).Problem ?? shelf.RefusalOf(SceneNames.SimpleDrive),
        ];
        GameObject[] panels = [menu.LevelsPanel, menu.LevelsPanel2, menu.LevelsPanel3];
        var reasons = new string?[problems.Length];
        string told = "";
        for (int mode = 0; mode < problems.Length; mode++)
        {
            if (problems[mode] is not { } problem)
            {
                continue;
            }
            string reason = Texts.Format("Modes.CannotPlay", Texts.Get(s_modeNames[mode]), problem);
            reasons[mode] = reason;
            told = told.Length == 0 ? reason : told + " " + reason;
            levels.ModeUsable[mode] = false;
            Shut(panels[mode], reason);
            if (menu.NewModePanel.FindChild(s_modeCards[mode])?.FindChild("About")?.GetComponent<Label>() is { } about)
            {
                about.Text = Texts.Get("Modes.Damaged");
                about.Color = Theme.Danger;
            }
        }
        if (told.Length == 0)
        {
            return;
        }
        menu.CanEnter = scene =>
        {
            int mode = Array.IndexOf(s_modeScenes, scene);
            if (mode < 0 || reasons[mode] is not { } reason)
            {
                return true;
            }
            game.Log.Warning($"{reason} The mode was not started.");
            ProgressNotice.For(game).ShowUnavailable(reason);
            return false;
        };
        game.Log.Warning(told);
        ProgressNotice.For(game).ShowUnavailable(told);
    }

    /// <summary>A level panel that cannot start: no level picked, Start shut, and the reason where the pick is shown.</summary>
    private static void Shut(GameObject panel, string reason)
    {
        panel.FindChild("Grid")?.FindChild("PickedMark")?.SetActive(false);
        panel.FindChild("Picked")?.SetActive(false);
        foreach (var button in panel.FindChild("Grid")?.Children ?? [])
        {
            // Stars earned before stay in the save; a mode that cannot be played shows its padlocks alone.
            button.FindChild("Stars")?.SetActive(false);
        }
        if (panel.FindChild("Start")?.GetComponent<Button>() is { } start)
        {
            start.Interactable = false;
        }
        var why = UiKit.Label(panel, "Unavailable", new UiRect(230, 756, 1460, 96), reason, Theme.SmallSize, color: Theme.Danger);
        why.Wrap = true;
    }
}
