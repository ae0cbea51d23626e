using Stopline.FrontEnd;
using Stopline.Localisation;
using Stopline.ModeKit;
using Stopline.Platform.Core;
using Stopline.Platform.Storage;
using Stopline.Platform.Ui;
using Stopline.Shared;
using Stopline.Widgets;
using static Stopline.Scenes.MenuKit;

namespace Stopline.Scenes;

// The profile: name, avatar and flag. It opens over the main panel each time the menu loads.
internal static partial class MainMenuScene
{
    private static void BuildProfile(GameObject canvas, MenuControllerMB menu)
    {
        var (layer, box) = Modal(canvas, "Profilepanel", new UiRect(260, 140, 1400, 800));
        menu.Profilepanel = layer;
        UiKit.Label(box, "Title", new UiRect(0, 24, 1400, 80), Texts.Get("Profile.Title"), Theme.HeadingSize).Bold = true;

        UiKit.Label(box, "NameLabel", new UiRect(60, 120, 160, 84), Texts.Get("Profile.Name"), Theme.BodySize, TextAlign.Left);
        var field = box.Game.CreateObject("UserField", box).AddComponent<TextInput>();
        field.Rect = new UiRect(220, 120, 760, 84);
        field.Placeholder = Texts.Get("Profile.TypeName");
        field.MaxLength = 16;
        field.FontSize = Theme.BodySize;
        field.Text = box.Game.Store.GetString(SaveKeys.Username);
        menu.UserField = field;
        Btn(menu, box, "SaveName", new UiRect(1010, 120, 330, 84), Texts.Get("Profile.SaveName"), nameof(MenuControllerMB.Creats), menu.Creats, primary: true);

        UiKit.Label(box, "AvatarLabel", new UiRect(60, 230, 600, 50), Texts.Get("Profile.Avatar"), Theme.BodySize, TextAlign.Left, Theme.MutedText);
        menu.Avatars_child = ChoiceGrid(menu, box, "Avatar", nameof(MenuControllerMB.ProfilePicChange), menu.Avatars, 60, 290, 130, 130, 4, 26, menu.ProfilePicChange);
        UiKit.Label(box, "FlagLabel", new UiRect(720, 230, 600, 50), Texts.Get("Profile.Country"), Theme.BodySize, TextAlign.Left, Theme.MutedText);
        menu.Countreys_child = ChoiceGrid(menu, box, "Flag", nameof(MenuControllerMB.countryPicChange), menu.Countreys, 720, 290, 138, 92, 4, 22, menu.countryPicChange, Art.Flags.Names);

        var done = Btn(menu, box, "Done", new UiRect(520, 660, 360, 100), Texts.Get("Menu.Done"), nameof(MenuControllerMB.CloseProfile), menu.CloseProfile, primary: true);
        // It opens with the menu: Enter closes it at once, as Esc does.
        layer.AddComponent<FocusOnShow>().Target = done;
        // A keyboard player just starts typing; the name goes into the field.
        layer.AddComponent<TypeToEdit>().Field = field;
    }

    /// <summary>A grid of picture buttons; each one's first child is its choice mark, hidden until chosen.</summary>
    private static GameObject[] ChoiceGrid(MenuControllerMB menu, GameObject box, string name, string operation, Sprite[] pictures,
        float x, float y, float w, float h, int columns, float gap, Action<int> choose, string[]? names = null)
    {
        var buttons = new GameObject[pictures.Length];
        for (int i = 0; i < pictures.Length; i++)
        {
            int index = i;
            var rect = new UiRect(x + i % columns * (w + gap), y + i / columns * (h + gap), w, h);
            var b = Btn(menu, box, $"{name}{i}", rect, "", $"{operation}({i})", () => choose(index));
            b.Background = Theme.Secondary;
            var mark = UiKit.Ring(b.GameObject, "Mark", new UiRect(0, 0, w, h), Theme.Primary);
            mark.GameObject.SetActive(false);
            if (names is not null && i < names.Length)
            {
                // A flag with its country's name under it: the picture alone is not enough to tell them apart.
                float pictureHeight = h - 34;
                float pictureWidth = pictureHeight * 1.5f;
                UiKit.Picture(b.GameObject, "Picture", new UiRect((w - pictureWidth) / 2, 4, pictureWidth, pictureHeight), pictures[i]);
                UiKit.Label(b.GameObject, "Name", new UiRect(0, h - 30, w, 28), Texts.Get("Flag." + names[i]), Theme.SmallSize - 6);
            }
            else
            {
                UiKit.Picture(b.GameObject, "Picture", new UiRect(6, 6, w - 12, h - 12), pictures[i]);
            }
            buttons[i] = b.GameObject;
        }
        return buttons;
    }
}
