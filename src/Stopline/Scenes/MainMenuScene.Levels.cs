/*
 * Builds the level panels of the three modes and hands them to the menu and levels controllers.
 * BuildLevels calls LevelPanel once per mode with that mode's level count, save key, select action
 * and start action. LevelPanel lays out the grid and marks the saved choice through Pick, which
 * each level button calls again when pressed. Buttons then reads the finished grid back as an
 * array, and Stars makes an array of open marks of the same length as the level count, so both are
 * indexed by level.
 */
using System.Globalization;
using Stopline.City;
using Stopline.FreeDrive;
using Stopline.FrontEnd;
using Stopline.Localisation;
using Stopline.ModeKit;
using Stopline.Parking;
using Stopline.Platform.Core;
using Stopline.Platform.Rendering;
using Stopline.Platform.Storage;
using Stopline.Platform.Ui;
using Stopline.Scenes.Art;
using Stopline.Shared;
using static Stopline.Scenes.MenuKit;

namespace Stopline.Scenes;

// The three level panels: a grid of level buttons (a padlock when locked, a play mark when open, with the stars won), the level
// picked, and a Start button that loads the mode.
internal static partial class MainMenuScene
{
    /// <summary>
    /// The select action, start action, save key and unlock key must all belong to the same mode in
    /// each call. The stars are added after the panel exists because they are placed on its
    /// finished level buttons.
    /// </summary>
    private static void BuildLevels(GameObject canvas, MenuControllerMB menu, LevelsControllerMB levels, List<Label> coins, Sprite coin, MenuPictures pictures)
    {
        var locked = pictures.Lock;
        var parking = LevelPanel(canvas, menu, "LevelsPanel", Texts.Get("Levels.ParkingTitle"), ParkingLevels.Count, SaveKeys.CurrentLevelCityMode,
            levels.SelectLevel, nameof(levels.SelectLevel), menu.LoadGameplay, nameof(MenuControllerMB.LoadGameplay), locked, coins, coin);
        MenuStars.OnLevelButtons(parking, MenuStars.Modes[0], SaveKeys.UnlockLevelCityMode);
        var city = LevelPanel(canvas, menu, "LevelsPanel2", Texts.Get("Levels.CityTitle"), CityLevels.Count, SaveKeys.CurrentLevelDrivingMode,
            levels.SelectLevelDriving, nameof(levels.SelectLevelDriving), menu.LoadGameplay2, nameof(MenuControllerMB.LoadGameplay2), locked, coins, coin);
        MenuStars.OnLevelButtons(city, MenuStars.Modes[1], SaveKeys.UnlockLevelDrivingMode);
        var free = LevelPanel(canvas, menu, "LevelsPanel3", Texts.Get("Levels.FreeTitle"), FreeDriveLevels.Count, SaveKeys.CurrentLevelSimpleMode,
            levels.SelectLevelSimple, nameof(levels.SelectLevelSimple), menu.LoadGameplay3, nameof(MenuControllerMB.LoadGameplay3), locked, coins, coin);
        MenuStars.OnLevelButtons(free, MenuStars.Modes[2], SaveKeys.UnlockLevelSimpleMode);
        (menu.LevelsPanel, levels.levelButtons, levels.UnlockedSprite) = (parking, Buttons(parking), Stars(pictures.OpenMark("open-parking", new Color(90, 170, 255)), ParkingLevels.Count));
        (menu.LevelsPanel2, levels.levelButtons2, levels.UnlockedSprite2) = (city, Buttons(city), Stars(pictures.OpenMark("open-city", Theme.Primary), CityLevels.Count));
        (menu.LevelsPanel3, levels.levelButtons3, levels.UnlockedSprite3) = (free, Buttons(free), Stars(pictures.OpenMark("open-free", Theme.Success), FreeDriveLevels.Count));
    }

