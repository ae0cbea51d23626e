using Stopline.Platform.Core;
using Stopline.Platform.Storage;
using Stopline.Platform.Ui;
using Stopline.Shared;

namespace Stopline.FrontEnd;

/// <summary>
/// The three level panels: opens the buttons of the unlocked levels of each mode when the menu opens, and
/// stores the level the player picks as that mode's current level. It never loads a scene itself.
/// </summary>
public sealed class LevelsControllerMB : Behaviour
{
    /// <summary>Parking level buttons; entry i is level i. Each carries a button and, below it, its picture.</summary>
    public GameObject[] levelButtons = [];

    /// <summary>City-driving level buttons.</summary>
    public GameObject[] levelButtons2 = [];

    /// <summary>Free-drive level buttons.</summary>
    public GameObject[] levelButtons3 = [];

    /// <summary>Parking: the picture of each open level's button.</summary>
    public Sprite[] UnlockedSprite = [];

    public Sprite[] UnlockedSprite2 = [];

    public Sprite[] UnlockedSprite3 = [];

    public Label? levelGuideText;

    public GameObject? playButton;

    /// <summary>Per mode (parking, city driving, free drive): false when its files cannot be used, so none of its levels opens.</summary>
    public bool[] ModeUsable = [true, true, true];

    private int levelsUnlockedCity;

    protected override void Start()
    {
        SetUp(levelButtons, UnlockedSprite, SaveKeys.UnlockLevelCityMode, Usable(0));
        SetUp(levelButtons2, UnlockedSprite2, SaveKeys.UnlockLevelDrivingMode, Usable(1));
        SetUp(levelButtons3, UnlockedSprite3, SaveKeys.UnlockLevelSimpleMode, Usable(2));
    }

    private bool Usable(int mode) => mode >= ModeUsable.Length || ModeUsable[mode];

    /// <summary>Picks parking level i.</summary>
    public void SelectLevel(int i) => Game.Store.SetInt(SaveKeys.CurrentLevelCityMode, i);

    /// <summary>Picks city-driving level i.</summary>
    public void SelectLevelDriving(int i) => Game.Store.SetInt(SaveKeys.CurrentLevelDrivingMode, i);

    /// <summary>Picks free-drive level i.</summary>
    public void SelectLevelSimple(int i) => Game.Store.SetInt(SaveKeys.CurrentLevelSimpleMode, i);

    private void SetUp(GameObject[] buttons, Sprite[] openPictures, string unlockKey, bool usable)
    {
        foreach (var b in buttons)
        {
            SetPressable(b, false);
        }
        levelsUnlockedCity = usable ? Game.Store.GetInt(unlockKey) : -1;
        // Once the last level is done the value is one past the last button: every button opens, nothing more.
        for (int i = 0; i <= levelsUnlockedCity && i < buttons.Length; i++)
        {
            SetPressable(buttons[i], true);
            if (i < openPictures.Length && buttons[i].GetComponentInChildren<Picture>() is { } picture)
            {
                picture.Sprite = openPictures[i];
            }
        }
    }

    private static void SetPressable(GameObject levelButton, bool pressable)
    {
        if (levelButton.GetComponent<Button>() is { } button)
        {
            button.Interactable = pressable;
        }
    }
}
