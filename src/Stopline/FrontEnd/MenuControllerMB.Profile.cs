using Stopline.Garage;
using Stopline.Platform.Storage;
using Stopline.Shared;

namespace Stopline.FrontEnd;

// The player's name, avatar and flag, and the paint of the garage's current vehicle.
public sealed partial class MenuControllerMB
{
    /// <summary>Takes the typed name as it stands (an empty one included) and saves it at once.</summary>
    public void Creats()
    {
        Username_main.Text = UserField.Text;
        Game.Store.SetString(SaveKeys.Username, UserField.Text);
        Game.Store.Flush();
    }

    /// <summary>Closes the profile, keeping a name that was typed but not saved yet.</summary>
    public void CloseProfile()
    {
        if (UserField.Text != Game.Store.GetString(SaveKeys.Username))
        {
            Creats();
        }
        Profilepanel.SetActive(false);
    }

    /// <summary>Chooses avatar <paramref name="i"/>: marks its button, saves it, shows it.</summary>
    public void ProfilePicChange(int i)
    {
        ShowOnly(Avatars_child, i, firstChild: true);
        Game.Store.SetInt(SaveKeys.Pic, i);
        ProfilePic.Sprite = Entry(Avatars, Game.Store.GetInt(SaveKeys.Pic), "avatar");
    }

#pragma warning disable IDE1006 // name fixed by the scenes
    /// <summary>Chooses flag <paramref name="i"/>: marks its button, saves it, shows it.</summary>
    public void countryPicChange(int i)
#pragma warning restore IDE1006
    {
        ShowOnly(Countreys_child, i, firstChild: true);
        Game.Store.SetInt(SaveKeys.Pics, i);
        CountryPic.Sprite = Entry(Countreys, Game.Store.GetInt(SaveKeys.Pics), "flag");
    }

    /// <summary>Marks the saved avatar and flag among the profile's choices, so a reopened profile shows what was picked.</summary>
    public void MarkProfileChoices()
    {
        ShowOnly(Avatars_child, Game.Store.GetInt(SaveKeys.Pic), firstChild: true);
        ShowOnly(Countreys_child, Game.Store.GetInt(SaveKeys.Pics), firstChild: true);
    }

    /// <summary>
    /// Paints the vehicle the garage shows with a paint slot: "red", "blue", "green", "Orange", "yellow",
    /// "black", spelt exactly so. Any other name does nothing.
    /// </summary>
    public void ChangeRang(string ColorName)
    {
        int slot = PaintSlots.Of(ColorName);
        int vehicle = PlayerSelectionControllerMB.currentPlayer;
        if (slot < 0 || slot >= Colors.Length || vehicle < 0 || vehicle >= carMaterials.Length)
        {
            return;
        }
        carMaterials[vehicle].Color = Colors[slot];
        // Kept in the save as well, so the car wears it in the next run too.
        BodyPaint.Remember(Game, vehicle, Colors[slot]);
    }
}