    /// <summary>
    /// The operation strings name the same calls as the delegates beside them, with the level index
    /// appended for a selection, as in "SelectLevel(3)". Pressing a level only selects it; the mode
    /// loads from the Start button.
    /// </summary>
    private static GameObject LevelPanel(GameObject canvas, MenuControllerMB menu, string name, string title, int count,
        string currentKey, Action<int> select, string selectOperation, Action start, string startOperation, Sprite locked, List<Label> coins, Sprite coin)
    {
        var panel = UiKit.Group(canvas, name, UiRect.FullScreen).GameObject;
        Header(menu, panel, title, menu.newModepanel, coins, coin);
        // Five buttons fit in a row, so more than five levels need a second row and start higher.
        // The board leaves 40 units above and below: 440 + 80 = 520 for two rows, 200 + 80 = 280
        // for one. The sizes allow for ten levels at most.
        float top = count > 5 ? 270 : 380;
        // A solid board behind the buttons, so the showroom does not show through the locked ones.
        UiKit.Panel(panel, "Board", new UiRect(190, top - 40, 1540, count > 5 ? 520 : 280));
        var grid = UiKit.Group(panel, "Grid", new UiRect(230, top, 1460, 440)).GameObject;
        var picked = UiKit.Label(panel, "Picked", new UiRect(560, 780, 800, 60), "", Theme.BodySize, color: Theme.MutedText);
        var pickedTexts = new string[count];
        // The mark lives in the grid so that it shares the buttons' coordinates. Buttons() skips
        // it because it looks for a Button component.
        var mark = UiKit.Ring(grid, "PickedMark", new UiRect(0, 0, 260, 200), Theme.FocusRing, 8f).GameObject;
        for (int i = 0; i < count; i++)
        {
            // The handler runs long after the loop, so it needs its own copy of the index; i
            // itself would have reached count by then.
            int level = i;
            // Column is i % 5 and row is i / 5: index 7 lands in column 2, row 1, at (600, 240).
            var rect = new UiRect(i % 5 * 300, i / 5 * 240, 260, 200);
            pickedTexts[i] = Texts.Format("Levels.Picked", i + 1);
            var b = Btn(menu, grid, $"Level{i}", rect, (i + 1).ToString(CultureInfo.InvariantCulture), $"{selectOperation}({i})", () =>
            {
                select(level);
                Pick(mark, picked, rect, pickedTexts[level]);
            }, fontSize: 64);
            // Every button starts with the padlock, including those of open levels.
            UiKit.Picture(b.GameObject, "Look", new UiRect(186, 126, 60, 60), locked);
        }
        // The stored value is a zero-based index. One outside this panel's range leaves the mark
        // hidden and the caption empty until a level is pressed.
        int current = panel.Game.Store.GetInt(currentKey);
        if (current >= 0 && current < count)
        {
            // Repeats the position formula of the loop, so a change to the grid's spacing must be
            // made in both places.
            Pick(mark, picked, new UiRect(current % 5 * 300, current / 5 * 240, 260, 200), pickedTexts[current]);
        }
        else
        {
            mark.SetActive(false);
        }
        Btn(menu, panel, "Start", new UiRect(720, 860, 480, 130), Texts.Get("Levels.Start"), startOperation, start, primary: true, fontSize: 56);
        return panel;
    }

    /// <summary>
    /// Grows the button's rectangle by 10 units on each side, so a 260 by 200 button gets a 280 by
    /// 220 mark around it.
    /// </summary>
    private static void Pick(GameObject mark, Label picked, UiRect button, string text)
    {
        mark.GetComponent<Panel>()!.Rect = new UiRect(button.X - 10, button.Y - 10, button.Width + 20, button.Height + 20);
        mark.SetActive(true);
        picked.Text = text;
    }

    /// <summary>
    /// Looks at the grid's direct children and keeps their order, so the index in the array is the
    /// level index as long as children are listed in the order they were created.
    /// </summary>
    private static GameObject[] Buttons(GameObject panel)
    {
        var list = new List<GameObject>();
        foreach (var child in panel.FindChild("Grid")!.Children)
        {
            if (child.GetComponent<Button>() is not null)
            {
                list.Add(child);
            }
        }
        return [.. list];
    }

    /// <summary>
    /// The slots share one sprite.
    /// </summary>
    private static Sprite[] Stars(Sprite star, int count)
    {
        var list = new Sprite[count];
        Array.Fill(list, star);
        return list;
    }
}
