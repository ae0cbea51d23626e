using Stopline.Localisation;
using Stopline.Platform.Device;

namespace Stopline.FrontEnd;

// The panels, the banners, the links and quitting.
public sealed partial class MenuControllerMB
{
    /// <summary>The main panel. Switches the garage controller off and hides the bottom banner.</summary>
    public void LoadMenu()
    {
        SetPanels(main: true);
        if (Garage is { } garage)
        {
            garage.Enabled = false;
        }
        Hide_Bottom_Rect();
    }

    /// <summary>The quit question. Hides the profile first; shows the bottom banner.</summary>
    public void LoadExit()
    {
        Profilepanel.SetActive(false);
        SetPanels(exit: true);
        Show_Bottom_Rect();
    }

    public void LoadSettings()
    {
        SetPanels(settings: true);
        Show_Bottom_Rect();
    }

    /// <summary>Parking levels.</summary>
    public void LoadLevels() => SetPanels(levels: true);

    /// <summary>City-driving levels.</summary>
    public void LoadLevels2() => SetPanels(levels2: true);

    /// <summary>Free-drive levels.</summary>
    public void LoadLevels3() => SetPanels(levels3: true);

    /// <summary>The garage, with its sound (played even when the garage is already open).</summary>
    public void LoadPlayers()
    {
        garagesound.Play();
        SetPanels(players: true);
    }

#pragma warning disable IDE1006 // name fixed by the scenes
    /// <summary>Mode selection.</summary>
    public void newModepanel() => SetPanels(newMode: true);
#pragma warning restore IDE1006

    /// <summary>Shows the profile panel and hides the bottom banner.</summary>
    public void Load_Profile()
    {
        Profilepanel.SetActive(true);
        MarkProfileChoices();
        Hide_Bottom_Rect();
    }

    /// <summary>Opens a mode's levels: 0 parking, 1 city driving, 2 free drive; anything else does nothing.</summary>
    public void ModeSelection(int ModeSelectionNum)
    {
        switch (ModeSelectionNum)
        {
            case 0:
                LoadLevels();
                break;
            case 1:
                LoadLevels2();
                break;
            case 2:
                LoadLevels3();
                break;
        }
    }

#pragma warning disable IDE1006 // name fixed by the scenes
    public void sHOW_adaptive() => Ads.ShowTopBanner();
#pragma warning restore IDE1006

    public void Hide_Bottom_Rect() => Ads.HideBottomRect();

    public void Show_Bottom_Rect() => Ads.ShowBottomRect();

    /// <summary>The game's own store page.</summary>
    public void RateUs() => Open(Links.RateUs, nameof(RateUs));

    public void Privacy() => Open(Links.Privacy, nameof(Privacy));

    /// <summary>The maker's page in the store.</summary>
    public void MoreGames() => Open(Links.MoreGames, nameof(MoreGames));

    /// <summary>Another game's store page.</summary>
    public void AD() => Open(Links.AD, nameof(AD));

    /// <summary>A second game's store page.</summary>
    public void AD_2() => Open(Links.AD_2, nameof(AD_2));

    public void Exit() => Game.Device.Quit();

    /// <summary>
    /// What Esc (and the gamepad's back button) does: close what lies on top, else step back along the
    /// path main → garage → modes → levels. On the main panel it asks whether to quit.
    /// </summary>
    public void GoBack()
    {
        if (NewLoading.ActiveSelf)
        {
            return;
        }
        if (Garage is { NotEnoughMoneyPanel.ActiveSelf: true } garage)
        {
            garage.NotEnoughMoneyPanel.SetActive(false);
        }
        else if (Profilepanel.ActiveSelf)
        {
            CloseProfile();
        }
        else if (LevelsPanel.ActiveSelf || LevelsPanel2.ActiveSelf || LevelsPanel3.ActiveSelf)
        {
            newModepanel();
        }
        else if (NewModePanel.ActiveSelf)
        {
            LoadPlayers();
        }
        else if (MainMenuPanel.ActiveSelf)
        {
            LoadExit();
        }
        else
        {
            LoadMenu();
        }
    }

    private void Open(string? address, string link)
    {
        if (string.IsNullOrWhiteSpace(address))
        {
            Log.Warning($"The \"{link}\" link has no address in Content/links.json, so it was not opened.");
            return;
        }
        if (!Game.Device.OpenUrl(address))
        {
            // Say it where the player looks, with the address to type in by hand.
            Notices.ProgressNotice.For(Game).ShowNote(Texts.Format("Menu.NoBrowser", address));
        }
    }

    // The navigation panels, in a fixed order; the profile panel stands apart.
    private void SetPanels(bool main = false, bool exit = false, bool settings = false, bool levels = false,
        bool levels2 = false, bool levels3 = false, bool players = false, bool newMode = false)
    {
        MainMenuPanel.SetActive(main);
        ExitPanel.SetActive(exit);
        SettingsPanel.SetActive(settings);
        LevelsPanel.SetActive(levels);
        LevelsPanel2.SetActive(levels2);
        LevelsPanel3.SetActive(levels3);
        PlayersPanel.SetActive(players);
        NewModePanel.SetActive(newMode);
    }
}
